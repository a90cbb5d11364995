/*
 * Builds one mesh for the whole islet, so a single renderer and material can draw it. Parts are
 * appended to one builder whose colour carries over to later shapes until it is set again, so each
 * colour must be set before its shapes. Heights are measured from the grass top at 0.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;

namespace Slimestead.Game.Loading;

/// <summary>The loading screen's set piece, made in code: a round grassy islet with a fence, trees and flowers.</summary>
public static class LoadingSetPiece
{
    public const float ISLAND_RADIUS = 5.2f;
    public const float ISLAND_TOP = 0f;

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        // Earth below, grass on top; the islet's top is at height 0.
        b.Color = new Color(0.55f, 0.38f, 0.24f);
        // Shapes are placed by their centre: the earth spans -1.8 to -0.3 and the grass -0.3 to 0,
        // so they meet without a gap.
        b.At(new Vector3(0, -1.05f, 0)).AddCylinder(ISLAND_RADIUS * 0.55f, ISLAND_RADIUS, 1.5f, 28);
        b.Color = new Color(0.46f, 0.74f, 0.36f);
        b.At(new Vector3(0, -0.15f, 0)).AddCylinder(ISLAND_RADIUS, ISLAND_RADIUS, 0.3f, 28);

        // The constant seed gives the same islet on every build. Tree heights draw first, then
        // each flower's angle and radius, so an extra draw shifts everything after it.
        var random = new GameRandom(41);
        // A fence round the back half.
        for (var i = 0; i <= 10; i++)
        {
            // Eleven posts run from 18 to 162 degrees, where Z is positive.
            var a = MathF.PI * (0.1f + 0.8f * i / 10f);
            var p = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (ISLAND_RADIUS - 0.5f);
            b.Color = new Color(0.78f, 0.62f, 0.42f);
            b.At(p + new Vector3(0, 0.35f, 0)).AddBox(new Vector3(0.14f, 0.7f, 0.14f));
            // The last post has no successor, so eleven posts get ten rails.
            if (i == 10) continue;
            var a2 = MathF.PI * (0.1f + 0.8f * (i + 1) / 10f);
            var q = new Vector3(MathF.Cos(a2), 0, MathF.Sin(a2)) * (ISLAND_RADIUS - 0.5f);
            var mid = (p + q) * 0.5f;
            var along = q - p;
            // A positive turn about Y swings +X towards -Z, hence the minus sign.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.Atan2(along.Z, along.X));
            b.At(mid + new Vector3(0, 0.5f, 0), turn, Vector3.One).AddBox(new Vector3(along.Length(), 0.08f, 0.06f));
        }
        // Trees at the back.
        Vector3[] trees = { new(-2.6f, 0, 2.4f), new(2.9f, 0, 2.0f), new(0.4f, 0, 3.6f) };
        foreach (var t in trees)
        {
            var h = random.Range(1.6f, 2.4f);
            b.Color = new Color(0.5f, 0.34f, 0.2f);
            b.At(t + new Vector3(0, h * 0.25f, 0)).AddCylinder(0.14f, 0.1f, h * 0.5f, 8);
            b.Color = new Color(0.28f, 0.58f, 0.3f);
            // With h = 2 the trunk ends at 1 and this cone starts at 0.8, hiding the joint.
            b.At(t + new Vector3(0, h * 0.9f, 0)).AddCone(0.9f, h, 12);
            b.At(t + new Vector3(0, h * 1.3f, 0)).AddCone(0.65f, h * 0.7f, 12);
        }
        // Flowers dotted about the grass.
        Color[] petals = { new(1f, 0.85f, 0.3f), new(1f, 0.55f, 0.7f), new(0.75f, 0.6f, 1f), new(1f, 1f, 1f) };
        for (var i = 0; i < 18; i++)
        {
            var a = random.Range(0f, MathF.PI * 2f);
            var r = random.Range(1.2f, ISLAND_RADIUS - 0.4f);
            b.Color = petals[i % petals.Length];
            b.At(new Vector3(MathF.Cos(a) * r, 0.08f, MathF.Sin(a) * r)).AddSphere(0.11f, 6, 4);
        }
        return b.ToMesh("loading islet");
    }
}
