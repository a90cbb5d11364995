// Stand-in until its owner lands; only what the cage calls.
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Slimedex;

public partial class SlimedexModule
{
    /// <summary>Stand-in only: the kinds reported caged, in order.</summary>
    public readonly List<SlimeVisualConfig> cagedKinds = new();

    public void SlimeOnCage(SlimeVisualConfig kind) => cagedKinds.Add(kind);
}
