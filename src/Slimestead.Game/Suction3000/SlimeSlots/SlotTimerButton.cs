using Slimestead.Engine.UI;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Core.Timing;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>
/// A slot opened by a rewarded video for a while: a tap on the locked slot offers the video, and while
/// the slot is open the button counts its time down, refreshing the text once a second.
/// </summary>
public class SlotTimerButton : SlotButton
{
    public const float VISUAL_REFRESH_TIME = 1.0f;
    public const string PARAM_IDLE_OFFSET = "IDLE_OFFSET";

    public float visualTimer;
    public SlotTimer? slotTimer;
    public UiText? txtTimer;
    public VideoRewardButton? videRewardButton;

    private Action? _unlockAfterVideo, _onLock, _onUnlock;
    private SlotInfo? _listenedInfo;

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(slimeSlot?.slotInfo);
        animator?.SetFloat(PARAM_IDLE_OFFSET, World.Random.Value());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Listen(null);
    }

    // The info is known only after Init, which may come after the button became active.
    private void Listen(SlotInfo? info)
    {
        if (ReferenceEquals(info, _listenedInfo)) return;
        if (_listenedInfo != null)
        {
            _listenedInfo.OnLock -= _onLock;
            _listenedInfo.OnUnlock -= _onUnlock;
        }
        _listenedInfo = info;
        if (info != null)
        {
            info.OnLock += _onLock ??= OnLock;
            info.OnUnlock += _onUnlock ??= OnUnlock;
        }
    }

    public override void Init(Slot slot, SlotsUI slotsUI)
    {
        slotTimer = slot as SlotTimer;
        visualTimer = 0f;
        videRewardButton?.Init(_unlockAfterVideo ??= UnlockAfterVideo, AdsManager.VideoRewardPlacement.SLOT);
        base.Init(slot, slotsUI);
        if (IsActiveAndEnabled) Listen(slot.slotInfo);
        RefreshTimerText();
    }

    public override void ClickLocked() => videRewardButton?.OnPointerClick(SlotsUI.SyntheticClick);

    public override void ClickUnlocked() => OnClick();

    public void UnlockAfterVideo()
    {
        // The reward can arrive after the slot was opened some other way; it never opens twice.
        if (slimeSlot == null || slimeSlot.unlocked) return;
        videRewardButton?.SetForceDisabled(true);
        UnlockSlot();
        // The countdown shows from the moment the slot is open, not only after the open animation.
        txtTimer?.Owner.SetActive(true);
        RefreshTimerText();
    }

    /// <summary>The slot's time ran out while it was empty: back to the locked look, the video offered again.</summary>
    public void OnLock()
    {
        animator?.Rebind();
        animator?.SetFloat(PARAM_IDLE_OFFSET, World.Random.Value());
        UpdateGUI();
        CheckUnlockGUI();
        videRewardButton?.SetForceDisabled(false);
    }

    public void OnUnlock() { }

    public override void UpdateGUI()
    {
        base.UpdateGUI();
        txtTimer?.Owner.SetActive(IsUnlocked());
    }

    public override void UnlockAnimationFinished()
    {
        UpdateGUI();
        UpdateGUI();
    }

    public override void Show(bool value)
    {
        base.Show(value);
        txtTimer?.Owner.SetActive(value && IsUnlocked());
        if (txtQuantity != null) txtQuantity.Owner.SetActive(value && !IsEmpty());
    }

    protected override void Update()
    {
        if (!IsUnlocked()) return;
        visualTimer += Clock.DeltaTime;
        if (visualTimer >= VISUAL_REFRESH_TIME)
        {
            RefreshTimerText();
            visualTimer = 0f;
        }
    }

    private void RefreshTimerText()
    {
        if (txtTimer != null && slotTimer != null && slotTimer.unlocked)
            txtTimer.Text = Converter.GetFormattedMinutesAndSeconds(slotTimer.GetCurrentTimer());
    }
}
