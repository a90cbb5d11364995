/*
 * Serves settings from a local JSON file as though they came from a server. Fetch has Read parse
 * the file into a fresh dictionary, compares it with the stored one through SameAs, swaps it in
 * and then raises Completed with the outcome. GetString and GetCount see only what the last
 * successful fetch stored, so both are empty before the first one. It all runs synchronously on
 * the caller's thread.
 */
using System.Text.Json;
using Slimestead.Engine;

namespace Slimestead.Game.Core.Remote;

/// <summary>
/// The remote-settings service on this machine: a JSON object in a file of the data folder, each key
/// holding a string (or, for a tester's ease, an object, kept as its JSON text). A fetch reads the file
/// and answers as a server would: 200 when read, 404 when there is no file, 400 when it is not valid.
/// </summary>
public sealed class LocalRemoteSettings
{
    public const int RESPONSE_OK = 200, RESPONSE_BAD = 400, RESPONSE_MISSING = 404;

    private readonly string _path;
    private readonly ILog _log;
    private Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public LocalRemoteSettings(string folder, RemoteSettingsInfo info, ILog log)
    {
        _path = Path.Combine(folder ?? throw new ArgumentNullException(nameof(folder)), info.FileName);
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public string FilePath => _path;

    /// <summary>wasUpdatedFromServer, settingsChanged, serverResponse.</summary>
    public event Action<bool, bool, int>? Completed;

    public int GetCount() => _values.Count;

    /// <summary>
    /// An absent key and a stored empty string both give "", so callers need only test the length.
    /// </summary>
    public string GetString(string key) => _values.TryGetValue(key, out var v) ? v : "";

    /// <summary>
    /// On failure the earlier values stay and Completed still fires, with false, false and the
    /// error code.
    /// </summary>
    public void Fetch()
    {
        var response = Read(out var values);
        var changed = false;
        if (response == RESPONSE_OK)
        {
            // Compare before the swap; afterwards the two would be the same dictionary.
            changed = !SameAs(values);
            _values = values;
        }
        Completed?.Invoke(response == RESPONSE_OK, changed, response);
    }

    /// <summary>
    /// A file that exists but cannot be opened also answers 404, not 400.
    /// </summary>
    private int Read(out Dictionary<string, string> values)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        string text;
        try
        {
            if (!File.Exists(_path))
            {
                _log.Info($"remote settings: no file at '{_path}'; the built-in defaults stand");
                return RESPONSE_MISSING;
            }
            text = File.ReadAllText(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"remote settings: '{_path}' could not be read ({e.Message}); the built-in defaults stand");
            return RESPONSE_MISSING;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file must hold one JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Numbers, booleans, arrays and nulls are skipped without a log line. If a key
                // occurs twice, the later string or object wins.
                if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString()!;
                else if (p.Value.ValueKind == JsonValueKind.Object) values[p.Name] = p.Value.GetRawText();
            }
            return RESPONSE_OK;
        }
        catch (JsonException e)
        {
            _log.Warn($"remote settings: '{_path}' is not valid ({e.Message}); the built-in defaults stand");
            return RESPONSE_BAD;
        }
    }

    /// <summary>
    /// The count check catches removed keys: with a and b stored and only a read, the loop alone
    /// would find no difference.
    /// </summary>
    private bool SameAs(Dictionary<string, string> other)
    {
        if (other.Count != _values.Count) return false;
        foreach (var (k, v) in other)
            if (!_values.TryGetValue(k, out var mine) || mine != v) return false;
        return true;
    }
}
