/*
 * Builds the settings, steps, clips and running controllers that the day and night tests share. A
 * test composes Step and Silence into a Cycle and hands it to Running, which wires a sound source
 * and a controller in a new world and starts the cycle. The caller then steps that world itself
 * and shuts it down at the end.
 */
using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.DayNight;

namespace Slimestead.Game.Tests.DayNightTests;

/// <summary>Small cycles with colours that are easy to tell apart, and clips of known length.</summary>
internal static class DayNightFixture
{
    /// <summary>
    /// The grey goes to a different channel for each colour (top in red, bottom in green, tint in
    /// blue), so a mixed-up colour reads as 0 instead of the expected value.
    /// </summary>
    public static DayStepConfig Step(float grey, float length, DayStepAudioConfig? audio = null) => new()
    {
        skyColor = new Color(grey, 0f, 0f),
        skyBottomColor = new Color(0f, grey, 0f),
        meshTintColor = new Color(0f, 0f, grey),
        dayStepLength = length,
        dayStepAudioConfig = audio ?? Silence(0f, 0f),
    };

    /// <summary>
    /// The fixed seed makes the drawn silences repeat from run to run; equal min and max leave just
    /// one possible length.
    /// </summary>
    public static DayStepAudioConfig Silence(float min, float max, params AudioClip[] clips) => new DayStepAudioConfig
    {
        ClipNames = clips.Select(c => c.Name).ToList(),
        minSilenceLengthBetweenClips = min,
        maxSilenceLengthBetweenClips = max,
    } with { ambientClips = clips, random = new GameRandom(3) };

    public static DayNightSettings Cycle(params DayStepConfig[] steps) => new()
    {
        daySteps = steps.ToList(),
        minDistanceFog = 10f,
        maxDistanceFog = 90f,
        fogEnabled = true,
        dayNightEnabled = true,
        referenceEnvironment = "meadow",
        loadingTimelapseVelocity = 10f,
    };

    /// <summary>A silent clip of <paramref name="seconds"/> seconds.</summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * Synth.DefaultSampleRate)]);

    /// <summary>A controller in a world of its own, its cycle started.</summary>
    public static (World World, DayNightController Controller) Running(DayNightSettings settings, int seed = 1)
    {
        var world = new World(seed: seed);
        var o = world.CreateObject("day and night");
        var source = o.AddComponent<AudioSource>();
        var asc = o.AddComponent(new AudioSourceController { audioSource = source });
        var controller = o.AddComponent(new DayNightController
        {
            dayNightSettings = settings,
            matSky = new Slimestead.Engine.Rendering.Material("sky"),
            dayNightAudioLogic = new DayNightAudioLogic { ascBackground = asc },
        });
        // This call starts the cycle, so the settings and audio must already be attached.
        controller.OnAllScenesActivated();
        return (world, controller);
    }
}
