using Slimestead.Engine.Animation;

namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>Sits on the open state of a video slot's button animation; entering it needs nothing yet.</summary>
public class SMB_SlotTimer : StateMachineBehaviour
{
    public const string STATE_UNLOCKED = "UNLOCKED";

    public SlotTimerButton? slotTimerButton;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) { }
}
