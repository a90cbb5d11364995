using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Slimestead.Engine;

namespace Slimestead.Game.Core.Analytics;

/// <summary>
/// The analytics service on this machine: each event is appended as one JSON line to a file in the data
/// folder, which is capped in size and rotated. Nothing is collected before <see cref="Start"/>, nothing
/// after <see cref="Disable"/>, and a file that cannot be written costs the event, never the game.
/// </summary>
public sealed class LocalAnalyticsService
{
    private readonly string _folder;
    private readonly AnalyticsSettings _settings;
    private readonly ILog _log;
    private readonly Func<DateTime> _utcNow;
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private Utf8JsonWriter? _json;
    // One warning per run of failures, so a read-only folder does not flood the log.
    private bool _failing;

    public LocalAnalyticsService(string folder, AnalyticsSettings settings, ILog log, Func<DateTime> utcNow)
    {
        _folder = folder ?? throw new ArgumentNullException(nameof(folder));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));
    }

    public bool Started { get; private set; }
    public bool Disabled { get; private set; }
    /// <summary>No device or user identity goes into the lines; the flag is carried in each for the reader.</summary>
    public bool UserTrackingLimited { get; private set; }

    /// <summary>Events written and events lost to a failed write, for the reader of the log and tests.</summary>
    public int Written { get; private set; }
    public int Failed { get; private set; }

    public string FilePath => Path.Combine(_folder, _settings.FileName);

    /// <summary>The path of the n-th older file ("analytics.1.jsonl" for 1).</summary>
    public string RotatedPath(int n) =>
        Path.Combine(_folder, Path.GetFileNameWithoutExtension(_settings.FileName) + "." + n.ToString(CultureInfo.InvariantCulture)
            + Path.GetExtension(_settings.FileName));

    public void LimitUserTracking() => UserTrackingLimited = true;

    public void Start()
    {
        if (!Disabled) Started = true;
    }

    public void Disable()
    {
        Disabled = true;
        Started = false;
    }

    /// <summary>Writes one event; false when it was not written (not started, disabled, or the file failed).</summary>
    public bool CustomEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        if (!Started || Disabled) return false;
        FormatLine(name, parameters);
        var bytes = _line.WrittenSpan;
        if (bytes.Length > _settings.MaxFileBytes)
        {
            // A line that can never fit would rotate every file away; it is dropped instead.
            Fail($"event '{name}' is larger than the analytics file's cap and was dropped");
            return false;
        }
        try
        {
            Directory.CreateDirectory(_folder);
            var path = FilePath;
            var info = new FileInfo(path);
            if (info.Exists && info.Length + bytes.Length > _settings.MaxFileBytes) Rotate(path);
            using (var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read))
                file.Write(bytes);
            Written++;
            _failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail($"the analytics file '{FilePath}' could not be written ({e.Message})");
            return false;
        }
    }

    private void Fail(string message)
    {
        Failed++;
        if (_failing) return;
        _failing = true;
        _log.Warn("analytics: " + message);
    }

    // The current file becomes ".1", ".1" becomes ".2", and the oldest kept is dropped.
    private void Rotate(string path)
    {
        var kept = _settings.KeptFiles;
        if (kept == 0)
        {
            File.Delete(path);
            return;
        }
        File.Delete(RotatedPath(kept));
        for (var n = kept - 1; n >= 1; n--)
        {
            var from = RotatedPath(n);
            if (File.Exists(from)) File.Move(from, RotatedPath(n + 1));
        }
        File.Move(path, RotatedPath(1));
    }

    private void FormatLine(string name, IReadOnlyDictionary<string, object> parameters)
    {
        _line.Clear();
        if (_json == null) _json = new Utf8JsonWriter(_line);
        else _json.Reset(_line);
        _json.WriteStartObject();
        _json.WriteString("time", _utcNow().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
        _json.WriteString("event", name);
        _json.WriteBoolean("limitedTracking", UserTrackingLimited);
        _json.WriteStartObject("params");
        foreach (var (key, value) in parameters)
        {
            switch (value)
            {
                case bool b: _json.WriteBoolean(key, b); break;
                case int i: _json.WriteNumber(key, i); break;
                case long l: _json.WriteNumber(key, l); break;
                case float f when float.IsFinite(f): _json.WriteNumber(key, f); break;
                case double d when double.IsFinite(d): _json.WriteNumber(key, d); break;
                // Enumerations go by name, everything else by its text.
                default: _json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""); break;
            }
        }
        _json.WriteEndObject();
        _json.WriteEndObject();
        _json.Flush();
        _line.Write("\n"u8);
    }
}
