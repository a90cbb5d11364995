using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Content;
using Slimestead.Game.MapZones;
using Slimestead.Game.Gameplay;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes.Zones;

/// <summary>
/// The fenced safari area of the big wild zone: a fence all round with a gate towards the path, shut
/// (the safari that opens it comes later). The fence is solid to the machine and to slimes.
/// </summary>
public static class SafariPropScene
{
    public const string GATE = "SafariGate";
    private const float SPAN = 3f;

    public static void Build(World world, MapZone zone, ZoneGround ground)
    {
        var layout = ground.Layout;
        if (layout.SafariMin is not { } min || layout.SafariMax is not { } max) return;
        var root = world.CreateObject("Zone " + zone.id + " safari");
        var mesh = new MeshBuilder();
        var span = PropMeshes.Fence(SPAN);
        var colliders = new List<Collider>();
        // Sides: south (gate side, facing the path coming up from the south), east, north, west.
        (Vector2 From, Vector2 To)[] sides =
        {
            (new Vector2(min.X, min.Y), new Vector2(max.X, min.Y)),
            (new Vector2(max.X, min.Y), new Vector2(max.X, max.Y)),
            (new Vector2(max.X, max.Y), new Vector2(min.X, max.Y)),
            (new Vector2(min.X, max.Y), new Vector2(min.X, min.Y)),
        };
        for (var s = 0; s < sides.Length; s++)
        {
            var (from, to) = sides[s];
            var dir = Vector2.Normalize(to - from);
            var yaw = -MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
            var count = (int)MathF.Round(Vector2.Distance(from, to) / SPAN);
            for (var i = 0; i < count; i++)
            {
                var p = from + dir * (i * SPAN);
                var gate = s == 0 && i == count / 2;
                var at = new Vector3(p.X, ground.Height(p.X, p.Y) - 0.05f, p.Y);
                if (gate) mesh.Tint(new Color(0.85f, 0.35f, 0.3f));
                mesh.At(at, MathEx.Euler(0, yaw, 0), gate ? new Vector3(1f, 1.35f, 1f) : Vector3.One).AddMesh(span);
                if (gate) mesh.Tint(Color.White);
            }
            var mid = (from + to) * 0.5f;
            var wall = world.CreateObject(s == 0 ? GATE : "Safari fence", root);
            wall.Layer = GameLayers.WALLS;
            wall.Tag = "Walls";
            wall.LocalPosition = new Vector3(mid.X, ground.Height(mid.X, mid.Y) + 2f, mid.Y);
            var box = wall.AddComponent<BoxCollider>();
            var length = Vector2.Distance(from, to) + 0.4f;
            box.Size = MathF.Abs(dir.X) > 0.5f ? new Vector3(length, 8f, 0.6f) : new Vector3(0.6f, 8f, length);
            box.Enabled = false;
            colliders.Add(box);
        }
        var fence = world.CreateObject("Fence", root);
        var graphics = root.AddComponent<MapZoneGraphics>();
        graphics.mapZone = zone;
        graphics.renderers = new Renderer[] { fence.AddComponent<MeshRenderer>().Set(mesh.ToMesh("safari fence"), new Material("safari fence")) };
        graphics.colliders = colliders.ToArray();
        graphics.HideRenderers();
    }
}
