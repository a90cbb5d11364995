/*
 * Covers the two ways of asking for a rating and the address check in front of the store page.
 * RateUsManager runs the native review as a small state machine, from requesting to showing and
 * back to NONE, and calls the caller's fallback when it fails. The pop-up instead opens the store
 * page itself and records the rating in the player config. Fixture wires a headless world, config,
 * analytics and manager together, and its Frames method moves time forward.
 */
using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Platform;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.Platforms;
using Slimestead.Game.Core.RateUs;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Gameplay;
using Slimestead.Game.RateUs;
using Slimestead.Game.Tests.Analytics;

namespace Slimestead.Game.Tests.RateUs;

public class RateUsTests
{
    /// <summary>
    /// A small world around one RateUsManager. The outcome decides how the simulated review ends,
    /// and the platform decides which store the config answers for.
    /// </summary>
    private sealed class Fixture
    {
        public Fixture(ReviewOutcome outcome = ReviewOutcome.SHOWN, Core.Platforms.Platform platform = Core.Platforms.Platform.MAIN_STORE)
        {
            Platform = new HeadlessPlatform(Path.GetTempPath());
            World = new World(Platform, seed: 1) { Log = Log };
            // A fixed step of 1/60 s makes frame counts convert exactly to time, whatever the
            // speed of the machine.
            Host = new HeadlessHost(World, new HostOptions { FixedDeltaTime = 1f / 60f });
            Config = new PlayerConfigModule(new SavedGame(), Platform, AnalyticsFixture.Content.PlayerConfig, World.Signals) { platform = platform };
            Analytics = RecordingAnalytics.Attach(World, Config);
            World.CreateObject("Backbutton").AddComponent<Slimestead.Game.UI.Widgets.Backbutton>();
            // The request takes 0.25 s, which is 15 frames at 1/60 s; tests that wait for it step
            // 30 to leave a margin. The settings are assigned before Init is called.
            Manager = World.CreateObject("RateUsManager").AddComponent(new RateUsManager { settings = AnalyticsFixture.Content.RateUs with { Outcome = outcome, RequestSeconds = 0.25f } });
            Manager.Init();
        }

        public HeadlessPlatform Platform { get; }
        public World World { get; }
        public HeadlessHost Host { get; }
        public MemoryLog Log { get; } = new();
        public PlayerConfigModule Config { get; }
        public RecordingAnalytics Analytics { get; }
        public RateUsManager Manager { get; }

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Host.StepFrame();
        }
    }

    [Fact]
    public void A_shown_review_goes_through_both_states_and_reports_success_when_the_card_closes()
    {
        var f = new Fixture(ReviewOutcome.SHOWN);
        // Counts fallback calls. The first prompt would add 1 and the second 10, so a total other
        // than 0 tells which of them fired.
        var failed = 0;
        f.Manager.ShowNativeRateUs(() => failed++);
        // The state changes within the call itself, before a frame has run.
        Assert.Equal(RateUsManager.State.REQUESTING_NATIVE_RATE_US, f.Manager.state);
        f.Frames(30);
        Assert.Equal(RateUsManager.State.SHOWING_NATIVE_RATE_US, f.Manager.state);
        var view = f.Manager.reviewManager!.view!;
        Assert.True(view.IsOnScreen);
        // A second prompt while the card is up starts nothing more.
        f.Manager.ShowNativeRateUs(() => failed += 10);

        // Closing the card is what ends the review; the manager gets two frames to notice and
        // return to NONE.
        view.ButtonClose();
        f.Frames(2);
        Assert.False(view.IsOnScreen);
        Assert.Equal(RateUsManager.State.NONE, f.Manager.state);
        // The review info belongs to one request and is dropped at its end.
        Assert.Null(f.Manager.playReviewInfo);
        Assert.Equal(0, failed);
        Assert.Equal(new[] { "rate_us_successful" }, f.Analytics.Events);
    }

    /// <summary>
    /// The first two outcomes wait out the simulated request, so they get 30 frames. UNAVAILABLE
    /// has no review manager to ask and is done within 2.
    /// </summary>
    [Theory]
    [InlineData(ReviewOutcome.FAILS, 30)]
    [InlineData(ReviewOutcome.LAUNCH_FAILS, 30)]
    [InlineData(ReviewOutcome.UNAVAILABLE, 2)]
    public void Every_failure_ends_in_the_callers_fallback_once_and_the_failed_event(ReviewOutcome outcome, int frames)
    {
        var f = new Fixture(outcome);
        Assert.Equal(outcome == ReviewOutcome.UNAVAILABLE, f.Manager.reviewManager == null);
        var failed = 0;
        f.Manager.ShowNativeRateUs(() => failed++);
        f.Frames(frames);
        Assert.Equal(RateUsManager.State.NONE, f.Manager.state);
        Assert.Equal(1, failed);
        Assert.Equal(new[] { "rate_us_failed" }, f.Analytics.Events);
        // The null-conditional covers UNAVAILABLE, where there is no manager; in the other cases
        // the manager exists but holds no view.
        Assert.Null(f.Manager.reviewManager?.view);
    }

    /// <summary>
    /// Builds the pop-up in the fixture's world and gives it the fixture's config, so a rating made
    /// there can be read from f.Config and its address opens on f.Platform.
    /// </summary>
    private static RateUsController PopUp(Fixture f)
    {
        var assets = new Scenes.GameAssets(f.World, AnalyticsFixture.Content);
        var popUp = RateUsPopUpBuilder.Build(f.World, assets);
        popUp.playerConfigModule = f.Config;
        return popUp;
    }

    [Fact]
    public void Rate_opens_the_store_page_marks_the_game_rated_and_runs_the_close_action_once()
    {
        var f = new Fixture();
        var popUp = PopUp(f);
        int shown = 0, closedSignals = 0, closeActions = 0;
        f.World.Signals.OnShowRateUsPopUp += () => shown++;
        f.World.Signals.OnCloseRateUsPopUp += () => closedSignals++;
        popUp.Show(() => closeActions++);
        Assert.True(popUp.IsOnScreen);
        Assert.Equal(1, shown);

        popUp.RateUs();
        Assert.False(popUp.IsOnScreen);
        Assert.Equal(new[] { f.Config.GetRateUrl() }, f.Platform.OpenedUrls);
        Assert.StartsWith("https://", f.Config.GetRateUrl());
        Assert.True(f.Config.appRated);
        // RateUs has already closed the pop-up, so this extra Close must leave both counters at 1.
        popUp.Close();
        Assert.Equal(1, closeActions);
        Assert.Equal(1, closedSignals);
    }

    [Fact]
    public void Later_only_closes_and_a_store_without_a_page_is_not_marked_rated()
    {
        var f = new Fixture();
        var popUp = PopUp(f);
        popUp.Show();
        popUp.LateUs();
        Assert.False(popUp.IsOnScreen);
        Assert.Empty(f.Platform.OpenedUrls);
        Assert.False(f.Config.appRated);

        // Switches the same config to a store whose rating address is not a web address. The open
        // is refused and logged, and the game must stay unrated so that the player is not recorded
        // as having rated.
        f.Config.platform = Core.Platforms.Platform.THIRD_STORE;
        popUp.Show();
        popUp.RateUs();
        Assert.Empty(f.Platform.OpenedUrls);
        Assert.False(f.Config.appRated);
        Assert.Contains(f.Log.Lines, l => l.Contains("not an http or https address"));
    }

    /// <summary>
    /// Only the http and https schemes get through; file and script addresses and text shaped like
    /// a command-line option are refused.
    /// </summary>
    [Theory]
    [InlineData("https://play.store.example/store/apps/details?id=com.slimestead.game", true)]
    [InlineData("http://store.example/x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        var platform = new HeadlessPlatform(Path.GetTempPath());
        Assert.Equal(opened, WebAddress.TryOpen(platform, new MemoryLog(), url));
        // The result has to match what the platform saw: one opened address for true, none for
        // false.
        Assert.Equal(opened ? 1 : 0, platform.OpenedUrls.Count);
    }
}
