/*
 * Checks the analytics path from a manager call to the lines in the data folder: what each event
 * carries, when consent lets it through, and how the file is rotated or survives failed writes.
 * AnalyticsTests drives the manager directly through AnalyticsFixture, whose file is read back
 * after the calls. AnalyticsBootTests instead boots a whole game on a prepared adult save and
 * checks at which boot step analytics has started.
 */
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Core.Analytics;
using Slimestead.Game.Core.COPPA;
using Slimestead.Game.Tests.Buildings;
using static Slimestead.Game.Tests.Analytics.AnalyticsFixture;

namespace Slimestead.Game.Tests.Analytics;

public class AnalyticsTests
{
    [Fact]
    public void Each_event_keeps_its_own_record_and_carries_the_platform()
    {
        using var f = new AnalyticsFixture();
        f.Manager.LogBuildingPurchased(TestBuildings.Plain("cage_small"));
        f.Manager.LogPlotDemolished(TestBuildings.Plain("candytron_small"));
        f.Manager.LogBuildingPurchased(TestBuildings.Plain("seller_small"));
        // The second argument must not reach the file: the record is later found to hold two
        // parameters, the placement and the platform.
        f.Manager.LogVideoReward(AdsManager.VideoRewardPlacement.CAGE_X2, "not sent");
        f.Manager.LogPowerUpPurchased(TestBuildings.PowerUp("cage_x2"));
        f.Manager.LogTutorialFinished();
        f.Manager.LogSlimedexOpened();
        f.Manager.LogMinimapOpened();
        f.Manager.LogSettingsOpened();
        f.Manager.LogRateUsSuccessful();
        f.Manager.LogRateUsFailed();

        var events = f.Events();
        // The list is in call order, which also shows that the file is appended to and that a
        // repeated event type is written again, not merged.
        Assert.Equal(new[]
        {
            "building_purchased", "plot_demolished", "building_purchased", "video_reward", "power_up_purchased",
            "tutorial_finished", "slimedex_opened", "minimap_opened", "settings_opened", "rate_us_successful", "rate_us_failed",
        }, events.Select(e => e.GetProperty("event").GetString()));
        Assert.All(events, e => Assert.Equal(f.PlayerConfig.platform.ToString(), Param(e, ParametersIDs.PLATFORM_ID)));

        // The demolition's record is its own; the second purchase replaces the first id in the shared one.
        Assert.Equal("cage_small", Param(events[0], ParametersIDs.BUILDING_ID));
        Assert.Equal("candytron_small", Param(events[1], ParametersIDs.BUILDING_ID));
        Assert.Equal("seller_small", Param(events[2], ParametersIDs.BUILDING_ID));
        // Exactly two parameters, the building and the platform, so nothing from another event has
        // leaked into this record.
        Assert.Equal(2, events[0].GetProperty("params").EnumerateObject().Count());
        Assert.Equal("CAGE_X2", Param(events[3], ParametersIDs.PLACEMENT));
        Assert.Equal(2, events[3].GetProperty("params").EnumerateObject().Count());
        Assert.Equal("cage_x2", Param(events[4], ParametersIDs.POWER_UP_ID));
        // An event without details still carries one parameter, which the check on all events
        // above shows to be the platform.
        Assert.Single(events[5].GetProperty("params").EnumerateObject());
        Assert.Equal("2026-12-23T09:30:00.000Z", events[0].GetProperty("time").GetString());
    }

    /// <summary>
    /// Consent can come from the pop-up or from the form, but age overrules both: 30 with a refused
    /// pop-up and an obtained form is written, while 12 with the same form is not. An age of -1 is
    /// refused even though the pop-up was accepted.
    /// </summary>
    [Theory]
    // age, accepted in the game's pop-up, consent form outcome (null: no consent manager), written
    [InlineData(30, true, null, true)]
    [InlineData(30, false, null, false)]
    [InlineData(15, true, null, false)]
    [InlineData(-1, true, null, false)]
    [InlineData(30, false, ConsentSimulation.REQUIRED_OBTAINED, true)]
    [InlineData(30, false, ConsentSimulation.DESKTOP, false)]
    [InlineData(12, false, ConsentSimulation.REQUIRED_OBTAINED, false)]
    public void Events_are_written_only_with_the_players_consent(int age, bool accepted, ConsentSimulation? form, bool written)
    {
        using var f = new AnalyticsFixture(age, accepted);
        // The fixture has already run the manager's Init, so these rows also cover consent that
        // arrives after analytics has started. With a null form no consent manager exists and the
        // pop-up answer decides.
        if (form is { } simulation)
        {
            var consent = f.World.CreateObject(ConsentManager.TAG).AddComponent<ConsentManager>();
            consent.playerConfigModule = f.PlayerConfig;
            consent.consentService.Simulation = simulation;
            consent.UpdateConsent(f.PlayerConfig.IsChild(), null, null);
        }
        f.Manager.LogTutorialFinished();
        Assert.Equal(written ? 1 : 0, f.Events().Count);
        // Without consent the file is not even created, which an empty list of events alone would
        // not show.
        Assert.Equal(written, File.Exists(f.FilePath));
    }

    [Fact]
    public void Nothing_is_sent_before_init_or_after_analytics_is_disabled()
    {
        // Events logged before Init are dropped, not queued. Of the four calls in this test only
        // the one between Init and DisableAnalyticsCompletely may be found at the end; a queue
        // would bring the count to three.
        using var f = new AnalyticsFixture(init: false);
        f.Manager.LogSlimedexOpened();
        f.Manager.LogBuildingPurchased(TestBuildings.Plain("cage_small"));
        Assert.False(File.Exists(f.FilePath));

        f.Manager.Init();
        f.Manager.LogSlimedexOpened();
        f.Manager.analyticsController!.DisableAnalyticsCompletely();
        f.Manager.LogSlimedexOpened();
        Assert.Single(f.Events());
    }

    [Fact]
    public void A_full_file_is_rotated_and_the_oldest_part_dropped()
    {
        // One current file and two kept parts hold at most 3 x 1024 = 3072 bytes, so 60 events
        // overflow them once a line averages more than about 51 bytes. The copy made by "with"
        // leaves the shared content untouched.
        var settings = AnalyticsFixture.Content.Analytics with { MaxFileBytes = 1024, KeptFiles = 2 };
        using var f = new AnalyticsFixture(settings: settings);
        for (var i = 0; i < 60; i++) f.Manager.LogBuildingPurchased(TestBuildings.Plain($"building_{i:D2}"));

        var service = f.Service;
        Assert.True(new FileInfo(f.FilePath).Length <= 1024);
        Assert.True(new FileInfo(service.RotatedPath(1)).Length <= 1024);
        Assert.True(new FileInfo(service.RotatedPath(2)).Length <= 1024);
        // A third part would mean that the oldest one was renamed instead of dropped.
        Assert.False(File.Exists(service.RotatedPath(3)));
        // The newest event is last in the current file, and the parts follow on without a gap.
        var kept = ReadEvents(service.RotatedPath(2)).Concat(ReadEvents(service.RotatedPath(1))).Concat(f.Events())
            .Select(e => Param(e, ParametersIDs.BUILDING_ID)).ToList();
        Assert.Equal("building_59", kept[^1]);
        // The number of the oldest surviving event is read from its id, so the test does not
        // depend on the exact line length. If the first id were building_40, the next check would
        // expect the 20 ids from 40 to 59.
        var first = int.Parse(kept[0]["building_".Length..]);
        Assert.Equal(Enumerable.Range(first, 60 - first).Select(i => $"building_{i:D2}"), kept);
        // Guards against a run in which nothing was dropped, where the checks on order would pass
        // without proving anything.
        Assert.True(first > 0);
    }

    [Fact]
    public void An_unwritable_file_loses_the_events_quietly_and_writing_resumes_once_it_can()
    {
        using var f = new AnalyticsFixture();
        // A folder where the file should be: every write fails.
        Directory.CreateDirectory(f.FilePath);
        for (var i = 0; i < 3; i++) f.Manager.LogSlimedexOpened();
        // Each lost event is counted, but only the first failure is logged, so a lasting fault
        // does not flood the log.
        Assert.Equal(3, f.Service.Failed);
        Assert.Single(f.Log.Lines, l => l.StartsWith("warning: analytics:"));

        Directory.Delete(f.FilePath);
        f.Manager.LogSlimedexOpened();
        // One event and not four: the three that failed are lost and are not retried when writing
        // works again.
        Assert.Single(f.Events());
    }
}

public class AnalyticsBootTests
{
    [Fact]
    public void The_boot_starts_analytics_after_consent_and_the_game_writes_into_its_data_folder()
    {
        var dir = AnalyticsFixture.WriteAdultSave();
        using var game = new Boot.GameHarness(dir);
        // Runs the game until the manager exists and is initialised; the boot step is read
        // straight afterwards, before any further frame can move it on.
        game.FramesUntil(() => AnalyticsManager.GetInstance(game.World) is { initialized: true }, what: "analytics started");
        var analytics = AnalyticsManager.GetInstance(game.World)!;
        Assert.Equal("B10", game.World.FindFirst<Core.Managers.DataManager>()!.bootStep);
        analytics.LogSlimedexOpened();
        var events = ReadEvents(Path.Combine(dir, AnalyticsFixture.Content.Analytics.FileName));
        Assert.Equal("slimedex_opened", Assert.Single(events).GetProperty("event").GetString());
        Directory.Delete(dir, recursive: true);
    }
}
