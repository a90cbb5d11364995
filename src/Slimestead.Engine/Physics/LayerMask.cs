namespace Slimestead.Engine.Physics;

/// <summary>
/// A 32-bit set of layers. Converts to and from int so authored masks (plain numbers in the data)
/// pass straight into queries.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(~0);
    public static readonly LayerMask Nothing = new(0);

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);

    /// <summary>The bit of one layer (0-31).</summary>
    public static int Bit(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0-31");
        return 1 << layer;
    }

    public static LayerMask FromLayers(params int[] layers)
    {
        var v = 0;
        foreach (var l in layers) v |= Bit(l);
        return new LayerMask(v);
    }

    public bool Contains(int layer) => (uint)layer <= 31 && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer) => new(Value | Bit(layer));
    public LayerMask Without(int layer) => new(Value & ~Bit(layer));

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
