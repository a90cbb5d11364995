using System.Numerics;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Ads;

namespace Slimestead.Game.UI.Widgets;

/// <summary>
/// The one way the game offers a rewarded video. It starts disabled with its loading image turning,
/// enables itself within <see cref="REFRESH_TIMER"/> of a video becoming available while the network is
/// up, and disables itself when the network goes away. An enabled button stays enabled while the
/// network is up, even if the service later says no video is ready: a press then simply does nothing.
/// </summary>
public class VideoRewardButton : CustomButton
{
    public const float REFRESH_TIMER = 0.25f;

    /// <summary>Per-frame turn of the loading image: 4 degrees clockwise.</summary>
    private const float DELTA_ROTATION_RADIANS = -0.06981317f;

    public float currentTimer;
    public AdsManager.VideoRewardPlacement placement;
    public UiImage? imgLoading;
    public Quaternion m_deltaRotation = Quaternion.Identity;

    /// <summary>Where availability is asked and videos are shown; the scene's ads manager when unset.</summary>
    public IVideoRewardProvider? videoRewardProvider;

    public void Init(Action? action, AdsManager.VideoRewardPlacement placement)
    {
        onClick = action;
        this.placement = placement;
        // A fresh button refuses clicks already, so DisableAll alone would leave the look as authored.
        DisableVisual();
        DisableAll();
        RefreshLoading();
        m_deltaRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, DELTA_ROTATION_RADIANS);
    }

    public void SetValues(Action? action, AdsManager.VideoRewardPlacement placement)
    {
        onClick = action;
        this.placement = placement;
    }

    protected override void OnEnable()
    {
        currentTimer = 0f;
        CheckAvailability();
        RefreshLoading();
    }

    protected override void Update()
    {
        currentTimer += Clock.DeltaTime;
        if (currentTimer >= REFRESH_TIMER)
        {
            CheckAvailability();
            currentTimer = 0f;
        }
        // A fixed angle per frame, so the spinner's speed follows the frame rate, as authored.
        if (!buttonEnabled && imgLoading != null)
            imgLoading.Owner.LocalRotation = Quaternion.Normalize(imgLoading.Owner.LocalRotation * m_deltaRotation);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!buttonEnabled || forceDisabled) return;
        Provider()?.ShowVideoRewarded(onClick, placement);
    }

    public override void EnableAll()
    {
        base.EnableAll();
        RefreshLoading();
    }

    public override void DisableAll()
    {
        base.DisableAll();
        RefreshLoading();
    }

    private void CheckAvailability()
    {
        var ads = Provider();
        // No ads manager in the scene counts as no network: nothing could be shown.
        if (ads == null || !ads.IsNetworkReachable())
        {
            DisableAll();
            return;
        }
        if (!buttonEnabled && !forceDisabled && ads.IsVideoRewardedAvailable()) EnableAll();
    }

    private IVideoRewardProvider? Provider() => videoRewardProvider ?? AdsManager.GetInstance(World);

    private void RefreshLoading()
    {
        if (imgLoading != null) imgLoading.Owner.SetActive(!buttonEnabled);
    }
}
