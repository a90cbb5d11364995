using Slimestead.Engine.Content;

namespace Slimestead.Game.Core.AudioSetup;

/// <summary>How many sources the interface sounds share, and which sound each interface event plays.</summary>
public sealed class UIAudioInfo
{
    /// <summary>Interface sounds that can sound at once; one more is dropped.</summary>
    public int Sources { get; init; } = 3;

    public required AssetRef<AudioFX> Click { get; init; }
    public required AssetRef<AudioFX> Switch { get; init; }
    public required AssetRef<AudioFX> Purchase { get; init; }
    public required AssetRef<AudioFX> Shutdown { get; init; }
    public required AssetRef<AudioFX> CrossPortal { get; init; }
}
