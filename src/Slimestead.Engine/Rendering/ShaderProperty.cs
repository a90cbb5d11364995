using System.Collections.Concurrent;

namespace Slimestead.Engine.Rendering;

/// <summary>
/// Turns property names ("_Color", "_Fog_MinDistance") into small ids once, so per-frame code sets
/// material and global values without hashing strings. Ids are shared by every world in the process.
/// </summary>
public static class ShaderProperty
{
    private static readonly ConcurrentDictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> s_names = new();
    private static int s_next;

    public static int ToId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (s_ids.TryGetValue(name, out var id)) return id;
        lock (s_ids)
        {
            if (s_ids.TryGetValue(name, out id)) return id;
            id = ++s_next;
            s_names[id] = name;
            s_ids[name] = id;
            return id;
        }
    }

    public static string NameOf(int id) => s_names.TryGetValue(id, out var n) ? n : $"#{id}";
}
