using Slimestead.Engine;
using Slimestead.Engine.Input;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Settings;
using Slimestead.Game.UI.Widgets;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.UI.Settings;

/// <summary>
/// The controls screen: every action with its keys and its gamepad input. A click on a key waits for
/// the next key pressed and binds it there (Esc or the pad's east button cancels, Backspace empties a second key); a key on two
/// actions is marked on both and named under the list; a button puts every default back.
/// </summary>
public sealed class ControlsScreenUI : Component
{
    public KeyBindings bindings = null!;
    public PanelTexts texts = null!;
    public BindingRow[] rows = Array.Empty<BindingRow>();
    public CustomButton? btClose;
    public CustomButton? btReset;
    /// <summary>The line naming the conflicts, or the hint while a key is awaited.</summary>
    public UiText? txtStatus;
    public Color keyColor = new(0.55f, 0.62f, 0.78f);
    public Color conflictColor = new(0.9f, 0.3f, 0.3f);
    public Color waitingColor = new(0.98f, 0.7f, 0.3f);

    private readonly List<InputAction> _conflicts = new();
    private Action? _close;
    private Action<InputAction?>? _onBindings;
    private bool _inited, _showing;
    private int _waitRow = -1, _waitSlot;

    public bool IsShown => _showing;

    /// <summary>How a gamepad alone goes through the screen (keys, reset, close); made by <see cref="Init"/>.</summary>
    public GamepadFocus? gamepadFocus { get; private set; }

    /// <summary>The row whose key is awaited, or -1.</summary>
    public int WaitingRow => _waitRow;

    public void Init()
    {
        if (_inited) return;
        _inited = true;
        btClose?.Init(() => Show(false), true);
        btReset?.Init(ResetToDefaults, true);
        for (var r = 0; r < rows.Length; r++)
            for (var s = 0; s < KeyBindings.SLOTS; s++)
            {
                var (row, slot) = (r, s);
                rows[r].keyButtons[s].Init(() => BeginWait(row, slot), true);
            }
        // Every key place, row by row, then the reset and close buttons; the south button starts the
        // wait for a key on the keyboard (a pad's buttons are not rebound).
        var focus = new GamepadFocus(World, bindings.Info.GamepadNavigation);
        foreach (var row in rows)
            foreach (var b in row.keyButtons) focus.Add(b.Owner, () => b.OnPointerClick(null!));
        if (btReset is { } reset) focus.Add(reset.Owner, () => reset.OnPointerClick(null!));
        if (btClose is { } close) focus.Add(close.Owner, () => close.OnPointerClick(null!));
        gamepadFocus = focus;
    }

    protected override void OnEnable()
    {
        Init();
        _onBindings ??= _ => Refresh();
        bindings.Changed += _onBindings;
        Refresh();
    }

    protected override void OnDisable()
    {
        bindings.Changed -= _onBindings;
        CancelWait();
    }

    public void Show(bool value)
    {
        _close ??= () => Show(false);
        var back = Backbutton.GetInstance(World);
        var panels = World.Attached<ModalPanels>();
        if (value && !_showing)
        {
            _showing = true;
            Owner.SetActive(true);
            gamepadFocus?.Reset(World.Input);
            panels.Open(this);
            back?.AddAction(_close);
        }
        else if (!value && _showing)
        {
            CancelWait();
            _showing = false;
            gamepadFocus?.Hide();
            Owner.SetActive(false);
            panels.Close(this);
            if (back != null && back.IsTopAction(_close)) back.RemoveTopAction();
        }
    }

    public void BeginWait(int row, int slot)
    {
        _waitRow = row;
        _waitSlot = slot;
        World.Attached<KeyCapture>().Begin();
        Refresh();
    }

    private void CancelWait()
    {
        if (_waitRow < 0) return;
        _waitRow = -1;
        World.Attached<KeyCapture>().End(Clock.FrameCount);
        if (_inited) Refresh();
    }

    public void ResetToDefaults()
    {
        CancelWait();
        bindings.ResetToDefaults();
    }

    protected override void Update()
    {
        if (_waitRow < 0)
        {
            if (_showing) gamepadFocus?.Step(World.Input, Clock.UnscaledDeltaTime);
            return;
        }
        var input = World.Input;
        // The pad's back button cancels too: a player with a pad alone is never stuck waiting for a key.
        if (input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.East)) { CancelWait(); return; }
        var action = rows[_waitRow].action;
        if (input.WasPressed(Key.Backspace))
        {
            // A second key may be emptied; the first stays, or the action could not be done at all.
            if (_waitSlot == 1) bindings.Bind(action, 1, Key.None);
            CancelWait();
            return;
        }
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (k is Key.Escape or Key.Backspace || !input.WasPressed(k)) continue;
            var row = _waitRow;
            _waitRow = -1;
            World.Attached<KeyCapture>().End(Clock.FrameCount);
            bindings.Bind(rows[row].action, _waitSlot, k);
            Refresh();
            return;
        }
    }

    /// <summary>Every key's label and colour, and the status line, from the bindings as they are.</summary>
    public void Refresh()
    {
        texts.Refresh();
        string? conflictLine = null;
        for (var r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            var conflict = bindings.HasConflict(row.action);
            for (var s = 0; s < KeyBindings.SLOTS; s++)
            {
                var waiting = r == _waitRow && s == _waitSlot;
                var key = bindings.Get(row.action, s);
                row.keyTexts[s].Text = waiting ? texts["str_PressAKey"] : key == Key.None ? "-" : KeyNames.Name(key, texts.Texts.GetLocalizedText);
                var shared = key != Key.None && conflict && SharedKey(row.action, key);
                var color = waiting ? waitingColor : shared ? conflictColor : keyColor;
                row.keyBackgrounds[s].Color = color;
                row.keyButtons[s].enabledColorBackground = color;
            }
            if (conflict && conflictLine == null) conflictLine = ConflictLine(row.action);
        }
        if (txtStatus != null)
            txtStatus.Text = _waitRow >= 0 ? texts["str_PressAKeyHint"] : conflictLine ?? texts["str_RebindHint"];
    }

    private bool SharedKey(InputAction action, Key key)
    {
        bindings.ConflictsOf(action, _conflicts);
        foreach (var other in _conflicts)
            if (bindings.Get(other, 0) == key || bindings.Get(other, 1) == key) return true;
        return false;
    }

    private string ConflictLine(InputAction action)
    {
        bindings.ConflictsOf(action, _conflicts);
        var names = ActionName(action);
        foreach (var other in _conflicts) names += ", " + ActionName(other);
        return string.Format(texts["str_KeyConflict"], names);
    }

    private string ActionName(InputAction action) => bindings.Info.FindBinding(action) is { } b ? texts[b.Label] : action.ToString();
}
