namespace Slimestead.Engine.Physics;

/// <summary>
/// The game's names for its 32 layers, filled in at start-up. One table per world, so worlds
/// running side by side (tests) cannot disturb each other.
/// </summary>
public sealed class LayerNames
{
    private readonly string?[] _names = new string?[32];

    public LayerNames()
    {
        _names[0] = "Default";
    }

    /// <summary>Names a layer; a name may belong to one layer only.</summary>
    public void Set(int layer, string name)
    {
        LayerMask.Bit(layer);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        for (var i = 0; i < 32; i++)
            if (i != layer && string.Equals(_names[i], name, StringComparison.Ordinal))
                throw new ArgumentException($"layer name '{name}' is already used by layer {i}", nameof(name));
        _names[layer] = name;
    }

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < 32; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of a layer, or an empty string when it has none.</summary>
    public string LayerToName(int layer) => (uint)layer <= 31 ? _names[layer] ?? "" : "";

    /// <summary>Mask of the named layers; an unknown name is an error, not a silently empty mask.</summary>
    public LayerMask GetMask(params string[] names)
    {
        var v = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l < 0) throw new ArgumentException($"no layer is named '{n}'", nameof(names));
            v |= 1 << l;
        }
        return new LayerMask(v);
    }
}
