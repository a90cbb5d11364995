using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Controls;
using Slimestead.Game.Core.Utils;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Common;
using Slimestead.Game.Content;
using Slimestead.Game.Core.AudioCore;
using Slimestead.Game.Suction3000;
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
    Camera? camera);

/// <summary>
/// The farm's building kit, made once per game world: the pools of cages, candy machines and slime
/// sellers, the build menu with its open-menu bar, and plots built on request, all wired to each other.
/// </summary>
public sealed class BuildingsKit
{
    public const string STATE_EMPTY = "Empty", STATE_CONSTRUCTION = "Construction", STATE_PLACED = "Placed",
        STATE_IDLE = "Idle", STATE_DEMOLITION = "Demolition";
    public const float CONSTRUCTION_TIME = 1.2f, DEMOLITION_TIME = 0.9f;

    private BuildingsKit(BuildingPrefabDeps deps) => this.deps = deps;

    public readonly BuildingPrefabDeps deps;
    public Pool cagePool = null!;
    public Pool candytronPool = null!;
    public Pool slimeSellerPool = null!;
    public BuildUIController buildUIController = null!;
    public OpenMenuProgressUI openMenuProgressUI = null!;

    /// <summary>The world labels of the buildings (power-up countdowns), seen through the kit's camera.</summary>
    public readonly List<Canvas> worldCanvases = new();

    // The kit being filled, so the prefabs' labels register with it.
    [ThreadStatic] private static BuildingsKit? s_building;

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
        var kit = s_building = new BuildingsKit(deps);
        var catalogue = assets.Content.BuildingCatalogue;
        DrawIcons(world, assets.Content);
        kit.cagePool = MakePool("cages", catalogue.cagePoolSize, i => CagePrefab.Create(deps, $"Cage {i}"));
        kit.candytronPool = MakePool("candytrons", catalogue.candytronPoolSize, i => CandytronPrefab.Create(deps, $"Candytron {i}"));
        kit.slimeSellerPool = MakePool("slime_sellers", catalogue.slimeSellerPoolSize, i => SlimeSellerPrefab.Create(deps, $"SlimeSeller {i}"));
        var menu = BuildMenuBuilder.Build(world, assets);
        kit.buildUIController = menu.Menu;
        kit.openMenuProgressUI = menu.Progress;
        s_building = null;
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
            b.ReleaseInmediate();
            return b;
        });

    private static void DrawIcons(World world, GameContent content)
    {
        foreach (var e in content.Database.All<PurchasableElement>()) e.spIcon ??= StoreIcons.Draw(e);
    }

    /// <summary>
    /// The animator every building shares: it pops up out of the ground with a puff of dust, squashes and
    /// settles (construction), or appears at once (placed already built); demolition swells it a little and
    /// shrinks it into the ground. The clips animate the child <paramref name="modelPath"/>.
    /// </summary>
    public static AnimatorController CreateBuildingAnimatorController(string modelPath = "Model")
    {
        var tiny = new Vector3(0.001f, 0.001f, 0.001f);
        var empty = new AnimationClip("building empty", 1f, loop: true);
        empty.Curve(modelPath, AnimatedProperty.LocalScale).Key(0f, tiny);

        var build = new AnimationClip("building construction", CONSTRUCTION_TIME);
        build.Curve(modelPath, AnimatedProperty.LocalScale)
            .Key(0f, tiny, Interpolation.Smooth)
            .Key(0.55f, new Vector3(0.85f, 1.2f, 0.85f), Interpolation.Smooth)
            .Key(0.8f, new Vector3(1.15f, 0.8f, 1.15f), Interpolation.Smooth)
            .Key(1.0f, new Vector3(0.96f, 1.05f, 0.96f), Interpolation.Smooth)
            .Key(CONSTRUCTION_TIME, Vector3.One, Interpolation.Smooth);
        build.AddEvent(0.02f, BuildingAnimationCallbacks.EVENT_DUST);
        build.AddEvent(0.78f, BuildingAnimationCallbacks.EVENT_DUST);
        build.AddEvent(CONSTRUCTION_TIME - 0.02f, BuildingAnimationCallbacks.EVENT_GENERATION_COMPLETED_ANIM);

        var placed = new AnimationClip("building placed", 0.1f);
        placed.Curve(modelPath, AnimatedProperty.LocalScale).Key(0f, Vector3.One);
        placed.AddEvent(0.05f, BuildingAnimationCallbacks.EVENT_GENERATION_COMPLETED_NO_ANIM);

        var idle = new AnimationClip("building idle", 1f, loop: true);
        idle.Curve(modelPath, AnimatedProperty.LocalScale).Key(0f, Vector3.One);

        var demolish = new AnimationClip("building demolition", DEMOLITION_TIME);
        demolish.Curve(modelPath, AnimatedProperty.LocalScale)
            .Key(0f, Vector3.One, Interpolation.Smooth)
            .Key(0.18f, new Vector3(1.12f, 0.9f, 1.12f), Interpolation.Smooth)
            .Key(DEMOLITION_TIME, tiny, Interpolation.Smooth);
        demolish.AddEvent(0.1f, BuildingAnimationCallbacks.EVENT_DUST);
        demolish.AddEvent(DEMOLITION_TIME - 0.02f, BuildingAnimationCallbacks.EVENT_DEMOLITION_COMPLETED);

        var c = new AnimatorController("building");
        c.AddTrigger(BuildingController.TRIGGER_PLACE_BUILDING);
        c.AddTrigger(BuildingController.TRIGGER_PLACE_BUILDING_NO_ANIM);
        c.AddTrigger(BuildingController.TRIGGER_DEMOLISH);
        var sEmpty = c.AddState(STATE_EMPTY, empty);
        var sBuild = c.AddState(STATE_CONSTRUCTION, build);
        var sPlaced = c.AddState(STATE_PLACED, placed);
        var sIdle = c.AddState(STATE_IDLE, idle);
        var sDemolish = c.AddState(STATE_DEMOLITION, demolish);
        c.DefaultState = sEmpty;
        c.AddAnyStateTransition(sBuild).When(BuildingController.TRIGGER_PLACE_BUILDING);
        c.AddAnyStateTransition(sPlaced).When(BuildingController.TRIGGER_PLACE_BUILDING_NO_ANIM);
        c.AddAnyStateTransition(sDemolish).When(BuildingController.TRIGGER_DEMOLISH);
        sBuild.AddTransition(sIdle).WithExitTime(1f);
        sPlaced.AddTransition(sIdle).WithExitTime(1f);
        sDemolish.AddTransition(sEmpty).WithExitTime(1f);
        return c;
    }

    /// <summary>
    /// Gives a building object the shared animator, its event callbacks, the dust puff and the power-up
    /// sparkles. <paramref name="root"/> holds the controller; its child "Model" is what scales.
    /// </summary>
    public static void AddBuildingAnimation(BuildingController building, SceneObject root, float footprint)
    {
        var world = root.World;
        var animator = root.AddComponent<Animator>();
        animator.Controller = CreateBuildingAnimatorController();
        building.animator = animator;
        var callbacks = root.AddComponent<BuildingAnimationCallbacks>();
        callbacks.buildingController = building;

        var dustObj = world.CreateObject("Dust", root);
        dustObj.LocalPosition = new Vector3(0f, 0.2f, 0f);
        dustObj.LocalRotation = MathEx.Euler(-90f, 0f, 0f);
        var dust = dustObj.AddComponent<ParticleEmitter>();
        dust.Looping = false;
        dust.Duration = 0.3f;
        dust.RateOverTime = 0f;
        dust.Bursts.Add(new ParticleBurst(0f, 28));
        dust.MinLifetime = 0.6f;
        dust.MaxLifetime = 1.1f;
        dust.MinSpeed = 1.5f;
        dust.MaxSpeed = 3.5f;
        dust.MinSize = 0.35f;
        dust.MaxSize = 0.8f;
        dust.ConeAngle = 80f;
        dust.Radius = footprint * 0.4f;
        dust.Gravity = new Vector3(0f, -1.5f, 0f);
        dust.ColorAtBirth = new Color(0.86f, 0.78f, 0.64f, 0.9f);
        dust.ColorAtDeath = new Color(0.86f, 0.78f, 0.64f, 0f);
        dust.SizeAtDeath = 1.8f;
        callbacks.psDust = dust;

        var sparkObj = world.CreateObject("PowerUpSparkles", root);
        sparkObj.LocalPosition = new Vector3(0f, 0.5f, 0f);
        sparkObj.LocalRotation = MathEx.Euler(-90f, 0f, 0f);
        var sparks = sparkObj.AddComponent<ParticleEmitter>();
        sparks.Looping = true;
        sparks.RateOverTime = 14f;
        sparks.MinLifetime = 1.2f;
        sparks.MaxLifetime = 1.8f;
        sparks.MinSpeed = 0.8f;
        sparks.MaxSpeed = 1.6f;
        sparks.MinSize = 0.12f;
        sparks.MaxSize = 0.25f;
        sparks.ConeAngle = 20f;
        sparks.Radius = footprint * 0.45f;
        sparks.ColorAtBirth = new Color(1f, 0.92f, 0.4f, 1f);
        sparks.ColorAtDeath = new Color(1f, 0.6f, 0.9f, 0f);
        building.psPUX2 = sparks;
    }

    /// <summary>
    /// The running power-up's label over a building: a world panel with the "mm:ss" countdown and a x2
    /// badge, turned to the camera, hidden until a power-up runs.
    /// </summary>
    public static void AddPowerUpDisplay(BuildingPrefabDeps deps, BuildingController building, SceneObject root, float height)
    {
        var world = deps.world;
        var ui = world.CreateObject("PowerUpUI", root);
        ui.LocalPosition = new Vector3(0f, height, 0f);
        var billboard = ui.AddComponent<Billboard>();
        building.billboards.Add(billboard);
        var canvasObj = world.CreateObject("Canvas", ui);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = deps.camera;
        s_building?.worldCanvases.Add(canvas);
        canvas.PixelsPerUnit = 55f;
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
