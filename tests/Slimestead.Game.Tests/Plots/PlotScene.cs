/*
 * Builds the world that the plot tests share and offers short helpers to place plots, move the
 * machine and advance time. The constructor binds the world, creates assets with default saves, a
 * machine, pools and the building kit, then connects the menu to the button events. A test next
 * asks for a plot with Plot or BuiltPlot and calls Step or StepSeconds, since nothing moves
 * between steps. Each scene has its own world and assets, but the loaded content is static and
 * shared by all of them.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Candies;
using Slimestead.Game.Content;
using Slimestead.Game.Poops;
using Slimestead.Game.Scenes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Tests.Localization;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.Plots;

/// <summary>
/// A headless farm yard with the shipped catalogue: the game's assets, a machine that is only a body,
/// the building kit and one plot per call, with what the rest area's display does wired by hand.
/// </summary>
public sealed class PlotScene
{
    /// <summary>
    /// Loaded once and reused by every scene, so a test that changed a catalogue entry would affect
    /// the tests after it.
    /// </summary>
    public static readonly GameContent Content = GameContent.Load(RepositoryContent.Directory, new[] { "en" });

    public const float DT = 1f / 60f;

    public readonly World World = new();
    public readonly GameAssets Assets;
    public readonly Suction3000Controller Machine;
    public readonly BuildingsKit Kit;
    public readonly SceneObject Yard;
    /// <summary>
    /// Collects what is raised on the purchase event, in order, for tests to inspect.
    /// </summary>
    public readonly List<PurchasableElement> Purchases = new();

    public PlotScene(bool tutorialFinished = true)
    {
        // The world is bound and its layers registered before the first object is created, since
        // the objects below are given layers.
        GameWorld.Bind(World);
        GameLayers.Register(World);
        Assets = new GameAssets(World, Content);
        // Every module starts from its defaults, so no scene depends on a save from disk or from
        // another test.
        foreach (var m in Assets.Modules) m.SetDefaultSavedData();
        if (tutorialFinished) Assets.PlayerConfigModule.TutorialFinished();
        Assets.Audio.CreateUIAudioController(World);
        World.CreateObject("Backbutton").AddComponent<Backbutton>();
        var body = World.CreateObject("Machine");
        body.Tag = "Player";
        body.Layer = GameLayers.PLAYER;
        // Default plots lie along z = 0, so 40 units back the machine starts clear of them and
        // their buttons. Tests send it to the same spot to leave a plot.
        body.LocalPosition = new Vector3(0f, 2f, -40f);
        body.AddComponent<SphereCollider>().Radius = 0.8f;
        Machine = body.AddComponent<Suction3000Controller>();
        Assets.Shared.suction3000Controller = Machine;
        var poops = Pool.Create("poops", 4, i => PoopPrefab.Create(World, Assets.PlayerPoopsModule, $"Poop {i}"));
        var candies = Pool.Create("candies", 4, i => CandyPrefab.Create(World, null, null, $"Candy {i}"));
        // Given an id and nothing else: this scene fills it with no slimes.
        var slimes = new Pool { Id = "slimes" };
        Kit = BuildingsKit.Create(World, Assets, Machine, slimes, candies, poops);
        // These links stand in for the rest area's display; without them, button events would not
        // reach the menu.
        Assets.GE_OnPlotButtonEnter.RegisterListener(Kit.buildUIController.Show);
        Assets.GE_OnBuildingButtonExit.RegisterListener(Kit.buildUIController.Hide);
        Assets.GE_OnPurchaseElement.RegisterListener(Purchases.Add);
        Yard = World.CreateObject("Yard");
    }

    public BuildUIController Menu => Kit.buildUIController;

    public PlotInfo PlotInfo(int index = 0) => Content.Plots.plots[index];

    public BuildingInfo Building(string id) => PlotInfo().buildingDatabase!.GetBuildingInfoByID(id)!;

    public PowerUpBuilding PowerUp(string id) => Content.PowerUps.GetPowerUpByID(id)!;

    public DemolishPlot Demolish => Content.BuildingCatalogue.demolishPlot;

    /// <summary>
    /// Plots default to 14 units apart by index, so two of them do not share a position. Without a
    /// config the plot starts with no building.
    /// </summary>
    public PlotController Plot(int index = 0, PlotConfig? config = null, Vector3? at = null)
    {
        var info = PlotInfo(index);
        var plot = Kit.CreatePlot(Yard, info, at ?? new Vector3(index * 14f, 0f, 0f), 0f);
        plot.Init(config ?? new PlotConfig(info), Kit.cagePool, Kit.candytronPool, Kit.slimeSellerPool);
        return plot;
    }

    /// <summary>A plot already carrying <paramref name="buildingId"/>, shown built.</summary>
    public PlotController BuiltPlot(string buildingId, int index = 0)
    {
        var info = PlotInfo(index);
        // The building is looked up in the first plot's database whatever the index; the index
        // picks the plot's own info and position.
        var config = new PlotConfig(info, Building(buildingId).CreateEmptyBuildingConfig());
        return Plot(index, config);
    }

    public void Step(int frames = 1)
    {
        // Fixed steps keep the results independent of the speed of the computer running the tests.
        for (var i = 0; i < frames; i++) World.Step(DT);
    }

    /// <summary>
    /// Rounds up to whole frames so that at least the time asked for passes: 0.51 s is 30.6 frames
    /// and becomes 31.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / DT));

    /// <summary>
    /// Sets the position without stepping, so triggers react at the next Step.
    /// </summary>
    public void MoveMachineTo(Vector3 at) => Machine.Owner.Position = at;

    public Vector3 ButtonOf(PlotController plot) => plot.plotButtonController!.Owner.Position;

    public int MeadowPoops => Assets.PlayerPoopsModule.GetAmount(Content.Poops.poopInfos[0]);

    public void GivePoops(int amount)
    {
        for (var i = 0; i < amount; i++) Assets.PlayerPoopsModule.AccumulatePoop(Content.Poops.poopInfos[0]);
    }

    /// <summary>A stone on the obstacle layers lying on the plot (a slime's body counts the same).</summary>
    public SceneObject ObstacleOn(PlotController plot)
    {
        var o = World.CreateObject("Obstacle");
        o.Layer = GameLayers.SLIME;
        // One unit off the centre both ways; at height 0.5 with radius 0.5 the sphere just touches
        // the plot's base level.
        o.Position = plot.Owner.Position + new Vector3(1f, 0.5f, 1f);
        var s = o.AddComponent<SphereCollider>();
        s.Radius = 0.5f;
        s.IsTrigger = true; // as a slime's body is
        return o;
    }

    /// <summary>Presses and releases the mouse over the centre of a UI element, a frame each.</summary>
    public void ClickOn(Slimestead.Engine.Component element)
    {
        var rect = element.Owner.GetComponent<Slimestead.Engine.UI.UiRect>()!;
        Assert.True(rect.LocalToScreen(rect.Rect.Center, out var screen), $"{element} is not on screen");
        // A step follows both the press and the release, so the UI meets them in different frames.
        World.Input.PointerDown(0, screen);
        Step();
        World.Input.PointerUp(0, screen);
        Step();
    }

    /// <summary>Hovers over the plot's button until the bar fills and the menu opens.</summary>
    public void OpenMenu(PlotController plot)
    {
        MoveMachineTo(ButtonOf(plot) + new Vector3(0f, 1.5f, 0f));
        // The extra 0.2 s, about 12 frames, covers noticing the machine as well as filling the
        // bar. The machine stays on the button afterwards.
        StepSeconds(Content.BuildingCatalogue.timeToOpenBuildMenu + 0.2f);
    }
}
