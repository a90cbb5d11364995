/*
 * Checks the notification queued when the player leaves the game, and the desktop program that
 * displays notifications. Fixture builds a small world with a headless platform, a TimeManager, a
 * NotificationManager and a FakeNotifier that records what it is given. The tests pause the host
 * to schedule, move the platform's clock and step a frame to let a due notification out, and
 * unpause to cancel. DesktopNotifierTests does without the fixture: it runs against script files
 * in a temporary directory and returns early on Windows, where Unix file modes are not supported.
 */
using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Platform;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Core.Notifications;
using Slimestead.Game.Tests.Analytics;

namespace Slimestead.Game.Tests.Notifications;

/// <summary>
/// Time here is the platform's clock, not time spent waiting, so hours pass in a single call to
/// Later.
/// </summary>
public class NotificationTests
{
    /// <summary>
    /// Reports success for every Show, and CloseAll leaves the Shown list alone, so a test can
    /// still read what was shown after a close.
    /// </summary>
    private sealed class FakeNotifier : INotifier
    {
        public List<(string title, string body)> Shown { get; } = new();
        public int Closed { get; private set; }
        public bool Show(string title, string body)
        {
            Shown.Add((title, body));
            return true;
        }
        public void CloseAll() => Closed++;
    }

    private sealed class Fixture
    {
        /// <summary>
        /// Each flag set to false takes away one condition for a notification: the notifier, the
        /// internet, or the signal that starts the manager.
        /// </summary>
        public Fixture(bool notifier = true, bool internet = true, bool init = true)
        {
            // A fixed start makes the due time exact: from 20:00, the delay of 21600 seconds ends
            // at 02:00 the next day.
            Platform = new HeadlessPlatform(Path.GetTempPath()) { UtcNow = new DateTime(2026, 12, 23, 20, 0, 0, DateTimeKind.Utc) };
            // Log can be used here because property initialisers run before the constructor's
            // body.
            World = new World(Platform, seed: 1) { Log = Log };
            Host = new HeadlessHost(World, new HostOptions { FixedDeltaTime = 1f / 60f });
            var settings = AnalyticsFixture.Content.Notifications;
            var time = World.CreateObject("Time").AddComponent<TimeManager>();
            time.savedGame = new Slimestead.Game.Core.SaveGame.SavedGame();
            time.internetAvailable = internet;
            Notifier = notifier ? new FakeNotifier() : null;
            // The object initialiser fills the fields before AddComponent receives the manager, so
            // nothing that runs on adding finds them unset.
            Manager = World.CreateObject(NotificationManager.TAG).AddComponent(new NotificationManager
            {
                settings = settings,
                slimeSadNotification = settings.GetNotification(settings.slimeSadNotification),
                texts = AnalyticsFixture.Content.Texts,
                notifier = Notifier,
                timeManager = time,
            });
            // Stepped before the signal, so the manager has already been through a frame when the
            // signal is raised.
            Host.StepFrame();
            // The boot's hand-over starts the manager.
            if (init) World.Signals.RaiseOnGameInitializationFinished();
        }

        public HeadlessPlatform Platform { get; }
        public World World { get; }
        public HeadlessHost Host { get; }
        public MemoryLog Log { get; } = new();
        public FakeNotifier? Notifier { get; }
        public NotificationManager Manager { get; }

        /// <summary>Real time passes by while the host keeps running frames (paused or not).</summary>
        public void Later(double seconds)
        {
            // The clock moves first so that the frame after it sees the new time.
            Platform.AdvanceClock(seconds);
            Host.StepFrame();
        }
    }

    [Fact]
    public void Going_to_the_background_schedules_the_sad_slimes_notification_shown_when_due()
    {
        var f = new Fixture();
        var start = f.Platform.UtcNow;
        f.Host.SetPaused(true);
        var p = Assert.Single(f.Manager.pluginClass!.pending);
        // The queue holds text keys; the readable title and body appear only in what the notifier
        // is given further down.
        Assert.Equal((start.AddSeconds(21600), "str_NotificationSadTitle", "str_NotificationSadBody", 1, "SlimeSadNotificationCallback", "QuorvaNotificationsID"),
            (p.due, p.titleKey, p.bodyKey, p.id, p.callbackName, p.channelId));

        // 21000 seconds is 600 short of the due time; the 700 that follow make 21700, which is 100
        // past it.
        f.Later(21000);
        Assert.Empty(f.Notifier!.Shown);
        f.Later(700);
        Assert.Equal(("Your slimes miss you!", "The farm is getting quiet. Come back and feed your slimes."), Assert.Single(f.Notifier.Shown));
        Assert.Empty(f.Manager.pluginClass.pending);
        // Losing focus again and again keeps one notification, not a pile.
        f.Host.SetPaused(false);
        // Each return must remove what the pause before it queued. If one did not, the list would
        // hold two entries at the end.
        f.Host.SetPaused(true);
        f.Host.SetPaused(false);
        f.Host.SetPaused(true);
        Assert.Single(f.Manager.pluginClass.pending);
    }

    [Fact]
    public void Coming_back_before_it_is_due_cancels_it()
    {
        var f = new Fixture();
        f.Host.SetPaused(true);
        f.Later(600);
        f.Host.SetPaused(false);
        Assert.Empty(f.Manager.pluginClass!.pending);
        // The clock is now 30600 seconds past the start, beyond the 21600 at which it was due, so
        // an empty list means cancelled and not merely early.
        f.Later(30000);
        Assert.Empty(f.Notifier!.Shown);
    }

    [Theory]
    // notifier, internet, initialised
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void Without_a_notifier_internet_or_init_nothing_is_shown(bool notifier, bool internet, bool init)
    {
        var f = new Fixture(notifier, internet, init);
        f.Host.SetPaused(true);
        f.Later(30000);
        // Without a notifier there is no record to read and an empty list is used, so that case
        // rests on the log line checked below.
        Assert.Empty(f.Notifier?.Shown ?? new());
        if (!internet) Assert.Empty(f.Manager.pluginClass!.pending);
        if (!notifier) Assert.Contains(f.Log.Lines, l => l.Contains("no desktop notifier"));
        // pluginClass is created once the initialisation signal has come, so without the signal it
        // is still null after a pause.
        if (!init) Assert.Null(f.Manager.pluginClass);
    }

    [Fact]
    public void Closing_the_game_leaves_nothing_pending_or_running()
    {
        var f = new Fixture();
        f.Host.SetPaused(true);
        f.Host.SetPaused(false);
        // Ends paused on purpose: a notification is pending when the host stops, so the empty
        // queue below is the work of the stop.
        f.Host.SetPaused(true);
        f.Host.Stop();
        Assert.Empty(f.Manager.pluginClass!.pending);
        Assert.True(f.Notifier!.Closed >= 1);
    }
}

public class DesktopNotifierTests
{
    [Fact]
    public void The_notifier_is_found_only_as_an_executable_in_an_absolute_search_path_entry()
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = Directory.CreateTempSubdirectory("slimestead-notifier").FullName;
        try
        {
            var program = Path.Combine(dir, "notifier-test");
            File.WriteAllText(program, "#!/bin/sh\n");
            // The file exists here but has no execute permission yet, so the name and place alone
            // are not enough.
            Assert.Null(DesktopNotifier.FindOnPath("notifier-test", dir));
            File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // The missing directory ahead of the right one is passed over and does not end the
            // search.
            Assert.Equal(program, DesktopNotifier.FindOnPath("notifier-test", "/nonexistent" + Path.PathSeparator + dir));
            // The same directory, now holding an executable, is refused when the entry is written
            // as a relative path.
            Assert.Null(DesktopNotifier.FindOnPath("notifier-test", Path.GetRelativePath(Environment.CurrentDirectory, dir)));
            // A full path given as the name is refused as well, although it points at the
            // executable.
            Assert.Null(DesktopNotifier.FindOnPath(program, dir));
            Assert.Null(DesktopNotifier.FindOnPath("absent-notifier", dir));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Title_and_body_reach_the_program_as_plain_arguments_never_through_a_shell()
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = Directory.CreateTempSubdirectory("slimestead-notifier").FullName;
        var oldPath = Environment.GetEnvironmentVariable("PATH");
        try
        {
            var outFile = Path.Combine(dir, "args.txt");
            var program = Path.Combine(dir, "notifier-test");
            // Writes one line for each argument it receives. The quoted "$@" keeps an argument
            // with spaces on a single line, so the lines can be compared with the argument list.
            File.WriteAllText(program, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{outFile}'; done\n");
            File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // PATH belongs to the whole process, so the old value is restored in the finally
            // block. The temporary directory goes first, and the rest is kept for the commands the
            // script itself calls.
            Environment.SetEnvironmentVariable("PATH", dir + Path.PathSeparator + oldPath);
            var notifier = DesktopNotifier.Find("notifier-test", 30, new MemoryLog())!;
            var marker = Path.Combine(dir, "pwned");
            // The body would create the marker file if a shell expanded it, and the title looks
            // like an option, which is why "--" has to come before it in the expected arguments.
            Assert.True(notifier.Show("--help", $"$(touch {marker}); `touch {marker}`"));
            // The program runs on its own, so its output is polled for up to about two seconds
            // until all five arguments are written; reading earlier could find no file or half of
            // one.
            for (var i = 0; i < 200 && (!File.Exists(outFile) || File.ReadAllLines(outFile).Length < 5); i++) Thread.Sleep(10);
            notifier.CloseAll();
            Assert.Equal(new[] { "--app-name=Slimestead", "--expire-time=30000", "--", "--help", $"$(touch {marker}); `touch {marker}`" }, File.ReadAllLines(outFile));
            Assert.False(File.Exists(marker));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", oldPath);
            Directory.Delete(dir, recursive: true);
        }
    }
}
