using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Slimestead.Engine;
using Slimestead.Engine.Platform;
using Slimestead.Game.Content;
using Slimestead.Game.Scenes;

namespace Slimestead.Tests;

/// <summary>
/// The game in its own process with a real window: it saves on a timer while played, and it saves and
/// ends cleanly on every way the window can end (the close button, a destroyed window, a killed client,
/// the system asking the process to end).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowEndSaveTests
{
    public enum Ending { CloseButton, DestroyedWindow, KilledClient, TermSignal }

    private const float AutosaveSeconds = 5f;

    private sealed class Run : IDisposable
    {
        public required Ending Ending;
        public required string DataDir;
        public required Process Process;
        public string Save => Path.Combine(DataDir, "gameData.dat");
        public readonly System.Text.StringBuilder Output = new();

        // The output grows from the reader threads while a message is built.
        public string Log() { lock (Output) return Output.ToString(); }

        public void Dispose()
        {
            if (!Process.HasExited) Process.Kill();
            Process.Dispose();
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
        }
    }

    // One window at a time: windows opened together take the focus from each other, and a window
    // without focus is paused (it saves then, but its timer stops).
    [SkippableTheory]
    [InlineData(Ending.CloseButton)]
    [InlineData(Ending.DestroyedWindow)]
    [InlineData(Ending.KilledClient)]
    [InlineData(Ending.TermSignal)]
    public void TheGameSavesOnATimerAndWhenTheWindowEnds(Ending ending)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run the tests under xvfb-run");
        Skip.If(!OnPath("xdotool"), "xdotool is not installed");
        var content = ContentWithQuickAutosave();
        try
        {
            using var run = Start(ending, content);
            // A save after the start shows the game is up and the timer saves while it is played.
            var first = File.GetLastWriteTimeUtc(run.Save);
            Assert.True(WaitFor(() => File.GetLastWriteTimeUtc(run.Save) > first, 90), $"{ending}: no autosave\n{run.Log()}");
            var before = File.GetLastWriteTimeUtc(run.Save);
            End(run);
            Assert.True(run.Process.WaitForExit(TimeSpan.FromSeconds(AutosaveSeconds * 0.8)), $"{ending}: still running\n{run.Log()}");
            Assert.True(run.Process.ExitCode == 0, $"{ending}: exit {run.Process.ExitCode}\n{run.Log()}");
            // Ended before the next autosave was due, so this write is the save on the way out.
            Assert.True(File.GetLastWriteTimeUtc(run.Save) > before, $"{ending}: not saved on the way out\n{run.Log()}");
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    private static Run Start(Ending ending, string content)
    {
        var data = Directory.CreateTempSubdirectory("slimestead-end-" + ending).FullName;
        WriteTutorialFinishedSave(data, content);
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Slimestead.dll"), "--data-dir", data, "--content", content })
            info.ArgumentList.Add(a);
        var run = new Run { Ending = ending, DataDir = data, Process = Process.Start(info)! };
        run.Process.OutputDataReceived += (_, e) => { lock (run.Output) run.Output.AppendLine(e.Data); };
        run.Process.ErrorDataReceived += (_, e) => { lock (run.Output) run.Output.AppendLine(e.Data); };
        run.Process.BeginOutputReadLine();
        run.Process.BeginErrorReadLine();
        return run;
    }

    private static void End(Run run)
    {
        var window = Xdotool($"search --pid {run.Process.Id} --name Slimestead").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        Assert.False(window == null && run.Ending != Ending.TermSignal, $"{run.Ending}: no window found");
        switch (run.Ending)
        {
            case Ending.CloseButton: SendCloseRequest(ulong.Parse(window!)); break;
            case Ending.DestroyedWindow: Xdotool($"windowclose {window}"); break;
            case Ending.KilledClient: Xdotool($"windowkill {window}"); break;
            case Ending.TermSignal: Process.Start("kill", $"-TERM {run.Process.Id}")!.WaitForExit(); break;
        }
    }

    /// <summary>The repository's content with a short autosave interval, in a folder of its own.</summary>
    private static string ContentWithQuickAutosave()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        var dir = Directory.CreateTempSubdirectory("slimestead-end-content").FullName;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(dir, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var time = Path.Combine(dir, "time_manager.json");
        var json = JsonNode.Parse(File.ReadAllText(time), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        json["autosaveSeconds"] = AutosaveSeconds;
        File.WriteAllText(time, json.ToJsonString());
        return dir;
    }

    /// <summary>A player's save as it stands after the tutorial, so quitting saves (the tutorial saves only at its steps).</summary>
    private static void WriteTutorialFinishedSave(string dataDir, string content)
    {
        // A current version: older ones are converted on load, which starts them afresh.
        var world = new World(new HeadlessPlatform(dataDir) { ApplicationVersion = "2.1.0" }, seed: 1) { Log = new MemoryLog() };
        var assets = new GameAssets(world, GameContent.Load(content, new[] { "en" }));
        assets.SavedGameSystem.SetDefaultData();
        assets.PlayerConfigModule.TutorialFinished();
        foreach (var module in assets.Modules) module.UpdateSavedGame();
        assets.SavedGameSystem.WriteSavedDataFile();
    }

    private static bool WaitFor(Func<bool> condition, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    private static string Xdotool(string args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args.Split(' ')) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    // The window manager's close button: a WM_DELETE_WINDOW message to the window.
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long mask, byte[] ev);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);

    private static void SendCloseRequest(ulong window)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data.
            var ev = new byte[192];
            BitConverter.GetBytes(33).CopyTo(ev, 0); // ClientMessage
            BitConverter.GetBytes(window).CopyTo(ev, 32);
            BitConverter.GetBytes(XInternAtom(display, "WM_PROTOCOLS", false)).CopyTo(ev, 40);
            BitConverter.GetBytes(32).CopyTo(ev, 48);
            BitConverter.GetBytes(XInternAtom(display, "WM_DELETE_WINDOW", false)).CopyTo(ev, 56);
            XSendEvent(display, window, false, 0, ev);
            XFlush(display);
        }
        finally { XCloseDisplay(display); }
    }
}
