using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Slimestead.Engine;
using Slimestead.Engine.Input;

namespace Slimestead.Game.Core.Settings;

/// <summary>
/// Reads and writes the player's settings file (JSON, beside the saved game). Reading never stops the
/// game: a file that is not JSON is moved aside and every setting takes its default; a value that is
/// unknown, of the wrong type or out of range takes its default alone. Either way the log gets one line.
/// Writing goes to a temporary file that is then renamed over the old one, so a kill leaves a whole file.
/// </summary>
public static class PlayerSettingsFile
{
    public const int VERSION = 1;
    public const string KEYS = "keys";

    private static readonly JsonSerializerOptions s_write = new() { WriteIndented = true };

    public static string PathIn(string dataFolder, SettingsInfo info) => System.IO.Path.Combine(dataFolder, info.PlayerFileName);

    /// <summary>
    /// The settings in the file, or the defaults where it has none or bad ones. <paramref name="knownLanguage"/>
    /// and <paramref name="knownQuality"/> say which names the content has.
    /// </summary>
    public static PlayerSettings Read(string path, SettingsInfo info, ILog? log, Func<string, bool> knownLanguage, Func<string, bool> knownQuality)
    {
        var settings = new PlayerSettings(info);
        if (!File.Exists(path)) return settings;
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            root = null;
        }
        if (root == null)
        {
            var aside = MoveAside(path);
            log?.Warn($"settings: {path} could not be read; every setting is at its default" + (aside != null ? $" (the file is kept as {System.IO.Path.GetFileName(aside)})" : ""));
            return settings;
        }

        var bad = new List<string>();
        foreach (var (name, node) in root)
        {
            if (!Apply(settings, name, node, knownLanguage, knownQuality, bad)) bad.Add(name);
        }
        if (bad.Count > 0) log?.Warn($"settings: {path}: {string.Join(", ", bad)} unknown or bad, left at the default");
        return settings;
    }

    private static bool Apply(PlayerSettings s, string name, JsonNode? node, Func<string, bool> knownLanguage, Func<string, bool> knownQuality, List<string> bad)
    {
        switch (name)
        {
            case "version": return Number(node, out var v) && v >= 1;
            case "masterVolume": return Volume(node, x => s.MasterVolume = x);
            case "musicVolume": return Volume(node, x => s.MusicVolume = x);
            case "effectsVolume": return Volume(node, x => s.EffectsVolume = x);
            case "fullScreen": return Bool(node, x => s.FullScreen = x);
            case "invertLook": return Bool(node, x => s.InvertLook = x);
            case "mouseSensitivity":
                if (!Number(node, out var m) || m < s.Info.MouseSensitivityMin || m > s.Info.MouseSensitivityMax) return false;
                s.MouseSensitivity = (float)m;
                return true;
            case "textSize":
                if (!Text(node, out var t) || s.Info.FindTextSize(t) == null) return false;
                s.TextSize = t;
                return true;
            case "language":
                if (!Text(node, out var l) || (l.Length > 0 && !knownLanguage(l))) return false;
                s.Language = l;
                return true;
            case "quality":
                if (!Text(node, out var q) || (q.Length > 0 && !knownQuality(q))) return false;
                s.Quality = q;
                return true;
            case KEYS:
                if (node is not JsonObject keys) return false;
                foreach (var (actionName, keyList) in keys)
                    if (!ApplyKeys(s.Bindings, actionName, keyList)) bad.Add($"{KEYS}.{actionName}");
                return true;
            default: return false;
        }
    }

    /// <summary>An action's keys: one or two key names, "" for an empty second place. Anything else keeps the defaults.</summary>
    private static bool ApplyKeys(KeyBindings bindings, string actionName, JsonNode? node)
    {
        if (!Enum.TryParse<InputAction>(actionName, false, out var action) || !Enum.IsDefined(action)) return false;
        if (node is not JsonArray list || list.Count is < 1 or > KeyBindings.SLOTS) return false;
        var keys = new Key[KeyBindings.SLOTS];
        for (var i = 0; i < list.Count; i++)
        {
            if (!Text(list[i], out var keyName)) return false;
            if (keyName.Length == 0) { keys[i] = Key.None; continue; }
            if (SettingsInfo.ParseKey(keyName) is not { } key) return false;
            keys[i] = key;
        }
        if (keys[0] == Key.None && keys[1] == Key.None) return false;
        for (var i = 0; i < KeyBindings.SLOTS; i++) bindings.Bind(action, i, keys[i]);
        return true;
    }

    /// <summary>Writes the settings whole (temporary file, then a rename); false, with one log line, when the folder refuses.</summary>
    public static bool Write(string path, PlayerSettings s, ILog? log)
    {
        var tmp = path + ".tmp";
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(ToJson(s).ToJsonString(s_write));
                stream.Write(bytes);
                stream.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"settings: cannot write {path}: {e.Message}");
            try { File.Delete(tmp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    public static JsonObject ToJson(PlayerSettings s)
    {
        var keys = new JsonObject();
        foreach (var action in Enum.GetValues<InputAction>())
        {
            var list = new JsonArray();
            for (var i = 0; i < KeyBindings.SLOTS; i++)
            {
                var k = s.Bindings.Get(action, i);
                list.Add(k == Key.None ? "" : k.ToString());
            }
            keys[action.ToString()] = list;
        }
        return new JsonObject
        {
            ["version"] = VERSION,
            ["masterVolume"] = s.MasterVolume,
            ["musicVolume"] = s.MusicVolume,
            ["effectsVolume"] = s.EffectsVolume,
            ["fullScreen"] = s.FullScreen,
            ["mouseSensitivity"] = s.MouseSensitivity,
            ["invertLook"] = s.InvertLook,
            ["textSize"] = s.TextSize,
            ["language"] = s.Language,
            ["quality"] = s.Quality,
            [KEYS] = keys,
        };
    }

    /// <summary>Keeps an unreadable file under another name (the next write would replace it), so a hand edit is not lost.</summary>
    private static string? MoveAside(string path)
    {
        var aside = path + ".unreadable";
        try
        {
            File.Move(path, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool Number(JsonNode? node, out double value)
    {
        value = 0;
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out value)) return false;
        return double.IsFinite(value);
    }

    private static bool Volume(JsonNode? node, Action<float> set)
    {
        if (!Number(node, out var v) || v is < 0 or > 1) return false;
        set((float)v);
        return true;
    }

    private static bool Bool(JsonNode? node, Action<bool> set)
    {
        if (node is not JsonValue v || v.GetValueKind() is not (JsonValueKind.True or JsonValueKind.False)) return false;
        set(v.GetValue<bool>());
        return true;
    }

    private static bool Text(JsonNode? node, out string value)
    {
        value = "";
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.String) return false;
        value = v.GetValue<string>();
        return true;
    }
}
