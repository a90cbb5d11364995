/*
 * Checks what the player keeps when a save cannot be read or a write breaks off. An unreadable
 * file is set aside under a stamped name, then the backup is tried, and only when that fails too
 * does a new game begin. Saving goes through a temporary file that replaces the main one, while
 * the previous save becomes the backup. The tests damage these files on disk and call `NewRun`
 * before loading again, so that the result comes from the files and not from memory.
 */
using System.Text;
using Slimestead.Game.Core.SaveGame;

namespace Slimestead.Game.Tests.SaveGame;

public class SavedGameRecoveryTests
{
    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        var good = NrbfStringFile.Encode(Encoding.UTF8.GetBytes("{\"playerConfigSG\":{\"lastVersion\":\"3.0.0\"}}"));
        // The first four rows break the container around the text, by leaving it out or cutting it
        // off. In the last three the container is whole but the JSON inside is incomplete or is
        // not an object, so decoding works and the failure comes later. Both kinds must end the
        // same way.
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "not the format", Encoding.UTF8.GetBytes("{\"playerConfigSG\":{}}") },
            { "cut short", good[..(good.Length / 2)] },
            { "no end record", good[..^1] },
            { "text that is not JSON", NrbfStringFile.Encode(Encoding.UTF8.GetBytes("{\"playerConfigSG\":")) },
            { "JSON that is no object", NrbfStringFile.Encode(Encoding.UTF8.GetBytes("[1,2]")) },
            { "JSON null", NrbfStringFile.Encode(Encoding.UTF8.GetBytes("null")) },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void UnreadableFileIsKeptAsideAndANewGameBegins(string what, byte[] content)
    {
        using var f = new SaveFixture();
        Directory.CreateDirectory(f.Dir);
        File.WriteAllBytes(f.FilePath, content);

        f.System.LoadData();

        Assert.Equal(SavedGameLoadResult.NEW_GAME_AFTER_UNREADABLE, f.System.LastLoadResult);
        var aside = Path.Combine(f.Dir, "gameData.dat.unreadable-20240301T123005Z");
        Assert.Equal(aside, f.System.UnreadableFileKeptAs);
        Assert.Equal(content, File.ReadAllBytes(aside)); // kept byte for byte, never deleted
        Assert.Single(f.Log.Lines);
        Assert.Contains("unreadable", f.Log.Lines[0]);
        Assert.Equal(new[] { "world.SetDefaultSavedData" }, f.Calls);
        // The new game is on disk and readable.
        f.NewRun();
        f.System.LoadData();
        // The row's name is passed as the message, so a failure tells which kind of file was being
        // read.
        Assert.True(f.System.LastLoadResult == SavedGameLoadResult.LOADED, what);
    }

    [Fact]
    public void SecondUnreadableFileInTheSameSecondGetsItsOwnName()
    {
        using var f = new SaveFixture();
        Directory.CreateDirectory(f.Dir);
        File.WriteAllText(f.FilePath, "first");
        f.System.LoadData();
        // The first load has already put a new game here. It is overwritten so that the next load
        // meets another unreadable file.
        File.WriteAllText(f.FilePath, "second");
        f.NewRun();
        f.System.LoadData();

        Assert.Equal("first", File.ReadAllText(Path.Combine(f.Dir, "gameData.dat.unreadable-20240301T123005Z")));
        // The fixture's clock gives the same stamp again, so the second file needs a suffix.
        // Without it the first kept file would be overwritten.
        Assert.Equal("second", File.ReadAllText(Path.Combine(f.Dir, "gameData.dat.unreadable-20240301T123005Z-1")));
    }

    [Fact]
    public void UnreadableSaveWithAGoodBackupLoadsTheBackup()
    {
        using var f = new SaveFixture();
        f.System.LoadData();                         // new game written
        f.SavedGame.playerConfigSG.age = 20;
        f.System.WriteSavedDataFile();               // save A
        f.SavedGame.playerConfigSG.age = 21;
        f.System.WriteSavedDataFile();               // save B; A is the backup
        // Only the main file is damaged. The backup still holds age 20.
        File.WriteAllBytes(f.FilePath, new byte[] { 1, 2, 3 });

        f.NewRun();
        f.System.LoadData();

        Assert.Equal(SavedGameLoadResult.LOADED_BACKUP, f.System.LastLoadResult);
        // Age 20 is save A. The 21 of save B is lost with the damaged file, so one save is the
        // most that is lost here.
        Assert.Equal(20, f.SavedGame.playerConfigSG.age);
        Assert.Empty(f.Calls); // no reset
        Assert.Contains("loaded the backup", Assert.Single(f.Log.Lines));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(f.System.UnreadableFileKeptAs!));

        // Saving from here writes a fresh file and leaves the backup as it was.
        f.SavedGame.playerConfigSG.age = 22;
        f.System.WriteSavedDataFile();
        f.NewRun();
        f.System.LoadData();
        Assert.Equal(22, f.SavedGame.playerConfigSG.age);
    }

    [Fact]
    public void UnreadableSaveAndUnreadableBackupStartANewGame()
    {
        using var f = new SaveFixture();
        Directory.CreateDirectory(f.Dir);
        File.WriteAllText(f.FilePath, "bad");
        File.WriteAllText(f.System.BackupPath, "also bad");

        f.System.LoadData();

        Assert.Equal(SavedGameLoadResult.NEW_GAME_AFTER_UNREADABLE, f.System.LastLoadResult);
        // Both files are bad, yet the log has one line, which also tells that the backup was
        // tried.
        Assert.Contains("no readable backup", Assert.Single(f.Log.Lines));
    }

    [Fact]
    public void SaveInterruptedBeforeTheRenameLeavesThePreviousSaveLoadable()
    {
        using var f = new SaveFixture();
        f.System.LoadData();
        f.SavedGame.playerConfigSG.age = 30;
        f.System.WriteSavedDataFile();               // the previous save
        var previous = File.ReadAllBytes(f.FilePath);

        f.SavedGame.playerConfigSG.age = 31;
        // The hook runs when the new content is written but has not yet taken the place of the old
        // file, so throwing here acts as a write that fails at the last moment.
        f.System.BeforeReplace = () => throw new IOException("no space left on the device");
        // The error must reach the caller, which would otherwise believe the game was saved.
        Assert.Throws<IOException>(() => f.System.WriteSavedDataFile());

        Assert.Equal(previous, File.ReadAllBytes(f.FilePath));
        // A failure that the code can catch cleans up after itself. Only a real crash can leave
        // the temporary file, and that case is set up by hand next.
        Assert.False(File.Exists(f.System.TempPath));
        // A crash at the same point leaves a finished or half-written temporary file: it is never read.
        File.WriteAllText(f.System.TempPath, "half");
        f.NewRun();
        f.System.LoadData();
        Assert.Equal(SavedGameLoadResult.LOADED, f.System.LastLoadResult);
        Assert.Equal(30, f.SavedGame.playerConfigSG.age);
        // The next save goes through and replaces the stale temporary file.
        f.SavedGame.playerConfigSG.age = 32;
        f.System.WriteSavedDataFile();
        // The exact list proves that no temporary file stays behind after a good save.
        Assert.Equal(new[] { "gameData.dat", "gameData.dat.bak" }, f.FilesInDir());
    }

    [Fact]
    public void BackupIsThePreviousSave()
    {
        using var f = new SaveFixture();
        // Loading writes the new game, so this test makes three saves. The backup must be the
        // second of them, which shows that it is renewed on each save and not kept from the first.
        f.System.LoadData();
        f.SavedGame.playerConfigSG.age = 40;
        f.System.WriteSavedDataFile();
        var previous = File.ReadAllBytes(f.FilePath);
        f.SavedGame.playerConfigSG.age = 41;
        f.System.WriteSavedDataFile();

        Assert.Equal(previous, File.ReadAllBytes(f.System.BackupPath));
    }
}
