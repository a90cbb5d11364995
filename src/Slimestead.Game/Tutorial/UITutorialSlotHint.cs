using Slimestead.Engine;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Tutorial;

/// <summary>
/// Words beside the slot hand: the hand alone does not tell a desktop player that a key or a click opens
/// the slot. Shown exactly while the first slot button's hand is.
/// </summary>
public class UITutorialSlotHint : Component
{
    public SharedInstances? sharedInstances;
    /// <summary>The words' object; a child, so this component keeps watching while they are hidden.</summary>
    public SceneObject? hint;
    public Engine.UI.UiText? txtHint;
    /// <summary>What the words say while the slot is still closed, and once it is open (shoot it out).</summary>
    public string openText = "", shootText = "";
    public int buttonIndex;

    protected override void Update()
    {
        if (hint == null) return;
        var hand = FindHand();
        var show = hand != null && hand.ActiveInHierarchy;
        if (hint.ActiveSelf != show) hint.SetActive(show);
        if (!show || txtHint == null) return;
        var text = IsSlotOpen() ? shootText : openText;
        if (!ReferenceEquals(txtHint.Text, text)) txtHint.Text = text;
    }

    private bool IsSlotOpen()
    {
        var slots = sharedInstances?.suction3000Controller?.slimeSlotsModule?.slimeSlots;
        return slots != null && buttonIndex >= 0 && buttonIndex < slots.Length && slots[buttonIndex].unlocked;
    }

    private SceneObject? FindHand()
    {
        if (sharedInstances?.slotsUI is not SlotsUI slots) return null;
        if (buttonIndex < 0 || buttonIndex >= slots.slotButtons.Count) return null;
        return slots.slotButtons[buttonIndex].slotTutorialHandController?.Owner;
    }
}
