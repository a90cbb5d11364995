using Slimestead.Engine.Animation;

namespace Slimestead.Game.Tutorial;

/// <summary>One lane of a tutorial timeline: "activation" ranges, "animation" keys of its object's local pose, or "signals".</summary>
public sealed record TutorialTrackInfo
{
    public const string ACTIVATION = "activation", ANIMATION = "animation", SIGNALS = "signals";

    /// <summary>"activation", "animation" or "signals".</summary>
    public required string Kind { get; init; }
    /// <summary>The object the track drives (bound by name), or the signal lane's name.</summary>
    public required string Name { get; init; }
    /// <summary>Activation: [start, end) pairs in seconds.</summary>
    public List<float[]>? Ranges { get; init; }
    /// <summary>Activation: whether the object is left shown, hidden or as it was when the timeline ends.</summary>
    public PostPlaybackState PostPlayback { get; init; } = PostPlaybackState.LeaveAsIs;
    /// <summary>Animation: the keys of the object's local pose.</summary>
    public List<TutorialKeyInfo>? Keys { get; init; }
    /// <summary>Signals: the signals fired, with their times.</summary>
    public List<TutorialSignalInfo>? Signals { get; init; }
}
