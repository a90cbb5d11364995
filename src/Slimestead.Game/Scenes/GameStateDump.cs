/*
 * Builds one JSON tree from the live objects of a running world. Dump fills it in stages: the
 * clock, scenes and managers from the world alone, then the player's modules and the adverts when
 * assets are given, and last the map through DumpWorld. A manager that does not exist yet gives a
 * null entry, so a dump taken early in the boot still has the same top part. Times and positions
 * are rounded to keep the output readable.
 */
using System.Text.Json.Nodes;
using Slimestead.Engine;
using Slimestead.Game.Core.COPPA;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.MapZones;

namespace Slimestead.Game.Scenes;

/// <summary>A JSON snapshot of the live game for --dump-state: what a person reproducing a bug wants to see.</summary>
public static class GameStateDump
{
    /// <summary>
    /// Without assets the keys from player to saveFile are left out altogether, while world stays
    /// in the tree with a null value. A reader of the JSON must allow for both forms.
    /// </summary>
    public static JsonObject Dump(World world, GameAssets? assets)
    {
        var scenes = new JsonArray();
        foreach (var s in world.Scenes.Loaded) scenes.Add(s.Name);
        // These three are created with the ZERO_START scene, so during the splash each can be
        // null; the entries below test for that one by one.
        var data = DataManager.GetInstance(world);
        var time = TimeManager.GetInstance(world);
        var consent = ConsentManager.GetInstance(world);
        var root = new JsonObject
        {
            ["frame"] = world.Clock.FrameCount,
            ["time"] = Math.Round(world.Clock.Time, 4),
            ["timeScale"] = world.Clock.TimeScale,
            ["scenes"] = scenes,
            ["boot"] = data == null ? null : new JsonObject
            {
                ["step"] = data.bootStep,
                ["initialized"] = data.initialized,
            },
            ["time_manager"] = time == null ? null : new JsonObject
            {
                ["internetAvailable"] = time.internetAvailable,
                ["lastDateTime"] = time.lastDateTime.ToString("O"),
            },
            ["consent"] = consent == null ? null : new JsonObject
            {
                ["userGeography"] = consent.userGeography.ToString(),
                ["unansweredFlows"] = consent.unansweredFlows,
            },
        };
        if (assets != null)
        {
            var p = assets.PlayerConfigModule;
            // The tutorial state goes out as its number, unlike the zone states further down,
            // which go out by name: renumbering that enum changes what a dump says.
            root["player"] = new JsonObject
            {
                ["lastVersion"] = p.lastVersion,
                ["ageGateAccepted"] = p.ageGateAccepted,
                ["age"] = p.age,
                ["dataCollectionAccepted"] = p.dataCollectionAccepted,
                ["muted"] = p.muted,
                ["tutorialState"] = (int)p.GetTutorialState(),
            };
            var wallet = new JsonObject();
            // Keyed by id instead of listed, so an id that came twice would keep only its last
            // amount.
            foreach (var entry in assets.PlayerPoopsModule.accumulatedPoops) wallet[entry.id] = entry.amount;
            root["wallet"] = wallet;
            var slots = new JsonArray();
            // An empty slot is still listed, with null for its element. Only a SlotTimer has a
            // time left; another kind of slot writes null there, which is not the same as a timer
            // standing at 0.
            foreach (var slot in assets.SlotsModule.slimeSlots)
                slots.Add(new JsonObject
                {
                    ["id"] = slot.slotInfo?.id,
                    ["unlocked"] = slot.unlocked,
                    ["element"] = slot.slotableElement?.GetID(),
                    ["quantity"] = slot.quantity,
                    ["timeLeft"] = slot is SlotTimer t ? Math.Round(t.GetCurrentTimer(), 2) : null,
                });
            root["slots"] = slots;
            var restZones = new JsonArray();
            foreach (var zone in assets.RestZonesModule.restZones)
            {
                var plots = new JsonArray();
                // A plot with nothing built on it stays in the list with a null building, so the
                // array's length is the number of plots, not of buildings.
                foreach (var plot in zone.plotsConfig)
                    plots.Add(new JsonObject { ["id"] = plot.plotInfo?.id, ["building"] = plot.buildingConfig?.buildingInfo?.id });
                restZones.Add(new JsonObject
                {
                    ["id"] = zone.restZoneInfo.id,
                    ["mapZone"] = zone.restZoneInfo.mapZone?.id,
                    ["accumulatedTime"] = Math.Round(zone.accumulatedTime, 2),
                    ["plots"] = plots,
                });
            }
            root["restZones"] = new JsonObject
            {
                ["lastVisited"] = assets.RestZonesModule.lastRestZoneVisited?.restZoneInfo.id,
                ["zones"] = restZones,
            };
            // The manager may be missing, and videoAvailable is then false: that value alone does
            // not tell "no video" from "no manager yet".
            var ads = AdsManager.GetInstance(world);
            root["ads"] = new JsonObject
            {
                ["network"] = assets.AdNetwork.mode.ToString(),
                ["videoAvailable"] = ads?.IsVideoRewardedAvailable() ?? false,
                ["bannerState"] = assets.MediationAdapter.GetBannerState().ToString(),
                ["bannerShown"] = assets.AdNetwork.view?.bannerShown ?? false,
                ["interstitialTimeLeft"] = Math.Round(assets.AdsModule.currentTimer.GetCurrentTimer(), 2),
            };
            // The disk is asked at the moment of the dump; the path is written whether or not a
            // file is there.
            root["saveFile"] = new JsonObject
            {
                ["path"] = assets.SavedGameSystem.FilePath,
                ["exists"] = File.Exists(assets.SavedGameSystem.FilePath),
            };
        }
        // Outside the test for assets on purpose: DumpWorld does its own check and returns null
        // when there is nothing to tell.
        root["world"] = DumpWorld(world, assets);
        // The boot's region without collections must be over once the loading screen is (it ends it).
        root["collectorPausedAtExit"] = System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion;
        return root;
    }

    /// <summary>The player's zone and every zone's state and live elements; the map's load and frame-rate figures.</summary>
    private static JsonObject? DumpWorld(World world, GameAssets? assets)
    {
        // The controller comes with the REST_AREA scene, so before that scene is built the whole
        // world entry is null.
        var controller = Gameplay.GeneralGameController.GetInstance(world);
        if (assets == null || controller == null) return null;
        var machine = assets.Shared.suction3000Controller;
        var zones = new JsonArray();
        foreach (var zoneController in controller.mapZoneControllers)
        {
            var zone = zoneController.mapZone;
            // A controller without a zone is passed over, so the list can be shorter than the list
            // of controllers.
            if (zone == null) continue;
            // The zones share the same three pools, so a pool's length says nothing about one
            // zone. Each element is counted only if it is in use and names this zone as its own:
            // with 3 live slimes here and 2 next door, the walk meets all 5 and counts 3. A pool
            // not yet set leaves its count at 0.
            int slimes = 0, candies = 0, poops = 0;
            if (zone.slimePool != null)
                foreach (var e in zone.slimePool.elements)
                    if (e is Slimes.SlimeController { inUse: true } s && s.GetMapZone() == zone) slimes++;
            if (zone.candiesPool != null)
                foreach (var e in zone.candiesPool.elements)
                    if (e is Candies.CandyController { inUse: true } c && c.GetMapZone() == zone) candies++;
            if (zone.poopPool != null)
                foreach (var e in zone.poopPool.elements)
                    if (e is Poops.PoopController { inUse: true } p && p.GetMapZone() == zone) poops++;
            var config = zoneController.mapZoneConfig;
            // Live counts come from the pools and saved ones from the zone's config, side by side
            // so that a difference shows. Without a config the saved counts are null, not 0.
            zones.Add(new JsonObject
            {
                ["id"] = zone.id,
                ["state"] = zoneController.state.ToString(),
                ["numSlimes"] = zoneController.slimeSpawnersGroup?.numSlimes,
                ["liveSlimes"] = slimes,
                ["liveCandies"] = candies,
                ["livePoops"] = poops,
                ["savedSlimes"] = config?.slimesInTheZone.Count,
                ["savedCandies"] = config?.candiesInTheZone.Count,
                ["savedPoops"] = config?.poopsInTheZone.Count,
            });
        }
        var result = new JsonObject
        {
            ["currentZone"] = machine?.GetCurrentMapZone()?.id,
            ["machinePosition"] = machine == null ? null : new JsonArray(
                Math.Round(machine.Owner.Position.X, 2), Math.Round(machine.Owner.Position.Y, 2), Math.Round(machine.Owner.Position.Z, 2)),
            ["zones"] = zones,
        };
        // The hand-over figures and zone changes exist only once the WorldStats object does; until
        // then their keys are absent.
        if (world.FindFirst<WorldStats>() is { } stats)
        {
            result["handOverFrame"] = stats.HandOverFrame;
            result["handOverSeconds"] = Math.Round(stats.HandOverSeconds, 3);
            result["handOverCollections"] = stats.HandOverCollections;
            // Counts since the process started, and a collection of an older generation counts
            // here too.
            result["collectionsAtExit"] = GC.CollectionCount(0);
            var changes = new JsonArray();
            foreach (var (frame, from, to) in stats.ZoneChanges) changes.Add(new JsonObject { ["frame"] = frame, ["from"] = from, ["to"] = to });
            result["zoneChanges"] = changes;
            // With no measured frames the division below could give NaN, which JSON cannot hold,
            // so the five figures are left out together. As an example, 600 frames in 10 seconds
            // give 60 frames per second.
            if (stats.MeasuredFrames > 0)
            {
                result["measuredFrames"] = stats.MeasuredFrames;
                result["measuredSeconds"] = Math.Round(stats.MeasuredSeconds, 3);
                result["framesPerSecond"] = Math.Round(stats.MeasuredFrames / stats.MeasuredSeconds, 1);
                // Kept in seconds, written in milliseconds: 0.0167 becomes 16.7.
                result["longestFrameMs"] = Math.Round(stats.LongestFrameSeconds * 1000, 1);
                result["longestCrossingFrameMs"] = Math.Round(stats.LongestCrossingFrameSeconds * 1000, 1);
            }
        }
        return result;
    }
}
