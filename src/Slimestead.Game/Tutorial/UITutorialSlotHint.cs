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
    /// <summary>What the words say while the slot is still closed, and once it is open (shoot it out); composed, since they name the bound key.</summary>
    public Func<string>? openText, shootText;
    private Func<string>? _shown;
    private int _shownVersion = -1;
    private Action? _changed;
    private int _version;
    public int buttonIndex;

    protected override void Update()
    {
        if (hint == null) return;
        var hand = FindHand();
        var show = hand != null && hand.ActiveInHierarchy;
        if (hint.ActiveSelf != show) hint.SetActive(show);
        if (!show || txtHint == null) return;
        var compose = IsSlotOpen() ? shootText : openText;
        // Written when the words change or a key or the language does, not every frame.
        if (compose == null || (ReferenceEquals(compose, _shown) && _shownVersion == _version)) return;
        _shown = compose;
        _shownVersion = _version;
        txtHint.Text = compose();
    }

    protected override void OnEnable()
    {
        _changed ??= () => _version++;
        World.Attached<Core.Settings.LiveTexts>().Changed += _changed;
        _version++;
    }

    protected override void OnDisable() => World.Attached<Core.Settings.LiveTexts>().Changed -= _changed;

    private bool IsSlotOpen()
    {
        var slots = sharedInstances?.suction3000Controller?.slimeSlotsModule?.slimeSlots;
        return slots != null && buttonIndex >= 0 && buttonIndex < slots.Length && slots[buttonIndex].unlocked;
    }

    private SceneObject? FindHand()
    {
        if (sharedInstances?.slotsUI is not { } slots) return null;
        if (buttonIndex < 0 || buttonIndex >= slots.slotButtons.Count) return null;
        return slots.slotButtons[buttonIndex].slotTutorialHandController?.Owner;
    }
}
