namespace Slimestead.Engine.Content;

/// <summary>The loaded content: every asset by type and id (first match, ordinal), and each file's root object.</summary>
public sealed class ContentDatabase
{
    private readonly Dictionary<Type, Dictionary<string, IAsset>> _byId = new();
    private readonly Dictionary<Type, List<IAsset>> _ordered = new();
    private readonly Dictionary<Type, object> _roots = new();

    public T Get<T>(string id) where T : class, IAsset =>
        TryGet<T>(id, out var a) ? a : throw new KeyNotFoundException($"no {typeof(T).Name} has the id '{id}'");

    public bool TryGet<T>(string id, out T asset) where T : class, IAsset
    {
        if (_byId.TryGetValue(typeof(T), out var map) && map.TryGetValue(id, out var a)) { asset = (T)a; return true; }
        asset = null!;
        return false;
    }

    /// <summary>All assets of a type (or assignable to it) in file order.</summary>
    public IReadOnlyList<T> All<T>() where T : class, IAsset
    {
        if (!_ordered.TryGetValue(typeof(T), out var list)) return Array.Empty<T>();
        var result = new T[list.Count];
        for (var i = 0; i < list.Count; i++) result[i] = (T)list[i];
        return result;
    }

    /// <summary>The root object of a file registered with <see cref="ContentLoader.AddFile{TRoot}"/>.</summary>
    public TRoot Root<TRoot>() where TRoot : class =>
        _roots.TryGetValue(typeof(TRoot), out var r) ? (TRoot)r : throw new KeyNotFoundException($"no content file holds a {typeof(TRoot).Name}");

    internal void AddRoot(Type t, object root) => _roots[t] = root;

    /// <summary>Registers under the asset's type and every base type or interface that is itself an asset type.</summary>
    internal Type? Add(IAsset asset)
    {
        foreach (var t in AssetTypesOf(asset.GetType()))
        {
            if (!_byId.TryGetValue(t, out var map)) _byId[t] = map = new Dictionary<string, IAsset>(StringComparer.Ordinal);
            if (map.ContainsKey(asset.Id)) return t;
            map[asset.Id] = asset;
            if (!_ordered.TryGetValue(t, out var list)) _ordered[t] = list = new List<IAsset>();
            list.Add(asset);
        }
        return null;
    }

    internal bool TryGet(Type t, string id, out IAsset asset)
    {
        asset = null!;
        return _byId.TryGetValue(t, out var map) && map.TryGetValue(id, out asset!);
    }

    private static IEnumerable<Type> AssetTypesOf(Type t)
    {
        for (var b = t; b != null && b != typeof(object); b = b.BaseType)
            if (typeof(IAsset).IsAssignableFrom(b)) yield return b;
        foreach (var i in t.GetInterfaces())
            if (i != typeof(IAsset) && typeof(IAsset).IsAssignableFrom(i)) yield return i;
    }
}
