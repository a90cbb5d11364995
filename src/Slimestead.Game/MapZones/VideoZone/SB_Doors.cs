using Slimestead.Engine.Animation;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.MapZones.VideoZone;

/// <summary>On the doors' states: tells the safari when the doors start closing and when they stand fully open.</summary>
public sealed class SB_Doors : StateMachineBehaviour
{
    public const string STATE_CLOSE_DOORS = "CloseDoors";
    public const string STATE_OPEN_DOORS = "OpenDoors";
    public const string STATE_OPENED = "OPENED";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        if (state.IsName(STATE_CLOSE_DOORS)) animator.World.Signals.RaiseOnCloseDoorsStarted();
        else if (state.IsName(STATE_OPENED)) animator.World.Signals.RaiseOnDoorsOpened();
    }
}
