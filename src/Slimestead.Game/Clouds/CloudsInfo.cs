using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Clouds;

/// <summary>How many clouds drift where, and each cloud's sizes, timings and speeds.</summary>
public sealed record CloudsInfo
{
    /// <summary>Clouds in the sky at any time.</summary>
    public required int maxNumClouds { get; init; }

    /// <summary>Cloud objects made (at least <see cref="maxNumClouds"/>), each with its own fading material.</summary>
    public required int poolSize { get; init; }

    /// <summary>One corner of the box clouds appear in, from the camera's place, turned with its heading.</summary>
    public required Vector3 boxMin { get; init; }

    /// <summary>The opposite corner of the box.</summary>
    public required Vector3 boxMax { get; init; }

    /// <summary>Lowest world height a respawned cloud starts at.</summary>
    public required float bottomYLimit { get; init; }

    /// <summary>Different cloud shapes made in code; each cloud draws one.</summary>
    public required int meshVariants { get; init; }

    /// <summary>The clouds' colour (lit by the sun and tinted by the hour).</summary>
    public required Color color { get; init; }

    public required float minSize { get; init; }
    public required float maxSize { get; init; }
    /// <summary>Turn about the cloud's up axis at each spawn, degrees.</summary>
    public required float minRotation { get; init; }
    public required float maxRotation { get; init; }
    /// <summary>Scale of the cloud's mesh at the start of its life (the curve's 0).</summary>
    public required Vector3 minScale { get; init; }
    /// <summary>Scale of the cloud's mesh at the curve's 1.</summary>
    public required Vector3 maxScale { get; init; }
    public required float minLifeTime { get; init; }
    public required float maxLifeTime { get; init; }
    public required float minShowingTime { get; init; }
    public required float maxShowingTime { get; init; }
    public required float minHidingTime { get; init; }
    public required float maxHidingTime { get; init; }
    /// <summary>Drift along -X, units per second.</summary>
    public required float minSpeed { get; init; }
    public required float maxSpeed { get; init; }

    /// <summary>The scale curve over a cloud's life: points (time 0..1, blend 0..1), straight between them.</summary>
    public required List<Vector2> scaleCurve { get; init; }

    /// <summary>The scale curve at <paramref name="t"/> (0..1), straight between its points.</summary>
    public float EvaluateScale(float t)
    {
        var c = scaleCurve;
        if (t <= c[0].X) return c[0].Y;
        for (var i = 1; i < c.Count; i++)
        {
            if (t > c[i].X) continue;
            var span = c[i].X - c[i - 1].X;
            return span <= 0f ? c[i].Y : c[i - 1].Y + (c[i].Y - c[i - 1].Y) * (t - c[i - 1].X) / span;
        }
        return c[^1].Y;
    }

    internal void Validate(ContentValidation check)
    {
        check.Require(maxNumClouds >= 0, "clouds.maxNumClouds", "must not be negative");
        check.Require(poolSize >= maxNumClouds, "clouds.poolSize", $"needs at least maxNumClouds ({maxNumClouds}) clouds, got {poolSize}");
        check.Require(meshVariants >= 1, "clouds.meshVariants", "needs at least one shape");
        Range(check, "Size", minSize, maxSize, positive: true);
        Range(check, "Rotation", minRotation, maxRotation, positive: false);
        Range(check, "LifeTime", minLifeTime, maxLifeTime, positive: false);
        Range(check, "ShowingTime", minShowingTime, maxShowingTime, positive: true);
        Range(check, "HidingTime", minHidingTime, maxHidingTime, positive: true);
        Range(check, "Speed", minSpeed, maxSpeed, positive: false);
        check.Require(boxMax.X >= boxMin.X && boxMax.Y >= boxMin.Y && boxMax.Z >= boxMin.Z, "clouds.boxMax", "each coordinate must be at least boxMin's");
        check.Require(scaleCurve.Count >= 1, "clouds.scaleCurve", "needs at least one point");
        for (var i = 1; i < scaleCurve.Count; i++)
            check.Require(scaleCurve[i].X >= scaleCurve[i - 1].X, $"clouds.scaleCurve[{i}]", "points must come in time order");
    }

    private static void Range(ContentValidation check, string name, float min, float max, bool positive) =>
        check.Require(float.IsFinite(min) && max >= min && (positive ? min > 0f : min >= 0f || name == "Rotation"),
            $"clouds.max{name}", $"needs {(positive ? "0 < " : "")}min{name} <= max{name}, got {min} and {max}");
}
