using System.Globalization;
using Slimestead.Engine;
using Slimestead.Engine.Platform;
using Slimestead.Game.Core.Modules;

namespace Slimestead.Game.Core.SaveGame;

/// <summary>
/// Reads and writes "gameData.dat" and resets everything to defaults when there is none. A save is
/// written beside the file and renamed over it, keeping the previous one as a backup, so a crash or a
/// full disk mid-save never leaves a broken file. A file that cannot be read is kept aside, never
/// deleted, and the backup is loaded in its place.
/// </summary>
public sealed class SavedGameSystem
{
    public const string STATE_FILE_NAME = "gameData.dat";
    public const string BACKUP_SUFFIX = ".bak";
    public const string TEMP_SUFFIX = ".tmp";
    public const string UNREADABLE_SUFFIX = ".unreadable-";

    /// <summary>Every persistent module, in the order in which defaults are set.</summary>
    public Module[] modules;
    public VersionChecker versionChecker;
    public SavedGame savedGame;

    private readonly IPlatform _platform;
    private readonly ILog _log;

    // Whether the file on disk is one this run read or wrote; only such a file may become the backup.
    private bool _fileKnownGood;

    public SavedGameSystem(SavedGame savedGame, Module[] modules, VersionChecker versionChecker, IPlatform platform, ILog log)
    {
        this.savedGame = savedGame ?? throw new ArgumentNullException(nameof(savedGame));
        this.modules = modules ?? throw new ArgumentNullException(nameof(modules));
        this.versionChecker = versionChecker ?? throw new ArgumentNullException(nameof(versionChecker));
        _platform = platform ?? throw new ArgumentNullException(nameof(platform));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public string FilePath => Path.Combine(_platform.PersistentDataPath, STATE_FILE_NAME);
    public string BackupPath => FilePath + BACKUP_SUFFIX;
    public string TempPath => FilePath + TEMP_SUFFIX;

    public SavedGameLoadResult LastLoadResult { get; private set; }

    /// <summary>Where an unreadable file was moved by the last load, if one was.</summary>
    public string? UnreadableFileKeptAs { get; private set; }

    /// <summary>Lets a test stop a save after the new file is complete and before it replaces the old one.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Reads the file into <see cref="savedGame"/>, converting an old one, or starts and writes a new game.</summary>
    public void LoadData()
    {
        var path = FilePath;
        UnreadableFileKeptAs = null;
        _fileKnownGood = false;
        savedGame.Init();

        if (!File.Exists(path))
        {
            StartNewGame();
            LastLoadResult = SavedGameLoadResult.NEW_GAME;
            return;
        }

        if (TryRead(path, out var read, out var json, out var error))
        {
            _fileKnownGood = true;
            savedGame.CopyFrom(read);
            ApplyVersion(json);
            LastLoadResult = SavedGameLoadResult.LOADED;
            return;
        }

        var keptAs = KeepAside(path);
        UnreadableFileKeptAs = keptAs;
        var where = keptAs != null ? $"kept as '{Path.GetFileName(keptAs)}'" : "could not be moved aside";
        if (File.Exists(BackupPath) && TryRead(BackupPath, out var backup, out var backupJson, out _))
        {
            _log.Warn($"saved game '{path}' is unreadable ({error}); {where}; loaded the backup");
            savedGame.CopyFrom(backup);
            ApplyVersion(backupJson);
            LastLoadResult = SavedGameLoadResult.LOADED_BACKUP;
            return;
        }

        _log.Warn($"saved game '{path}' is unreadable ({error}); {where}; no readable backup, starting a new game");
        savedGame.Init();
        StartNewGame();
        LastLoadResult = SavedGameLoadResult.NEW_GAME_AFTER_UNREADABLE;
    }

    /// <summary>Every module resets its live state and its sub-record, in array order.</summary>
    public void SetDefaultData()
    {
        foreach (var module in modules) module.SetDefaultSavedData();
    }

    /// <summary>
    /// Writes what <see cref="savedGame"/> holds. Throws on failure (a full disk, no access); the file on
    /// disk is then still the previous save.
    /// </summary>
    public void WriteSavedDataFile()
    {
        var path = FilePath;
        var bytes = NrbfStringFile.Encode(SavedGameJson.SerializeToUtf8(savedGame));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = TempPath;
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            if (_fileKnownGood && File.Exists(path)) File.Copy(path, BackupPath, overwrite: true);
            // A rename within one folder replaces the file in one step: readers see the old or the new save.
            File.Move(temp, path, overwrite: true);
            _fileKnownGood = true;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private void ApplyVersion(string json)
    {
        var versionRetrieved = savedGame.playerConfigSG.lastVersion;
        if (versionRetrieved == _platform.ApplicationVersion || !versionChecker.NeedToConvert(versionRetrieved)) return;
        // Discard everything that was read, the time manager's record included, before converting.
        savedGame.Init();
        SetDefaultData();
        try
        {
            versionChecker.CheckVersion(savedGame, versionRetrieved, json);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Warn($"saved game of version {versionRetrieved} could not be converted ({e.Message}); starting from the defaults");
            savedGame.Init();
            SetDefaultData();
        }
    }

    private void StartNewGame()
    {
        SetDefaultData();
        try
        {
            WriteSavedDataFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The boot goes on with the new game in memory; the next save tries again.
            _log.Warn($"could not write the new saved game '{FilePath}': {e.Message}");
        }
    }

    /// <summary>Decodes and parses a file into a scratch record, so that a bad file changes nothing.</summary>
    private static bool TryRead(string path, out SavedGame read, out string json, out string error)
    {
        read = new SavedGame();
        json = "";
        error = "";
        try
        {
            string text;
            using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
                text = NrbfStringFile.Decode(fs);
            SavedGameJson.Overlay(read, text);
            json = text;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Moves an unreadable file to a name with the time; null when even that fails.</summary>
    private string? KeepAside(string path)
    {
        var stamp = _platform.UtcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + UNREADABLE_SUFFIX + stamp;
        for (var n = 1; File.Exists(target); n++) target = path + UNREADABLE_SUFFIX + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
