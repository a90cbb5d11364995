using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Content;

/// <summary>
/// The Suction3000, generated in code: a round hover body with a glass dome, a forward nozzle that
/// widens into the suction mouth, a tank on its back and two rotor rings. The nozzle points along +Z.
/// </summary>
public static class MachineMeshes
{
    public static readonly Color Body = new(0.98f, 0.76f, 0.28f);
    public static readonly Color Trim = new(0.28f, 0.33f, 0.45f);
    public static readonly Color Glass = new(0.62f, 0.88f, 0.98f);

    public static Mesh Suction3000()
    {
        var b = new MeshBuilder()
            // hull and belly
            .Tint(Body).At(Vector3.Zero, Quaternion.Identity, new Vector3(1.15f, 0.62f, 1.3f)).AddSphere(1f, 28, 16)
            .Tint(Trim).At(new Vector3(0, -0.18f, 0)).AddTorus(1.12f, 0.12f, 32, 10)
            // cockpit dome
            .Tint(Glass).At(new Vector3(0, 0.48f, -0.15f), Quaternion.Identity, new Vector3(0.62f, 0.5f, 0.62f)).AddSphere(1f, 20, 12)
            // tank on the back
            .Tint(new Color(0.55f, 0.85f, 0.55f)).At(new Vector3(0, 0.35f, -1.05f), MathEx.Euler(90, 0, 0), Vector3.One).AddCapsule(0.32f, 0.55f, 14, 8)
            .Tint(Trim).At(new Vector3(0, 0.35f, -0.78f), MathEx.Euler(90, 0, 0), Vector3.One).AddTorus(0.33f, 0.05f, 18, 6);
        // nozzle: a tube along +Z widening into the mouth
        var along = MathEx.Euler(90, 0, 0);
        b.Tint(Trim).At(new Vector3(0, -0.05f, 1.35f), along, Vector3.One).AddCylinder(0.2f, 0.22f, 0.7f, 16)
            .Tint(Body).At(new Vector3(0, -0.05f, 1.85f), along, Vector3.One).AddCylinder(0.22f, 0.42f, 0.35f, 18)
            .Tint(Trim).At(new Vector3(0, -0.05f, 2.03f), along, Vector3.One).AddTorus(0.42f, 0.06f, 22, 8);
        // rotor rings left and right
        foreach (var side in new[] { -1f, 1f })
        {
            b.Tint(Trim).At(new Vector3(side * 1.35f, 0.1f, -0.2f)).AddCylinder(0.12f, 0.12f, 0.3f, 10)
                .Tint(Body).At(new Vector3(side * 1.35f, 0.28f, -0.2f)).AddTorus(0.55f, 0.07f, 24, 8)
                .Tint(Trim).At(new Vector3(side * 1.35f, 0.28f, -0.2f), Quaternion.Identity, new Vector3(1f, 0.05f, 0.12f)).AddSphere(0.5f, 10, 4);
        }
        return b.ToMesh("suction3000");
    }
}
