/*
 * Covers how MapZonesModule keeps one record per zone and carries the records to and from the
 * saved game. SetDefaultSavedData makes empty records, UpdateSavedGame writes them out and
 * OverwriteData rebuilds them from saved data. Zones are saved by id but looked up by object in
 * memory, so the tests check both the ids and the identity of the zones.
 */
using System.Numerics;
using Slimestead.Game.Candies;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Xunit;

namespace Slimestead.Game.Tests.MapZones;

public class MapZonesModuleTests
{
    /// <summary>
    /// These zone objects are shared by the tests of this class and must stay unchanged. What a
    /// test adds goes into the records of its own module.
    /// </summary>
    private static readonly MapZone Farm = new() { id = "farm" };
    private static readonly MapZone Woods = new() { id = "woods" };
    /// <summary>
    /// Each call gives a new map around the same two zone objects, so records from two separate
    /// modules can still be compared by reference.
    /// </summary>
    private static Map TwoZones() => new() { mapZones = new[] { Farm, Woods } };

    [Fact]
    public void A_new_game_has_one_empty_record_per_zone_in_map_order()
    {
        var sg = new SavedGame();
        var m = new MapZonesModule(sg, TwoZones());
        m.SetDefaultSavedData();

        Assert.Equal(new[] { Farm, Woods }, m.mapZoneConfigs.Select(c => c.mapZone));
        Assert.Equal(new[] { "farm", "woods" }, sg.mapZonesModuleSG.mapZoneConfigsSD.Select(r => r.mapZoneID));
        Assert.All(sg.mapZonesModuleSG.mapZoneConfigsSD, r => Assert.Empty(r.slimesInTheZoneSD));
        Assert.Same(m.mapZoneConfigs[1], m.GetMapZoneConfigByMapZone(Woods));
        Assert.Null(m.GetMapZoneConfigByMapZone(new MapZone { id = "woods" })); // by zone, not by id
    }

    /// <summary>
    /// Sends the data along the full path: records to saved game, saved game to text, text over a
    /// fresh saved game, and from there into a second module. Nothing but the text links the two
    /// modules, so a field left out of it would come back missing or at its default.
    /// </summary>
    [Fact]
    public void The_records_survive_the_saved_file_text_with_kinds_poses_plots_and_grounded_flags()
    {
        var sg = new SavedGame();
        var m = new MapZonesModule(sg, TwoZones());
        m.SetDefaultSavedData();
        var rot = Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 0f);
        var woods = m.GetMapZoneConfigByMapZone(Woods)!;
        woods.slimesInTheZone.Add(new SlimeTransformConfig("pinky", new Vector3(1.5f, 2f, -3f), rot, "plot_2"));
        woods.candiesInTheZone.Add(new CandyTransformConfig(new Vector3(4f, 0.2f, 1f), rot, TestKinds.Candy("mint"), null, true));
        woods.poopsInTheZone.Add(new PoopTransformConfig(new Vector3(-1f, 0f, 0f), Quaternion.Identity, TestKinds.Poop("pink")));
        // This has to run before Serialize, because the entries were added to the module's records
        // while the text is made from the saved game.
        m.UpdateSavedGame();

        var read = new SavedGame();
        SavedGameJson.Overlay(read, SavedGameJson.Serialize(sg));
        var again = new MapZonesModule(read, TwoZones());
        again.OverwriteData();

        var back = again.mapZoneConfigs[1];
        Assert.Same(Woods, back.mapZone);
        var slime = Assert.Single(back.slimesInTheZone);
        Assert.Equal(("pinky", new Vector3(1.5f, 2f, -3f), "plot_2"), (slime.slimeID, slime.localPosition, slime.plotInfoID));
        // Rotations are compared by dot product, which tolerates small rounding differences;
        // positions are expected back exactly.
        Assert.True(Quaternion.Dot(rot, slime.localRotation) > 0.9999f);
        var candy = Assert.Single(back.candiesInTheZone);
        Assert.Equal(("mint", true, new Vector3(4f, 0.2f, 1f)), (candy.candyInfoID, candy.isGrounded, candy.localPosition));
        Assert.Equal("pink", Assert.Single(back.poopsInTheZone).poopInfoID);
    }

    /// <summary>
    /// Each entry in the array stands for one kind of damage: an unknown zone id, a repeated id, a
    /// null entry and null lists. Loading has to get past all of them and still end with exactly
    /// one record for each zone of the map.
    /// </summary>
    [Fact]
    public void Bad_saved_records_are_skipped_and_zones_without_one_get_an_empty_record()
    {
        var sg = new SavedGame();
        var slime = new SlimeTransformConfig("pinky", Vector3.One, Quaternion.Identity, "");
        sg.mapZonesModuleSG = new MapZonesModule.SavedData
        {
            mapZoneConfigsSD = new[]
            {
                new MapZoneConfig.SavedData { mapZoneID = "gone" },                                     // no such zone
                new MapZoneConfig.SavedData { mapZoneID = "woods", slimesInTheZoneSD = new() { slime } },
                new MapZoneConfig.SavedData { mapZoneID = "woods" },                                    // second copy
                null!,
                new MapZoneConfig.SavedData { mapZoneID = "woods2", candiesInTheZoneSD = null!, poopsInTheZoneSD = null! },
            },
        };
        var map = new Map { mapZones = new[] { Farm, Woods, new MapZone { id = "woods2" } } };
        var m = new MapZonesModule(sg, map);

        m.OverwriteData();

        // Records that could be read keep their saved order and zones without one are added at the
        // end, which is why farm comes last although it is first in the map.
        Assert.Equal(new[] { "woods", "woods2", "farm" }, m.mapZoneConfigs.Select(c => c.mapZone.id));
        // The slime is still there, so the first copy of a repeated zone wins; the second copy
        // carries no slimes and would have emptied the record.
        Assert.Equal("pinky", Assert.Single(m.GetMapZoneConfigByMapZone(Woods)!.slimesInTheZone).slimeID);
        Assert.Empty(m.mapZoneConfigs[1].candiesInTheZone);
        Assert.Empty(m.GetMapZoneConfigByMapZone(Farm)!.slimesInTheZone);

        // And the next save writes them all back.
        m.UpdateSavedGame();
        Assert.Equal(3, sg.mapZonesModuleSG.mapZoneConfigsSD.Length);
    }
}
