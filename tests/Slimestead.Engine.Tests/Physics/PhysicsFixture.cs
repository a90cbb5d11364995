using System.Numerics;
using Slimestead.Engine.Physics;

namespace Slimestead.Engine.Tests.Physics;

/// <summary>Builds small scenes: one collider of each kind, placed where the query tables expect them.</summary>
internal static class PhysicsFixture
{
    public const int Layer = 3;

    /// <summary>
    /// "sphere" r=1, "box" 2x2x2 and "capsule" r=0.5 h=3 (along Y) centred at (0,0,5); "mesh" a 2x2 quad in
    /// the plane z=4; "heightfield" a flat 10x10 ground at y=0 from (0,0,0).
    /// </summary>
    public static Collider Make(World world, string kind, bool trigger = false, Action<SceneObject>? pose = null)
    {
        var o = world.CreateObject(kind);
        o.Layer = Layer;
        Collider c;
        switch (kind)
        {
            case "sphere":
                o.Position = new Vector3(0, 0, 5);
                c = o.AddComponent<SphereCollider>();
                ((SphereCollider)c).Radius = 1f;
                break;
            case "box":
                o.Position = new Vector3(0, 0, 5);
                c = o.AddComponent<BoxCollider>();
                ((BoxCollider)c).Size = new Vector3(2f);
                break;
            case "capsule":
                o.Position = new Vector3(0, 0, 5);
                var cap = o.AddComponent<CapsuleCollider>();
                cap.Radius = 0.5f; cap.Height = 3f;
                c = cap;
                break;
            case "mesh":
                var m = o.AddComponent<MeshCollider>();
                m.SetMesh(new[] { new Vector3(-1, -1, 4), new Vector3(1, -1, 4), new Vector3(1, 1, 4), new Vector3(-1, 1, 4) },
                          new[] { 0, 1, 2, 0, 2, 3 });
                c = m;
                break;
            case "heightfield":
                var h = o.AddComponent<HeightFieldCollider>();
                h.SetHeights(new float[11 * 11], 11, 11, 1f);
                c = h;
                break;
            default: throw new ArgumentException(kind);
        }
        c.IsTrigger = trigger;
        pose?.Invoke(o);
        return c;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
