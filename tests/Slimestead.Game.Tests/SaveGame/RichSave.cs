/*
 * Builds a large, repeatable save from the real modules and content, for tests that need more than
 * a new game. Write starts a run, sets the defaults, changes the modules, and lets them copy their
 * state into the SavedGame. It then edits that record directly and has SavedGameSystem write it to
 * disk. The order matters, since a later step would overwrite an earlier one that touches the same
 * data. NewRun can also be called alone to open a folder as another run would.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Platform;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Candies;
using Slimestead.Game.Content;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Poops;
using Slimestead.Game.Scenes;
using Slimestead.Game.Slimes;
using Slimestead.Game.Tests.Localization;

namespace Slimestead.Game.Tests.SaveGame;

/// <summary>
/// The file of a player well into the game, made with the real modules and content: the tutorial done,
/// slots open, a wallet, buildings on the home farm, and slimes, candies and poops in every zone.
/// </summary>
internal static class RichSave
{
    public const string VERSION = "2.1.0";

    /// <summary>
    /// Loaded on first use and then shared by the runs in this process, so tests must treat it as
    /// read-only.
    /// </summary>
    private static readonly Lazy<GameContent> s_content = new(() => GameContent.Load(RepositoryContent.Directory, new[] { "en" }));

    public static GameContent Content => s_content.Value;

    /// <summary>A world and the game's assets over <paramref name="dataDir"/>, as one run of the game makes them.</summary>
    public static (World World, GameAssets Assets, MemoryLog Log) NewRun(string dataDir)
    {
        var log = new MemoryLog();
        // The clock and the seed are fixed, so what depends on them comes out the same on each
        // run.
        var world = new World(new HeadlessPlatform(dataDir) { ApplicationVersion = VERSION, UtcNow = new DateTime(2026, 12, 23, 20, 0, 0, DateTimeKind.Utc) }, seed: 1) { Log = log };
        return (world, new GameAssets(world, Content), log);
    }

    /// <summary>Writes the rich file into <paramref name="dataDir"/> and returns its bytes.</summary>
    public static byte[] Write(string dataDir)
    {
        var (_, assets, _) = NewRun(dataDir);
        // Must come first: the slots and rest zones changed below get their starting state here.
        assets.SavedGameSystem.SetDefaultData();
        assets.PlayerConfigModule.TutorialFinished();
        foreach (var slot in assets.SlotsModule.slimeSlots) slot.Unlock();
        var home = assets.RestZonesModule.restZones[0];
        var cage = (CageInfo)assets.AllBuildings.GetBuildingInfoByID("cage_01")!;
        var candytron = (CandytronInfo)assets.AllBuildings.GetBuildingInfoByID("candytron_01")!;
        home.plotsConfig[0].buildingConfig = new CageConfig { buildingInfo = cage, numSlimesInside = 4 };
        // Built from a saved record and the building database, by the route that takes an ID,
        // while the cage above is given its info object directly.
        home.plotsConfig[1].buildingConfig = new CandytronConfig(new CandytronConfig.CandytronConfigSavedData { buildingID = candytron.Id, amountCandiesInPlot = 2 }, assets.AllBuildings);
        home.accumulatedTime = 12.5f;
        // Copies the modules' state into the SavedGame. The direct edits below have to follow it,
        // or the modules would write their own values over them.
        foreach (var module in assets.Modules) module.UpdateSavedGame();

        var sg = assets.SavedGame;
        // Exactly 24 hours before the clock set in NewRun, so a run that loads this file sees one
        // day away.
        sg.timeManagerSG.lastDateTimeTicks = new DateTime(2026, 12, 22, 20, 0, 0, DateTimeKind.Utc).Ticks;
        sg.playerConfigSG.age = 30;
        sg.playerConfigSG.ageGateAccepted = true;
        // Amounts grow with the position, 10, 20, 30 and so on, so swapped entries can be told
        // apart.
        sg.playerPoopsModuleSG.accumulatedPoops = Content.Poops.poopInfos.Select((p, i) => new PlayerPoopEntry.SavedData { id = p.Id, amount = 10 * (i + 1) }).ToList();
        var kinds = Content.Slimes.SlimesVisuals;
        var candies = Content.Candies.candyInfos;
        var poops = Content.Poops.poopInfos;
        foreach (var zone in sg.mapZonesModuleSG.mapZoneConfigsSD)
            for (var i = 0; i < 6; i++)
            {
                // Spreads the six objects out so that none share a place: for i = 3 the position
                // is (6, 0.5, -3).
                var at = new Vector3(i * 2f, 0.5f, -i);
                // The remainder wraps round short lists: with four kinds, objects 4 and 5 reuse
                // kinds 0 and 1.
                zone.slimesInTheZoneSD.Add(new SlimeTransformConfig(kinds[i % kinds.Count].slimeID, at, Quaternion.Identity, ""));
                zone.candiesInTheZoneSD.Add(new CandyTransformConfig(at, Quaternion.Identity, candies[i % candies.Count], null, i % 2 == 0));
                zone.poopsInTheZoneSD.Add(new PoopTransformConfig(at, Quaternion.Identity, poops[i % poops.Count]));
            }
        assets.SavedGameSystem.WriteSavedDataFile();
        return File.ReadAllBytes(assets.SavedGameSystem.FilePath);
    }
}
