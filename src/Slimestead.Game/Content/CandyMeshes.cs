using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Candies;

namespace Slimestead.Game.Content;

/// <summary>
/// Candy models made in code: small, round and glossy, each with a bright highlight dab so they read as
/// shiny sweets even under flat light. The origin is the candy's resting point on the ground.
/// </summary>
public static class CandyMeshes
{
    /// <summary>The full mesh with its coarser levels: a small thing on the ground is a few dozen pixels at most.</summary>
    public static Mesh Build(CandyInfo info)
    {
        var mesh = Build(info, 1f);
        mesh.SetLods(new MeshLod(Build(info, 0.45f), 6f), new MeshLod(Build(info, 0.22f), 15f));
        return mesh;
    }

    public static Mesh Build(CandyInfo info, float detail)
    {
        var b = new MeshBuilder { Detail = detail };
        var s = info.size;
        var light = Color.Lerp(info.color, Color.White, 0.75f);
        switch (info.shape)
        {
            case CandyInfo.Shape.DROP:
                b.Tint(info.color).At(new Vector3(0f, 0.2f, 0f) * s, Quaternion.Identity, new Vector3(s)).AddSphere(0.2f, 24, 16);
                // A band of the accent colour around the middle.
                b.Tint(info.accentColor).At(new Vector3(0f, 0.2f, 0f) * s, Quaternion.Identity, new Vector3(s, s * 0.6f, s)).AddTorus(0.19f, 0.025f, 28, 8);
                Highlight(b, light, new Vector3(-0.08f, 0.3f, -0.1f) * s, 0.05f * s);
                break;
            case CandyInfo.Shape.SWIRL:
                b.Tint(info.color).At(new Vector3(0f, 0.08f, 0f) * s, Quaternion.Identity, new Vector3(s)).AddSphere(new Vector3(0.24f, 0.09f, 0.24f), 28, 12);
                b.Tint(info.accentColor);
                b.At(new Vector3(0f, 0.14f, 0f) * s, Quaternion.Identity, new Vector3(s, s * 0.5f, s)).AddTorus(0.16f, 0.028f, 28, 8);
                b.At(new Vector3(0f, 0.16f, 0f) * s, Quaternion.Identity, new Vector3(s, s * 0.5f, s)).AddTorus(0.075f, 0.026f, 20, 8);
                Highlight(b, light, new Vector3(-0.1f, 0.16f, -0.1f) * s, 0.04f * s);
                break;
            case CandyInfo.Shape.WRAPPED:
                b.Tint(info.color).At(new Vector3(0f, 0.18f, 0f) * s, Quaternion.Identity, new Vector3(s)).AddSphere(0.17f, 24, 16);
                // Wrapper twists: cones whose tips touch the sweet, one on each side.
                b.Tint(info.accentColor);
                b.At(new Vector3(0.23f, 0.18f, 0f) * s, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), new Vector3(s)).AddCone(0.1f, 0.14f, 14);
                b.At(new Vector3(-0.23f, 0.18f, 0f) * s, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f), new Vector3(s)).AddCone(0.1f, 0.14f, 14);
                Highlight(b, light, new Vector3(-0.06f, 0.27f, -0.09f) * s, 0.045f * s);
                break;
            case CandyInfo.Shape.GUMDROP:
                b.Tint(info.color).At(new Vector3(0f, 0.1f, 0f) * s, Quaternion.Identity, new Vector3(s)).AddSphere(new Vector3(0.2f, 0.22f, 0.2f), 24, 16, bottomFlatten: 0.5f);
                b.Tint(info.accentColor);
                for (var i = 0; i < 7; i++)
                {
                    // Sugar dots spread over the dome on a fixed pattern, so every gumdrop of a kind matches.
                    var a = i * 2.4f;
                    var r = 0.07f + 0.02f * (i % 3);
                    var y = 0.27f - r * 0.9f;
                    b.At(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r) * s, Quaternion.Identity, new Vector3(s)).AddSphere(0.018f, 8, 6);
                }
                Highlight(b, light, new Vector3(-0.08f, 0.22f, -0.1f) * s, 0.04f * s);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(info), info.shape, "unknown candy shape");
        }
        return b.ToMesh("candy " + info.Id);
    }

    private static void Highlight(MeshBuilder b, Color color, Vector3 at, float radius) =>
        b.Tint(color).At(at, Quaternion.Identity, new Vector3(1f, 0.6f, 1f)).AddSphere(radius, 10, 8);
}
