/*
 * Takes a slime from the pool and places it at a random point and heading around this object's up
 * axis. A group or another controller hands over the pool through Init, then asks for slimes one
 * at a time. SpawnSlimeOnMapZone stands the slime upright, turns it, moves it and only then calls
 * its Spawn. Until a pool is set, requests return null.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Slimes;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.MapZones;

/// <summary>A spawn point: slimes appear on a disc of <see cref="radius"/> around it, standing on its up axis.</summary>
public class SlimeSpawnerController : Component
{
    private const float SPAWN_HEIGHT = 0.5f;

    public float radius = 2f;
    public bool isVideoZone;
    public Pool? slimePool;
    public SharedInstances? sharedInstance;

    public void Init(Pool? slimePool, SharedInstances? sharedInstance)
    {
        this.slimePool = slimePool;
        this.sharedInstance = sharedInstance;
    }

    public void SpawnSlime(SlimeVisualConfig? slimeVisualConfig) => SpawnSlimeOnMapZone(slimeVisualConfig, null);

    /// <summary>One slime of that kind for that controller; nothing when the pool has no free slime.</summary>
    public SlimeController? SpawnSlimeOnMapZone(SlimeVisualConfig? slimeVisualConfig, MapZoneController? mapZoneController)
    {
        if (slimePool?.AcquireElement() is not SlimeController slime) return null;
        var t = slime.Owner;
        var up = Owner.Up;
        // Tilts the slime by the shortest turn onto the spawner's up axis; multiplying on the left
        // applies this after the rotation it already has.
        t.Rotation = FromTo(t.Up, up) * t.Rotation;
        var position = GetRandomPosition(Owner.Forward, up, SPAWN_HEIGHT);
        var angle = World.Random.Range(0f, 360f) * (MathF.PI / 180f);
        // The heading is applied to LocalRotation, so the world up axis must first be expressed in
        // the parent's frame; otherwise a rotated parent would tip the slime over.
        var localUp = t.Parent != null ? Vector3.Transform(up, Quaternion.Inverse(t.Parent.Rotation)) : up;
        t.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(localUp), angle) * t.LocalRotation);
        slime.SetWorldPosition(position);
        slime.Spawn(slimeVisualConfig, mapZoneController, true, null, isVideoZone, false);
        return slime;
    }

    /// <summary>Uniform in distance, not in area: spawns gather towards the centre.</summary>
    public Vector3 GetRandomPosition(Vector3 circleDir, Vector3 circleNormal, float height)
    {
        var r = World.Random;
        var angle = r.Range(0f, 360f) * (MathF.PI / 180f);
        var n = circleNormal.LengthSquared() > 0f ? Vector3.Normalize(circleNormal) : Vector3.UnitY;
        var dir = Vector3.Transform(circleDir, Quaternion.CreateFromAxisAngle(n, angle));
        var distance = r.Range(0f, radius);
        return Owner.Position + dir * distance + circleNormal * height;
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        // For opposite vectors the cross product and 1 + d both vanish, leaving nothing to
        // normalize, so a half turn about a perpendicular axis is built instead.
        if (d < -0.99999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            // UnitX gives no axis when from lies along X, so UnitZ is used.
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        // Normalizing (cross, 1 + dot) yields the half-angle quaternion without trigonometry: at
        // 90 degrees, length 1 and w 1 become 0.707 each.
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }
}
