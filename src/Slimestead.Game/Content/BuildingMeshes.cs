using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Content;

/// <summary>
/// The farm's buildings, generated in code: each one stands on its base at y = 0 with its front towards
/// +Z, and is split into the parts its animations move (a candy machine's crank and candies, a seller's
/// absorber swirls), so the moving parts are separate meshes under the building's model node.
/// </summary>
public static class BuildingMeshes
{
    public static readonly Color Wood = new(0.62f, 0.43f, 0.27f);
    public static readonly Color DarkWood = new(0.45f, 0.3f, 0.19f);
    public static readonly Color Stone = new(0.7f, 0.7f, 0.68f);
    public static readonly Color Straw = new(0.86f, 0.78f, 0.5f);
    public static readonly Color Metal = new(0.5f, 0.55f, 0.62f);
    public static readonly Color CandyPink = new(0.98f, 0.55f, 0.72f);
    public static readonly Color SellerViolet = new(0.58f, 0.42f, 0.82f);
    public static readonly Color Gold = new(0.98f, 0.8f, 0.3f);

    /// <summary>Radius of the cage's ring of posts; the caged slimes' walking sphere sits inside it.</summary>
    public const float CAGE_RADIUS = 3.4f;
    public const float CAGE_HEIGHT = 1.3f;
    /// <summary>Where the counter board of the cage stands, in the building's frame.</summary>
    public static readonly Vector3 CageSignPosition = new(0f, 1.9f, CAGE_RADIUS + 0.35f);

    private static Quaternion Yaw(float deg) => MathEx.Euler(0, deg, 0);

    // ---- cage ----

    /// <summary>The pen's floor: a straw disc on a low stone rim.</summary>
    public static Mesh CageFloor() =>
        new MeshBuilder()
            .Tint(Stone).At(new Vector3(0, 0.06f, 0)).AddCylinder(CAGE_RADIUS + 0.3f, CAGE_RADIUS + 0.25f, 0.12f, 40)
            .Tint(Straw).At(new Vector3(0, 0.13f, 0)).AddCylinder(CAGE_RADIUS, CAGE_RADIUS, 0.04f, 40)
            .ToMesh("cage floor");

    /// <summary>Wooden posts round the ring with two rails, and the counter's signpost at the front.</summary>
    public static Mesh CageFence()
    {
        var b = new MeshBuilder();
        const int posts = 16;
        for (var i = 0; i < posts; i++)
        {
            var a = i * MathF.Tau / posts;
            var p = new Vector3(MathF.Sin(a) * CAGE_RADIUS, CAGE_HEIGHT * 0.5f + 0.1f, MathF.Cos(a) * CAGE_RADIUS);
            b.Tint(i % 2 == 0 ? Wood : DarkWood).At(p).AddCylinder(0.11f, 0.09f, CAGE_HEIGHT, 8)
                .Tint(DarkWood).At(p + new Vector3(0, CAGE_HEIGHT * 0.5f + 0.04f, 0)).AddSphere(0.12f, 8, 5);
        }
        b.Tint(Wood).At(new Vector3(0, CAGE_HEIGHT * 0.45f, 0)).AddTorus(CAGE_RADIUS, 0.05f, 48, 6)
            .Tint(Wood).At(new Vector3(0, CAGE_HEIGHT * 0.95f, 0)).AddTorus(CAGE_RADIUS, 0.06f, 48, 6);
        // The sign: a post outside the ring, holding a board the counter is written on.
        var sign = CageSignPosition;
        b.Tint(DarkWood).At(new Vector3(sign.X, sign.Y * 0.5f, sign.Z)).AddCylinder(0.08f, 0.08f, sign.Y, 8)
            .Tint(Wood).At(sign + new Vector3(0, 0, -0.02f)).AddBox(new Vector3(1.5f, 0.7f, 0.1f));
        return b.ToMesh("cage fence");
    }

    /// <summary>The glowing barrier between the posts; it takes the red material while the cage is full.</summary>
    public static Mesh CageBarrier() =>
        new MeshBuilder().At(new Vector3(0, CAGE_HEIGHT * 0.55f + 0.1f, 0))
            .AddCylinder(CAGE_RADIUS - 0.02f, CAGE_RADIUS - 0.02f, CAGE_HEIGHT * 1.1f, 48, caps: false)
            .ToMesh("cage barrier");

    // ---- candy machine ----

    public const float CANDYTRON_GLOBE_Y = 2.35f;
    /// <summary>The spout's mouth, where candies leave the machine, in the building's frame.</summary>
    public static readonly Vector3 CandytronSpout = new(0f, 0.95f, 1.05f);

    /// <summary>A round pedestal with a coin plate, a spout at the front and a cap on top of the globe.</summary>
    public static Mesh CandytronBody()
    {
        var b = new MeshBuilder()
            .Tint(Stone).At(new Vector3(0, 0.1f, 0)).AddCylinder(1.25f, 1.2f, 0.2f, 28)
            .Tint(CandyPink).At(new Vector3(0, 0.85f, 0)).AddCylinder(0.95f, 0.75f, 1.3f, 24)
            .Tint(Gold).At(new Vector3(0, 1.55f, 0)).AddTorus(0.78f, 0.09f, 28, 8)
            .Tint(CandyPink * 0.85f).At(new Vector3(0, 1.65f, 0)).AddCylinder(0.8f, 0.6f, 0.2f, 24)
            // globe cap and knob
            .Tint(CandyPink).At(new Vector3(0, CANDYTRON_GLOBE_Y + 0.95f, 0), Quaternion.Identity, new Vector3(1f, 0.4f, 1f)).AddSphere(0.55f, 18, 8)
            .Tint(Gold).At(new Vector3(0, CANDYTRON_GLOBE_Y + 1.25f, 0)).AddSphere(0.16f, 10, 6);
        // the spout: a short tube out of the front, tilted down, with a gold lip
        var tilt = MathEx.Euler(70, 0, 0);
        b.Tint(Metal).At(new Vector3(0, 1.0f, 0.85f), tilt, Vector3.One).AddCylinder(0.26f, 0.3f, 0.5f, 14)
            .Tint(Gold).At(CandytronSpout, tilt, Vector3.One).AddTorus(0.3f, 0.05f, 16, 6)
            // coin plate on the front
            .Tint(Metal).At(new Vector3(0, 0.55f, 0.83f)).AddBox(new Vector3(0.45f, 0.3f, 0.08f));
        return b.ToMesh("candytron body");
    }

    /// <summary>The glass globe, drawn with a transparent material over the candies.</summary>
    public static Mesh CandytronGlobe() =>
        new MeshBuilder().At(new Vector3(0, CANDYTRON_GLOBE_Y, 0)).AddSphere(0.95f, 24, 16).ToMesh("candytron globe");

    /// <summary>Candies in the globe's pile; each is one sphere of the same vertex count, in order.</summary>
    public const int CANDYTRON_GLOBE_CANDIES = 34;

    /// <summary>The pile of candies in the globe; it turns slowly while the machine works.</summary>
    public static Mesh CandytronCandies()
    {
        var r = new GameRandom(7);
        var colours = new[] { new Color(0.95f, 0.3f, 0.35f), new Color(0.35f, 0.75f, 0.98f), new Color(0.98f, 0.85f, 0.3f), new Color(0.55f, 0.9f, 0.45f), new Color(0.9f, 0.5f, 0.95f) };
        var b = new MeshBuilder();
        for (var i = 0; i < CANDYTRON_GLOBE_CANDIES; i++)
        {
            // Filled to about two thirds: points in the lower part of the globe, kept off the glass.
            var a = r.Range(0f, MathF.Tau);
            var y = r.Range(-0.7f, 0.25f);
            var rad = MathF.Sqrt(MathF.Max(0f, 0.72f * 0.72f - y * y)) * MathF.Sqrt(r.Range(0f, 1f));
            b.Tint(colours[i % colours.Length]).At(new Vector3(MathF.Cos(a) * rad, y, MathF.Sin(a) * rad)).AddSphere(0.17f, 8, 6);
        }
        return b.ToMesh("candytron candies");
    }

    /// <summary>The crank on the machine's right side; its node sits on the axle, so turning it spins the handle.</summary>
    public static Mesh CandytronCrank()
    {
        var side = MathEx.Euler(0, 0, 90);
        return new MeshBuilder()
            .Tint(Metal).At(new Vector3(0.12f, 0, 0), side, Vector3.One).AddCylinder(0.08f, 0.08f, 0.25f, 10)
            .Tint(Gold).At(new Vector3(0.25f, 0, 0), side, Vector3.One).AddCylinder(0.22f, 0.22f, 0.06f, 16)
            .Tint(Metal).At(new Vector3(0.3f, 0.14f, 0)).AddBox(new Vector3(0.06f, 0.32f, 0.06f))
            .Tint(CandyPink).At(new Vector3(0.38f, 0.3f, 0), side, Vector3.One).AddCapsule(0.07f, 0.22f, 8, 4)
            .ToMesh("candytron crank");
    }

    /// <summary>Where the crank's axle leaves the pedestal, in the building's frame.</summary>
    public static readonly Vector3 CandytronCrankAxle = new(0.85f, 1.05f, 0f);

    // ---- slime seller ----

    /// <summary>Where each absorber's mouth sits, in the building's frame: one on each shoulder of the booth.</summary>
    public static readonly Vector3[] SellerAbsorbers = { new(-1.35f, 2.2f, 0f), new(1.35f, 2.2f, 0f) };
    /// <summary>The chute at the front that pays out poops.</summary>
    public static readonly Vector3 SellerChute = new(0f, 0.85f, 1.2f);
    /// <summary>Where the sale progress bar hangs, in the building's frame.</summary>
    public static readonly Vector3 SellerBarPosition = new(0f, 4.1f, 0f);

    /// <summary>A violet booth with a striped awning, a gold coin on top and the pay-out chute at the front.</summary>
    public static Mesh SlimeSellerBody()
    {
        var b = new MeshBuilder()
            .Tint(Stone).At(new Vector3(0, 0.1f, 0)).AddBox(new Vector3(3.4f, 0.2f, 2.4f))
            .Tint(SellerViolet).At(new Vector3(0, 1.25f, -0.1f)).AddBox(new Vector3(2.2f, 2.1f, 1.8f))
            .Tint(SellerViolet * 0.8f).At(new Vector3(0, 2.4f, -0.1f)).AddBox(new Vector3(2.4f, 0.2f, 2.0f));
        // the awning: alternating stripes leaning forward over the chute
        for (var i = 0; i < 6; i++)
            b.Tint(i % 2 == 0 ? Color.White : CandyPink).At(new Vector3(-1f + i * 0.4f, 2.05f, 0.95f), MathEx.Euler(25, 0, 0), Vector3.One)
                .AddBox(new Vector3(0.4f, 0.06f, 0.6f));
        // arms carrying the absorbers
        foreach (var p in SellerAbsorbers)
            b.Tint(Metal).At(new Vector3(p.X * 0.78f, 1.9f, p.Z), MathEx.Euler(0, 0, p.X < 0 ? -50 : 50), Vector3.One).AddCylinder(0.12f, 0.12f, 0.8f, 8);
        // the chute: a slanted mouth at the front
        b.Tint(Metal).At(SellerChute + new Vector3(0, 0, -0.25f), MathEx.Euler(75, 0, 0), Vector3.One).AddCylinder(0.38f, 0.42f, 0.5f, 16)
            .Tint(Gold).At(SellerChute, MathEx.Euler(75, 0, 0), Vector3.One).AddTorus(0.42f, 0.06f, 18, 6)
            // the sign coin on the roof
            .Tint(Gold).At(new Vector3(0, 2.95f, -0.1f), MathEx.Euler(90, 0, 0), Vector3.One).AddCylinder(0.5f, 0.5f, 0.12f, 24)
            .Tint(DarkWood).At(new Vector3(0, 2.6f, -0.1f)).AddCylinder(0.06f, 0.06f, 0.4f, 6);
        return b.ToMesh("slime seller body");
    }

    /// <summary>One absorber: a wide funnel open at the top with a gold rim; its origin is the mouth's centre.</summary>
    public static Mesh Absorber() =>
        new MeshBuilder()
            .Tint(Metal).At(new Vector3(0, -0.3f, 0)).AddCylinder(0.25f, 0.7f, 0.6f, 24, caps: false)
            .Tint(Gold).At(Vector3.Zero).AddTorus(0.7f, 0.08f, 28, 8)
            .Tint(Metal * 0.7f).At(new Vector3(0, -0.62f, 0)).AddCylinder(0.25f, 0.25f, 0.05f, 16)
            .ToMesh("absorber");

    /// <summary>The swirl inside an absorber's mouth; it spins while the absorber is open.</summary>
    public static Mesh AbsorberSwirl()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 4; i++)
            b.Tint(i % 2 == 0 ? new Color(0.75f, 0.95f, 1f) : SellerViolet).At(new Vector3(0, -0.35f, 0), Yaw(i * 45f), Vector3.One)
                .AddBox(new Vector3(1.0f, 0.03f, 0.16f));
        return b.ToMesh("absorber swirl");
    }
}
