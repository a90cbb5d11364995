// Stand-in until its owner lands; only what candies and poops call.
using Slimestead.Engine;
using Slimestead.Game.Suction3000.SlimeSlots;

namespace Slimestead.Game.Suction3000;

public class AbducterController : Component
{
    /// <summary>Stand-in only: the last element reported, for tests of the callers.</summary>
    public ISlotableElement? lastFinished;

    public void AbsortionAnimationFinished(ISlotableElement? element) => lastFinished = element;
}
