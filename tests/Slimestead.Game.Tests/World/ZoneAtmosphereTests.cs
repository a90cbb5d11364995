/*
 * Takes a ZoneAtmosphere through three zone entries in a bare World, without booting the game. The
 * test only reports entries to ZonesConnectionsController and steps the world; fog, sky, light and
 * loops must follow from that. The steps build on each other, so their order matters.
 */
using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Content;
using Slimestead.Game.MapZoneLoaders;
using Slimestead.Game.Tests.Localization;
using Xunit;
using Slimestead.Game.MapZones;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Tests.WorldTests;

public class ZoneAtmosphereTests
{
    private static readonly Lazy<GameContent> s_content = new(() => GameContent.Load(RepositoryContent.Directory, new[] { "en" }));

    [Fact]
    public void The_first_zone_s_look_and_loop_come_at_once_and_the_next_environment_blends_in()
    {
        var content = s_content.Value;
        var world = new World();
        using var binding = Slimestead.Game.Core.Managers.GameWorld.Bind(world);
        var meadow = content.Map.GetMapZoneByID("meadow")!;
        var farm = content.Map.GetMapZoneByID("farm_home")!;
        var snow = content.Map.GetMapZoneByID("snowfield")!;
        var sun = world.CreateObject("sun").AddComponent<Light>();
        var camera = world.CreateObject("camera").AddComponent<Camera>();
        var atmosphere = world.CreateObject("atmosphere").AddComponent<ZoneAtmosphere>();
        atmosphere.sun = sun;
        atmosphere.camera = camera;
        atmosphere.audio = GameAudio.Create(world, content.Audio);
        // With a blend of one second, the step times below read as shares of the blend.
        atmosphere.blendTime = 1f;
        var connections = world.CreateObject("connections").AddComponent<ZonesConnectionsController>();
        // Looks the sources up afresh at each call, since entering a zone can add one.
        var loops = () => world.FindFirst<ZoneAtmosphere>()!.Owner.Children.Select(c => c.GetComponent<AudioSource>()!).ToList();

        connections.EnterZone(farm, null);
        world.Step(1f / 60f);
        // The farm was entered, yet the meadow's look is expected, as both share an environment.
        // One frame is far too short for a blend, so the look must have been set outright.
        var meadowLook = meadow.environment!.Look!;
        Assert.Equal((meadowLook.FogColor, meadowLook.SkyColor, meadowLook.LightIntensity), (world.Rendering.FogColor, camera.ClearColor, sun.Intensity));
        var first = Assert.Single(loops());
        Assert.True(first.IsPlaying);
        Assert.True(first.Volume > 0.4f);

        // The meadow shares the farm's environment: nothing changes on the way in.
        connections.EnterZone(meadow, farm);
        Assert.Single(loops());

        connections.EnterZone(snow, meadow);
        world.Step(0.5f);
        var snowLook = snow.environment!.Look!;
        // Halfway through, the fog must equal neither end.
        Assert.NotEqual(meadowLook.FogColor, world.Rendering.FogColor);
        Assert.NotEqual(snowLook.FogColor, world.Rendering.FogColor);
        Assert.Equal(2, loops().Count);
        // 70 frames add about 1.17 seconds, more than the whole blend.
        for (var i = 0; i < 70; i++) world.Step(1f / 60f);
        Assert.Equal((snowLook.FogColor, snowLook.FogEnd, snowLook.LightColor), (world.Rendering.FogColor, world.Rendering.FogEnd, sun.Color));
        // The old loop's source stays as the first child but is silent; the new one plays.
        Assert.Equal(new[] { false, true }, loops().Select(s => s.IsPlaying));
        world.Shutdown();
    }
}
