using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Controls;
using Slimestead.Game.GenericEvents;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>
/// The row of slot buttons on the gameplay screen, paired by position with the authored slots. It bans
/// the filled slots while the machine's eject lock is on, points at a closed video slot when nothing
/// found room, refreshes the poop prices when the wallet changes, and turns the slot keys 1-9 into taps.
/// </summary>
public class SlotsUI : Component
{
    public const float HIGHLIGHT_VIDEO_SLOT_TIME = 2f;

    /// <summary>Handed to buttons clicked from code (a slot tap reaching the price or video button); they ignore its contents.</summary>
    internal static readonly PointerEventData SyntheticClick = new();

    public List<SlotButton> slotButtons = new();
    public SlotsModule? slotsModule;
    public SlotInfoDatabase? slotInfoDatabase;
    public SharedInstances? sharedInstances;
    public GameEvent? GE_OnPoopsBalanceChanged;
    public Canvas? canvas;
    /// <summary>Pointer input of the row; the canvas's own when none is set.</summary>
    public Canvas? graphicRaycaster;
    /// <summary>Where the slot keys come from; none on a touch-only screen.</summary>
    public DesktopControls? desktopControls;
    /// <summary>The machine whose lock state is read on becoming active; the shared one when none is set.</summary>
    public Suction3000Controller? suction3000Controller;

    public SlotButton? pressedSlotButton;

    private Action<bool>? _onEjectSlimeLocked;
    private Action? _onSlotsFull, _onBalanceChanged;
    private Action<int>? _onSlotKey;
    private GameEvent? _balanceChannel;
    private DesktopControls? _keysFrom;
    private bool _ejectSlimeLocked;

    protected override void Awake() => Init();

    public void Init()
    {
        if (slotsModule != null && slotInfoDatabase != null)
        {
            var infos = slotInfoDatabase.slotInfos;
            for (var i = 0; i < slotButtons.Count && i < infos.Count; i++)
            {
                var slot = slotsModule.GetSlimeSlotBySlotInfo(infos[i]);
                if (slot != null) slotButtons[i].Init(slot, this);
            }
        }
        if (sharedInstances != null) sharedInstances.slotsUI = this;
    }

    protected override void OnEnable()
    {
        World.Signals.OnEjectSlimeLocked += _onEjectSlimeLocked ??= OnEjectSlimeLocked;
        World.Signals.OnSlotsFull += _onSlotsFull ??= OnSlotsFull;
        _balanceChannel = GE_OnPoopsBalanceChanged;
        _balanceChannel?.RegisterListener(_onBalanceChanged ??= PoopsBalanceChanged);
        _keysFrom = desktopControls;
        if (_keysFrom != null) _keysFrom.OnSlotKeyPressed += _onSlotKey ??= OnSlotKeyPressed;
        // The lock may have come on while this row was hidden.
        var machine = suction3000Controller ?? sharedInstances?.suction3000Controller;
        if (machine != null) OnEjectSlimeLocked(machine.IsEjectSlimeLocked());
        UpdaeGUILockInfo(true);
    }

    protected override void OnDisable()
    {
        World.Signals.OnEjectSlimeLocked -= _onEjectSlimeLocked;
        World.Signals.OnSlotsFull -= _onSlotsFull;
        if (_onBalanceChanged != null) _balanceChannel?.UnregisterListener(_onBalanceChanged);
        _balanceChannel = null;
        if (_keysFrom != null && _onSlotKey != null) _keysFrom.OnSlotKeyPressed -= _onSlotKey;
        _keysFrom = null;
        pressedSlotButton = null;
    }

    public bool IsEjectSlimeLocked() => _ejectSlimeLocked;

    public void OnEjectSlimeLocked(bool value)
    {
        if (value) EjectSlimeLocked();
        else EjectSlimeReleased();
    }

    public void EjectSlimeLocked()
    {
        _ejectSlimeLocked = true;
        for (var i = 0; i < slotButtons.Count; i++)
        {
            var b = slotButtons[i];
            if (b.IsUnlocked() && !b.IsEmpty()) b.BanSlot();
        }
    }

    public void EjectSlimeReleased()
    {
        _ejectSlimeLocked = false;
        for (var i = 0; i < slotButtons.Count; i++) slotButtons[i].AllowSlot();
    }

    public void OnSlotsFull() => HighlightVideoSlotLocked();

    public void HighlightVideoSlotLocked()
    {
        for (var i = 0; i < slotButtons.Count; i++)
            if (slotButtons[i] is SlotTimerButton b && !b.IsUnlocked())
            {
                b.ShowTutorialHand(HIGHLIGHT_VIDEO_SLOT_TIME);
                return;
            }
    }

    public void PoopsBalanceChanged() => UpdaeGUILockInfo(false);

    public void UpdaeGUILockInfo(bool updatePriceButtonInteractivitys)
    {
        for (var i = 0; i < slotButtons.Count; i++) slotButtons[i].UpdateGUILockInfo(updatePriceButtonInteractivitys);
    }

    public void Show(bool value)
    {
        if (canvas == null) return;
        canvas.Enabled = value;
        SetEnableClicks(value);
        for (var i = 0; i < slotButtons.Count; i++) slotButtons[i].Show(value);
        if (value) UpdateGUI();
    }

    public void UpdateGUI()
    {
        for (var i = 0; i < slotButtons.Count; i++) slotButtons[i].UpdateGUI();
    }

    /// <summary>Whether the machine would shoot this element out now; without a machine nothing leaves a slot.</summary>
    public bool CanEject(ISlotableElement element) =>
        (suction3000Controller ?? sharedInstances?.suction3000Controller)?.CanEject(element) == true;

    public void Eject(ISlotableElement element)
    {
        var machine = suction3000Controller ?? sharedInstances?.suction3000Controller;
        machine?.Eject(element);
    }

    public void TutorialFinished()
    {
        for (var i = 0; i < slotButtons.Count; i++)
        {
            slotButtons[i].Owner.SetActive(true);
            slotButtons[i].TutorialFinished();
        }
    }

    public void ShowOnlyOneButton(int index)
    {
        for (var i = 0; i < slotButtons.Count; i++) slotButtons[i].Owner.SetActive(i == index);
    }

    public void ShowTutorialHand(int index, bool value)
    {
        if (index >= 0 && index < slotButtons.Count) slotButtons[index].ShowTutorialHand(value);
    }

    public void SetEnableClicks(bool value)
    {
        var raycaster = graphicRaycaster ?? canvas;
        if (raycaster != null) raycaster.RaycastEnabled = value;
        if (!value) pressedSlotButton = null;
    }

    public void Lock() { }

    public void Unlock() { }

    public void SetPressedSlotButton(SlotButton button) => pressedSlotButton = button;

    public void ClickPressedSlotButton()
    {
        var button = pressedSlotButton;
        if (button == null) return;
        pressedSlotButton = null;
        button.OnPointerClick();
    }

    public SlotButton? GetSlotButtonBySlot(Slot slot)
    {
        for (var i = 0; i < slotButtons.Count; i++)
            if (ReferenceEquals(slotButtons[i].slimeSlot, slot)) return slotButtons[i];
        return null;
    }

    /// <summary>
    /// Key n taps button n as a finger would: not while the row takes no pointer input (hidden, or held
    /// by the tutorial or a panel), nor on a button that is not on screen.
    /// </summary>
    public void OnSlotKeyPressed(int index)
    {
        if (index < 0 || index >= slotButtons.Count) return;
        if (canvas != null && !canvas.IsActiveAndEnabled) return;
        var raycaster = graphicRaycaster ?? canvas;
        if (raycaster != null && !raycaster.RaycastEnabled) return;
        var button = slotButtons[index];
        if (!button.IsActiveAndEnabled) return;
        button.OnPointerClick();
    }
}
