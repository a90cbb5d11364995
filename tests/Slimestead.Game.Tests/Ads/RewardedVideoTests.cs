/*
 * Follows a rewarded video from the offer to the reward, and through the ways in which it pays
 * nothing: closed early, not available, failing to show or asked for too soon. A test normally
 * waits for an offer, calls ShowVideoRewarded with a counting callback and then steps the host.
 * The world is paused while the advert is open, so its clock and the pause notices show whether
 * game time leaked, and the reward can run only once the world moves again. Each test keeps
 * stepping after the outcome to catch a late or second payment.
 */
using Slimestead.Engine.Platform;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.Ads;

public class RewardedVideoTests
{
    [Fact]
    public void A_video_watched_to_the_end_pays_once_a_frame_after_the_reward_with_the_world_paused_meanwhile()
    {
        using var f = new AdsFixture();
        f.UntilVideoOffered();
        var paid = 0;
        var showing = 0;
        var paidAtFrame = -1L;
        f.Adapter.OnShowingAd += () => showing++;
        // Takes 30 s off the countdown, so that the restart from full on closing can be seen.
        f.Module.AddTime(30f);
        var frameBefore = f.World.Clock.FrameCount;

        f.Manager.ShowVideoRewarded(() => { paid++; paidAtFrame = f.World.Clock.FrameCount; }, AdsManager.VideoRewardPlacement.SLOT);
        // The adapter raises this within the call; no frame has run yet.
        Assert.Equal(1, showing);
        Assert.True(f.Host.Paused);
        Assert.Equal(new[] { true }, f.Pauses.notices);
        Assert.True(f.Network.view!.fullScreenShown);

        // One second more than the video's length, so the reward has been earned while the advert
        // is still open.
        f.Seconds(f.Settings.VideoLength + 1f);
        Assert.True(f.Network.rewardGiven);
        Assert.Equal(frameBefore, f.World.Clock.FrameCount); // the world stood still throughout
        Assert.Equal(0, paid); // paid on the game's next frame, not inside the advert
        Assert.Equal("Reward earned: close to go on", f.Network.view.countdownText);

        f.ClickClose();
        Assert.False(f.Host.Paused);
        Assert.Equal(new[] { true, false }, f.Pauses.notices);
        Assert.False(f.Network.view.fullScreenShown);
        f.Frames(3);
        Assert.Equal(1, paid);
        // The action waits for the first world frame after closing, one past the count taken
        // before the video.
        Assert.Equal(frameBefore + 1, paidAtFrame);
        // The countdown restarted from full when the video closed.
        Assert.Equal(f.Module.currentTimer.GetTimerInSeconds(), f.Module.currentTimer.GetCurrentTimer(), 1);

        // Long enough for the next video to load and for another periodic check to pass, when a
        // reward still held would be paid again.
        f.Seconds(f.Settings.RewardedLoadDelay + f.Settings.TimeToCheckVideoReward + 1f);
        Assert.Equal(1, paid); // never a second time
        Assert.True(f.Adapter.IsVideoRewardedAvailable()); // the next video loaded
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_ever_but_restarts_the_countdown()
    {
        using var f = new AdsFixture();
        f.UntilVideoOffered();
        var paid = 0;
        f.Module.AddTime(60f);
        f.Manager.ShowVideoRewarded(() => paid++, AdsManager.VideoRewardPlacement.SAFARI);
        // Half the video's length, so the reward has not been earned when the close button is
        // clicked.
        f.Seconds(f.Settings.VideoLength * 0.5f);
        Assert.StartsWith("Reward in", f.Network.view!.countdownText);
        f.ClickClose();
        Assert.False(f.Host.Paused);
        // Twice the video's length after closing: if the closed video were still running, its
        // reward would turn up here.
        f.Seconds(f.Settings.VideoLength * 2f);
        Assert.Equal(0, paid);
        Assert.False(f.Network.rewardGiven);
        Assert.Equal(f.Module.currentTimer.GetTimerInSeconds(), f.Module.currentTimer.GetCurrentTimer(), 1);
    }

    [Fact]
    public void Escape_closes_the_advert_early()
    {
        using var f = new AdsFixture();
        f.UntilVideoOffered();
        var paid = 0;
        f.Manager.ShowVideoRewarded(() => paid++, AdsManager.VideoRewardPlacement.SLOT);
        f.PressKey(Slimestead.Engine.Input.Key.Escape);
        f.Frames(5);
        Assert.False(f.Host.Paused);
        Assert.Equal(0, paid);
    }

    /// <summary>
    /// In the first three rows no video ever loads, so the buttons stay disabled. FAILS_TO_SHOW
    /// does load one, so it is offered and the failure comes only when it is asked to show.
    /// </summary>
    public static TheoryData<AdNetworkMode, NetworkReachability, bool> UnusablePaths => new()
    {
        // mode, reachability, whether the buttons are offered at all
        { AdNetworkMode.NO_FILL, NetworkReachability.ReachableViaLocalArea, false },
        { AdNetworkMode.UNREACHABLE, NetworkReachability.ReachableViaLocalArea, false },
        { AdNetworkMode.AVAILABLE, NetworkReachability.NotReachable, false },
        { AdNetworkMode.FAILS_TO_SHOW, NetworkReachability.ReachableViaCarrier, true },
    };

    [Theory]
    [MemberData(nameof(UnusablePaths))]
    public void When_no_video_can_be_watched_nothing_is_shown_paused_or_paid(AdNetworkMode mode, NetworkReachability reachability, bool offered)
    {
        using var f = new AdsFixture(mode, reachability);
        var buttonObj = f.World.CreateObject("VideoButton");
        var button = buttonObj.AddComponent<VideoRewardButton>();
        var paid = 0;
        button.Init(() => paid++, AdsManager.VideoRewardPlacement.SLOT);
        // Two check periods and a second, so the button has had time to pick up the offer.
        f.Seconds(f.Settings.TimeToCheckVideoReward * 2f + 1f);

        Assert.Equal(offered, f.Manager.IsVideoRewardedAvailable());
        Assert.Equal(offered, button.IsButtonEnabled);
        // The click is sent whether or not the button is enabled; a disabled one must ignore it.
        button.OnPointerClick(new Slimestead.Engine.UI.PointerEventData());
        f.Manager.ShowVideoRewarded(() => paid++, AdsManager.VideoRewardPlacement.SLOT); // a caller without a button
        if (mode == AdNetworkMode.FAILS_TO_SHOW) Assert.False(f.Adapter.rewardedFirstResponse);
        f.Seconds(f.Settings.VideoLength + 1f);

        Assert.Equal(0, paid);
        Assert.False(f.Host.Paused);
        Assert.Empty(f.Pauses.notices);
        // The network may not have created a view at all, which counts as nothing shown.
        Assert.False(f.Network.view?.fullScreenShown ?? false);
    }

    [Fact]
    public void Without_network_at_start_up_the_service_counts_as_initialised_and_never_offers_a_video()
    {
        using var f = new AdsFixture(reachability: NetworkReachability.NotReachable);
        // The adapter reports itself initialised without having started the network, whose own
        // flag stays false to the end.
        Assert.True(f.Adapter.mediationServiceInitialized);
        f.Platform.Reachability = NetworkReachability.ReachableViaLocalArea; // the network comes back
        f.Seconds(f.Settings.TimeToCheckVideoReward * 3f);
        Assert.True(f.Manager.IsNetworkReachable());
        Assert.False(f.Manager.IsVideoRewardedAvailable()); // offered-but-inert for the rest of the run
        Assert.False(f.Network.initialized);
    }

    [Fact]
    public void Before_any_video_was_ready_a_request_does_nothing()
    {
        using var f = new AdsFixture();
        var paid = 0;
        // No frame has run since Init, so no video can have loaded.
        f.Manager.ShowVideoRewarded(() => paid++, AdsManager.VideoRewardPlacement.SLOT);
        // The request is dropped, not kept: otherwise a video that loads during the next 10 s
        // could start, or pay, unasked.
        Assert.Null(f.Manager.actionAfterAd);
        f.Seconds(10f);
        Assert.Equal(0, paid);
        Assert.Empty(f.Pauses.notices);
    }
}
