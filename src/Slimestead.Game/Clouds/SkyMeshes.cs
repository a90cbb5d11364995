using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;

namespace Slimestead.Game.Clouds;

/// <summary>The sky's meshes, made in code: puffy clouds of a few flattened blobs, and small sparkling stars.</summary>
public static class SkyMeshes
{
    /// <summary>
    /// A cloud about 10 units long along X: a row of overlapping blobs, the middle ones tallest, all
    /// flat underneath, with a greyer belly so the light reads from above.
    /// </summary>
    public static Mesh Cloud(int variant)
    {
        var random = new GameRandom(1000 + variant * 17);
        var b = new MeshBuilder();
        var blobs = 4 + random.Range(0, 3);
        for (var i = 0; i < blobs; i++)
        {
            var along = blobs == 1 ? 0f : (i / (float)(blobs - 1) - 0.5f) * 8f;
            var middle = 1f - MathF.Abs(along) / 5f;
            var r = 1.6f + 1.4f * middle + random.Range(-0.3f, 0.4f);
            var centre = new Vector3(along + random.Range(-0.4f, 0.4f), r * 0.35f, random.Range(-1.2f, 1.2f));
            b.Color = Color.Lerp(new Color(0.86f, 0.88f, 0.93f), Color.White, middle);
            b.At(centre).AddSphere(new Vector3(r * 1.15f, r * 0.8f, r), 10, 6, bottomFlatten: 0.6f);
        }
        var mesh = b.ToMesh($"cloud {variant}");
        // Normals bent upwards: the belly catches the sky's light instead of the ground's, so a cloud
        // reads soft and bright rather than a grey lump with a brown underside.
        var normals = new Vector3[mesh.VertexCount];
        for (var i = 0; i < normals.Length; i++) normals[i] = Vector3.Normalize(mesh.Normals[i] + new Vector3(0f, 1.1f, 0f));
        mesh.SetData(mesh.Positions, mesh.Indices, normals, mesh.Colors, mesh.Uvs);
        return mesh;
    }

    /// <summary>A star: three thin crossed spikes, so it sparkles from any side. About one unit across.</summary>
    public static Mesh Star()
    {
        var b = new MeshBuilder();
        b.AddSphere(new Vector3(0.5f, 0.08f, 0.08f), 6, 4);
        b.AddSphere(new Vector3(0.08f, 0.5f, 0.08f), 6, 4);
        b.AddSphere(new Vector3(0.08f, 0.08f, 0.5f), 6, 4);
        b.AddSphere(0.14f, 8, 6);
        return b.ToMesh("star");
    }
}
