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
}
