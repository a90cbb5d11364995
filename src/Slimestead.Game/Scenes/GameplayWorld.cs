using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Candies;
using Slimestead.Game.Content;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Pooling;
using Slimestead.Game.Sounds;

namespace Slimestead.Game.Scenes;

/// <summary>The playable part of the map's base scene: the pools every zone shares, the machine, the zones' atmosphere and the interface rows.</summary>
public static class GameplayWorld
{
    /// <summary>
    /// Slimes needed at once: the most that a zone and its neighbours hold at their caps (they are loaded
    /// together), every farm's plots full of cages at their capacity, plus the authored reserve for slimes
    /// shot out of the slots and the safari's.
    /// </summary>
    public static int SlimesPoolSize(Map map, MapLayout layout, GameContent content) =>
        WildSlimesAtOnce(map) + PlotsOnAllFarms(content) * content.Cages.Capacity + layout.SlimesPoolReserve;

    /// <summary>Candies needed at once: every farm's plots full of candy machines at their fullest, plus the authored loose ones.</summary>
    public static int CandiesPoolSize(GameContent content, MapLayout layout)
    {
        var most = 0;
        foreach (var kind in content.Candytrons.candytronInfos) most = Math.Max(most, kind.maxCandiesPerPlot);
        return PlotsOnAllFarms(content) * most + layout.CandiesPool;
    }

    private static int PlotsOnAllFarms(GameContent content)
    {
        var n = 0;
        foreach (var farm in content.RestZones.restZones) n += farm.PlotPlacements.Count;
        return n;
    }

    private static int WildSlimesAtOnce(Map map)
    {
        var most = 0;
        foreach (var zone in map.mapZones)
        {
            var n = zone.maxSlimesPerZone;
            foreach (var neighbour in zone.connectedZones) n += neighbour.maxSlimesPerZone;
            most = Math.Max(most, n);
        }
        return most;
    }

    /// <summary>
    /// Starts making every candy and poop kind's mesh on a worker: a pure function of the content, wanted
    /// by <see cref="Build"/> a few hundred milliseconds later. Pass it to <see cref="Build"/>, which
    /// finishes it; nothing else may read the kinds' meshes before then.
    /// </summary>
    public static WorkAhead PrepareMeshes(GameContent content) => WorkAhead.Start(() => MakeMeshes(content));

    private static void MakeMeshes(GameContent content)
    {
        foreach (var kind in content.Candies.candyInfos) _ = (kind.candyMesh, kind.material);
        foreach (var kind in content.Poops.poopInfos) _ = (kind.poopMesh, kind.material);
    }

    /// <param name="meshes">The work of <see cref="PrepareMeshes"/>, if it was started; without it the meshes are made here.</param>
    public static void Build(World world, GameAssets assets, Light? sun = null, WorkAhead? meshes = null)
    {
        var content = assets.Content;
        var layout = content.MapLayout;
        var kit = new SlimeLooksKit(content.SlimeLooks, content.SlimeAnimations, SlimeMaterials.Create(content.SlimeLooks), assets.Audio);
        assets.SlimeLooks = kit;
        var manager = world.CreateObject("SlimeManager").AddComponent<SlimeManager>();
        manager.info = content.SlimesBehaviour;

        PooleableElement MakePoop(int i) => PoopPrefab.Create(world, content.Controls, assets.PlayerPoopsModule, $"Poop {i}");
        PooleableElement MakeCandy(int i) => CandyPrefab.Create(world, content.Controls, assets.Shared, assets.SlotsModule, $"Candy {i}");
        var poops = Pool.Create("poops", layout.PoopsPool, MakePoop);
        var candies = Pool.Create("candies", CandiesPoolSize(content, layout), MakeCandy);
        var slimes = Pool.Create("slimes", SlimesPoolSize(assets.Map, layout, content), i => SlimePrefab.Create(world, content.SlimesBehaviour, poops, $"Slime {i}", kit));
        // Every zone takes its loose elements from the same three pools.
        foreach (var zone in assets.Map.mapZones)
        {
            zone.slimePool = slimes;
            zone.candiesPool = candies;
            zone.poopPool = poops;
        }

        var restZones = Zones.ZoneLogicScene.FindRestZonesModule(assets);
        var start = StartOnFarmYard.StartPosition(assets.Map, layout, restZones, 1.6f, out _);
        var parts = MachinePrefab.Create(world, content.Controls, assets.Shared, assets.SlotsModule, content.Candies, slimes, candies, assets.Audio, start);
        var machine = parts.Machine;
        parts.Desktop.bindings = assets.Settings.Bindings;
        foreach (var e in slimes.elements) ((SlimeController)e).Init(machine);
        foreach (var e in candies.elements) ((CandyController)e).suction3000Controller = machine;
        // Past their sizing the pools make more, in this scene, wired as the first ones were: a saved
        // candy, poop or caged slime is never dropped for want of an element.
        var scene = machine.Owner.Root.Scene;
        poops.grow = i => world.Scenes.CreateIn(scene, () => MakePoop(i));
        candies.grow = i => world.Scenes.CreateIn(scene, () =>
        {
            var candy = MakeCandy(i);
            ((CandyController)candy).suction3000Controller = machine;
            return candy;
        });
        slimes.grow = i => world.Scenes.CreateIn(scene, () =>
        {
            var slime = SlimePrefab.Create(world, content.SlimesBehaviour, poops, $"Slime {i}", kit);
            slime.Init(machine);
            return (PooleableElement)slime;
        });
        world.CreateObject("Pools").AddComponent(new FreeElementsParking { pools = new[] { slimes, candies, poops } });
        // The broad phase's cells over the whole map now: the first slime or candy to reach a spot would make its cell mid-play.
        var (mapMin, mapMax) = layout.Bounds;
        world.Physics.ReserveArea(mapMin, mapMax);
        // Every candy and poop kind's mesh now, with their pools: made at a kind's first drop, it would
        // cost that frame its building time and its memory.
        if (meshes != null) meshes.Finish();
        else MakeMeshes(content);

        // The scene's one listener: the game controller has it follow the machine once the tutorial is
        // over; while the tutorial runs, its own listener (enabled later) is heard instead.
        if (parts.Camera.Owner.GetComponent<Slimestead.Engine.Audio.AudioListener>() is { } cameraEars) cameraEars.Enabled = false;
        var ears = world.CreateObject("AudioListener");
        var earsListener = ears.AddComponent<Slimestead.Engine.Audio.AudioListener>();
        ears.AddComponent(new Sounds.AudioListenerController { audioListener = earsListener, sharedInstances = assets.Shared }).Init();

        var dayNight = DayNight.DayNightBuilder.Build(world, assets, parts.Camera);
        var atmosphere = world.CreateObject("ZoneAtmosphere").AddComponent<ZoneAtmosphere>();
        atmosphere.sun = sun;
        atmosphere.camera = parts.Camera;
        atmosphere.audio = assets.Audio;
        atmosphere.daySky = dayNight.matSky;
        atmosphere.dayReference = content.Environments.GetEnvironmentByID(content.DayNight.referenceEnvironment)?.Look;
        atmosphere.sky = new Material("sky", ShadingMode.Unlit) { Fogged = false };
        Clouds.SkyDecoration.Build(world, content.Sky, parts.Camera, assets.Shared);

        // Nothing is scattered on a new game's path: the tutorial has the farm to itself.
        world.CreateObject("StartOnFarmYard").AddComponent(new StartOnFarmYard
        {
            machine = machine, layout = layout,
            // The tutorial's first lesson is the sight: the view starts level so the sight floats in view.
            startPitch = assets.PlayerConfigModule.IsTutorial() ? 0f : 12f,
        });

        world.CreateObject("WorldStats").AddComponent<WorldStats>();
        var display = RestZoneUiBuilder.Build(world, assets, machine);
        UI.MenuButtonsPrefab.Create(world, assets.Shared, display, content.Texts, assets.Settings.Bindings);
        display.videoZoneUI = VideoZoneUiBuilder.Build(world, assets);
        Effects.CoinReward.CoinsRewardPrefab.BuildWalletReward(world, content.CoinsReward, assets.PlayerPoopsModule, display.playerPoopsUI, parts.Camera);
        SlimedexUiBuilder.Build(world, assets, display, kit);
        SettingsUiBuilder.Build(world, assets, display);
        assets.BuildingsKit = BuildingsKit.Create(world, assets, machine, slimes, candies, poops);
        display.buildUIController = assets.BuildingsKit.buildUIController;

        // The slot models stand far below the world on their own layer, seen only by the slot cameras.
        parts.Camera.CullingMask &= ~(1u << SlotsUiBuilder.SLOT_MODELS_LAYER);
        parts.Camera.CullingMask &= ~(1u << SlimedexUiBuilder.MODELS_LAYER);
        parts.Camera.CullingMask &= ~(1u << Effects.CoinReward.CoinsRewardPrefab.COINS_LAYER);
        // So does the minimap's model of the map, far above it.
        parts.Camera.CullingMask &= ~(1u << MapZones.Minimap.MinimapPrefab.MINIMAP_LAYER);
        var slotsUi = SlotsUiBuilder.Build(world, new SlotsUiBuilder.Dependencies
        {
            slotsModule = assets.SlotsModule,
            playerPoopsModule = assets.PlayerPoopsModule,
            texts = content.Texts,
            slimeLooks = kit,
            sharedInstances = assets.Shared,
            desktopControls = parts.Desktop,
            suction3000Controller = machine,
            sfxUnlock = assets.Audio.TryGetEffect("ui_switch", out var fx) ? fx : null,
        });
        // A narrow window brings the row's end under the vacuum switch; the switch then stands above it.
        parts.Switch.Owner.AddComponent(new UI.ClearOfSlotsRow
        {
            control = parts.Switch.Owner.GetComponent<Slimestead.Engine.UI.UiRect>(),
            slots = slotsUi.slotButtons.Select(b => b.Owner.GetComponent<Slimestead.Engine.UI.UiRect>()!).ToArray(),
        });
    }

}
