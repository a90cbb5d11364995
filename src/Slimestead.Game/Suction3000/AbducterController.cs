// Stand-in until its owner lands; only what the slime behaviour calls.
using Slimestead.Engine;
using Slimestead.Game.Suction3000.SlimeSlots;

namespace Slimestead.Game.Suction3000;

public class AbducterController : Component
{
    // The last element whose absorption ended, so tests can see the hand-over.
    public ISlotableElement? lastAbsorbedElement;

    public void AbsortionAnimationFinished(ISlotableElement? element) => lastAbsorbedElement = element;
}
