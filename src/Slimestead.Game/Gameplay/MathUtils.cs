using System.Numerics;
using Slimestead.Engine;

namespace Slimestead.Game.Gameplay;

public static class MathUtils
{
    private const float CONE_DISTANCE = 10f;
    private const float MIN_LENGTH = 1e-5f;

    /// <summary>
    /// A unit direction inside the cone around <paramref name="origin"/>'s forward axis whose full opening
    /// is <paramref name="dispersionAngle"/> degrees, spread evenly over the cone's disc at distance 10.
    /// Draws from the origin's world random source.
    /// </summary>
    public static Vector3 GetRandomDirInsideCone(SceneObject origin, float dispersionAngle)
    {
        var r = MathF.Tan(dispersionAngle * 0.5f * MathF.PI / 180f) * CONE_DISTANCE;
        var p = origin.World.Random.InsideUnitCircle();
        var rotation = origin.Rotation;
        var offset = Vector3.Transform(new Vector3(r * p.X, r * p.Y, 0f), rotation);
        var position = origin.Position;
        var target = position + rotation.Forward() * CONE_DISTANCE + offset;
        var dir = target - position;
        var length = dir.Length();
        return length <= MIN_LENGTH ? Vector3.Zero : dir / length;
    }

    /// <summary>
    /// The unit launch direction that carries a body thrown at <paramref name="speed"/> from
    /// <paramref name="from"/> to <paramref name="to"/> under <paramref name="gravity"/> (the flatter of the
    /// two arcs). Out of reach, the 45-degree throw towards it, which falls as far as the speed allows;
    /// false only when there is no horizontal distance to aim along.
    /// </summary>
    public static bool TryLaunchDirection(Vector3 from, Vector3 to, float speed, float gravity, out Vector3 direction)
    {
        direction = default;
        var d = to - from;
        var flat = new Vector3(d.X, 0f, d.Z);
        var x = flat.Length();
        if (x <= MIN_LENGTH || speed <= MIN_LENGTH) return false;
        flat /= x;
        float angle;
        if (gravity <= MIN_LENGTH) angle = MathF.Atan2(d.Y, x);
        else
        {
            var v2 = speed * speed;
            var root = v2 * v2 - gravity * (gravity * x * x + 2f * d.Y * v2);
            angle = root < 0f ? MathF.PI / 4f : MathF.Atan((v2 - MathF.Sqrt(root)) / (gravity * x));
        }
        direction = flat * MathF.Cos(angle) + Vector3.UnitY * MathF.Sin(angle);
        return true;
    }
}
