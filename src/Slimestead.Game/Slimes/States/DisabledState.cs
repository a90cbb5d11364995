namespace Slimestead.Game.Slimes.States;

/// <summary>A slime out of play: in its pool, or waiting to be spawned or shot out.</summary>
public sealed class DisabledState : AbstractSlimeState
{
    public DisabledState() : base(State.DISABLED) { }
}
