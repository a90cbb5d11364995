/*
 * Pins the bytes and the JSON of the save file, so that files already on players' disks stay
 * readable. SavedGameJson turns a SavedGame into text and overlays text onto one, while
 * NrbfStringFile wraps that text as a single string record. The tests check the wrapper byte by
 * byte and against the platform's NrbfDecoder, then the key names, their order and the number
 * forms. The last ones check what a partial or odd text leaves in the record. A failure here
 * usually means that the format changed, not just the code.
 */
using System.Formats.Nrbf;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.RestZone;
using Slimestead.Game.Slimes;
using Slimestead.Game.Tutorial;

namespace Slimestead.Game.Tests.SaveGame;

public class SavedFileFormatTests
{
    private static readonly byte[] s_header = { 0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00 };

    [Fact]
    public void WrittenFileIsHeaderStringRecordAndEnd()
    {
        using var f = new SaveFixture();
        f.System.LoadData(); // first run writes the file
        var bytes = File.ReadAllBytes(f.FilePath);
        var json = Encoding.UTF8.GetBytes(SavedGameJson.Serialize(f.SavedGame));
        // Guards the test itself: a shorter text would need one prefix byte and the code for
        // longer prefixes would go unchecked.
        Assert.True(json.Length > 127, "a default saved game is longer than one prefix byte holds");

        // The parts are sliced by fixed offsets: 17 header bytes, one record byte at 17, four
        // bytes of object id from 18, the length prefix from 22, the text, and one closing byte.
        Assert.Equal(s_header, bytes[..17]);
        Assert.Equal(0x06, bytes[17]);
        Assert.Equal(new byte[] { 1, 0, 0, 0 }, bytes[18..22]);
        // 7-bit groups, least significant first, high bit on all but the last.
        var n = json.Length;
        var expectedPrefix = new List<byte>();
        // Takes seven bits per turn. For 300 the first byte is 0xAC, the low seven bits with the
        // high bit set, and 300 >> 7 leaves 2 for the last byte.
        while (n >= 0x80) { expectedPrefix.Add((byte)(n | 0x80)); n >>= 7; }
        expectedPrefix.Add((byte)n);
        Assert.True(expectedPrefix.Count >= 2);
        Assert.Equal(expectedPrefix.ToArray(), bytes[22..(22 + expectedPrefix.Count)]);
        Assert.Equal(json, bytes[(22 + expectedPrefix.Count)..^1]);
        Assert.Equal(0x0B, bytes[^1]);
        // The slices above would not show surplus bytes by themselves in a readable way; the sum
        // of the parts states the exact size.
        Assert.Equal(17 + 1 + 4 + expectedPrefix.Count + json.Length + 1, bytes.Length);
    }

    /// <summary>
    /// The lengths sit on both sides of the points where the prefix grows: 127 to 128 for a second
    /// byte and 16383 to 16384 for a third.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[] { 0x00 })]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(300, new byte[] { 0xAC, 0x02 })]
    [InlineData(16383, new byte[] { 0xFF, 0x7F })]
    [InlineData(16384, new byte[] { 0x80, 0x80, 0x01 })]
    public void LengthPrefixAndStandardDecoderAgree(int length, byte[] prefix)
    {
        // Multi-byte letters too: the prefix counts UTF-8 bytes, not characters.
        var text = length >= 2 ? "é" + new string('a', length - 2) : new string('a', length);
        // For length 300 the text is 299 characters but 300 bytes; a prefix that counted
        // characters would start with 0xAB instead of 0xAC.
        var bytes = NrbfStringFile.Encode(Encoding.UTF8.GetBytes(text));
        Assert.Equal(prefix, bytes[22..(22 + prefix.Length)]);

        // The platform's decoder is an independent judge: an encoder and decoder of our own could
        // share a mistake and still agree.
        var record = NrbfDecoder.Decode(new MemoryStream(bytes));
        // Inexact matching is needed because the decoder returns a type derived from this abstract
        // record.
        Assert.Equal(text, Assert.IsType<PrimitiveTypeRecord<string>>(record, exactMatch: false).Value);
        Assert.Equal(text, NrbfStringFile.Decode(new MemoryStream(bytes)));
    }

    // The boot's warm-up writes and reads a new game's record as the file wraps it; a record that does
    // not come back (or a wrapping that does not) would fault on its worker unseen.
    [Fact]
    public async Task TheReadersWarmUpRoundTripsANewGame() => await SavedGameJson.WarmUp();

    [Fact]
    public void AStreamWithOtherObjectIdsIsAccepted()
    {
        // Another writer may number its objects differently; the reader takes any one-string stream.
        var utf8 = Encoding.UTF8.GetBytes("{\"playerConfigSG\":{\"lastVersion\":\"3.0.0\",\"age\":30}}");
        var ours = NrbfStringFile.Encode(utf8);
        // Both ids are changed to the same number, since the root id in the header has to point at
        // the string object.
        var other = (byte[])ours.Clone();
        other[1] = 7;   // root id
        other[18] = 7;  // string object id
        using var f = new SaveFixture();
        Directory.CreateDirectory(f.Dir);
        File.WriteAllBytes(f.FilePath, other);

        f.System.LoadData();

        Assert.Equal(SavedGameLoadResult.LOADED, f.System.LastLoadResult);
        Assert.Equal(30, f.SavedGame.playerConfigSG.age);
    }

    [Fact]
    public void JsonHasTheEightKeysInOrderWithoutWhiteSpaceAndPlainNumbers()
    {
        var sg = new Core.SaveGame.SavedGame();
        // Doubles of this size are 128 apart, so a trip through one would lose the final 1.
        sg.timeManagerSG.lastDateTimeTicks = 638_205_488_645_000_001; // beyond a double's exact integers
        sg.playerConfigSG.tutorialData.state = TutorialData.TutorialState.SECOND_STEP;
        sg.playerPoopsModuleSG.accumulatedPoops.Add(new PlayerPoopEntry.SavedData { id = "poop_é", amount = 7 });
        // Must be written as the shortest text for a float; widened to a double first it would
        // come out as 0.10000000149011612.
        sg.adsModuleSG.currentTimerInterstitials = 0.1f;

        var json = SavedGameJson.Serialize(sg);

        Assert.StartsWith("{\"timeManagerSG\":{\"lastDateTimeTicks\":638205488645000001},\"playerConfigSG\":{\"coppaAccepted\":false,\"lastVersion\":\"0.0.0\",", json);
        // The tutorial state is stored as its number, so reordering the enum would change the
        // meaning of existing files.
        Assert.Contains("\"tutorialData\":{\"state\":1}", json);
        Assert.Contains("\"adsModuleSG\":{\"currentTimerInterstitials\":0.1}", json);
        Assert.Contains("{\"id\":\"poop_é\",\"amount\":7}", json);
        // Holds only because no text put into this record contains a space, so one found here
        // would come from formatting.
        Assert.DoesNotContain(" ", json);
        Assert.DoesNotContain("\n", json);
        using var doc = JsonDocument.Parse(json);
        // The arrays are compared in order, so a moved key fails as well as a renamed or added
        // one.
        Assert.Equal(
            new[] { "timeManagerSG", "playerConfigSG", "adsModuleSG", "slotsModuleSG", "playerPoopsModuleSG", "restZonesModuleSG", "slimedexModuleSG", "mapZonesModuleSG" },
            doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal(
            new[] { "coppaAccepted", "lastVersion", "numRateUsActions", "numTimesRateUsShowed", "rateUsShowedFirstTime", "appRated", "muted", "ageGateAccepted", "age", "dataCollectionAccepted", "tutorialData" },
            doc.RootElement.GetProperty("playerConfigSG").EnumerateObject().Select(p => p.Name).ToArray());
    }

    [Fact]
    public void PlotsWriteTheBuildingTwiceBaseKeysFirstAndEmptyPlotsOnlyTheirId()
    {
        // One object fills both members. The first is written as its base type and shows only
        // buildingID, the second as a cage with numSlimesInside too; the reader needs the second
        // to get the count back.
        var cage = new CageConfig.CageConfigSavedData { buildingID = "cage_01", numSlimesInside = 4 };
        var zone = new RestZoneConfig.SavedData { restZoneInfoID = "rest_zone_01" };
        zone.plotsConfigs.Add(new PlotConfig.SavedData { plotID = "p1", buildingSavedData = cage, cageSavedData = cage });
        zone.plotsConfigs.Add(new PlotConfig.SavedData { plotID = "p2" });
        var sg = new Core.SaveGame.SavedGame();
        sg.restZonesModuleSG.restZones.Add(zone);

        var plots = JsonDocument.Parse(SavedGameJson.Serialize(sg)).RootElement
            .GetProperty("restZonesModuleSG").GetProperty("restZones")[0].GetProperty("plotsConfigs");

        Assert.Equal("{\"plotID\":\"p1\",\"buildingSavedData\":{\"buildingID\":\"cage_01\"},\"cageSavedData\":{\"buildingID\":\"cage_01\",\"numSlimesInside\":4}}", plots[0].GetRawText());
        // Members that are null are left out altogether, not written as null.
        Assert.Equal("{\"plotID\":\"p2\"}", plots[1].GetRawText());
    }

    [Fact]
    public void WorldRecordsRoundTripWithVectorsAsObjects()
    {
        var sg = new Core.SaveGame.SavedGame();
        var zone = new MapZoneConfig.SavedData { mapZoneID = "zone_a" };
        zone.slimesInTheZoneSD.Add(new SlimeTransformConfig("pink", new Vector3(1.5f, -2f, 3f), new Quaternion(0, 0.7071f, 0, 0.7071f), "plot_01"));
        // JSON has no number for NaN, so the writer must replace it. Only x is bad, which shows
        // that y and z are kept.
        zone.poopsInTheZoneSD.Add(new PoopTransformConfig { poopInfoID = "poop_a", localPosition = new Vector3(float.NaN, 1, 2) });
        sg.mapZonesModuleSG.mapZoneConfigsSD = new[] { zone };

        var json = SavedGameJson.Serialize(sg);
        // Whole floats are written without a decimal point, 3 and -2, and the vectors carry just
        // their own components.
        Assert.Contains("{\"slimeID\":\"pink\",\"localPosition\":{\"x\":1.5,\"y\":-2,\"z\":3},\"localRotation\":{\"x\":0,\"y\":0.7071,\"z\":0,\"w\":0.7071},\"isPositionRelativeToPlot\":false,\"plotInfoID\":\"plot_01\"}", json);

        var back = new Core.SaveGame.SavedGame();
        // Overlay writes into an existing record, so a new SavedGame is used to make sure that the
        // values come from the text.
        SavedGameJson.Overlay(back, json);
        var slime = back.mapZonesModuleSG.mapZoneConfigsSD[0].slimesInTheZoneSD[0];
        Assert.Equal(("pink", new Vector3(1.5f, -2f, 3f), "plot_01"), (slime.slimeID, slime.localPosition, slime.plotInfoID));
        // A position that went bad is stored as 0 instead of failing the save.
        Assert.Equal(new Vector3(0, 1, 2), back.mapZonesModuleSG.mapZoneConfigsSD[0].poopsInTheZoneSD[0].localPosition);
    }

    [Fact]
    public void OverlayKeepsDefaultsForAbsentKeysAndIgnoresUnknownOnes()
    {
        var sg = new Core.SaveGame.SavedGame();
        SavedGameJson.Overlay(sg,
            "{\"future\":{\"a\":[1,2]},\"playerConfigSG\":{\"age\":12,\"extra\":true}," +
            "\"slotsModuleSG\":{\"slimeSlotsSG\":[{\"quantity\":3}]}," +
            "\"mapZonesModuleSG\":{\"mapZoneConfigsSD\":[{\"mapZoneID\":\"z\",\"slimesInTheZoneSD\":[{\"slimeID\":\"s\"}]}]}," +
            "\"restZonesModuleSG\":{\"restZones\":null}}");

        Assert.Equal(12, sg.playerConfigSG.age);
        Assert.Equal("0.0.0", sg.playerConfigSG.lastVersion);
        // The record's own default is FINISHED, unlike the FIRST_STEP a new game is given, so a
        // file without tutorial data does not send its player back to the start.
        Assert.Equal(TutorialData.TutorialState.FINISHED, sg.playerConfigSG.tutorialData.state);
        // The array in the file replaces the one in the record, and a slot with only a quantity
        // gets empty IDs, not nulls.
        var slot = Assert.Single(sg.slotsModuleSG.slimeSlotsSG);
        Assert.Equal((3, "", ""), (slot.quantity, slot.slotableElementID, slot.slimeSlotInfoID));
        var slime = sg.mapZonesModuleSG.mapZoneConfigsSD[0].slimesInTheZoneSD[0];
        // Records made while reading start from their own defaults too: a missing rotation is the
        // identity and not four zeros, which would be no rotation at all.
        Assert.Equal(("s", "", Quaternion.Identity), (slime.slimeID, slime.plotInfoID, slime.localRotation));
        Assert.Empty(sg.mapZonesModuleSG.mapZoneConfigsSD[0].candiesInTheZoneSD);
        // A null where a list belongs keeps the empty default instead of a null that would crash later.
        Assert.NotNull(sg.restZonesModuleSG.restZones);
        Assert.Equal(0, sg.timeManagerSG.lastDateTimeTicks);
    }
}
