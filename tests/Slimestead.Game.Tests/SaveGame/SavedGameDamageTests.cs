/*
 * Checks that loading a damaged, missing or half-replaced save keeps as much as can be read and
 * never destroys the evidence. Tests put files into a SaveFixture folder, call LoadData, and
 * compare the result, the log and the files left behind. A save involves three paths: the
 * temporary file, the current file and the backup. Damaged originals go to further files listed in
 * KeptAside. Several tests save twice in a row, because the second save is the one that would push
 * a lossy file into the backup.
 */
using Slimestead.Game.Core.SaveGame;

namespace Slimestead.Game.Tests.SaveGame;

/// <summary>Files that are damaged in part, missing, or cut off by a kill: nothing the player had is lost by reading.</summary>
public class SavedGameDamageTests
{
    /// <summary>
    /// One candy and one poop. The damaged variants keep this same pair readable, so one set of
    /// checks serves them all.
    /// </summary>
    private const string GOOD_ZONE = "{\"mapZoneID\":\"zone_a\",\"candiesInTheZoneSD\":[{\"candyInfoID\":\"candy_a\"}],\"poopsInTheZoneSD\":[{\"poopInfoID\":\"poop_a\"}]}";

    /// <summary>
    /// The fragment is pasted right after lastVersion, so it must be empty or begin with a comma.
    /// The method's name hides the framework's File class in here, which is why that one is written
    /// out in full.
    /// </summary>
    private static string File(string playerConfig, string zones = GOOD_ZONE) =>
        "{\"playerConfigSG\":{\"lastVersion\":\"3.0.0\"" + playerConfig + "}," +
        "\"playerPoopsModuleSG\":{\"accumulatedPoops\":[{\"id\":\"poop_a\",\"amount\":42}]}," +
        "\"mapZonesModuleSG\":{\"mapZoneConfigsSD\":[" + zones + "]}}";

    /// <summary>
    /// What is lost is the smallest part that can be dropped: a bad position costs that field and
    /// the candy stays, while a null or a number in a list costs the entry.
    /// </summary>
    public static TheoryData<string, string, int> DamagedFields() => new()
    {
        // what, the file's text, how many fields or records are left out
        { "a 0 for false", File(",\"ageGateAccepted\":0,\"age\":30"), 1 },
        { "a number as a string", File(",\"age\":\"30\",\"muted\":true"), 1 },
        { "an object for a number", File(",\"age\":{\"x\":1},\"muted\":true"), 1 },
        { "two bad fields", File(",\"age\":\"x\",\"ageGateAccepted\":\"yes\",\"muted\":true"), 2 },
        { "a null candy and a null poop", File(",\"muted\":true", "{\"mapZoneID\":\"zone_a\",\"candiesInTheZoneSD\":[null,{\"candyInfoID\":\"candy_a\"}],\"poopsInTheZoneSD\":[{\"poopInfoID\":\"poop_a\"},null]}"), 2 },
        { "a null zone", File(",\"muted\":true", "null," + GOOD_ZONE), 1 },
        { "a number for a record", File(",\"muted\":true", "{\"mapZoneID\":\"zone_a\",\"candiesInTheZoneSD\":[7,{\"candyInfoID\":\"candy_a\"}],\"poopsInTheZoneSD\":[{\"poopInfoID\":\"poop_a\"}]}"), 1 },
        { "a broken vector", File(",\"muted\":true", "{\"mapZoneID\":\"zone_a\",\"candiesInTheZoneSD\":[{\"candyInfoID\":\"candy_a\",\"localPosition\":\"up\"}],\"poopsInTheZoneSD\":[{\"poopInfoID\":\"poop_a\"}]}"), 1 },
    };

    [Theory]
    [MemberData(nameof(DamagedFields))]
    public void ABadFieldOrRecordIsLeftOutAndTheRestLoads(string what, string json, int lost)
    {
        using var f = new SaveFixture();
        f.WriteJson(json);
        // Read before the load, since loading is what may move or copy the file.
        var original = System.IO.File.ReadAllBytes(f.FilePath);

        f.System.LoadData();

        // A plain equality check would not name the case; passing the description shows which row
        // failed.
        Assert.True(f.System.LastLoadResult == SavedGameLoadResult.LOADED, what);
        Assert.Empty(f.Calls); // no reset
        Assert.Equal(42, f.SavedGame.playerPoopsModuleSG.accumulatedPoops[0].amount);
        var zone = Assert.Single(f.SavedGame.mapZonesModuleSG.mapZoneConfigsSD);
        Assert.Equal("candy_a", Assert.Single(zone.candiesInTheZoneSD).candyInfoID);
        Assert.Equal("poop_a", Assert.Single(zone.poopsInTheZoneSD).poopInfoID);
        // One log line is expected per lost part, so the number of lines is the number of losses.
        Assert.Equal(lost, f.Log.Lines.Count(l => l.Contains("left at its default")));
        // The original is kept aside byte for byte, and the next saves never make the loss the backup.
        var aside = Assert.Single(f.System.KeptAside);
        Assert.StartsWith("gameData.dat.damaged-", Path.GetFileName(aside));
        Assert.Equal(original, System.IO.File.ReadAllBytes(aside));
        // The first save could turn the damaged file into the backup and the second the already
        // reduced one; the copy kept aside must outlast both.
        f.System.WriteSavedDataFile();
        f.System.WriteSavedDataFile();
        Assert.Equal(original, System.IO.File.ReadAllBytes(aside));
    }

    [Fact]
    public void AFieldOfTheWrongTypeKeepsItsDefaultAndTheOthersTheirValues()
    {
        using var f = new SaveFixture();
        f.WriteJson(File(",\"ageGateAccepted\":0,\"age\":30,\"muted\":true"));

        f.System.LoadData();

        var pc = f.SavedGame.playerConfigSG;
        // False is the default as well as what 0 might convert to, so the values alone do not
        // prove that the field was skipped; the log line below does.
        Assert.Equal((false, 30, true), (pc.ageGateAccepted, pc.age, pc.muted));
        Assert.Contains(f.Log.Lines, l => l.Contains("$.playerConfigSG.ageGateAccepted"));
    }

    [Fact]
    public void AMissingSaveWithABackupLoadsTheBackupAndKeepsIt()
    {
        using var f = new SaveFixture();
        f.System.LoadData();
        f.SavedGame.playerConfigSG.age = 50;
        f.System.WriteSavedDataFile();
        // The first save leaves the new game's file as the backup. It takes the second to move the
        // age-50 file there.
        f.System.WriteSavedDataFile();               // the age-50 save is now the backup too
        var backup = System.IO.File.ReadAllBytes(f.System.BackupPath);
        System.IO.File.Delete(f.FilePath);           // moved aside by a run that then died

        f.NewRun();
        f.System.LoadData();

        Assert.Equal(SavedGameLoadResult.LOADED_BACKUP, f.System.LastLoadResult);
        Assert.Equal(50, f.SavedGame.playerConfigSG.age);
        // Empty means that the defaults were not applied, so falling back to the backup does not
        // count as a new game.
        Assert.Empty(f.Calls);
        // The log runs on from the first run, so a single line also shows that the first run
        // logged nothing.
        Assert.Contains("is missing; loaded the backup", Assert.Single(f.Log.Lines));
        // The first save writes the file beside the backup without touching it.
        f.SavedGame.playerConfigSG.age = 51;
        // With no current file there is nothing to move into the backup's place, so the good
        // backup has to survive this save.
        f.System.WriteSavedDataFile();
        Assert.Equal(backup, System.IO.File.ReadAllBytes(f.System.BackupPath));
    }

    [Fact]
    public void AMissingSaveWithAnUnreadableBackupKeepsTheBackupAside()
    {
        using var f = new SaveFixture();
        Directory.CreateDirectory(f.Dir);
        // There is no current file at all, so this unreadable backup is the only trace of the
        // player's progress.
        System.IO.File.WriteAllText(f.System.BackupPath, "torn");

        f.System.LoadData();
        // Without the copy kept aside, the second save would put a new game's file over the
        // backup.
        f.System.WriteSavedDataFile();
        f.System.WriteSavedDataFile();

        Assert.Equal(SavedGameLoadResult.NEW_GAME, f.System.LastLoadResult);
        Assert.Equal("torn", System.IO.File.ReadAllText(Assert.Single(f.System.KeptAside)));
        Assert.Contains(f.Log.Lines, l => l.Contains("backup is unreadable"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKillBetweenTheRenamesLosesNoCompletedSave(bool tempTorn)
    {
        using var f = new SaveFixture();
        f.System.LoadData();
        f.SavedGame.playerConfigSG.age = 60;
        f.System.WriteSavedDataFile();
        var previous = System.IO.File.ReadAllBytes(f.FilePath);

        f.SavedGame.playerConfigSG.age = 61;
        // Runs after the current file has been renamed to the backup and before the temporary file
        // takes its place, the moment when no file has the save's own name.
        f.System.BetweenRenames = () =>
        {
            if (tempTorn) System.IO.File.WriteAllBytes(f.System.TempPath, new byte[] { 0, 1, 2 }); // as a kill mid-write leaves it
            throw new IOException("killed");
        };
        Assert.Throws<IOException>(() => f.System.WriteSavedDataFile());
        // The stand-in for the kill cleaned up after itself; a real kill leaves the temporary file.
        System.IO.File.WriteAllBytes(f.System.TempPath, tempTorn ? new byte[] { 0, 1, 2 } : NewSave(f));

        Assert.False(System.IO.File.Exists(f.FilePath));
        Assert.Equal(previous, System.IO.File.ReadAllBytes(f.System.BackupPath)); // whole, never a partial copy
        f.NewRun();
        f.System.LoadData();
        // A complete temporary file is the newest save and wins, giving 61. A torn one is passed
        // over for the backup, giving 60, so at most the unfinished save is lost.
        Assert.Equal(tempTorn ? SavedGameLoadResult.LOADED_BACKUP : SavedGameLoadResult.LOADED, f.System.LastLoadResult);
        Assert.Equal(tempTorn ? 60 : 61, f.SavedGame.playerConfigSG.age);
        // Only the whole temporary file has to end up under the save's name; for the torn case
        // nothing is claimed about it.
        Assert.True(System.IO.File.Exists(f.FilePath) || tempTorn);
    }

    private static byte[] NewSave(SaveFixture f)
    {
        // Encodes the fixture's current SavedGame, so it must be called before NewRun puts an
        // empty one in its place.
        using var ms = new MemoryStream();
        new SavedGameWriter().WriteFile(f.SavedGame, ms);
        return ms.ToArray();
    }

    [Fact]
    public void ALossAModuleFindsAfterReadingKeepsTheLoadedFileAndItNeverBecomesTheBackup()
    {
        using var f = new SaveFixture();
        f.System.LoadData();
        f.SavedGame.playerConfigSG.age = 70;
        f.System.WriteSavedDataFile();
        f.System.WriteSavedDataFile();
        var backup = System.IO.File.ReadAllBytes(f.System.BackupPath);
        var loaded = System.IO.File.ReadAllBytes(f.FilePath);
        f.NewRun();
        f.System.LoadData();

        // The file itself read without trouble; the loss is reported afterwards by a module. The
        // text given here goes to the log, and the next save must then leave the backup alone.
        f.System.KeepLoadedFileAside("2 saved building(s) found no plot");
        f.System.WriteSavedDataFile();

        var aside = Assert.Single(f.System.KeptAside);
        // The copy holds the file as it was loaded, not the state after the loss.
        Assert.Equal(loaded, System.IO.File.ReadAllBytes(aside));
        Assert.Equal(backup, System.IO.File.ReadAllBytes(f.System.BackupPath));
        Assert.Contains(f.Log.Lines, l => l.Contains("found no plot"));
    }

    [Fact]
    public void TheReusedBufferWritesTheSameBytesAsAFreshEncode()
    {
        using var f = new SaveFixture();
        f.System.LoadData();
        f.SavedGame.playerConfigSG.lastVersion = "é3.0.0"; // a letter of two bytes: lengths count bytes
        var writer = new SavedGameWriter();
        // One writer serves both passes, while the stream is new each time, so stale bytes could
        // only come from the writer's own buffer.
        for (var i = 0; i < 2; i++)
        {
            using var ms = new MemoryStream();
            writer.WriteFile(f.SavedGame, ms);
            Assert.Equal(NrbfStringFile.Encode(System.Text.Encoding.UTF8.GetBytes(SavedGameJson.Serialize(f.SavedGame))), ms.ToArray());
            // A new game's age is -1, so 7 makes the text one byte shorter, enough to expose a
            // leftover byte or an old length.
            f.SavedGame.playerConfigSG.age = 7; // shorter than the first text: no stale tail
        }
    }
}
