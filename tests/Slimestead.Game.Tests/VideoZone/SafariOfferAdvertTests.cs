/*
 * Plays the safari's offer against the local ad network and checks when the safari starts. Offer
 * builds a bare safari and an offer window with its two buttons, and PressVideo waits for the
 * video button to enable and clicks it. From there the fixture's clock and close button decide
 * whether the reward is earned. A full video must close the offer and start the safari; every
 * failure path must leave the offer open and the safari stopped.
 */
using Slimestead.Engine.Platform;
using Slimestead.Engine.UI;
using Slimestead.Game.Content;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.MapZones.VideoZone;
using Slimestead.Game.Tests.Ads;
using Slimestead.Game.Tests.Localization;
using Slimestead.Game.UI.Widgets;
using Xunit;

namespace Slimestead.Game.Tests.VideoZone;

/// <summary>The safari's offer over the local ad network: only an earned reward opens the doors.</summary>
public class SafariOfferAdvertTests
{
    private static readonly VideoZoneInfo Info = GameContent.Load(RepositoryContent.Directory, new[] { "en" }).VideoZones.videoZones[0];

    private static (VideoZoneUI offer, VideoZoneController safari) Offer(AdsFixture f)
    {
        // The with expression copies the shared record, so dropping the slime pool here leaves
        // Info untouched for other tests, and the safari can start without slimes.
        var safari = f.World.CreateObject("Safari").AddComponent(new VideoZoneController { videoZoneInfo = Info with { slimePool = null } });
        var offerObj = f.World.CreateObject("Offer");
        var close = f.World.CreateObject("Close", offerObj).AddComponent<CustomButton>();
        var video = f.World.CreateObject("Video", offerObj).AddComponent<VideoRewardButton>();
        var offer = offerObj.AddComponent(new VideoZoneUI { btClose = close, btVideoEnterSafari = video });
        offer.Init();
        // Init runs first, then the window is hidden, so that Show is what makes it active.
        offerObj.SetActive(false);
        f.Frames(1);
        offer.Show(safari);
        return (offer, safari);
    }

    private static void PressVideo(AdsFixture f, VideoZoneUI offer)
    {
        f.Frames(30); // the button looks for a video four times a second
        // Calls the click handler directly, with no canvas layout or hit test involved.
        offer.btVideoEnterSafari!.OnPointerClick(new PointerEventData());
    }

    [Fact]
    public void A_watched_video_closes_the_offer_and_starts_the_safari_once()
    {
        using var f = new AdsFixture();
        f.UntilVideoOffered();
        var (offer, safari) = Offer(f);
        PressVideo(f, offer);
        // One second beyond the video's length, so the advert has been watched to the end when it
        // is closed.
        f.Seconds(f.Settings.VideoLength + 1f);
        f.ClickClose();
        f.Frames(3);
        Assert.Equal(VideoZoneController.State.RUNNING, safari.state);
        Assert.False(offer.Owner.ActiveSelf);
        Assert.Equal(AdsManager.VideoRewardPlacement.SAFARI, offer.btVideoEnterSafari!.placement);
    }

    public static TheoryData<AdNetworkMode, NetworkReachability, bool> FailurePaths => new()
    {
        // mode, reachability, closed early by the player
        { AdNetworkMode.NO_FILL, NetworkReachability.ReachableViaLocalArea, false },
        { AdNetworkMode.UNREACHABLE, NetworkReachability.ReachableViaLocalArea, false },
        { AdNetworkMode.AVAILABLE, NetworkReachability.NotReachable, false },
        { AdNetworkMode.FAILS_TO_SHOW, NetworkReachability.ReachableViaCarrier, false },
        { AdNetworkMode.AVAILABLE, NetworkReachability.ReachableViaLocalArea, true },
    };

    [Theory]
    [MemberData(nameof(FailurePaths))]
    public void Without_an_earned_reward_the_doors_stay_shut_and_the_offer_stays_open(AdNetworkMode mode, NetworkReachability reachability, bool closedEarly)
    {
        using var f = new AdsFixture(mode, reachability);
        // Waits out the load delay and the check interval, so a row fails for its own reason and
        // not because the video had no time to load.
        f.Seconds(f.Settings.RewardedLoadDelay + f.Settings.TimeToCheckVideoReward + 1f);
        var (offer, safari) = Offer(f);
        PressVideo(f, offer);
        if (closedEarly)
        {
            // Closing at half the length leaves the reward unearned.
            f.Seconds(f.Settings.VideoLength * 0.5f);
            f.ClickClose();
        }
        // Twice the video's length gives a late reward time to arrive; the host must also have
        // left the advert's pause by then.
        f.Seconds(f.Settings.VideoLength * 2f);
        Assert.False(f.Host.Paused);
        Assert.Equal(VideoZoneController.State.STOPPED, safari.state);
        Assert.True(offer.Owner.ActiveSelf);
        // Closing the offer leaves it shut too.
        offer.btClose!.OnPointerClick(new PointerEventData());
        Assert.False(offer.Owner.ActiveSelf);
        Assert.Equal(VideoZoneController.State.STOPPED, safari.state);
    }
}
