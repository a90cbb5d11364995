using Slimestead.Engine;
using Slimestead.Game.Core.Timing;

namespace Slimestead.Game.Slimes.States;

/// <summary>Rests for a drawn time, then asks to hop (which may rest again).</summary>
public sealed class IdleState : AbstractSlimeState
{
    public float[] restTimes = { 2f };
    public RealTimeTimer timer = new();
    public SceneObject? goShadowSlime;

    private Action? _onRestEnd;

    public IdleState() : base(State.IDLE) { }

    public override AbstractSlimeState CloneState()
    {
        var copy = (IdleState)base.CloneState();
        copy.timer = new RealTimeTimer();
        return copy;
    }

    public override void Init(Suction3000.Suction3000Controller? suction3000Controller)
    {
        base.Init(suction3000Controller);
        _onRestEnd = GoToJumpState;
    }

    public override void Enter()
    {
        var animator = slimeController.slimeAnimatorController;
        if (animator != null)
        {
            animator.Enabled = true;
            animator.GoToIdle();
        }
        StartTimer(timer, PickTime(restTimes), _onRestEnd);
        SetShadow(goShadowSlime, true);
        SetAbductable(true);
    }

    public override void Tick(float deltaTime) => timer.Advance(deltaTime);

    public void GoToJumpState()
    {
        // Stopped first: a refused request re-enters this state and starts a fresh rest timer.
        timer.StopTimer();
        slimeController.GoToJumpState(false);
    }
}
