/*
 * Lets building tests run on plots made in code, without booting the game or loading its farm
 * scenes. The constructor starts from a SlimeScene and builds the rest on that scene's world and
 * machine, ending with Deps, the bundle the building prefabs are created from. Place then makes a
 * plot and a building, ties them to each other and initialises the building, after which Step
 * moves the world on. A test can read the pools, the kinds and the slimedex directly to see what a
 * building did.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Buildings.SlimeSeller;
using Slimestead.Game.Candies;
using Slimestead.Game.Content;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Poops;
using Slimestead.Game.Scenes;
using Slimestead.Game.Slimedex;
using Slimestead.Game.Tests.Localization;
using Slimestead.Game.Tests.Slimes;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Tests.Buildings;

/// <summary>
/// The slime scene plus the farm's pieces: the authored content, pools of candies and poops, the
/// building prefabs, and plots made in code (a trigger box of the building's tag) with one building
/// placed on each.
/// </summary>
public sealed class BuildingScene
{
    /// <summary>
    /// Loaded once and shared by every BuildingScene, so a test that changed it would change it for
    /// the others.
    /// </summary>
    public static readonly GameContent Content = GameContent.Load(RepositoryContent.Directory, new[] { "en" });

    public readonly SlimeScene S;
    public readonly Pool Candies, Poops;
    public readonly SlimedexModule Slimedex;
    public readonly GameAssets Assets;
    public readonly BuildingPrefabDeps Deps;

    /// <summary>
    /// Field initialisers run before the constructor body, so both power-ups exist when the cage
    /// and candytron kinds are built from them.
    /// </summary>
    public readonly PowerUpBuilding PuCage = TestBuildings.PowerUp("pu_cage_x2", 600f, AdsManager.VideoRewardPlacement.CAGE_X2);
    public readonly PowerUpBuilding PuCandytron = TestBuildings.PowerUp("pu_candytron_x2", 600f, AdsManager.VideoRewardPlacement.CANDYTRON_X2);
    public readonly CageInfo CageKind;
    public readonly CandytronInfo CandytronKind;
    public readonly SlimeSellerInfo SellerKind;
    public readonly BuildingDatabase Database;

    public BuildingScene(int candies = 12, int poops = 12)
    {
        // Has to come first: the pools, the assets and Deps all take their world or machine from
        // it.
        S = new SlimeScene();
        Slimedex = NewSlimedex(S.Kind, S.World.Signals);
        Candies = Pool.Create("candies", candies, i => CandyPrefab.Create(S.World, Controls.MachineRig.Controls, null, null, $"candy{i}"));
        Poops = Pool.Create("poops", poops, i => PoopPrefab.Create(S.World, Controls.MachineRig.Controls, null, $"poop{i}"));
        foreach (CandyController c in Candies.elements) c.suction3000Controller = S.Machine;
        Assets = new GameAssets(S.World, Content);
        // Set on the shared references that Deps hands to the prefabs, so buildings find the same
        // machine the candies were given.
        Assets.Shared.suction3000Controller = S.Machine;
        Deps = new BuildingPrefabDeps(S.World, Assets, Assets.Shared, S.Machine, S.SlimePool, Candies, Poops, Assets.Audio, null);
        CageKind = TestBuildings.Cage(PuCage);
        CandytronKind = TestBuildings.Candytron(timeBetweenCandies: 10f, maxCandiesPerPlot: 6, x2: PuCandytron);
        SellerKind = TestBuildings.Seller(pointsToPoop: 10f, maxPoopsPerPlot: 3);
        Database = BuildingDatabase.Of("test_buildings", new BuildingInfo[] { CageKind, CandytronKind, SellerKind });
    }

    public World World => S.World;

    /// <summary>A plot at <paramref name="at"/> with its trigger volume, carrying a new building of the kind, placed as already built.</summary>
    public (PlotController plot, T building) Place<T>(BuildingInfo kind, Vector3 at, BuildingConfig? config = null, bool showGeneration = false)
        where T : BuildingController
    {
        // T must fit the kind, since the building is cast to it: Place<CageController> with
        // CandytronKind throws. A kind that is neither a cage nor a candytron gets the seller
        // prefab.
        var plotObject = World.CreateObject("plot " + kind.id);
        plotObject.LocalPosition = at;
        var plot = plotObject.AddComponent<PlotController>();
        plot.plotsDatabase = Content.Plots;
        plot.plotInfo = new PlotInfo { id = "plot_" + kind.id };
        plot.mapZone = S.Zone;
        // Raised by half its height, the box stands on the plot's level: for a plot at y = 0 it
        // reaches from 0 to 3. A seller's trigger goes on layer 0, the others on BUILDINGS.
        var trigger = S.Box("plotTrigger", at + new Vector3(0f, 1.5f, 0f), new Vector3(7f, 3f, 7f),
            kind is SlimeSellerInfo ? 0 : SlimeScene.BUILDINGS, kind.GetBuildingTag(), trigger: true);
        trigger.Owner.AddComponent<PlotTrigger>().plotController = plot;
        plot.plotTrigger = trigger;

        var building = (T)(kind switch
        {
            CageInfo => CagePrefab.Create(Deps, "cage"),
            CandytronInfo => CandytronPrefab.Create(Deps, "candytron"),
            _ => SlimeSellerPrefab.Create(Deps, "seller"),
        });
        building.buildingInfo = kind;
        if (building is CageController cage) cage.slimedexModule = Slimedex;
        // A pool of one, so the element acquired is this building.
        var pool = new Pool { Id = "buildings " + kind.id };
        pool.Init(new PooleableElement[] { building });
        pool.AcquireElement();
        building.Owner.Position = at;
        plot.buildingController = building;
        // Without a config the building starts empty; a test passes its own to start from a given
        // state. The same object goes to the plot's config and to Init.
        config ??= kind.CreateEmptyBuildingConfig()!;
        plot.plotConfig = new PlotConfig(plot.plotInfo, config);
        // The plot already has its trigger, config and building by now, since Init receives the
        // plot. Place comes last, on an initialised building.
        building.Init(config, plot);
        building.Place(showGeneration);
        return (plot, building);
    }

    public string TriggerTag(PlotController plot) => plot.plotTrigger!.Owner.Tag;

    public void Step(int frames = 1) => S.Step(frames);


    /// <summary>A book of the scene's own kind, so a caged test slime has its entry.</summary>
    private static SlimedexModule NewSlimedex(global::Slimestead.Game.Slimes.SlimeVisualConfig kind, GameSignals signals)
    {
        // Works on a SavedGame of its own, apart from the one in Assets, and is filled with
        // default data before use.
        var module = new SlimedexModule(new Core.SaveGame.SavedGame(), TestKinds.Slimes(kind), signals);
        module.SetDefaultSavedData();
        return module;
    }
}
