using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Gameplay;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Content;

/// <summary>
/// Generated ground: rolling hills from a few seeded waves, optional terraces whose steep risers are
/// ledges that slimes fall from, flattened dirt paths between points, and colours by height and slope.
/// One height function feeds both the mesh and the height-field collider, so what is seen is stood on.
/// </summary>
public sealed class TerrainShape
{
    private readonly (float Fx, float Fz, float Phase, float Amp)[] _waves;
    private readonly List<(Vector2 A, Vector2 B, float Width)> _paths = new();

    public TerrainShape(int seed, float hilliness = 1f)
    {
        var r = new GameRandom(seed);
        _waves = new (float, float, float, float)[4];
        for (var i = 0; i < _waves.Length; i++)
        {
            var f = 0.035f * (i + 1) * r.Range(0.8f, 1.25f);
            var a = r.Range(0f, MathF.Tau);
            _waves[i] = (MathF.Cos(a) * f, MathF.Sin(a) * f, r.Range(0f, MathF.Tau), hilliness * 1.4f / (i + 1));
        }
    }

    /// <summary>Height of one terrace step; 0 keeps the ground smooth.</summary>
    public float TerraceHeight { get; init; }

    /// <summary>0..1: how sharp a terrace's riser is (1 is a cliff-like ledge).</summary>
    public float TerraceSharpness { get; init; } = 0.85f;

    public Color Low { get; init; } = new(0.42f, 0.68f, 0.32f);
    public Color High { get; init; } = new(0.6f, 0.8f, 0.4f);
    public Color Steep { get; init; } = new(0.55f, 0.5f, 0.42f);
    public Color Path { get; init; } = new(0.78f, 0.66f, 0.46f);

    public TerrainShape AddPath(Vector2 from, Vector2 to, float width = 3f)
    {
        _paths.Add((from, to, width));
        return this;
    }

    public float RawHeight(float x, float z)
    {
        var h = 0f;
        foreach (var (fx, fz, phase, amp) in _waves) h += amp * MathF.Sin(x * fx + z * fz + phase);
        return h;
    }

    public float Height(float x, float z)
    {
        var h = RawHeight(x, z);
        if (TerraceHeight > 0)
        {
            var steps = h / TerraceHeight;
            var floor = MathF.Floor(steps);
            var f = steps - floor;
            // A smooth step squeezed into the end of each terrace makes a steep riser (a ledge).
            var edge = 1f - TerraceSharpness * 0.9f;
            var t = Math.Clamp((f - (1f - edge)) / edge, 0f, 1f);
            t = t * t * (3f - 2f * t);
            h = (floor + t) * TerraceHeight;
        }
        var flatten = PathWeight(x, z);
        if (flatten > 0) h = MathEx.Lerp(h, RawHeight(x, z) * 0.3f, flatten);
        return h;
    }

    /// <summary>1 on a path's centre line, fading to 0 at its edge.</summary>
    public float PathWeight(float x, float z)
    {
        var best = 0f;
        var p = new Vector2(x, z);
        foreach (var (a, b, w) in _paths)
        {
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            var d = Vector2.Distance(p, a + ab * t);
            best = MathF.Max(best, 1f - Math.Clamp((d - w * 0.35f) / (w * 0.65f), 0f, 1f));
        }
        return best;
    }

    public Color ColorAt(float x, float z, float y, Vector3 normal)
    {
        var c = Color.Lerp(Low, High, (y + 2f) / 5f);
        var slope = 1f - normal.Y;
        c = Color.Lerp(c, Steep, Math.Clamp((slope - 0.12f) * 5f, 0f, 1f));
        c = Color.Lerp(c, Path, PathWeight(x, z) * 0.9f);
        return c * (0.9f + 0.1f * normal.Y);
    }

    /// <summary>The ground mesh, centred on the origin.</summary>
    public Mesh ToMesh(string name, float size, int cells) =>
        new MeshBuilder().AddHeightField(size, size, cells, cells, Height, ColorAt).ToMesh(name);

    /// <summary>Adds the matching collider under <paramref name="ground"/> (the grid starts at its object's corner).</summary>
    public HeightFieldCollider AddCollider(World world, SceneObject ground, float size, int cells)
    {
        var n = cells + 1;
        var heights = new float[n * n];
        var cell = size / cells;
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
                heights[z * n + x] = Height(-size / 2 + x * cell, -size / 2 + z * cell);
        var o = world.CreateObject(ground.Name + " collider", ground);
        o.Layer = GameLayers.GROUND;
        o.LocalPosition = new Vector3(-size / 2, 0, -size / 2);
        var collider = o.AddComponent<HeightFieldCollider>();
        collider.SetHeights(heights, n, n, cell);
        return collider;
    }
}
