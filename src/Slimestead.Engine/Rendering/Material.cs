using System.Numerics;

namespace Slimestead.Engine.Rendering;

/// <summary>
/// A shared look: shading mode, base colour, an optional main texture and named colour, float, vector
/// and texture properties. Renderers point at a material and never copy it, so changing one changes
/// every object that uses it (the way the game's fades and tints are meant to work). Make a copy with
/// the copy constructor when an object needs a look of its own.
/// </summary>
public sealed class Material
{
    public const string ColorName = "_Color";
    public const string MainTextureName = "_MainTex";
    public const string AlphaName = "_Alpha";

    public static readonly int ColorId = ShaderProperty.ToId(ColorName);
    public static readonly int MainTextureId = ShaderProperty.ToId(MainTextureName);
    public static readonly int AlphaId = ShaderProperty.ToId(AlphaName);

    private readonly Dictionary<int, Color> _colors = new();
    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, Vector4> _vectors = new();
    private readonly Dictionary<int, Texture?> _textures = new();

    public Material(string name, ShadingMode shading = ShadingMode.Lit)
    {
        Name = name;
        Shading = shading;
        _colors[ColorId] = Color.White;
    }

    /// <summary>A separate copy with the same mode, flags and properties.</summary>
    public Material(Material source, string? name = null)
    {
        Name = name ?? source.Name + " (copy)";
        Shading = source.Shading;
        DoubleSided = source.DoubleSided;
        Fogged = source.Fogged;
        RenderQueue = source.RenderQueue;
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._vectors) _vectors[k] = v;
        foreach (var (k, v) in source._textures) _textures[k] = v;
    }

    public string Name { get; set; }
    public ShadingMode Shading { get; set; }

    /// <summary>Draw both faces (thin things: leaves, clouds, flags).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Whether scene fog applies (off for the sky itself).</summary>
    public bool Fogged { get; set; } = true;

    /// <summary>Draw order within a mode: lower first. Ties keep the renderers' own order.</summary>
    public int RenderQueue { get; set; }

    /// <summary>Bumped on every change, for back ends that cache per-material state.</summary>
    public int Version { get; private set; }

    /// <summary>The "_Color" property: multiplies vertex colours and the main texture.</summary>
    public Color BaseColor
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    /// <summary>The "_MainTex" property.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureId);
        set => SetTexture(MainTextureId, value);
    }

    /// <summary>Extra opacity from the "_Alpha" property (1 when unset): the fading clouds and stars use it.</summary>
    public float Alpha => _floats.TryGetValue(AlphaId, out var a) ? a : 1f;

    public void SetColor(string name, Color value) => SetColor(ShaderProperty.ToId(name), value);
    public void SetColor(int id, Color value) { _colors[id] = value; Version++; }
    public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));
    public Color GetColor(int id) => _colors.TryGetValue(id, out var c) ? c : default;
    public bool HasColor(string name) => _colors.ContainsKey(ShaderProperty.ToId(name));

    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);
    public void SetFloat(int id, float value) { _floats[id] = value; Version++; }
    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));
    public float GetFloat(int id) => _floats.TryGetValue(id, out var f) ? f : 0f;
    public bool HasFloat(string name) => _floats.ContainsKey(ShaderProperty.ToId(name));

    public void SetVector(string name, Vector4 value) => SetVector(ShaderProperty.ToId(name), value);
    public void SetVector(int id, Vector4 value) { _vectors[id] = value; Version++; }
    public Vector4 GetVector(string name) => GetVector(ShaderProperty.ToId(name));
    public Vector4 GetVector(int id) => _vectors.TryGetValue(id, out var v) ? v : default;

    public void SetTexture(string name, Texture? value) => SetTexture(ShaderProperty.ToId(name), value);
    public void SetTexture(int id, Texture? value) { _textures[id] = value; Version++; }
    public Texture? GetTexture(string name) => GetTexture(ShaderProperty.ToId(name));
    public Texture? GetTexture(int id) => _textures.TryGetValue(id, out var t) ? t : null;

    /// <summary>Alpha-blended and drawn after the opaque objects, far to near.</summary>
    public bool IsTransparent => Shading is ShadingMode.Transparent or ShadingMode.TransparentUnlit;

    public override string ToString() => $"Material '{Name}' ({Shading})";
}
