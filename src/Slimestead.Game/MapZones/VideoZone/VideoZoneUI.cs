using Slimestead.Game.Core.Ads;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.MapZones.VideoZone;

/// <summary>
/// The safari's offer: watch a rewarded video to open the doors. Only an earned reward starts the
/// safari; a video that is not there, fails or is closed early leaves the offer open and the doors shut.
/// </summary>
public class VideoZoneUI : PopUpUI
{
    public CustomButton? btClose;
    public VideoRewardButton? btVideoEnterSafari;
    public VideoZoneController? videoZoneController;

    private bool _initialized;

    protected override void Awake() => Init();

    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
        btClose?.Init(Hide, true);
        btVideoEnterSafari?.Init(EnterSafari, AdsManager.VideoRewardPlacement.SAFARI);
    }

    public void Show(VideoZoneController? videoZoneController)
    {
        this.videoZoneController = videoZoneController;
        Open();
    }

    public void Hide()
    {
        if (Owner.ActiveSelf) Close();
    }

    public void EnterSafari()
    {
        Hide();
        videoZoneController?.StartSafari();
    }
}
