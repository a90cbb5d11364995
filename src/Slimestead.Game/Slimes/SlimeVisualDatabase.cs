// Stand-in until its owner lands; only what the slots call.
namespace Slimestead.Game.Slimes;

/// <summary>Every slime kind.</summary>
public sealed class SlimeVisualDatabase
{
    public SlimeVisualConfig[] slimesVisuals = Array.Empty<SlimeVisualConfig>();

    public SlimeVisualConfig? GetSlimeVisualByID(string id)
    {
        foreach (var v in slimesVisuals)
            if (string.Equals(v.slimeID, id, StringComparison.Ordinal)) return v;
        return null;
    }
}
