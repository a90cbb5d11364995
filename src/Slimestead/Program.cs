using System.Text.Json;
using Slimestead;
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Platform;
using Slimestead.Game.Content;
using Slimestead.Game.Core.Settings;
using Slimestead.Game.Scenes;
using Slimestead.Showcases;

return App.Run(args, ownsProcess: true);

namespace Slimestead
{
    /// <summary>Parses the command line, loads the content, picks a host and runs the game.</summary>
    public static class App
    {
        public const int EXIT_OK = 0, EXIT_NO_DISPLAY = 1, EXIT_USAGE = 2, EXIT_CONTENT = 3;

        public static string Version =>
            typeof(App).Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "0.0.0";

        /// <summary>
        /// Room for the allocations of a boot without collections (see <see cref="BootCollector"/>): a boot
        /// to the hand-over allocates about 220 MB, most of which lives on. Past it the runtime collects
        /// as usual.
        /// </summary>
        public const long BOOT_ALLOCATION_ROOM = 320L << 20;

        /// <param name="ownsProcess">The executable's own run: only then may the boot keep the process's collector waiting.</param>
        public static int Run(string[] args, TextWriter? stdout = null, TextWriter? stderr = null, bool ownsProcess = false)
        {
            try { return RunGame(args, stdout, stderr, ownsProcess); }
            finally { BootCollector.End(collect: false); }
        }

        private static int RunGame(string[] args, TextWriter? stdout, TextWriter? stderr, bool ownsProcess)
        {
            stdout ??= Console.Out;
            stderr ??= Console.Error;
            var cl = CommandLine.Parse(args, out var error);
            if (cl == null)
            {
                stderr.WriteLine($"Slimestead: {error} (see --help)");
                return EXIT_USAGE;
            }
            if (cl.Help) { stdout.WriteLine(CommandLine.Usage); return EXIT_OK; }
            if (cl.Version) { stdout.WriteLine(Version); return EXIT_OK; }

            InputScript? script = null;
            if (cl.InputScript != null)
            {
                try { script = InputScript.Load(cl.InputScript, cl.Frames); }
                catch (FormatException e)
                {
                    stderr.WriteLine($"Slimestead: {e.Message}");
                    return EXIT_USAGE;
                }
            }

            // From before the content is read: reading it is a good part of the boot's allocation.
            if (ownsProcess && cl.Scene == null) BootCollector.Begin(BOOT_ALLOCATION_ROOM);

            GameContent content;
            try { content = GameContent.Load(cl.ContentDir ?? GameContent.DefaultDirectory); }
            catch (ContentException e)
            {
                stderr.WriteLine($"Slimestead: bad content: {e.Message}");
                return EXIT_CONTENT;
            }

            var options = new HostOptions
            {
                MaxFrames = cl.Frames,
                FixedDeltaTime = cl.FixedDeltaTime ?? 1f / 60f,
                UseFixedStepOnDesktop = cl.FixedDeltaTime != null,
                InputScript = script,
                ScreenshotPath = cl.Screenshot,
                ScreenshotFrame = cl.AtFrame ?? 1,
                UncappedFrameRate = cl.Uncapped,
                FrameStatsPath = cl.FrameStats,
            };
            var quality = cl.Quality == null ? content.GraphicsQuality.Default : content.GraphicsQuality.Find(cl.Quality);
            if (quality == null)
            {
                stderr.WriteLine($"Slimestead: unknown quality '{cl.Quality}'; choose one of {string.Join(", ", content.GraphicsQuality.Names)}");
                return EXIT_USAGE;
            }
            var dataDir = Path.GetFullPath(cl.DataDir ?? CommandLine.DefaultDataDir());
            var seed = cl.SeedGiven ? cl.Seed : Environment.TickCount;
            var log = new ConsoleLog();
            string? dumpError = null;
            IGameApp app;
            if (cl.Scene == null)
            {
                // Read before the window opens: the player's quality decides its multisampling (the command line still wins).
                var settings = GameAssets.ReadSettings(content, PlayerSettingsFile.PathIn(dataDir, content.Settings), log);
                if (cl.Quality == null && content.GraphicsQuality.Find(settings.Quality) is { } chosen) quality = chosen;
                // A tier named on the command line opens the window with its picture's multisampling too.
                else if (cl.Quality == null && cl.Tier is { } tier
                    && content.GraphicsQuality.Find(content.Performance.qualityByTier[tier.ToString()]) is { } tierQuality) quality = tierQuality;
                var headless = cl.Headless;
                var chosenQuality = cl.Quality;
                var chosenTier = cl.Tier;
                var timeOfDay = cl.TimeOfDay;
                app = new GameApp(content)
                {
                    Settings = settings,
                    Configure = a =>
                    {
                        // --quality stands over the performance tier's picture (as the player's own choice does).
                        a.QualityOverride = chosenQuality;
                        a.TierOverride = chosenTier;
                        if (timeOfDay is { } t) a.DayNightStart = t;
                        // Desktop notifications only from a window; a headless run never pops one up.
                        if (!headless)
                            a.NotifierFactory = () => Slimestead.Game.Core.Notifications.DesktopNotifier.Find(
                                content.Notifications.notifierProgram, content.Notifications.notifierExpireSeconds, log);
                    },
                };
            }
            else if (ShowcaseScenes.Create(cl.Scene, content) is { } showcase) app = showcase;
            else
            {
                stderr.WriteLine($"Slimestead: unknown scene '{cl.Scene}'; choose one of {string.Join(", ", ShowcaseScenes.Names)} (see --help)");
                return EXIT_USAGE;
            }
            if (cl.DumpState != null)
                options.AtExit = w => dumpError = WriteDump(cl.DumpState, app.DumpState(w));

            World world;
            Host host;
            if (cl.Headless)
            {
                var platform = new HeadlessPlatform(dataDir) { ApplicationVersion = Version, Log = log };
                world = new World(platform, seed) { Log = log };
                host = new HeadlessHost(world, options);
            }
            else
            {
                var made = DesktopLauncher.TryCreate(dataDir, Version, seed, log, options, stderr);
                if (made == null) return EXIT_NO_DISPLAY;
                (world, host) = made.Value;
            }

            world.Rendering.Quality = quality;
            try { host.Run(app); }
            catch (Exception e) when (!cl.Headless && DesktopLauncher.IsNoDisplay(e))
            {
                stderr.WriteLine($"Slimestead: {e.Message}");
                return EXIT_NO_DISPLAY;
            }

            if (dumpError != null)
            {
                stderr.WriteLine($"Slimestead: {dumpError}");
                return EXIT_USAGE;
            }
            return EXIT_OK;
        }

        /// <summary>Writes the snapshot taken at exit; returns a message instead of throwing when the path is unusable.</summary>
        private static string? WriteDump(string path, System.Text.Json.Nodes.JsonObject dump)
        {
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.WriteAllText(path, dump.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return $"cannot write --dump-state {path}: {e.Message}";
            }
        }
    }
}
