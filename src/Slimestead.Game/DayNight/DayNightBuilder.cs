using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Scenes;

namespace Slimestead.Game.DayNight;

/// <summary>
/// The game's day and night controller with its sky material and its ambient source, and the
/// renderer told to take the mesh tint and the fog switch from the cycle's global values.
/// </summary>
public static class DayNightBuilder
{
    public static DayNightController Build(World world, GameAssets assets, Camera camera)
    {
        var settings = assets.Content.DayNight.BoundFor(assets.Audio, LookRandom.For(world));
        BindRenderer(world.Rendering);
        var o = world.CreateObject("DayNightController");
        var source = o.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        var asc = o.AddComponent(new AudioSourceController { audioSource = source });
        return o.AddComponent(new DayNightController
        {
            sharedInstances = assets.Shared,
            dayNightSettings = settings,
            gameCamera = camera,
            matSky = new Material("day and night sky", ShadingMode.Unlit) { Fogged = false },
            dayNightAudioLogic = new DayNightAudioLogic { ascBackground = asc },
            startDayFraction = assets.DayNightStart,
        });
    }

    /// <summary>Every lit colour is multiplied by the hour's tint while the cycle runs (its fog switch is bound when it starts).</summary>
    public static void BindRenderer(RenderWorld rendering) =>
        rendering.BindTintToGlobal(DayNightLogic.MESH_TINT_COLOR_PROPERTY_NAME, DayNightSettings.KEYWORD_DAY_NIGHT_ENABLED);
}
