using Slimestead.Engine.Animation;

namespace Slimestead.Game.Tutorial;

/// <summary>One lane of a tutorial timeline: "activation" ranges, "animation" keys of its object's local pose, or "signals".</summary>
public sealed class TutorialTrackInfo
{
    public const string ACTIVATION = "activation", ANIMATION = "animation", SIGNALS = "signals";

    public required string Kind { get; init; }
    /// <summary>The object the track drives (bound by name), or the signal lane's name.</summary>
    public required string Name { get; init; }
    /// <summary>Activation: [start, end) pairs in seconds.</summary>
    public List<float[]>? Ranges { get; init; }
    public PostPlaybackState PostPlayback { get; init; } = PostPlaybackState.LeaveAsIs;
    public List<TutorialKeyInfo>? Keys { get; init; }
    public List<TutorialSignalInfo>? Signals { get; init; }
}
