/*
 * Rests a caged slime for a drawn time, then asks the controller to send it walking again. Enter
 * arms the timer, Tick advances it, and its end calls GoToJumpInCage. Init must run before Enter,
 * since it supplies the timer's callback.
 */
using Slimestead.Engine;
using Slimestead.Game.Core.Timing;

namespace Slimestead.Game.Slimes.States;

/// <summary>Rests inside a cage, then asks to walk in it again.</summary>
public sealed class IdleInCageState : AbstractSlimeState
{
    public float[] restTimes = { 2f };
    public RealTimeTimer timer = new();
    public SceneObject? goShadowSlime;

    private Action? _onRestEnd;

    public IdleInCageState() : base(State.IDLE_IN_CAGE) { }

    public override AbstractSlimeState CloneState()
    {
        var copy = (IdleInCageState)base.CloneState();
        // The field copy shares the timer object, so without this two slimes would run down one
        // rest.
        copy.timer = new RealTimeTimer();
        return copy;
    }

    public override void Init(Suction3000.Suction3000Controller? suction3000Controller)
    {
        base.Init(suction3000Controller);
        _onRestEnd = GoToJumpInCage;
    }

    public override void Enter()
    {
        StartTimer(timer, PickTime(restTimes), _onRestEnd);
        SetShadow(goShadowSlime, true);
        SetAbductable(true);
    }

    public override void Tick(float deltaTime) => timer.Advance(deltaTime);

    public void GoToJumpInCage()
    {
        timer.StopTimer();
        slimeController.GoToJumpInCageState();
    }
}
