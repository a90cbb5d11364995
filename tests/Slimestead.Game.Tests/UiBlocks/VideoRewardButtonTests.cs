/*
 * Checks that a video reward button follows advert availability, hands its reward to the provider
 * on a press, and respects being forced off. Build wires the button to a background image, a
 * loading image and a FakeAds whose flags the tests flip between frames. The button polls its
 * provider, so frames must be stepped after a flip before its state is read. The last test passes
 * no provider and lets the button find an AdsManager in the world.
 */
using System.Numerics;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.UiBlocks;

public class VideoRewardButtonTests
{
    private sealed class FakeAds : IVideoRewardProvider
    {
        public bool Network = true;
        public bool Ready;
        /// <summary>
        /// Keeps the callback without running it, so a test can tell a request for a video from a
        /// granted reward.
        /// </summary>
        public readonly List<(Action? Action, AdsManager.VideoRewardPlacement Placement)> Shown = new();
        public bool IsNetworkReachable() => Network;
        public bool IsVideoRewardedAvailable() => Ready;
        public void ShowVideoRewarded(Action? successfulCallback, AdsManager.VideoRewardPlacement placement) => Shown.Add((successfulCallback, placement));
    }

    private static (VideoRewardButton Button, UiImage Background, UiImage Loading) Build(UiScene s, FakeAds? ads)
    {
        var bg = s.Image("video button");
        var loading = s.Image("loading", 0, 0, bg.Owner);
        // The loading image is a child of the same 200x100 size laid over the button; as a raycast
        // target it could take the press meant for the background.
        loading.RaycastTarget = false;
        var button = bg.Owner.AddComponent<VideoRewardButton>();
        button.spBackground = bg;
        button.enabledColorBackground = Slimestead.Engine.Color.Green;
        button.disabledColorBackground = Slimestead.Engine.Color.Gray;
        button.imgLoading = loading;
        button.videoRewardProvider = ads;
        return (button, bg, loading);
    }

    /// <summary>
    /// Turns the X axis by the local rotation and reads its angle in the XY plane. Atan2 wraps at
    /// 180 degrees, so two readings can be subtracted only when the turn between them does not
    /// cross that line.
    /// </summary>
    private static float AngleDegrees(UiImage img)
    {
        var x = Vector3.Transform(Vector3.UnitX, img.Owner.LocalRotation);
        return MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
    }

    [Fact]
    public void Without_a_video_it_waits_disabled_with_the_loading_image_turning_then_follows_availability()
    {
        using var s = new UiScene();
        var ads = new FakeAds();
        var (button, bg, loading) = Build(s, ads);
        button.Init(() => { }, AdsManager.VideoRewardPlacement.SAFARI);
        Assert.Equal(Slimestead.Engine.Color.Gray, bg.Color);

        s.Frame();
        var before = AngleDegrees(loading);
        s.Frame();
        // Four degrees clockwise per frame, which is 240 degrees per second at 60 frames.
        Assert.Equal(-4f, AngleDegrees(loading) - before, 3);
        s.Frames(60);
        Assert.False(button.IsButtonEnabled);
        Assert.True(loading.Owner.ActiveSelf);

        // Ready: enabled within a quarter of a second (15 frames at 60 per second, give or take one).
        ads.Ready = true;
        var frames = 0;
        // The cap ends the loop if the button never enables; frames is then 60 and the range check
        // fails.
        while (!button.IsButtonEnabled && frames < 60) { s.Frame(); frames++; }
        Assert.InRange(frames, 1, 16);
        Assert.False(loading.Owner.ActiveSelf);
        Assert.Equal(Slimestead.Engine.Color.Green, bg.Color);

        // Still enabled when the service stops saying a video is ready, while the network is up.
        ads.Ready = false;
        s.Frames(30);
        Assert.True(button.IsButtonEnabled);

        ads.Network = false;
        frames = 0;
        while (button.IsButtonEnabled && frames < 60) { s.Frame(); frames++; }
        Assert.InRange(frames, 1, 16);
        Assert.True(loading.Owner.ActiveSelf);
        Assert.Equal(Slimestead.Engine.Color.Gray, bg.Color);
    }

    [Fact]
    public void A_press_asks_for_the_video_with_its_placement_and_plays_no_click()
    {
        using var s = new UiScene();
        var audio = s.UiAudio();
        var ads = new FakeAds { Ready = true };
        var (button, bg, _) = Build(s, ads);
        var rewarded = 0;
        Action reward = () => rewarded++;
        button.Init(reward, AdsManager.VideoRewardPlacement.SLOT);
        // Twenty frames are a third of a second, past the quarter-second check, so the button is
        // enabled before the tap.
        s.Frames(20);

        s.Tap(bg);
        var shown = Assert.Single(ads.Shown);
        Assert.Same(reward, shown.Action);
        Assert.Equal(AdsManager.VideoRewardPlacement.SLOT, shown.Placement);
        Assert.Equal(0, rewarded); // only the advert calls the reward
        // A 0.2 s tone lasts 12 frames and the tap steps one frame after the release, so a click
        // sound would still be playing here.
        Assert.Empty(UiScene.Playing(audio));

        button.SetValues(reward, AdsManager.VideoRewardPlacement.CAGE_X2);
        Assert.True(button.IsButtonEnabled);
        button.SetForceDisabled(true);
        s.Tap(bg);
        Assert.Single(ads.Shown);
    }

    [Fact]
    public void A_force_disabled_button_does_not_enable_itself()
    {
        using var s = new UiScene();
        var ads = new FakeAds { Ready = true };
        var (button, _, loading) = Build(s, ads);
        button.Init(() => { }, AdsManager.VideoRewardPlacement.SAFARI);
        button.SetForceDisabled(true);
        // Half a second spans two availability checks, both with a video ready.
        s.Frames(30);
        Assert.False(button.IsButtonEnabled);
        Assert.True(loading.Owner.ActiveSelf);
    }

    [Fact]
    public void It_finds_the_scene_ads_manager_and_stays_disabled_without_one()
    {
        using var s = new UiScene();
        var (button, _, _) = Build(s, null);
        button.Init(() => { }, AdsManager.VideoRewardPlacement.SAFARI);
        s.Frames(30);
        Assert.False(button.IsButtonEnabled);

        var ads = s.World.CreateObject("ads").AddComponent<AdsManager>();
        ads.isNetworkReachable = true;
        ads.isVideoRewardAvailable = true;
        // A quarter of a second is 15 frames; the extra one absorbs rounding in the timer.
        s.Frames(16);
        Assert.True(button.IsButtonEnabled);
    }
}
