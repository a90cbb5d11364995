using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Content;

/// <summary>
/// The world's props, generated in code: soft, rounded shapes in a few flat colours, each one mesh so a
/// field of them draws as repeats of one model. Variants come from a seed, so a zone looks the same
/// every time it is built.
/// </summary>
public static class PropMeshes
{
    private static Quaternion Yaw(float deg) => MathEx.Euler(0, deg, 0);

    /// <summary>A broadleaf tree: a tapered trunk and a cloud of three or four round leaf clumps.</summary>
    public static Mesh Tree(Color leaves, int seed = 1, float detail = 1f)
    {
        var r = new GameRandom(seed);
        var b = new MeshBuilder { Detail = detail }
            .Tint(new Color(0.47f, 0.32f, 0.22f)).At(new Vector3(0, 1.1f, 0)).AddCylinder(0.32f, 0.2f, 2.2f, 10);
        var clumps = 3 + r.Range(0, 2);
        b.Tint(leaves).At(new Vector3(0, 3.0f, 0), Quaternion.Identity, new Vector3(1.55f, 1.3f, 1.55f)).AddSphere(1f, 16, 10);
        for (var i = 0; i < clumps; i++)
        {
            var a = i * MathF.Tau / clumps + r.Range(0f, 0.8f);
            var p = new Vector3(MathF.Cos(a) * 0.95f, 2.6f + r.Range(0f, 0.9f), MathF.Sin(a) * 0.95f);
            var s = r.Range(0.75f, 1.05f);
            b.Tint(leaves * r.Range(0.88f, 1.06f)).At(p, Quaternion.Identity, new Vector3(s, s * 0.85f, s)).AddSphere(1f, 14, 9);
        }
        return b.ToMesh("tree");
    }

    /// <summary>A pine: a trunk under three stacked cones.</summary>
    public static Mesh Pine(Color needles, float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail }
            .Tint(new Color(0.42f, 0.29f, 0.2f)).At(new Vector3(0, 0.7f, 0)).AddCylinder(0.25f, 0.18f, 1.4f, 8);
        for (var i = 0; i < 3; i++)
            b.Tint(needles * (1f - i * 0.06f)).At(new Vector3(0, 1.9f + i * 1.05f, 0)).AddCone(1.6f - i * 0.4f, 1.8f, 14);
        return b.ToMesh("pine");
    }

    /// <summary>A palm: a leaning segmented trunk and a crown of drooping fronds.</summary>
    public static Mesh Palm(Color fronds, float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        var bark = new Color(0.66f, 0.52f, 0.34f);
        for (var i = 0; i < 6; i++)
        {
            var y = 0.45f + i * 0.75f;
            b.Tint(bark * (i % 2 == 0 ? 1f : 0.9f)).At(new Vector3(i * i * 0.035f, y, 0), MathEx.Euler(0, 0, -4f * i), Vector3.One)
                .AddCylinder(0.28f - i * 0.02f, 0.25f - i * 0.02f, 0.78f, 10);
        }
        var top = new Vector3(0.9f, 4.6f, 0);
        for (var i = 0; i < 7; i++)
        {
            var rot = Yaw(i * 360f / 7) * MathEx.Euler(0, 0, 0);
            var dir = Vector3.Transform(Vector3.UnitX, rot);
            b.Tint(fronds * (i % 2 == 0 ? 1f : 0.9f))
                .At(top + dir * 1.1f + new Vector3(0, -0.25f, 0), rot * MathEx.Euler(0, 0, -18), new Vector3(1.35f, 0.12f, 0.42f))
                .AddSphere(1f, 12, 6);
        }
        b.Tint(new Color(0.45f, 0.33f, 0.2f)).At(top + new Vector3(0, -0.15f, 0)).AddSphere(0.32f, 10, 6);
        return b.ToMesh("palm");
    }

    /// <summary>A rock: two or three overlapping squashed lumps.</summary>
    public static Mesh Rock(Color stone, int seed = 1, float detail = 1f)
    {
        var r = new GameRandom(seed);
        var b = new MeshBuilder { Detail = detail };
        var lumps = 2 + r.Range(0, 2);
        for (var i = 0; i < lumps; i++)
        {
            var p = new Vector3(r.Range(-0.45f, 0.45f), 0.25f + r.Range(0f, 0.2f), r.Range(-0.45f, 0.45f));
            var s = new Vector3(r.Range(0.6f, 1f), r.Range(0.45f, 0.7f), r.Range(0.6f, 1f));
            b.Tint(stone * r.Range(0.85f, 1.08f)).At(p, Yaw(r.Range(0f, 360f)), s).AddSphere(Vector3.One, 10, 7, bottomFlatten: 0.6f);
        }
        return b.ToMesh("rock");
    }

    /// <summary>A round bush of a few clumps, optionally with berries.</summary>
    public static Mesh Bush(Color leaves, Color? berries = null, int seed = 1, float detail = 1f)
    {
        var r = new GameRandom(seed);
        var b = new MeshBuilder { Detail = detail };
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.Tau / 4 + r.Range(0f, 0.6f);
            var p = new Vector3(MathF.Cos(a) * 0.45f, 0.45f + r.Range(0f, 0.2f), MathF.Sin(a) * 0.45f);
            b.Tint(leaves * r.Range(0.9f, 1.05f)).At(p, Quaternion.Identity, new Vector3(0.7f, 0.6f, 0.7f)).AddSphere(1f, 12, 8);
        }
        if (berries is { } c)
            for (var i = 0; i < 6; i++)
            {
                var a = i * MathF.Tau / 6 + 0.3f;
                b.Tint(c).At(new Vector3(MathF.Cos(a) * 0.85f, 0.7f + (i % 2) * 0.25f, MathF.Sin(a) * 0.85f)).AddSphere(0.12f, 8, 5);
            }
        return b.ToMesh("bush");
    }

    /// <summary>A flower: a stem, two leaves, five petals around a centre.</summary>
    public static Mesh Flower(Color petals, Color centre, float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail }
            .Tint(new Color(0.35f, 0.62f, 0.3f)).At(new Vector3(0, 0.3f, 0)).AddCylinder(0.035f, 0.03f, 0.6f, 6)
            .At(new Vector3(0.1f, 0.2f, 0), MathEx.Euler(0, 0, -35), new Vector3(0.16f, 0.04f, 0.07f)).AddSphere(1f, 8, 4)
            .At(new Vector3(-0.1f, 0.28f, 0), MathEx.Euler(0, 0, 35), new Vector3(0.16f, 0.04f, 0.07f)).AddSphere(1f, 8, 4);
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5;
            b.Tint(petals).At(new Vector3(MathF.Cos(a) * 0.12f, 0.62f, MathF.Sin(a) * 0.12f), Yaw(-a * MathEx.Rad2Deg), new Vector3(0.11f, 0.04f, 0.08f))
                .AddSphere(1f, 8, 4);
        }
        b.Tint(centre).At(new Vector3(0, 0.64f, 0)).AddSphere(0.065f, 8, 5);
        return b.ToMesh("flower");
    }

    /// <summary>A mushroom with a spotted cap.</summary>
    public static Mesh Mushroom(Color cap, float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail }
            .Tint(new Color(0.95f, 0.92f, 0.84f)).At(new Vector3(0, 0.25f, 0)).AddCylinder(0.12f, 0.09f, 0.5f, 10)
            .Tint(cap).At(new Vector3(0, 0.5f, 0), Quaternion.Identity, new Vector3(0.38f, 0.24f, 0.38f)).AddSphere(Vector3.One, 14, 8, bottomFlatten: 0.9f);
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5 + 0.4f;
            b.Tint(Color.White).At(new Vector3(MathF.Cos(a) * 0.22f, 0.62f, MathF.Sin(a) * 0.22f)).AddSphere(0.05f, 6, 4);
        }
        return b.ToMesh("mushroom");
    }

    /// <summary>A cluster of pointed crystals (the hot zone's glowing rocks).</summary>
    public static Mesh Crystals(Color glow, int seed = 1, float detail = 1f)
    {
        var r = new GameRandom(seed);
        var b = new MeshBuilder { Detail = detail };
        for (var i = 0; i < 5; i++)
        {
            var tilt = MathEx.Euler(r.Range(-25f, 25f), r.Range(0f, 360f), r.Range(-25f, 25f));
            var h = r.Range(0.7f, 1.6f);
            var p = new Vector3(r.Range(-0.35f, 0.35f), h * 0.45f, r.Range(-0.35f, 0.35f));
            b.Tint(glow * r.Range(0.85f, 1.1f)).At(p, tilt, Vector3.One).AddCylinder(0.16f, 0f, h, 6);
        }
        return b.ToMesh("crystals");
    }

    /// <summary>One fence span along +X: two posts and two rails, <paramref name="length"/> long.</summary>
    /// <param name="farPost">
    /// False leaves out the post at the far end, for a span that the next span's first post closes: a
    /// run of spans then draws each post once instead of two in the same place.
    /// </param>
    public static Mesh Fence(float length = 3f, bool farPost = true)
    {
        var wood = new Color(0.78f, 0.6f, 0.4f);
        var b = new MeshBuilder();
        foreach (var x in farPost ? new[] { 0f, length } : new[] { 0f })
            b.Tint(wood * 0.92f).At(new Vector3(x, 0.55f, 0)).AddBox(new Vector3(0.18f, 1.1f, 0.18f))
                .Tint(wood * 0.85f).At(new Vector3(x, 1.13f, 0), MathEx.Euler(0, 45, 0), Vector3.One).AddCone(0.14f, 0.12f, 4);
        b.Tint(wood).At(new Vector3(length / 2, 0.78f, 0)).AddBox(new Vector3(length, 0.12f, 0.08f))
            .At(new Vector3(length / 2, 0.42f, 0)).AddBox(new Vector3(length, 0.12f, 0.08f));
        return b.ToMesh(farPost ? "fence" : "fence span");
    }

    /// <summary>A soft dark disc laid on the ground under a prop or a slime (drawn unlit and transparent).</summary>
    public static Mesh BlobShadow(float radius = 1f) =>
        new MeshBuilder().Tint(new Color(0f, 0f, 0f, 0.22f)).At(new Vector3(0, 0.02f, 0), Quaternion.Identity, new Vector3(radius, 0.01f, radius))
            .AddSphere(1f, 20, 4).ToMesh("blob shadow");
}
