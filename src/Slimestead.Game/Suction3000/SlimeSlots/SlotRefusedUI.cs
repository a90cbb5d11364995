using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Controls;
using Slimestead.Game.Core.Localization;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>
/// Says in words, for a few seconds above the slots row, why the machine spat out what it just sucked in:
/// no open slot is free for that kind, either because the other slots are still locked or because each
/// open one holds another kind. Without it a candy of a second kind came back out with no word why.
/// </summary>
public class SlotRefusedUI : Component
{
    public const string STR_KEY_LOCKED = "str_SlotRefusedLocked";
    public const string STR_KEY_FULL = "str_SlotRefusedFull";
    // Suction passing over what no slot takes stays on, so those words do not say it is off.
    public const string STR_KEY_PASSED_LOCKED = "str_SlotPassedLocked";
    public const string STR_KEY_PASSED_FULL = "str_SlotPassedFull";
    // A shot switches running suction off (it would pull the shot straight back in): players kept
    // pressing the switch without knowing why it had gone off, so a shot that switches it off says so.
    public const string STR_KEY_OFF_FOR_SHOT = "str_SuctionOffForShot";

    public SlotsModule? slotsModule;
    public LocalizationData? texts;
    /// <summary>The authored controls: how long the words stay (content/controls.json).</summary>
    public ControlsSettings? controls;
    /// <summary>The strip behind the words; shown and hidden with them.</summary>
    public SceneObject? goStrip;
    /// <summary>The machine's nose: while running suction passes over an element no slot takes, the words say why.</summary>
    public AbductableElements.AbducterController? abducter;
    public UiText? txtReason;

    private Action? _onSlotsFull;
    private Action? _onShot;
    // Whether suction ran at the end of the last frame: a shot switches it off before it is announced.
    private bool _suctionWasOn;
    private string? _shownKey;
    private float _left;
    private bool _offSeen;

    /// <summary>The key of the words shown now, or null.</summary>
    public string? ShownKey => _shownKey;

    protected override void OnEnable()
    {
        _onSlotsFull ??= OnSlotsFull;
        World.Signals.OnSlotsFull += _onSlotsFull;
        World.Signals.OnShot += _onShot ??= OnShot;
    }

    protected override void OnDisable()
    {
        World.Signals.OnSlotsFull -= _onSlotsFull;
        World.Signals.OnShot -= _onShot;
    }

    /// <summary>A shot left the machine: if it switched running suction off, say so (a refusal's own words stay).</summary>
    public void OnShot()
    {
        if (!_suctionWasOn || abducter == null || abducter.onAbsorbingState) return;
        if (abducter.suction3000Controller?.vacuumSwitch is not { } vacuum || !vacuum.Owner.ActiveInHierarchy) return;
        if (_shownKey != null && !ReferenceEquals(_shownKey, STR_KEY_OFF_FOR_SHOT)) return;
        _left = controls?.Abducter.RefusedWordsSeconds ?? 0f;
        Show(STR_KEY_OFF_FOR_SHOT);
    }

    protected override void Start() => Show(null);

    protected override void Update()
    {
        _suctionWasOn = abducter is { onAbsorbingState: true };
        if (abducter is { onAbsorbingState: true, elementRefused: not null }) Explain(true);
        if (_shownKey == null) return;
        // Words that say suction is off must not outlive the player switching it back on.
        // (The refusal is told before the machine switches suction off, so it must be seen off first.)
        if (abducter != null && (ReferenceEquals(_shownKey, STR_KEY_LOCKED) || ReferenceEquals(_shownKey, STR_KEY_FULL) || ReferenceEquals(_shownKey, STR_KEY_OFF_FOR_SHOT)))
        {
            if (!abducter.onAbsorbingState) _offSeen = true;
            else if (_offSeen)
            {
                Show(null);
                return;
            }
        }
        _left -= Clock.UnscaledDeltaTime;
        if (_left <= 0f) Show(null);
    }

    /// <summary>An absorbed element found no slot: locked slots are the reason to name while any are left.</summary>
    public void OnSlotsFull() => Explain(false);

    private void Explain(bool passedBy)
    {
        var anyLocked = false;
        if (slotsModule != null)
            foreach (var slot in slotsModule.slimeSlots)
                if (!slot.unlocked) { anyLocked = true; break; }
        _left = controls?.Abducter.RefusedWordsSeconds ?? 0f;
        var key = passedBy ? anyLocked ? STR_KEY_PASSED_LOCKED : STR_KEY_PASSED_FULL : anyLocked ? STR_KEY_LOCKED : STR_KEY_FULL;
        // Asked again every frame while the sight rests on such an element: the words are set once.
        if (!ReferenceEquals(key, _shownKey)) Show(key);
    }

    private void Show(string? key)
    {
        _shownKey = key;
        _offSeen = false;
        goStrip?.SetActive(key != null);
        if (key != null && txtReason != null) txtReason.Text = texts?.GetLocalizedText(key) ?? key;
    }
}
