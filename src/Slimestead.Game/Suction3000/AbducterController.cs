// Stand-in until its owner lands; only what the slime behaviour, candies and poops call.
using Slimestead.Engine;
using Slimestead.Game.Suction3000.SlimeSlots;

namespace Slimestead.Game.Suction3000;

public class AbducterController : Component
{
    /// <summary>Stand-in only: the last element reported, for tests of the callers.</summary>
    public ISlotableElement? lastAbsorbedElement;

    public ISlotableElement? lastFinished => lastAbsorbedElement;

    public void AbsortionAnimationFinished(ISlotableElement? element) => lastAbsorbedElement = element;
}
