using Slimestead.Engine;
using Slimestead.Engine.Input;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Settings;
using Slimestead.Game.Gameplay;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.UI.Settings;

/// <summary>
/// The pause menu over a stopped game: resume, settings, controls, quit to the desktop (saved as a
/// window close saves). Game time stands still while it shows (the time scale is 0), so nothing in
/// the world moves and the farms are credited nothing for it; real time, and with it the time
/// reference the next save stores, goes on as always, so nothing is counted twice later either.
/// </summary>
public sealed class PauseMenuUI : Component
{
    public SharedInstances? sharedInstances;
    public CustomButton? btResume;
    public CustomButton? btSettings;
    public CustomButton? btControls;
    public CustomButton? btQuit;
    public ControlsScreenUI? controlsScreen;
    public PanelTexts? texts;
    /// <summary>Its labels follow a language chosen in the settings opened over it.</summary>
    public PlayerSettings? settings;

    private Action? _resume, _relabel;
    private bool _inited, _open, _scaleFromManager;
    private float _timeScaleBefore = 1f;
    private CustomButton?[] _buttons = Array.Empty<CustomButton?>();

    public bool IsOpen => _open;

    /// <summary>The button a gamepad's south button would press (the d-pad moves it).</summary>
    public int focus { get; private set; }

    protected override void OnEnable()
    {
        _relabel ??= () => texts?.Refresh();
        if (settings != null) settings.Changed += _relabel;
    }

    protected override void OnDisable()
    {
        if (settings != null) settings.Changed -= _relabel;
    }

    public void Init()
    {
        if (_inited) return;
        _inited = true;
        btResume?.Init(Resume, true);
        btSettings?.Init(OpenSettings, true);
        btControls?.Init(OpenControls, true);
        btQuit?.Init(QuitToDesktop, true);
        _buttons = new[] { btResume, btSettings, btControls, btQuit };
    }

    /// <summary>A gamepad alone can use the menu: up and down on the d-pad choose, the south button presses.</summary>
    protected override void Update()
    {
        if (!_open) return;
        // Only while nothing is open over the menu.
        if ((sharedInstances?.restZoneUI?.settingsUI is { IsShown: true }) || (controlsScreen is { IsShown: true })) return;
        var input = World.Input;
        // A press a panel over it acted on this frame (the settings' close, say) is not the menu's too.
        var taken = World.Attached<PadPressTaken>();
        if (taken.TakenIn(Clock.FrameCount)) return;
        if (input.WasPressed(GamepadButton.DpadDown)) Focus(focus + 1);
        else if (input.WasPressed(GamepadButton.DpadUp)) Focus(focus - 1);
        else if (input.WasPressed(GamepadButton.South) && focus < _buttons.Length && _buttons[focus] is { } b)
        {
            taken.Take(Clock.FrameCount);
            b.OnPointerClick(null!); // a button reads nothing of the event
        }
    }

    private void Focus(int index)
    {
        if (_buttons.Length == 0) return;
        focus = (index % _buttons.Length + _buttons.Length) % _buttons.Length;
        for (var i = 0; i < _buttons.Length; i++)
            if (_buttons[i] is { } b) b.Owner.LocalScale = i == focus ? new System.Numerics.Vector3(1.08f, 1.08f, 1f) : System.Numerics.Vector3.One;
    }

    /// <summary>Opens over the play screen; not before the game is handed over, and not twice.</summary>
    public void Open()
    {
        if (_open || World.Loading) return;
        Init();
        _open = true;
        texts?.Refresh();
        Focus(0);
        Owner.SetActive(true);
        World.Attached<ModalPanels>().Open(this);
        _resume ??= Resume;
        Backbutton.GetInstance(World)?.AddAction(_resume);
        var time = TimeManager.GetInstance(World);
        _scaleFromManager = time != null;
        if (time != null) time.SetTimeScale(0f, true);
        else
        {
            _timeScaleBefore = Clock.TimeScale;
            Clock.TimeScale = 0f;
        }
    }

    /// <summary>Closes everything on top of it and gives the world its time back.</summary>
    public void Resume()
    {
        if (!_open) return;
        _open = false;
        controlsScreen?.Show(false);
        if (sharedInstances?.restZoneUI is { } display && display.settingsUI is { IsShown: true }) display.CloseSettingsUI();
        var back = Backbutton.GetInstance(World);
        if (back != null && _resume != null && back.IsTopAction(_resume)) back.RemoveTopAction();
        World.Attached<ModalPanels>().Close(this);
        Owner.SetActive(false);
        if (_scaleFromManager && TimeManager.GetInstance(World) is { } time) time.BackToLastTimeScale();
        else Clock.TimeScale = _timeScaleBefore;
    }

    public void OpenSettings() => sharedInstances?.restZoneUI?.ShowSettingsUI();

    public void OpenControls() => controlsScreen?.Show(true);

    /// <summary>Ends the run as closing the window does: the game is told it quits and saves.</summary>
    public void QuitToDesktop() => World.RequestQuit();
}
