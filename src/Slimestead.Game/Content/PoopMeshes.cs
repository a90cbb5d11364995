using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Poops;

namespace Slimestead.Game.Content;

/// <summary>
/// Poop models made in code: a soft swirl of three shrinking, squashed rings topped by a curled tip,
/// ridges alternating between the kind's two colours so the swirl reads at a distance. The origin is
/// the resting point on the ground.
/// </summary>
public static class PoopMeshes
{
    /// <summary>The full mesh with its coarser levels: a small thing on the ground is a few dozen pixels at most.</summary>
    public static Mesh Build(PoopInfo info)
    {
        var mesh = Build(info, 1f);
        mesh.SetLods(new MeshLod(Build(info, 0.45f), 6f), new MeshLod(Build(info, 0.22f), 15f));
        return mesh;
    }

    public static Mesh Build(PoopInfo info, float detail)
    {
        var b = new MeshBuilder { Detail = detail };
        var shade = Color.Lerp(info.color, Color.Black, 0.12f);
        b.Tint(info.color).At(new Vector3(0f, 0.07f, 0f)).AddSphere(new Vector3(0.24f, 0.1f, 0.24f), 24, 12, bottomFlatten: 0.4f);
        b.Tint(info.accentColor).At(new Vector3(0f, 0.12f, 0f)).AddTorus(0.17f, 0.05f, 24, 10);
        b.Tint(shade).At(new Vector3(0.01f, 0.17f, 0.01f)).AddSphere(new Vector3(0.17f, 0.08f, 0.17f), 22, 10);
        b.Tint(info.accentColor).At(new Vector3(0.02f, 0.22f, 0f)).AddTorus(0.11f, 0.04f, 20, 10);
        b.Tint(info.color).At(new Vector3(0.02f, 0.26f, 0.01f)).AddSphere(new Vector3(0.11f, 0.07f, 0.11f), 20, 10);
        // The tip leans a little, like a soft-serve curl.
        b.Tint(shade).At(new Vector3(0.04f, 0.33f, 0.01f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f), Vector3.One).AddCone(0.06f, 0.1f, 14);
        b.Tint(Color.Lerp(info.accentColor, Color.White, 0.6f)).At(new Vector3(-0.05f, 0.28f, -0.07f), Quaternion.Identity, new Vector3(1f, 0.6f, 1f)).AddSphere(0.025f, 8, 6);
        return b.ToMesh("poop " + info.Id);
    }
}
