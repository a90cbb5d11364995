/*
 * Runs the game's command line in-process through App.Run and judges it by its exit code, its
 * error text and, for runs that succeed, the JSON state it dumps. The refusal tests feed bad
 * options, a bad input script or altered content, and expect the matching exit code with a single
 * line of explanation. The other tests run the demo scene headless for a fixed number of frames
 * and read the dump back. Scripts, content copies and dumps go into a temporary folder that
 * belongs to the one test case.
 */
using System.Text.Json.Nodes;

namespace Slimestead.Tests;

/// <summary>
/// xUnit builds a new instance for each test case and disposes it afterwards, so cases never see
/// each other's files.
/// </summary>
public class CommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("slimestead-cli").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The writers stand in for the console, so their text can be read once App.Run has returned.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        var code = App.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Each line is split at single spaces, so no value here can contain one. "--frames" alone
    /// leaves the value missing at the end, while "--data-dir --headless" puts another option where
    /// the value belongs.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames ten", "not 'ten'")]
    [InlineData("--fixed-dt -1", "--fixed-dt takes seconds")]
    [InlineData("--fixed-dt 5", "--fixed-dt takes seconds")]
    [InlineData("--seed x", "--seed takes a whole number")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window")]
    [InlineData("--at-frame 3", "--at-frame goes with --screenshot")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--headless --scene nowhere", "unknown scene 'nowhere'; choose one of demo")]
    [InlineData("--headless --quality ultra", "unknown quality 'ultra'; choose one of low, medium, high")]
    [InlineData("--headless --frame-stats f.csv", "--frame-stats needs the window")]
    [InlineData("--headless --tier ultra", "--tier takes high, medium or low, not 'ultra'")]
    [InlineData("--headless --tier 1", "--tier takes high, medium or low, not '1'")]
    public void BadCommandLinesGetOneLineAndExitCode2(string line, string expected)
    {
        var (code, _, err) = Run(line.Split(' '));
        Assert.Equal(App.EXIT_USAGE, code);
        Assert.Contains(expected, err);
        // TrimEnd drops the closing newline, which would otherwise count as a second, empty line.
        Assert.Single(err.TrimEnd().Split('\n'));
    }

    [Theory]
    [InlineData("10 key-down W\n20 jump\n", "", "in.txt:2: unknown event 'jump'")]
    [InlineData("10 stick 0.5 1.5\n", "--frames 50", "in.txt:1: 'stick' takes values from -1 to 1")]
    [InlineData("# look first\n10 look -2 0\n", "--frames 50", "in.txt:2: 'look' takes values from -1 to 1")]
    [InlineData("10 key W\n200 quit\n", "--frames 100", "in.txt:2: frame 200 is after the run's last frame (100)")]
    public void ABadInputScriptNamesItsLine(string text, string options, string expected)
    {
        var script = Path.Combine(_dir, "in.txt");
        File.WriteAllText(script, text);
        var args = new List<string> { "--headless", "--input-script", script };
        // Splitting an empty string gives one empty element, which would reach App.Run as an
        // argument of its own.
        if (options.Length > 0) args.AddRange(options.Split(' '));
        var (code, _, err) = Run(args.ToArray());
        Assert.Equal(App.EXIT_USAGE, code);
        Assert.Contains(expected, err);
        Assert.Single(err.TrimEnd().Split('\n'));
    }

    [Fact]
    public void BadContentStopsStartUpWithExitCode3()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        var content = Path.Combine(_dir, "content");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolders, and each must exist before File.Copy can
            // write into it.
            var target = Path.Combine(content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var good = File.ReadAllText(Path.Combine(shipped, "demo.json"));
        // The replacement matches the exact text, spacing included. If demo.json no longer holds
        // it, the content stays valid and the exit code check below fails.
        File.WriteAllText(Path.Combine(content, "demo.json"), good.Replace("\"palette\": \"mint\"", "\"palette\": \"plaid\""));

        var (code, _, err) = Run("--headless", "--frames", "5", "--content", content);
        Assert.Equal(App.EXIT_CONTENT, code);
        Assert.Contains("content/demo.json at $.blobs[1].palette ('blob_mint'): no DemoPaletteInfo has the id 'plaid'", err);
        Assert.Single(err.TrimEnd().Split('\n'));
    }

    [Fact]
    public void HeadlessRunStopsAfterItsFramesAndDumpsTheState()
    {
        // Nothing here creates the "out" folder, so the run has to make it for the dump to be
        // found.
        var dump = Path.Combine(_dir, "out", "state.json");
        var (code, _, err) = Run("--headless", "--scene", "demo", "--frames", "30", "--seed", "7", "--data-dir", Path.Combine(_dir, "data"), "--dump-state", dump);
        Assert.True(code == App.EXIT_OK, err);
        var state = JsonNode.Parse(File.ReadAllText(dump))!;
        Assert.Equal(30, (long)state["frame"]!);
        Assert.Equal("DEMO", (string)state["scenes"]![0]!);
    }

    [Fact]
    public void ScriptedClicksOnTheDemoButtonAreCountedAndSqueak()
    {
        var script = Path.Combine(_dir, "clicks.txt");
        // The button sits at the bottom centre of a 1280x720 screen.
        File.WriteAllText(script, "20 click 640 630\n40 click 640 630\n44 click 10 10 # misses\n");
        var dump = Path.Combine(_dir, "state.json");
        var (code, _, err) = Run("--headless", "--scene", "demo", "--frames", "45", "--input-script", script, "--dump-state", dump, "--data-dir", _dir);
        Assert.True(code == App.EXIT_OK, err);
        var demo = JsonNode.Parse(File.ReadAllText(dump))!["demo"]!;
        // The run lasts 45 frames, so the click at frame 44 is played too; it misses, and the
        // count stays at 2.
        Assert.Equal(2, (int)demo["clicks"]!);
        Assert.True((bool)demo["squeaking"]!); // the second squeak is 4 frames old and lasts about 10
    }
}
