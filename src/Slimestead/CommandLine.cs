/*
 * Turns the argument list into typed options or one error message. Parse walks the arguments once;
 * its local functions and NonEmpty fetch and check values, and report a bad one by throwing
 * UsageException, which the loop turns into the error text. Rules between options are checked
 * after the loop, because the options may come in any order. Nullable options that were not given
 * stay null, which leaves the default to the caller.
 */
using System.Globalization;
using Slimestead.Game.Core.Performance;

namespace Slimestead;

/// <summary>The executable's options. Parsing never throws: a bad command line is one message for the user.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    public long? Frames { get; private set; }
    public float? FixedDeltaTime { get; private set; }
    public string? DataDir { get; private set; }
    public string? ContentDir { get; private set; }
    public int Seed { get; private set; }
    /// <summary>
    /// Tells "--seed 0" from no --seed at all, since Seed is 0 in both cases.
    /// </summary>
    public bool SeedGiven { get; private set; }
    public string? InputScript { get; private set; }
    public string? DumpState { get; private set; }
    public string? Screenshot { get; private set; }
    public long? AtFrame { get; private set; }
    /// <summary>A showcase scene to open instead of the game (see <c>ShowcaseScenes</c>).</summary>
    public string? Scene { get; private set; }
    /// <summary>The picture's quality level by name (checked against the content once it is loaded).</summary>
    public string? Quality { get; private set; }
    /// <summary>A performance tier by name (high, medium, low) standing over the machine's own classification.</summary>
    public PerformanceChecker.DeviceType? Tier { get; private set; }
    /// <summary>Where in the day the cycle starts: 0 to 1 of the whole day (dawn 0, midday about 0.2, night about 0.65).</summary>
    public float? TimeOfDay { get; private set; }
    public bool Uncapped { get; private set; }
    public string? FrameStats { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }

    /// <summary>
    /// A new option needs a line here as well as a case in Parse.
    /// </summary>
    public const string Usage = """
        Usage: Slimestead [options]
          --headless            run without a window (fixed time step, no sound)
          --frames N            stop after N frames, saving as on quit
          --fixed-dt S          seconds per frame (default 1/60; the window uses real time unless given)
          --data-dir DIR        folder for the saved game (default $XDG_DATA_HOME/Slimestead)
          --content DIR         folder of the authored content files (default: the one shipped with the game)
          --seed N              seed of the game's random source
          --input-script FILE   replay timed input events (format in the README)
          --dump-state FILE     write a JSON snapshot of the game at exit
          --screenshot FILE     write a PNG of the window (window only) ...
          --at-frame N          ... after frame N (default 1)
          --scene NAME          open a showcase scene instead of the game (demo, ...)
          --quality LEVEL       the picture's quality: low, medium (default) or high (window only)
          --tier TIER           treat the machine as tier high, medium or low (view distances and picture)
          --time-of-day F       start the day and night cycle at F (0 to 1) of its day instead of at dawn
          --uncapped            lift the window's frame-rate cap (benchmarks)
          --frame-stats FILE    write each frame's time, draws, triangles and pass times as CSV (window only)
          --version             print the version
          -h, --help            print this help
        """;

    /// <summary>Returns null and sets <paramref name="error"/> when the arguments are unusable.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        // Parsing stops at the first bad argument. An option given twice keeps its last value:
        // "--frames 10 --frames 20" leaves 20.
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Moves i past the value, so the loop does not read it as an option. Only a leading
            // "--" marks the next argument as another option, so "--seed -5" works, while
            // "--frames --headless" is reported as a missing value.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{a} needs a value");
                return args[++i];
            }
            long Count(string v, long min)
            {
                // NumberStyles.None allows digits only, so "-5", "+5" and "1,000" are refused. A
                // number too big for a long fails to parse and gets the same message.
                if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min)
                    throw new UsageException($"{a} takes a whole number of at least {min}, not '{v}'");
                return n;
            }
            try
            {
                switch (a)
                {
                    case "--headless": c.Headless = true; break;
                    case "--frames": c.Frames = Count(Value(), 1); break;
                    case "--fixed-dt":
                    {
                        var v = Value();
                        // The range is written as a negated test so that NaN, for which each
                        // comparison is false, is refused too. The invariant culture makes "0.02"
                        // read the same under every locale.
                        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt > 0 && dt <= 1))
                            throw new UsageException($"--fixed-dt takes seconds above 0 and at most 1, not '{v}'");
                        c.FixedDeltaTime = dt;
                        break;
                    }
                    case "--data-dir": c.DataDir = NonEmpty(a, Value()); break;
                    case "--content": c.ContentDir = NonEmpty(a, Value()); break;
                    case "--seed":
                    {
                        var v = Value();
                        // A leading sign is allowed, so negative seeds work; a value outside the
                        // int range, such as 3000000000, is refused.
                        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                            throw new UsageException($"--seed takes a whole number, not '{v}'");
                        c.Seed = s;
                        c.SeedGiven = true;
                        break;
                    }
                    case "--input-script": c.InputScript = NonEmpty(a, Value()); break;
                    case "--dump-state": c.DumpState = NonEmpty(a, Value()); break;
                    case "--screenshot": c.Screenshot = NonEmpty(a, Value()); break;
                    case "--at-frame": c.AtFrame = Count(Value(), 1); break;
                    case "--scene": c.Scene = NonEmpty(a, Value()); break;
                    case "--quality": c.Quality = NonEmpty(a, Value()); break;
                    case "--tier":
                    {
                        var v = Value();
                        // Enum.TryParse also accepts numbers. The int check refuses them even
                        // where the number matches a tier, and IsDefined refuses values that no
                        // tier has.
                        if (!Enum.TryParse<PerformanceChecker.DeviceType>(v, ignoreCase: true, out var t)
                            || !Enum.IsDefined(t) || int.TryParse(v, out _))
                            throw new UsageException($"--tier takes high, medium or low, not '{v}'");
                        c.Tier = t;
                        break;
                    }
                    case "--time-of-day":
                    {
                        var v = Value();
                        // Both ends count as valid here, unlike --fixed-dt, which refuses 0. NaN
                        // fails the negated test.
                        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !(f >= 0f && f <= 1f))
                            throw new UsageException($"--time-of-day takes a fraction of the day from 0 to 1, not '{v}'");
                        c.TimeOfDay = f;
                        break;
                    }
                    case "--uncapped": c.Uncapped = true; break;
                    case "--frame-stats": c.FrameStats = NonEmpty(a, Value()); break;
                    case "--version": c.Version = true; break;
                    // Help does not end the loop, so "--help" followed by an unknown option still
                    // gives an error.
                    case "-h" or "--help": c.Help = true; break;
                    default: throw new UsageException($"unknown option '{a}'");
                }
            }
            catch (UsageException e)
            {
                error = e.Message;
                return null;
            }
        }
        // The first rule that fails supplies the message. The last one allows equality: "--frames
        // 10 --at-frame 10" passes and 11 fails; without --frames there is no upper limit.
        if (c.Headless && c.Screenshot != null) error = "--screenshot needs the window; drop --headless";
        else if (c.Headless && c.FrameStats != null) error = "--frame-stats needs the window; drop --headless";
        else if (c.AtFrame != null && c.Screenshot == null) error = "--at-frame goes with --screenshot";
        else if (c.Frames is { } f && c.AtFrame is { } at && at > f) error = $"--at-frame {at} is after the last frame ({f})";
        // Exactly one of the result and the error is null, so a caller can test either.
        return error == null ? c : null;
    }

    /// <summary>
    /// Trimming serves only the test: a value of blanks is refused, but a path with a leading space
    /// is returned unchanged. Call it inside the try in Parse, which catches what it throws.
    /// </summary>
    private static string NonEmpty(string option, string v) =>
        v.Trim().Length == 0 ? throw new UsageException($"{option} needs a non-empty value") : v;

    /// <summary>The default data folder: $XDG_DATA_HOME/Slimestead, else ~/.local/share/Slimestead.</summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The variable is looked at before the platform, so it wins on Windows too. A relative
        // path is ignored, as it would move the saves with the working directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Slimestead");
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Slimestead");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "Slimestead");
    }

    /// <summary>
    /// Its own type lets the catch in Parse turn only usage mistakes into messages; other
    /// exceptions pass through.
    /// </summary>
    private sealed class UsageException(string message) : Exception(message);
}
