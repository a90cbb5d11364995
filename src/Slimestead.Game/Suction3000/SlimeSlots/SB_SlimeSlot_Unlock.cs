using Slimestead.Engine.Animation;

namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>Sits on the opening state of a slot button's animation: leaving it refreshes the button.</summary>
public class SB_SlimeSlot_Unlock : StateMachineBehaviour
{
    public SlotButton? slotButton;

    public override void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        slotButton ??= animator.Owner.GetComponent<SlotButton>();
        slotButton?.UnlockAnimationFinished();
    }
}
