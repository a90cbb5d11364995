/*
 * Keeps a two-state switch in the state field and reports changes through two callbacks, one per
 * state. Init stores the callbacks and the starting state and calls neither. Click, SwitchON and
 * SwitchOFF each set the state, then call its callback, then redraw through RefreshVisual, which
 * reads only the state and the assigned visuals.
 */
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Sounds;

namespace Slimestead.Game.UI.Widgets;

/// <summary>An on/off switch: a click plays the switch sound, flips the state and calls that state's callback.</summary>
public class ToggleButton : Component, IPointerClickHandler
{
    public enum State
    {
        ON = 0,
        OFF = 1,
    }

    public UiImage? imgToggle;
    public Texture? spToggleOn;
    public Texture? spToggleOff;
    public SceneObject? goSwitchOn;
    public SceneObject? goSwitchOff;
    public Action? toggleOnCallback;
    public Action? toggleOffCallback;
    public State state = State.OFF;

    public void Init(Action? toggleOnCallback, Action? toggleOffCallback) => Init(toggleOnCallback, toggleOffCallback, State.OFF);

    public void Init(Action? toggleOnCallback, Action? toggleOffCallback, State state)
    {
        this.toggleOnCallback = toggleOnCallback;
        this.toggleOffCallback = toggleOffCallback;
        this.state = state;
        RefreshVisual();
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>
    /// A callback already sees the new state through GetState, and if it switches the button
    /// itself, the redraw at the end shows that later state.
    /// </summary>
    public void Click()
    {
        UIAudioController.GetInstance(World)?.PlaySwitch();
        if (state == State.OFF)
        {
            state = State.ON;
            toggleOnCallback?.Invoke();
        }
        else
        {
            state = State.OFF;
            toggleOffCallback?.Invoke();
        }
        RefreshVisual();
    }

    /// <summary>
    /// Calls the callback even when the switch is ON already, and plays no sound, unlike Click.
    /// </summary>
    public void SwitchON()
    {
        state = State.ON;
        toggleOnCallback?.Invoke();
        RefreshVisual();
    }

    public void SwitchOFF()
    {
        state = State.OFF;
        toggleOffCallback?.Invoke();
        RefreshVisual();
    }

    public State GetState() => state;

    private void RefreshVisual()
    {
        // The two objects change only as a pair; with one unset, neither is touched.
        if (goSwitchOn != null && goSwitchOff != null)
        {
            goSwitchOn.SetActive(state == State.ON);
            goSwitchOff.SetActive(state == State.OFF);
        }
        if (imgToggle != null) imgToggle.Texture = state == State.ON ? spToggleOn : spToggleOff;
    }
}
