using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Clouds;

/// <summary>The night's stars: how many, in which day steps, and how long each fades, shines and fades out.</summary>
public sealed record StarConfiguration
{
    /// <summary>The number of stars the sky keeps while the day step allows them.</summary>
    public required int numStars { get; init; }

    /// <summary>Star objects made (at least <see cref="numStars"/>), each with its own fading material.</summary>
    public required int poolSize { get; init; }

    /// <summary>First day step (inclusive) with stars.</summary>
    public required int dayStepIndexStart { get; init; }

    /// <summary>Last day step (inclusive) with stars.</summary>
    public required int dayStepIndexEnd { get; init; }

    public required float minShowingTime { get; init; }
    public required float maxShowingTime { get; init; }
    public required float minLifeTime { get; init; }
    public required float maxLifeTime { get; init; }
    public required float minHidingTime { get; init; }
    public required float maxHidingTime { get; init; }

    /// <summary>One corner of the star field, from the camera's place (the field lies flat overhead).</summary>
    public required Vector3 rectMin { get; init; }

    /// <summary>The opposite corner; its height is the field's too.</summary>
    public required Vector3 rectMax { get; init; }

    /// <summary>Lowest height of a star above the camera.</summary>
    public required float bottomYLimit { get; init; }

    public required float minSize { get; init; }
    public required float maxSize { get; init; }
    public required Color color { get; init; }

    internal GameRandom? random;

    public float GetRandomShowingTime() => Draw(minShowingTime, maxShowingTime);
    public float GetRandomLifeTime() => Draw(minLifeTime, maxLifeTime);
    public float GetRandomHidingTime() => Draw(minHidingTime, maxHidingTime);

    private float Draw(float min, float max) => random == null ? min : random.Range(min, max);

    internal void Validate(ContentValidation check)
    {
        check.Require(numStars >= 0, "stars.numStars", "must not be negative");
        check.Require(poolSize >= numStars, "stars.poolSize", $"needs at least numStars ({numStars}) stars, got {poolSize}");
        check.Require(dayStepIndexStart >= 0 && dayStepIndexEnd >= dayStepIndexStart, "stars.dayStepIndexEnd", "needs 0 <= start <= end");
        if (check.Database.TryGet<DayNight.DayNightSettings>("day_night", out var cycle))
            check.Require(dayStepIndexEnd < cycle.daySteps.Count, "stars.dayStepIndexEnd", $"the cycle has only {cycle.daySteps.Count} steps");
        check.Require(minShowingTime > 0f && maxShowingTime >= minShowingTime, "stars.maxShowingTime", "needs 0 < min <= max");
        check.Require(minLifeTime >= 0f && maxLifeTime >= minLifeTime, "stars.maxLifeTime", "needs 0 <= min <= max");
        check.Require(minHidingTime > 0f && maxHidingTime >= minHidingTime, "stars.maxHidingTime", "needs 0 < min <= max");
        check.Require(minSize > 0f && maxSize >= minSize, "stars.maxSize", "needs 0 < min <= max");
    }
}
