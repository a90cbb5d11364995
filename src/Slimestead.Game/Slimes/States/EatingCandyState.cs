namespace Slimestead.Game.Slimes.States;

/// <summary>Eats the current candy; the animation's end produces the poops.</summary>
public sealed class EatingCandyState : AbstractSlimeState
{
    private Action? _onEatingFinished;

    public EatingCandyState() : base(State.EATING_CANDY) { }

    public override void Init(Suction3000.Suction3000Controller? suction3000Controller)
    {
        base.Init(suction3000Controller);
        _onEatingFinished = slimeController.AnimationEatCandyFinished;
    }

    public override void Enter()
    {
        // An eating slime cannot be sucked up.
        SetAbductable(false);
        slimeController.slimeAnimatorController?.GoToEatingCandy(_onEatingFinished);
    }
}
