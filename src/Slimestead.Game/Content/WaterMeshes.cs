using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Content;

/// <summary>The lake: a water sheet with a faint ripple in its colours, and a band of foam along its shore.</summary>
public static class WaterMeshes
{
    /// <summary>A flat sheet centred on the origin, lighter in rings so it does not read as a painted floor.</summary>
    public static Mesh Plane(float sizeX, float sizeZ, Color deep, Color shallow)
    {
        var cells = Math.Max(2, (int)(MathF.Max(sizeX, sizeZ) / 6f));
        return new MeshBuilder().AddHeightField(sizeX, sizeZ, cells, cells, static (_, _) => 0f, (x, z, _, _) =>
        {
            var ripple = 0.5f + 0.5f * MathF.Sin(x * 0.21f + MathF.Sin(z * 0.13f) * 2f) * MathF.Cos(z * 0.17f);
            return Color.Lerp(deep, shallow, ripple * 0.35f);
        }).ToMesh("water");
    }

    /// <summary>
    /// A flat band of foam at a fixed distance around a rectangle (rounded at its corners), from
    /// <paramref name="inner"/> to <paramref name="outer"/> units out; centred on the rectangle's centre.
    /// </summary>
    public static Mesh Shore(Vector2 halfSize, float inner, float outer, Color foam)
    {
        var b = new MeshBuilder().Tint(foam);
        const int cornerSteps = 8;
        var ring = new List<(Vector2 Centre, Vector2 Dir)>();
        // Walk the rectangle's corners anticlockwise; each corner contributes a quarter circle of directions.
        Vector2[] corners = { new(halfSize.X, -halfSize.Y), new(halfSize.X, halfSize.Y), new(-halfSize.X, halfSize.Y), new(-halfSize.X, -halfSize.Y) };
        for (var c = 0; c < 4; c++)
            for (var s = 0; s <= cornerSteps; s++)
            {
                var a = (c - 1) * MathF.PI / 2f + s * (MathF.PI / 2f) / cornerSteps;
                ring.Add((corners[c], new Vector2(MathF.Cos(a), MathF.Sin(a))));
            }
        for (var i = 0; i < ring.Count; i++)
        {
            var (c0, d0) = ring[i];
            var (c1, d1) = ring[(i + 1) % ring.Count];
            var a0 = c0 + d0 * inner; var b0 = c0 + d0 * outer;
            var a1 = c1 + d1 * inner; var b1 = c1 + d1 * outer;
            // Up-facing triangles (anticlockwise seen from above).
            b.AddTriangle(V(a0), V(a1), V(b1));
            b.AddTriangle(V(a0), V(b1), V(b0));
        }
        return b.ToMesh("shore foam");
    }

    private static Vector3 V(Vector2 p) => new(p.X, 0f, p.Y);
}
