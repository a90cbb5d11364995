using System.Numerics;
using System.Text.Json.Nodes;
using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Physics;
using Slimestead.Game.Buildings;
using Slimestead.Game.Candies;
using Slimestead.Game.Content;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Slimestead.Game.Scenes;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Showcases;

/// <summary>
/// Three plots on the meadow (--scene plots): the machine hovering over the first one's button, so its
/// build menu opens after the bar fills; a built cage with a doubling power-up counting down; an empty
/// plot with slimes on it, flashing its obstacle warning. The menu works with the mouse (Esc closes it).
/// </summary>
public sealed class PlotsShowcase : IGameApp
{
    public const float PLOT_SPACING = 12f, PLOTS_Z = 6f;

    private readonly GameContent _content;
    private BuildingsKit? _kit;
    private readonly List<PlotController> _plots = new();
    private GameAssets? _assets;

    public PlotsShowcase(GameContent content) => _content = content;

    public void Boot(World world)
    {
        GameWorld.Bind(world);
        GameLayers.Register(world);
        world.Scenes.Register(0, "PLOTS", _ => Build(world));
        world.Scenes.LoadNow(0);
    }

    private void Build(World world)
    {
        var camera = MapBaseScene.Build(world);
        camera.LocalPosition = new Vector3(0, 13, -14);
        camera.LookAt(new Vector3(0, 0, 6));

        var assets = _assets = new GameAssets(world, _content);
        foreach (var m in assets.Modules) m.SetDefaultSavedData();
        assets.PlayerConfigModule.TutorialFinished();
        assets.Audio.CreateUIAudioController(world);
        world.CreateObject("Backbutton").AddComponent<Backbutton>();
        // Enough meadow poops for a cage, not for a slime seller.
        var meadowPoop = _content.Poops.poopInfos[0];
        for (var i = 0; i < 12; i++) assets.PlayerPoopsModule.AccumulatePoop(meadowPoop);

        var stage = SlimeStage.Create(world, _content, "meadow");
        var machine = stage.Machine;
        machine.Owner.Tag = "Player";
        machine.Owner.Layer = GameLayers.PLAYER;
        machine.Owner.AddComponent<SphereCollider>().Radius = 0.8f;
        assets.Shared.suction3000Controller = machine;
        assets.Shared.billboardTarget = camera;

        var poops = Pool.Create("poops", 16, i => PoopPrefab.Create(world, assets.PlayerPoopsModule, $"Poop {i}"));
        var candies = Pool.Create("candies", 8, i => CandyPrefab.Create(world, null, null, $"Candy {i}"));
        var slimes = Pool.Create("slimes", 6, i =>
        {
            var s = SlimePrefab.Create(world, stage.Behaviour, poops, $"Slime {i}", stage.Kit);
            s.Init(machine);
            return s;
        });

        var kit = _kit = BuildingsKit.Create(world, assets, machine, slimes, candies, poops);
        kit.SetCamera(camera.GetComponent<Engine.Rendering.Camera>()!);
        // What the rest area's display does in the game: the plot's open event opens the menu, leaving closes it.
        assets.GE_OnPlotButtonEnter.RegisterListener(kit.buildUIController.Show);
        assets.GE_OnBuildingButtonExit.RegisterListener(kit.buildUIController.Hide);

        var yard = world.CreateObject("Yard");
        var infos = _content.Plots.plots;
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * PLOT_SPACING;
            var plot = kit.CreatePlot(yard, infos[i], new Vector3(x, HighestGround(x, PLOTS_Z, _content.Plots.plotSize * 0.5f), PLOTS_Z), 0f);
            var config = new PlotConfig(infos[i]);
            if (i == 1)
            {
                var cage = (BuildingInfo)plot.plotInfo!.buildingDatabase!.GetBuildingInfoByID("cage_01")!;
                config.buildingConfig = cage.CreateEmptyBuildingConfig();
                config.buildingConfig!.activePowerUpConfig = new PowerUpBuildingConfig(
                    (PowerUpBuilding)cage.GetPowerUpBuildingByID("pu_cage_x2")!, config.buildingConfig);
            }
            plot.Init(config, kit.cagePool, kit.candytronPool, kit.slimeSellerPool);
            _plots.Add(plot);
        }

        // Slimes loafing on the third plot: it refuses its menu and flashes red.
        var third = _plots[2].Owner.Position;
        for (var i = 0; i < 2; i++)
        {
            var slime = slimes.AcquireElement<SlimeController>()!;
            var at = third + new Vector3(-1.5f + i * 3f, stage.Behaviour.GroundOffset, 0.5f);
            slime.SetWorldPosition(at);
            slime.Spawn(_content.Slimes.slimesVisuals[i], stage.ZoneController, false, null, false, false);
        }

        // The machine hovers over the first plot's button.
        var button = _plots[0].plotButtonController!.Owner.Position;
        machine.Owner.Position = new Vector3(button.X, button.Y, button.Z);
    }

    // A plot is flat; on the meadow's hills it sits on the highest ground under its square.
    private static float HighestGround(float x, float z, float half)
    {
        var top = float.MinValue;
        for (var i = -2; i <= 2; i++)
            for (var j = -2; j <= 2; j++)
                top = MathF.Max(top, MapBaseScene.GroundHeight(x + half * i / 2f, z + half * j / 2f));
        return top;
    }

    public JsonObject DumpState(World world)
    {
        var plots = new JsonArray();
        foreach (var p in _plots)
            plots.Add(new JsonObject
            {
                ["id"] = p.plotInfo?.id,
                ["state"] = p.plotState.ToString(),
                ["obstacles"] = p.obstaclesOnPlot,
                ["building"] = p.plotConfig?.buildingConfig?.buildingInfo?.id,
                ["powerUp"] = p.plotConfig?.buildingConfig?.activePowerUpConfig?.powerUpBuilding?.id,
                ["powerUpLeft"] = p.plotConfig?.buildingConfig?.activePowerUpConfig?.currentTimer.GetCurrentTimer(),
            });
        var menu = _kit?.buildUIController;
        return new JsonObject
        {
            ["frame"] = world.Clock.FrameCount,
            ["plots"] = plots,
            ["menuOpen"] = menu?.canvas?.Enabled ?? false,
            ["menuTitle"] = menu?.txtStoreTitle?.Text,
            ["selected"] = menu?.purchasableElementSelected?.id,
            ["meadowPoops"] = _assets?.PlayerPoopsModule.GetAmount(_content.Poops.poopInfos[0]),
        };
    }
}
