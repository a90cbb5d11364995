using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Sounds;

namespace Slimestead.Game.DayNight;

/// <summary>
/// The day and night cycle (content/day_night.json): the steps in order, the fog distances and the two
/// switches the shaders read as keywords. The steps' colours are those of the reference environment's
/// sky; other environments keep their own look at every hour (<see cref="DayNightLook"/>).
/// </summary>
public sealed record DayNightSettings : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "day_night.json";
    public const string KEYWORD_FOG_ENABLED = "FOG_ENABLED";
    public const string KEYWORD_DAY_NIGHT_ENABLED = "DAY_NIGHT_ENABLED";

    /// <summary>The asset's name in the content set; the file has one root, so it is not authored.</summary>
    public string Id { get; init; } = "day_night";

    /// <summary>The cycle in order; it wraps from the last step to the first. At least two.</summary>
    public required List<DayStepConfig> daySteps { get; init; }

    /// <summary>Fog start distance written to the global "_Fog_MinDistance".</summary>
    public required float minDistanceFog { get; init; }

    /// <summary>Fog end distance written to the global "_Fog_MaxDistance".</summary>
    public required float maxDistanceFog { get; init; }

    /// <summary>Switches the keyword "FOG_ENABLED".</summary>
    public required bool fogEnabled { get; init; }

    /// <summary>Switches the keyword "DAY_NIGHT_ENABLED": the mesh tint and sky follow the cycle.</summary>
    public required bool dayNightEnabled { get; init; }

    /// <summary>The environment whose look the steps' colours are authored over: there the sky shows them as they are.</summary>
    public required string referenceEnvironment { get; init; }

    /// <summary>How many times faster than play the loading screen's sky runs through the steps.</summary>
    public required float loadingTimelapseVelocity { get; init; }

    /// <summary>Sum of the steps' lengths: one whole day, seconds of game time.</summary>
    public float CycleLength
    {
        get
        {
            var sum = 0f;
            foreach (var s in daySteps) sum += s.dayStepLength;
            return sum;
        }
    }

    /// <summary>Switches the two keywords on the world's renderer from the flags.</summary>
    public void ApplySettings(RenderWorld rendering)
    {
        if (fogEnabled) rendering.EnableKeyword(KEYWORD_FOG_ENABLED); else rendering.DisableKeyword(KEYWORD_FOG_ENABLED);
        if (dayNightEnabled) rendering.EnableKeyword(KEYWORD_DAY_NIGHT_ENABLED); else rendering.DisableKeyword(KEYWORD_DAY_NIGHT_ENABLED);
    }

    /// <summary>A copy for one world whose steps' sounds are looked up in its audio.</summary>
    public DayNightSettings BoundFor(GameAudio? audio, GameRandom random)
    {
        var steps = new List<DayStepConfig>(daySteps.Count);
        foreach (var s in daySteps) steps.Add(s with { dayStepAudioConfig = s.dayStepAudioConfig.BoundFor(audio, random) });
        return this with { daySteps = steps };
    }

    public void Validate(ContentValidation check)
    {
        check.Require(daySteps.Count >= 2, "daySteps", $"the cycle needs at least two steps, got {daySteps.Count}");
        for (var i = 0; i < daySteps.Count; i++)
        {
            var s = daySteps[i];
            var at = $"daySteps[{i}]";
            check.Require(s.dayStepLength > 0f && float.IsFinite(s.dayStepLength), at + ".dayStepLength", $"must be a positive number of seconds, got {s.dayStepLength}");
            var a = s.dayStepAudioConfig;
            check.Require(a.minSilenceLengthBetweenClips >= 0f && a.maxSilenceLengthBetweenClips >= a.minSilenceLengthBetweenClips,
                at + ".dayStepAudioConfig", $"silences need 0 <= min <= max, got {a.minSilenceLengthBetweenClips} and {a.maxSilenceLengthBetweenClips}");
            for (var k = 0; k < a.ClipNames.Count; k++)
                check.Require(check.Database.TryGet<AudioFX>(a.ClipNames[k], out _), $"{at}.dayStepAudioConfig.ambientClips[{k}]",
                    $"no sound '{a.ClipNames[k]}' in audio.json");
        }
        check.Require(maxDistanceFog > minDistanceFog && minDistanceFog >= 0f, "maxDistanceFog", $"fog needs 0 <= min < max, got {minDistanceFog} and {maxDistanceFog}");
        check.Require(check.Database.TryGet<MapZones.Environment>(referenceEnvironment, out var env) && env.Look != null,
            "referenceEnvironment", $"'{referenceEnvironment}' is not an environment with a look");
        check.Require(loadingTimelapseVelocity > 0f, "loadingTimelapseVelocity", "must be positive");
    }
}
