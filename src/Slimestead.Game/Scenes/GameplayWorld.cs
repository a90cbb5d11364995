using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Candies;
using Slimestead.Game.Common;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Scenes;

/// <summary>The playable part of the map's base scene: the pools, the machine and the meadow with its wild slimes.</summary>
public static class GameplayWorld
{
    public const int SLIMES_POOL = 48, CANDIES_POOL = 40, POOPS_POOL = 120;

    public static void Build(World world, GameAssets assets)
    {
        var content = assets.Content;
        var kit = new SlimeLooksKit(content.SlimeLooks, content.SlimeAnimations, SlimeMaterials.Create(content.SlimeLooks), assets.Audio);
        var manager = world.CreateObject("SlimeManager").AddComponent<SlimeManager>();
        content.SlimesBehaviour.ApplyTo(manager);

        var poops = Pool.Create("poops", POOPS_POOL, i => PoopPrefab.Create(world, assets.PlayerPoopsModule, $"Poop {i}"));
        var candies = Pool.Create("candies", CANDIES_POOL, i => CandyPrefab.Create(world, assets.Shared, assets.SlotsModule, $"Candy {i}"));
        var slimes = Pool.Create("slimes", SLIMES_POOL, i => SlimePrefab.Create(world, content.SlimesBehaviour, poops, $"Slime {i}", kit));

        var start = new Vector3(0, MapBaseScene.GroundHeight(0, -8) + 1.6f, -8);
        var parts = MachinePrefab.Create(world, content.Controls, assets.Shared, assets.SlotsModule, content.Candies, slimes, candies, assets.Audio, start);
        var machine = parts.Machine;
        foreach (var e in slimes.elements) ((SlimeController)e).Init(machine);
        // Parked until a zone takes them, as candies and poops are: an unused slime left at the origin
        // would be an invisible target for the aiming ray while zones spawn nothing (the tutorial).
        foreach (var e in slimes.elements) e.ReleaseInmediate();
        foreach (var e in candies.elements) ((CandyController)e).suction3000Controller = machine;

        BuildMeadow(world, assets, machine, slimes, candies, poops);

        BuildWallet(world, assets);

        // The slot models stand far below the world on their own layer, seen only by the slot cameras.
        parts.Camera.CullingMask &= ~(1u << SlotsUiBuilder.SLOT_MODELS_LAYER);
        SlotsUiBuilder.Build(world, new SlotsUiBuilder.Dependencies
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
    }

    /// <summary>
    /// The meadow's zone: its controller restores and snapshots what lies there and runs its spawners, a
    /// grid of spawn discs over the meadow's ground that keep it at its cap of wild slimes.
    /// </summary>
    private static void BuildMeadow(World world, GameAssets assets, Suction3000.Suction3000Controller machine, Pool slimes, Pool candies, Pool poops)
    {
        var content = assets.Content;
        var mapZone = assets.Map.GetMapZoneByID(MeadowZone.ZONE_ID)!;
        mapZone.slimePool = slimes;
        mapZone.candiesPool = candies;
        mapZone.poopPool = poops;

        var meadow = world.CreateObject("Meadow");
        var group = meadow.AddComponent<SlimeSpawnersGroup>();
        var zoneController = meadow.AddComponent<MapZoneController>();
        var zone = meadow.AddComponent<MeadowZone>();
        zone.zone = mapZone;
        var spawners = new List<SlimeSpawnerController>();
        const int grid = 3;
        var step = zone.area * 2f / grid;
        for (var ix = 0; ix < grid; ix++)
            for (var iz = 0; iz < grid; iz++)
            {
                var x = -zone.area + step * (ix + 0.5f);
                var z = -zone.area + step * (iz + 0.5f);
                var radius = step * 0.45f;
                var o = world.CreateObject($"SlimeSpawner {ix},{iz}", meadow);
                // Above the highest ground of its disc: a slime placed under a slope would fall through it.
                o.LocalPosition = new Vector3(x, HighestGround(x, z, radius) + content.SlimesBehaviour.GroundOffset, z);
                var spawner = o.AddComponent<SlimeSpawnerController>();
                spawner.radius = radius;
                spawners.Add(spawner);
            }
        group.spawners = spawners.ToArray();
        group.initialSlimeSpawners = group.spawners;

        zoneController.mapZone = mapZone;
        zoneController.sharedInstances = assets.Shared;
        zoneController.slimeSpawnersGroup = group;
        zoneController.mapZonesModule = assets.MapZonesModule;
        zoneController.playerConfigModule = assets.PlayerConfigModule;
        zoneController.poopDatabase = content.Poops;
        zoneController.candyDatabase = content.Candies;
        zoneController.slimeVisualDatabase = content.Slimes;
        zoneController.isStartZone = true;
        // The meadow is for now the whole map, so the game always starts in it.
        zone.zoneController = zoneController;
        zone.machine = machine;
        zone.slimes = slimes;
        zone.candies = candies;
        zone.poops = poops;
        zone.candyKinds = content.Candies;
        zone.poopKinds = content.Poops;
        var newGame = assets.SavedGameSystem.LastLoadResult is Core.SaveGame.SavedGameLoadResult.NEW_GAME
            or Core.SaveGame.SavedGameLoadResult.NEW_GAME_AFTER_UNREADABLE;
        // A new game's tutorial has the meadow to itself (zones put nothing out while it runs), and its
        // first lesson is the sight: the view starts level, so the sight floats in view, not in the ground.
        zone.scatterOnPath = newGame && !content.Tutorial.EnabledInGame;
        if (newGame && content.Tutorial.EnabledInGame) zone.startPitch = 0f;
    }

    private static float HighestGround(float x, float z, float radius)
    {
        var top = MapBaseScene.GroundHeight(x, z);
        for (var ring = 1; ring <= 4; ring++)
            for (var a = 0; a < 16; a++)
            {
                var r = radius * ring / 4f;
                var angle = a * MathF.PI / 8f;
                top = MathF.Max(top, MapBaseScene.GroundHeight(x + r * MathF.Cos(angle), z + r * MathF.Sin(angle)));
            }
        return top;
    }

    /// <summary>The wallet along the top left, under the banner: one icon and balance per poop kind.</summary>
    private static void BuildWallet(World world, GameAssets assets)
    {
        var canvasObj = world.CreateObject("WalletCanvas");
        canvasObj.AddComponent<Slimestead.Engine.UI.Canvas>().SortOrder = 6;
        var i = 0;
        foreach (var kind in assets.Content.Poops.poopInfos)
        {
            var panel = UiFactory.Panel(world, canvasObj, "Wallet " + kind.Id, new Vector2(0f, 1f), new Vector2(90 + i * 150, -100),
                new Vector2(136, 52), new Slimestead.Engine.Color(0.22f, 0.26f, 0.36f, 0.7f), 26f);
            panel.GetComponent<Slimestead.Engine.UI.UiImage>()!.RaycastTarget = false;
            var iconObj = world.CreateObject("Icon", panel);
            iconObj.AddComponent<Slimestead.Engine.UI.UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(44, 44));
            var icon = iconObj.AddComponent<Slimestead.Engine.UI.UiImage>();
            icon.RaycastTarget = false;
            var amount = UiFactory.Label(world, panel, "Amount", "0", new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(80, 44), 28, Slimestead.Engine.Color.White);
            var ui = panel.AddComponent<PlayerPoopsUI>();
            ui.poopInfo = kind;
            ui.playerPoopsModule = assets.PlayerPoopsModule;
            ui.imgPoopIcon = icon;
            ui.txtAmount = amount;
            ui.GE_OnPoopsBalanceChanged = assets.PlayerPoopsModule.GE_OnPoopsBalanceChanged;
            ui.sharedInstances = assets.Shared;
            ui.Init();
            i++;
        }
    }

}
