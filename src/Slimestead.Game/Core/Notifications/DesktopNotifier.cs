using System.Diagnostics;
using Slimestead.Engine;

namespace Slimestead.Game.Core.Notifications;

/// <summary>
/// The desktop's notifier program. It is started with the title and body as separate arguments, after
/// an end-of-options mark, never through a shell, so a text cannot become an option or a command.
/// </summary>
public sealed class DesktopNotifier : INotifier
{
    private readonly string _program;
    private readonly int _expireSeconds;
    private readonly ILog _log;
    private readonly List<Process> _started = new();

    private DesktopNotifier(string program, int expireSeconds, ILog log)
    {
        _program = program;
        _expireSeconds = expireSeconds;
        _log = log;
    }

    public string ProgramPath => _program;

    /// <summary>The notifier when <paramref name="program"/> is on the search path, else null.</summary>
    public static DesktopNotifier? Find(string program, int expireSeconds, ILog log)
    {
        var path = FindOnPath(program, Environment.GetEnvironmentVariable("PATH"));
        return path == null ? null : new DesktopNotifier(path, expireSeconds, log);
    }

    internal static string? FindOnPath(string program, string? searchPath)
    {
        if (string.IsNullOrEmpty(searchPath) || program.IndexOfAny(new[] { '/', '\\' }) >= 0) return null;
        foreach (var dir in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Relative entries would depend on where the game was started from.
            if (!Path.IsPathRooted(dir)) continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate) && IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsExecutable(string path)
    {
        if (OperatingSystem.IsWindows()) return true;
        return (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
    }

    /// <summary>The arguments of one notification, in order.</summary>
    public IReadOnlyList<string> ArgumentsFor(string title, string body) => new[]
    {
        "--app-name=Slimestead",
        "--expire-time=" + (_expireSeconds * 1000).ToString(System.Globalization.CultureInfo.InvariantCulture),
        "--",
        title,
        body,
    };

    public bool Show(string title, string body)
    {
        Reap();
        var psi = new ProcessStartInfo(_program) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var a in ArgumentsFor(title, body)) psi.ArgumentList.Add(a);
        try
        {
            var p = Process.Start(psi);
            if (p == null) return false;
            _started.Add(p);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warn($"notifications: '{_program}' could not be started ({e.Message})");
            return false;
        }
    }

    public void CloseAll()
    {
        foreach (var p in _started)
        {
            try
            {
                // Only our own child, by its handle, and only if it has not finished by itself.
                if (!p.HasExited) p.Kill();
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
            p.Dispose();
        }
        _started.Clear();
    }

    // Finished notifier runs are let go, so a long session keeps no handles.
    private void Reap()
    {
        for (var i = _started.Count - 1; i >= 0; i--)
        {
            if (!_started[i].HasExited) continue;
            _started[i].Dispose();
            _started.RemoveAt(i);
        }
    }
}
