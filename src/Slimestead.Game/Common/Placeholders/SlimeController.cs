// Stand-in until its owner lands; only what the slime looks call.
using Slimestead.Game.Common;
using Slimestead.Game.Suction3000;

namespace Slimestead.Game.Slimes;

// Stand-in for the slime so the pools' start-up can hand each pooled slime its machine, and so the
// looks (animations, sounds, visibility) have the calls they forward to. The slime's code brings the
// real class under the same name and namespace; delete this file then.
public class SlimeController : PooleableElement
{
    public Suction3000Controller? suction3000Controller;
    public SlimeVisual? slimeVisual;
    public SlimeAudioController? slimeAudioController;
    public SlimeAnimatorController? slimeAnimatorController;
    public BlinkController? blinkController;

    public virtual void Init(Suction3000Controller? suction3000Controller) => this.suction3000Controller = suction3000Controller;

    public virtual void CandyEaten() { }

    public virtual void AnimationEatCandyFinished() { }

    public virtual void AbsorptionAnimationFinished() { }

    public virtual void SlimeVisible() { }

    public virtual void SlimeInvisible() { }
}
