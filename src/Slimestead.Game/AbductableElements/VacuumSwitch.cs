/*
 * Hands a toggle two actions that start and stop the abducter, looked up through sharedInstances
 * at each call, so the machine may register after Init. Init must run first: it wires the toggle
 * and publishes this switch in sharedInstances. The other methods pass fading, alpha and
 * clickability on to optional widgets, and a missing one is skipped.
 */
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Gameplay;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.AbductableElements;

/// <summary>The on-screen on/off switch of the suction.</summary>
public class VacuumSwitch : Component
{
    public ToggleButton? toggle;
    public SharedInstances? sharedInstances;
    public UiImage? image;
    public CanvasGroup? canvasGroup;
    public FadeUI? fadeUI;

    private Action? _start;
    private Action? _stop;

    public void Init()
    {
        // One delegate is kept per action, so a repeated Init hands the toggle the same two
        // instances.
        _start ??= StartAbsorption;
        _stop ??= StopAbsorption;
        toggle?.Init(_start, _stop);
        if (sharedInstances != null) sharedInstances.vacuumSwitch = this;
    }

    protected override void Update() => fadeUI?.UpdateFade(Clock.DeltaTime);

    public void StartAbsorption() => sharedInstances?.suction3000Controller?.abducterController?.StartAbducting();

    public void StopAbsorption() => sharedInstances?.suction3000Controller?.abducterController?.StopAbduction();

    public void Show(bool value) => Owner.SetActive(value);

    public void Click() => toggle?.Click();

    /// <summary>
    /// A missing toggle reads as OFF.
    /// </summary>
    public ToggleButton.State GetToggleState() => toggle?.GetState() ?? ToggleButton.State.OFF;

    public void SetAlpha(float value)
    {
        if (image != null) image.Color = image.Color.WithAlpha(value);
        if (canvasGroup != null) canvasGroup.Alpha = value;
    }

    public void FadeOut(float fadeTime) => fadeUI?.PrepareToFadeOut(fadeTime, false, null);

    public void SetClickable(bool value)
    {
        // Without a canvas group this does nothing, and IsClickable then asks only the owner and
        // the toggle.
        if (canvasGroup == null) return;
        canvasGroup.Interactable = value;
        canvasGroup.BlocksRaycasts = value;
    }

    /// <summary>Whether a click would reach the switch now: shown and not made unclickable.</summary>
    public bool IsClickable() =>
        Owner.ActiveInHierarchy && toggle != null && toggle.IsActiveAndEnabled && (canvasGroup == null || canvasGroup.Interactable);

    public void OnSlotsFull() => toggle?.SwitchOFF();
}
