using System.Globalization;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Buildings;
using Slimestead.Game.Candies;
using Slimestead.Game.Content;
using Slimestead.Game.Slimes;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>
/// One slot of the machine on screen: locked, empty or filled (a small live slime or a candy picture
/// with its "x{0}" count). A tap acts on release, on the button where the press began: a filled open
/// slot shoots one element out, a locked one starts its unlocking (which kind decides how).
/// </summary>
public class SlotButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public enum State
    {
        BANNED = 0,
        NORMAL = 1,
    }

    public const string STATE_IDLE = "IDLE";
    public const string QUANTITY_FORMAT = "x{0}";
    public const string TRIGGER_TOUCH_SLOT = "TOUCH_SLOT";
    public const string TRIGGER_OPEN_SLOT = "OPEN_SLOT";
    public const string TRIGGER_OPEN_SLOT_DIRECTLY = "OPEN_DIRECTLY";

    public SlimeVisual? slimeVisual;
    public UiImage? imgCandies;
    public Animator? animator;
    public AudioFX? sfxUnlock;
    public UiText? txtQuantity;
    public WarningObstaclesUI? warningObstaclesUI;
    public SlotTutorialHandController? slotTutorialHandController;
    public SceneObject? lockedParent;
    public SceneObject? unlockedParent;
    public SceneObject? emptyParent;
    public SceneObject[] unlockedBackgrounds = Array.Empty<SceneObject>();
    public Renderer[] nonCanvasRenderers = Array.Empty<Renderer>();
    /// <summary>Where the live slime model sits, switched with the slime picture.</summary>
    public SceneObject? slimeModelRoot;
    /// <summary>Draws the live slime model into the button's picture; off while there is no slime to show.</summary>
    public Camera? slimeModelCamera;

    public Slot? slimeSlot;
    public SlotsUI? slimeSlotsUI;
    public int stateIdleHash = Animator.StringToHash(STATE_IDLE);
    public State state = State.NORMAL;
    protected bool clickEnabled;

    private Action? _onSlotChanged;
    private int _shownQuantity = int.MinValue;
    private bool _shown = true;

    protected Action OnSlotChangedCallback => _onSlotChanged ??= UpdateGUI;

    public bool ClickEnabled => clickEnabled;

    public virtual void OnPointerDown(PointerEventData eventData) => slimeSlotsUI?.SetPressedSlotButton(this);

    public virtual void OnPointerUp(PointerEventData eventData) => slimeSlotsUI?.ClickPressedSlotButton();

    protected override void OnEnable() => World.Signals.OnSlotChanged += OnSlotChangedCallback;

    protected override void OnDisable() => World.Signals.OnSlotChanged -= OnSlotChangedCallback;

    public virtual void Init(Slot slot, SlotsUI slotsUI)
    {
        slimeSlot = slot;
        slimeSlotsUI = slotsUI;
        UpdateGUI();
        CheckUnlockGUI();
        warningObstaclesUI?.Init();
        warningObstaclesUI?.Hide();
        if (slot.unlocked) animator?.SetTrigger(TRIGGER_OPEN_SLOT_DIRECTLY);
        clickEnabled = true;
        state = State.NORMAL;
    }

    public void CheckUnlockGUI()
    {
        var open = IsUnlocked();
        lockedParent?.SetActive(!open);
        unlockedParent?.SetActive(open);
    }

    public virtual void UpdateGUILockInfo(bool updatePriceButtonInteractivitys) { }

    public virtual void UpdateGUI()
    {
        var slot = slimeSlot;
        if (slot == null) return;
        var empty = slot.quantity <= 0;
        var open = slot.unlocked;
        var slime = slot.slotableElement as SlimeVisualConfig;
        var candy = slot.slotableElement as CandyInfo;
        if (slime != null && !empty) slimeVisual?.SetupVisual(slime);

        emptyParent?.SetActive(empty && open);
        for (var i = 0; i < unlockedBackgrounds.Length; i++) unlockedBackgrounds[i].SetActive(open);
        unlockedParent?.SetActive(!empty && open);
        lockedParent?.SetActive(!open);

        if (txtQuantity != null)
        {
            txtQuantity.Owner.SetActive(!empty && _shown);
            // Only a changed count makes a new string.
            if (!empty && slot.quantity != _shownQuantity)
            {
                txtQuantity.Text = string.Format(CultureInfo.InvariantCulture, QUANTITY_FORMAT, slot.quantity);
                _shownQuantity = slot.quantity;
            }
        }
        var showSlime = slime != null && !empty;
        slimeModelRoot?.SetActive(showSlime);
        if (slimeModelCamera != null) slimeModelCamera.Enabled = showSlime && _shown;
        if (imgCandies != null)
        {
            var showCandy = candy != null && !empty;
            imgCandies.Owner.SetActive(showCandy);
            if (showCandy) imgCandies.Texture = CandyIcons.Get(candy!);
        }
        if (!open) UpdateGUILockInfo(true);

        // A slot filled while the eject lock is on must not become a way round it.
        if (open && !empty && slimeSlotsUI != null && slimeSlotsUI.IsEjectSlimeLocked()) BanSlot();
    }

    /// <summary>A tap released on this button (or a slot key): what happens depends on the slot's lock.</summary>
    public virtual void OnPointerClick()
    {
        if (!clickEnabled || slimeSlot == null) return;
        if (slimeSlot.unlocked) ClickUnlocked();
        else ClickLocked();
    }

    public virtual void OnClick()
    {
        var slot = slimeSlot;
        if (slot == null || !slot.unlocked || !clickEnabled) return;
        // An element the machine cannot shoot now (no object free in its pool) stays in its slot.
        if (slot.quantity > 0 && slot.slotableElement is { } held && slimeSlotsUI != null && slimeSlotsUI.CanEject(held))
        {
            // The count drops before the machine takes an object from its pool.
            var element = slot.slotableElement;
            slot.Eject(World.Signals);
            if (element != null) slimeSlotsUI?.Eject(element);
        }
        animator?.SetTrigger(TRIGGER_TOUCH_SLOT);
        ShowTutorialHand(false);
    }

    public virtual void UnlockSlot()
    {
        ShowTutorialHand(false);
        slimeSlot?.Unlock();
        PrepareToUnlockAnimation();
        animator?.SetTrigger(TRIGGER_OPEN_SLOT);
    }

    /// <summary>The open animation starts from an open, empty look.</summary>
    public void PrepareToUnlockAnimation()
    {
        for (var i = 0; i < unlockedBackgrounds.Length; i++) unlockedBackgrounds[i].SetActive(true);
        emptyParent?.SetActive(true);
        lockedParent?.SetActive(false);
    }

    public virtual void UnlockAnimationFinished() => UpdateGUI();

    public virtual void TutorialFinished() => ShowTutorialHand(false);

    public virtual void Show(bool value)
    {
        _shown = value;
        for (var i = 0; i < nonCanvasRenderers.Length; i++) nonCanvasRenderers[i].Enabled = value;
        if (slimeModelCamera != null) slimeModelCamera.Enabled = value && slimeSlot is { quantity: > 0, slotableElement: SlimeVisualConfig };
        if (txtQuantity != null) txtQuantity.Owner.SetActive(value && slimeSlot is { quantity: > 0 });
    }

    public virtual void ClickUnlocked() => OnClick();

    /// <summary>
    /// A plain slot has no price or video to open it: it is the tutorial's first slot, and the tutorial's
    /// hand asks for exactly this tap (the paid and timed buttons override it).
    /// </summary>
    public virtual void ClickLocked() => UnlockSlot();

    public void BanSlot()
    {
        if (state != State.NORMAL) return;
        clickEnabled = false;
        warningObstaclesUI?.Show();
        state = State.BANNED;
    }

    public void AllowSlot()
    {
        if (state != State.BANNED) return;
        clickEnabled = true;
        warningObstaclesUI?.Hide();
        state = State.NORMAL;
    }

    public void ShowTutorialHand(bool value)
    {
        if (slotTutorialHandController == null) return;
        if (value) slotTutorialHandController.Show();
        else slotTutorialHandController.Hide();
    }

    public void ShowTutorialHand(float animationLength) => slotTutorialHandController?.Show(animationLength);

    public void SetClickEnabled(bool value) => clickEnabled = value;

    public bool IsUnlocked() => slimeSlot is { unlocked: true };

    public bool IsEmpty() => slimeSlot == null || slimeSlot.quantity <= 0;
}
