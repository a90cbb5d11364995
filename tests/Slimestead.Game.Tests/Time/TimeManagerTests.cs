/*
 * Checks how the time manager turns internet time, real time and frame time into credit for the
 * adverts, rest zones and slots modules. A nested Setup wires a real TimeManager to three
 * recorders and a fake internet clock, and StepTo moves the world to a chosen real time. A cold
 * start runs Init and then OverwriteData, which credits the time since the save; ApplicationPause
 * and ApplicationResume credit time in the background. Frame time reaches the modules only after
 * OnGameInitializationFinished.
 */
using Slimestead.Engine;
using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Tests.Time;

public class TimeManagerTests
{
    private static readonly DateTime T = new(2024, 5, 1, 8, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// 604800 seconds, the cap on cold start credit used by every Setup. A float holds it exactly,
    /// so the tests can compare without a tolerance.
    /// </summary>
    private const float WEEK = 7 * 24 * 3600;

    /// <summary>
    /// Keeps the two ways of receiving time apart, because rest zones get time away through
    /// ApplyElapsedTime but frame time through AddTime, while adverts and slots get both through
    /// AddTime.
    /// </summary>
    private sealed class Recorder : IOfflineTimeModule
    {
        public readonly List<float> Added = new();
        public readonly List<float> Elapsed = new();
        public void AddTime(float deltaTime) => Added.Add(deltaTime);
        public void ApplyElapsedTime(float elapsedTime) => Elapsed.Add(elapsedTime);
    }

    private sealed class FakeInternetTime : IInternetTimeSource
    {
        /// <summary>
        /// DateTime.MinValue stands for having no internet time, so a test that sets nothing runs
        /// offline.
        /// </summary>
        public DateTime Time = DateTime.MinValue;
        public bool Throws;
        public int Inits;
        /// <summary>
        /// Counts the call before throwing, so a failed attempt is counted as well.
        /// </summary>
        public void Init() { Inits++; if (Throws) throw new InvalidOperationException("socket gone"); }
        public DateTime GetNetworkTime() => Time;
    }

    private sealed class Setup
    {
        public readonly World World = new();
        public readonly Core.SaveGame.SavedGame SavedGame = new();
        public readonly Recorder Ads = new(), RestZones = new(), Slots = new();
        public readonly FakeInternetTime Internet = new();
        public readonly TimeManager Manager;
        private double _realtime;

        public Setup()
        {
            Manager = World.CreateObject("managers").AddComponent<TimeManager>();
            Manager.savedGame = SavedGame;
            Manager.adsModule = Ads;
            Manager.restZonesModule = RestZones;
            Manager.slotsModule = Slots;
            Manager.internetTimeFactory = () => Internet;
            // Takes the loaded settings and replaces just the cap and the autosave interval, so
            // the expected numbers do not move when those two are tuned.
            Manager.ApplySettings(Buildings.BuildingScene.Content.TimeManager with { MaxColdStartCreditSeconds = WEEK, AutosaveSeconds = 60 });
        }

        /// <summary>One frame ending at the given real time since start-up.</summary>
        public void StepTo(double realtime)
        {
            // The frame's delta is the gap since the last step, so going from 10 to 100 is a
            // single frame of 90 s. Times must not go backwards, or the delta would be negative.
            var dt = (float)(realtime - _realtime);
            _realtime = realtime;
            World.Step(dt, realtime);
        }

        public void Step(float dt) => StepTo(_realtime + dt);
    }

    [Fact]
    public void PauseAndResumeCreditTheRealTimeInBetween()
    {
        var s = new Setup();
        s.Internet.Time = T;
        s.StepTo(10);
        s.Manager.Init();                            // mark at 10 s

        s.StepTo(100);
        s.Manager.ApplicationPause();
        // 100 - 10 = 90 s since the mark, added to the internet time read at Init.
        Assert.Equal(T.AddSeconds(90), s.Manager.lastDateTime);
        Assert.Equal(T.AddSeconds(90).Ticks, s.SavedGame.timeManagerSG.lastDateTimeTicks);

        s.StepTo(400);
        s.Manager.ApplicationResume();
        // 400 - 100 = 300 s, given once to each module; the 90 s played before the pause are not
        // part of it.
        Assert.Equal(new[] { 300f }, s.Ads.Added);
        Assert.Equal(new[] { 300f }, s.RestZones.Elapsed);
        Assert.Equal(new[] { 300f }, s.Slots.Added);

        s.StepTo(460);
        s.Manager.ApplicationPause();                // the whole time since the last pause, background included
        // 460 - 10 = 450 s: the 90 before the pause, the 300 in the background and the 60 after
        // it.
        Assert.Equal(T.AddSeconds(450), s.Manager.lastDateTime);
        Assert.Equal(T.AddSeconds(450).Ticks, s.SavedGame.timeManagerSG.lastDateTimeTicks);
    }

    [Fact]
    public void ASecondResumeWithoutAPauseCreditsNothingMore()
    {
        var s = new Setup();
        s.StepTo(10);
        s.Manager.Init();
        s.StepTo(20);
        s.Manager.ApplicationPause();
        s.StepTo(50);
        s.Manager.ApplicationResume();
        s.StepTo(80);
        s.Manager.ApplicationResume();

        // 50 - 20 = 30 s from the first resume. The second would add 60 s if the pause mark were
        // still in use. No internet time is set, so this credit rests on real time alone.
        Assert.Equal(new[] { 30f }, s.RestZones.Elapsed);
    }

    public static TheoryData<string, long, DateTime, float, long> ColdStarts() => new()
    {
        // what, saved time, internet time now, credited, what the next save stores
        { "an hour away", T.Ticks, T.AddSeconds(3600), 3600f, T.AddSeconds(3600).Ticks },
        { "first run or no internet last time", 0, T.AddSeconds(3600), 0f, T.AddSeconds(3600).Ticks },
        { "no internet now", T.Ticks, DateTime.MinValue, 0f, 0 },
        // A saved time later than now (a lie then, or now) gives nothing; the run stores its own time.
        { "saved time later than now", T.AddSeconds(500).Ticks, T, 0f, T.Ticks },
        { "damaged saved time", long.MaxValue, T, 0f, T.Ticks },
        { "a year away is capped at the bound", T.Ticks, T.AddYears(1), WEEK, T.AddYears(1).Ticks },
    };

    [Theory]
    [MemberData(nameof(ColdStarts))]
    public void ColdStartCreditsInternetTimeSinceTheSaveOnce(string what, long savedTicks, DateTime internetNow, float credited, long stored)
    {
        var s = new Setup();
        s.SavedGame.timeManagerSG.lastDateTimeTicks = savedTicks;
        s.Internet.Time = internetNow;
        s.StepTo(1);
        s.Manager.Init();
        s.Manager.OverwriteData();

        // Written as Assert.True so that a failure shows the name of the row.
        Assert.True(new[] { credited }.SequenceEqual(s.Ads.Added), what);
        Assert.Equal(new[] { credited }, s.RestZones.Elapsed);
        // Time away must not also arrive as frame time, or rest zones would be paid twice.
        Assert.Empty(s.RestZones.Added);
        Assert.Equal(new[] { credited }, s.Slots.Added);
        Assert.Equal(1, s.Internet.Inits);

        // No frame has passed since Init, so the stored time equals the internet time exactly, or
        // 0 when there was none.
        s.Manager.UpdateGameState();
        Assert.Equal(stored, s.SavedGame.timeManagerSG.lastDateTimeTicks);
    }

    [Fact]
    public void ALieInThePastCostsTheNextHonestStartNoMoreThanTheBound()
    {
        // Saved at T; a lying server says T - 30 days; an hour of play; then the honest time T + 2 h.
        var s = new Setup();
        s.SavedGame.timeManagerSG.lastDateTimeTicks = T.Ticks;
        s.Internet.Time = T.AddDays(-30);
        s.StepTo(1);
        s.Manager.Init();
        s.Manager.OverwriteData();
        s.StepTo(3601);
        // Stores T - 30 days + 1 hour, the false time carried on by the hour of play.
        s.Manager.ApplicationPause();

        var next = new Setup();
        next.SavedGame.timeManagerSG.lastDateTimeTicks = s.SavedGame.timeManagerSG.lastDateTimeTicks;
        next.Internet.Time = T.AddHours(2);
        next.StepTo(1);
        next.Manager.Init();
        next.Manager.OverwriteData();

        Assert.Equal(new[] { 0f }, s.RestZones.Elapsed);
        // The honest start sees a gap of 30 days and 1 hour and is cut to the week. The first run
        // got 0 because its saved time lay later than the false one.
        Assert.Equal(new[] { WEEK }, next.RestZones.Elapsed);
    }

    [Fact]
    public void AFailingTimeSourceMeansNoInternetTimeAndTheBootGoesOn()
    {
        var s = new Setup();
        s.Internet.Throws = true;
        s.SavedGame.timeManagerSG.lastDateTimeTicks = T.Ticks;
        s.StepTo(1);
        s.Manager.Init();
        s.Manager.OverwriteData();

        Assert.False(s.Manager.IsInternetAvailable());
        Assert.Equal(new[] { 0f }, s.RestZones.Elapsed);
        // Background time still counts without internet.
        s.StepTo(5);
        s.Manager.ApplicationPause();
        s.StepTo(65);
        s.Manager.ApplicationResume();
        // The 0 is from the cold start, the 60 from 65 - 5 s in the background.
        Assert.Equal(new[] { 0f, 60f }, s.RestZones.Elapsed);
        // The old saved time is replaced by 0, so the next start has no time to count from.
        Assert.Equal(0, s.SavedGame.timeManagerSG.lastDateTimeTicks);
    }

    [Fact]
    public void GameTimeStandsStillForFourFramesAfterInit()
    {
        var s = new Setup();
        s.Step(0.1f);
        s.Manager.Init();
        var deltas = new List<float>();
        for (var i = 0; i < 6; i++) { s.Step(0.1f); deltas.Add(s.World.Clock.DeltaTime); }

        // The delta is read after each step: four frames of zero, then the real 0.1 again.
        Assert.Equal(new[] { 0f, 0f, 0f, 0f, 0.1f, 0.1f }, deltas);
    }

    [Fact]
    public void FrameTimeGoesToTheModulesOnlyOnceInitialised()
    {
        var s = new Setup();
        s.Internet.Time = T;
        s.Step(0.1f);
        s.Manager.Init();
        // Four frozen frames and two of 0.1 s. The last two would be recorded if the modules were
        // already being fed.
        for (var i = 0; i < 6; i++) s.Step(0.1f);   // past the start freeze
        Assert.Empty(s.RestZones.Added);

        s.Manager.OnGameInitializationFinished();
        s.Step(0.25f);
        s.Step(0.25f);

        Assert.Equal(new[] { 0.25f, 0.25f }, s.Ads.Added);
        Assert.Equal(new[] { 0.25f, 0.25f }, s.RestZones.Added); // per-frame time, not time away
        Assert.Empty(s.RestZones.Elapsed);
        Assert.Equal(new[] { 0.25f, 0.25f }, s.Slots.Added);
        Assert.Equal(0.25f, s.Manager.gameplayDeltaTime);
        // Still the time read at Init, although about 1.1 s of frames have passed: frames alone do
        // not move the stored time.
        Assert.Equal(T.Ticks, s.SavedGame.timeManagerSG.lastDateTimeTicks);

        s.Manager.updateGameplayDeltaTime = false;
        s.Step(0.25f);
        Assert.Equal(0f, s.Manager.gameplayDeltaTime);
    }

    [Fact]
    public void TimeScaleCanBeSetAndRestored()
    {
        var s = new Setup();
        s.World.Clock.TimeScale = 0.5f;
        // With saveState the scale in force, 0.5, is kept for BackToLastTimeScale to return to.
        s.Manager.SetTimeScale(2f, saveState: true);
        Assert.Equal(2f, s.World.Clock.TimeScale);
        s.Manager.BackToLastTimeScale();
        Assert.Equal(0.5f, s.World.Clock.TimeScale);
    }

    [Fact]
    public void ShippedSettingsLoad() =>
        Assert.True(TimeManagerSettings.Load(Path.Combine(SaveGame.PlayerConfigModuleTests.RepoRoot(), "content")).UpdateGameplayDeltaTime);
}
