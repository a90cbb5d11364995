// Stand-in until its owner lands; only what the slime behaviour, candies and poops call.
using Slimestead.Engine;
using Slimestead.Game.Suction3000;

namespace Slimestead.Game.AbductableElements;

public class AbductableElement : Component
{
    public Action? onAbsorptionStartCallback;
    public Action? onAbsorptionCompletedCallback;
    public bool absorbing;
    public Suction3000Controller? suction3000Controller;

    public void Init(Suction3000Controller? suction3000Controller)
    {
        absorbing = false;
        this.suction3000Controller = suction3000Controller;
    }

    public void StartAbsorption()
    {
        if (absorbing) return;
        absorbing = true;
        onAbsorptionStartCallback?.Invoke();
    }

    public bool IsAbsorbing() => absorbing;
}
