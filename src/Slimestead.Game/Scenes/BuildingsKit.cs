using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Controls;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Content;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.SlimeSeller;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Core.Timing;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes;

/// <summary>What a building prefab is built with.</summary>
public sealed record BuildingPrefabDeps(
    World world,
    GameAssets assets,
    SharedInstances shared,
    Suction3000Controller machine,
    Pool slimes,
    Pool candies,
    Pool poops,
    GameAudio audio,
    Camera? camera)
{
    /// <summary>The world labels the prefabs make (power-up countdowns), which the kit points at its camera.</summary>
    public List<Canvas> worldCanvases { get; } = new();

    private readonly Dictionary<string, Mesh> _partMeshes = new();

    /// <summary>
    /// The mesh of a building part, made once for every building the kit makes: no building changes a
    /// part's mesh, so the pools' cages share one floor (made, uploaded and drawn once, as instances)
    /// instead of each making its own copy at boot.
    /// </summary>
    public Mesh PartMesh(string part, Func<Mesh> make)
    {
        if (!_partMeshes.TryGetValue(part, out var mesh)) _partMeshes[part] = mesh = make();
        return mesh;
    }
}

/// <summary>
/// The farm's building kit, made once per game world: the pools of cages, candy machines and slime
/// sellers, the build menu with its open-menu bar, and plots built on request, all wired to each other.
/// </summary>
public sealed class BuildingsKit
{
    private BuildingsKit(BuildingPrefabDeps deps) => this.deps = deps;

    public readonly BuildingPrefabDeps deps;
    public Pool cagePool = null!;
    public Pool candytronPool = null!;
    public Pool slimeSellerPool = null!;
    public BuildUIController buildUIController = null!;
    public OpenMenuProgressUI openMenuProgressUI = null!;

    /// <summary>The world labels of the buildings (power-up countdowns), seen through the kit's camera.</summary>
    public List<Canvas> worldCanvases => deps.worldCanvases;

    /// <summary>Points every building label at <paramref name="camera"/> (a scene whose camera is not the machine's).</summary>
    public void SetCamera(Camera camera)
    {
        for (var i = 0; i < worldCanvases.Count; i++) worldCanvases[i].WorldCamera = camera;
    }

    public static BuildingsKit Create(World world, GameAssets assets, Suction3000Controller machine, Pool slimes, Pool candies, Pool poops)
    {
        // World labels (countdowns) are seen through the machine's camera.
        var camera = machine.Owner.GetComponentInChildren<Camera>(includeInactive: true) ?? world.FindFirst<Camera>();
        var deps = new BuildingPrefabDeps(world, assets, assets.Shared, machine, slimes, candies, poops, assets.Audio, camera);
        var kit = new BuildingsKit(deps);
        var catalogue = assets.Content.BuildingCatalogue;
        DrawIcons(world, assets.Content);
        kit.cagePool = MakePool("cages", catalogue.cagePoolSize, i => CagePrefab.Create(deps, $"Cage {i}"));
        kit.candytronPool = MakePool("candytrons", catalogue.candytronPoolSize, i => CandytronPrefab.Create(deps, $"Candytron {i}"));
        kit.slimeSellerPool = MakePool("slime_sellers", catalogue.slimeSellerPoolSize, i => SlimeSellerPrefab.Create(deps, $"SlimeSeller {i}"));
        var menu = BuildMenuBuilder.Build(world, assets);
        kit.buildUIController = menu.Menu;
        kit.openMenuProgressUI = menu.Progress;
        return kit;
    }

    /// <summary>A plot of <paramref name="plotInfo"/> under <paramref name="parent"/>, standing at the given place.</summary>
    public PlotController CreatePlot(SceneObject parent, PlotInfo plotInfo, Vector3 localPosition, float yawDegrees) =>
        PlotPrefab.Create(this, parent, plotInfo, localPosition, yawDegrees);

    /// <summary>The first candy machine a plot offers: what <see cref="PlotController.GiveCandytron"/> gives.</summary>
    public static CandytronInfo? FirstCandytron(PlotInfo plotInfo)
    {
        var list = plotInfo.buildingDatabase?.buildings;
        if (list == null) return null;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is CandytronInfo c) return c;
        return null;
    }

    private static Pool MakePool(string id, int count, Func<int, BuildingController> make) =>
        Pool.Create(id, count, i =>
        {
            var b = make(i);
            // Its meshes on the buildings' layer, so the tier's view distance for buildings reaches them.
            Core.Performance.DrawLayers.Assign(b.Owner, GameLayers.BUILDINGS);
            b.ReleaseInmediate();
            return b;
        });

    private static void DrawIcons(World world, GameContent content)
    {
        foreach (var e in content.Database.All<PurchasableElement>()) e.spIcon ??= StoreIcons.Draw(e);
    }

    /// <summary>
    /// The running power-up's label over a building: a world panel with the "mm:ss" countdown and a x2
    /// badge, turned to the camera, hidden until a power-up runs.
    /// </summary>
    /// <summary>Scale of the power-up countdown's board: its 220 by 80 layout units make 2.2 m by 0.8 m.</summary>
    public const float POWER_UP_PIXELS_PER_UNIT = 100f;

    public static void AddPowerUpDisplay(BuildingPrefabDeps deps, BuildingController building, SceneObject root, Vector3 at)
    {
        var world = deps.world;
        var ui = world.CreateObject("PowerUpUI", root);
        ui.LocalPosition = at;
        var billboard = ui.AddComponent<Billboard>();
        building.billboards.Add(billboard);
        var canvasObj = world.CreateObject("Canvas", ui);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = deps.camera;
        deps.worldCanvases.Add(canvas);
        NearViewFade.Add(billboard, canvasObj);
        // 2.2 m by 0.8 m: its figures stay readable from across the plot at 800x600, and it fits on a front.
        canvas.PixelsPerUnit = POWER_UP_PIXELS_PER_UNIT;
        canvas.RaycastEnabled = false;
        canvas.Rect.SizeDelta = new Vector2(220f, 80f);
        var panel = UiFactory.Panel(world, canvasObj, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 80f), new Color(0.22f, 0.26f, 0.36f, 0.85f), 30f);
        panel.GetComponent<UiImage>()!.RaycastTarget = false;
        var badge = UiFactory.Panel(world, panel, "X2", new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(64f, 56f), new Color(1f, 0.72f, 0.3f), 20f);
        badge.GetComponent<UiImage>()!.RaycastTarget = false;
        UiFactory.Label(world, badge, "Label", "x2", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 56f), 34f, Color.White);
        var text = UiFactory.Label(world, panel, "Timer", "00:00", new Vector2(0f, 0.5f), new Vector2(145f, 0f), new Vector2(130f, 60f), 40f, Color.White);
        var timer = ui.AddComponent<UITimer>();
        timer.txtTimer = text;
        building.powerupTimer = timer;
        building.goPowerUpUI = ui;
        building.sharedInstances = deps.shared;
        building.playerConfigModule = deps.assets.PlayerConfigModule;
        ui.SetActive(false);
    }
}
