using System.Globalization;
using Slimestead.Engine;
using Slimestead.Engine.Platform;
using Slimestead.Game.Core.Modules;

namespace Slimestead.Game.Core.SaveGame;

/// <summary>
/// Reads and writes "gameData.dat" and resets everything to defaults when there is none. A save is
/// written beside the file and renamed over it, the previous one renamed to the backup first, so a kill
/// or a full disk mid-save never leaves a broken file or a broken backup. Reading never destroys
/// progress: a file that cannot be read whole, or that the version table resets, is kept aside under
/// a name with the time, and the backup is loaded when the file is unreadable or missing.
/// </summary>
public sealed class SavedGameSystem
{
    public const string STATE_FILE_NAME = "gameData.dat";
    public const string BACKUP_SUFFIX = ".bak";
    public const string TEMP_SUFFIX = ".tmp";
    public const string UNREADABLE_SUFFIX = ".unreadable-";
    /// <summary>A file that was read with some fields or records left out.</summary>
    public const string DAMAGED_SUFFIX = ".damaged-";
    /// <summary>A file of a version whose data the version table resets or converts.</summary>
    public const string OLD_VERSION_SUFFIX = ".old-version-";

    // One line per lost field up to this many, then a count: a badly damaged file must not flood the log.
    private const int MAX_DROPPED_LINES = 10;

    /// <summary>Every persistent module, in the order in which defaults are set.</summary>
    public Module[] modules;
    public VersionChecker versionChecker;
    public SavedGame savedGame;

    private readonly IPlatform _platform;
    private readonly ILog _log;
    private readonly SavedGameWriter _writer = new();

    // Whether the file on disk is one this run read whole or wrote; only such a file may become the backup.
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

    /// <summary>Why the new game the last load began could not be written; null when it was, or when none was begun.</summary>
    public string? LastWriteError { get; private set; }

    /// <summary>Every file the last load (or a module after it) moved aside, in order.</summary>
    public List<string> KeptAside { get; } = new();

    /// <summary>Lets a test stop a save after the new file is complete and before it replaces the old one.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Lets a test stop a save between the two renames (the old save already the backup).</summary>
    internal Action? BetweenRenames { get; set; }

    // The file the last load took its data from while it is still in place; null once kept aside.
    private string? _loadedFrom;

    /// <summary>Reads the file into <see cref="savedGame"/>, converting an old one, or starts and writes a new game.</summary>
    public void LoadData()
    {
        var path = FilePath;
        UnreadableFileKeptAs = null;
        KeptAside.Clear();
        LastWriteError = null;
        _fileKnownGood = false;
        _loadedFrom = null;
        savedGame.Init();

        if (!File.Exists(path))
        {
            // A kill between a save's two renames leaves that save complete in the temporary file.
            if (File.Exists(TempPath) && TryPromoteTemp(path)) return;
            // A file moved aside by a run that died before its next save leaves only the backup.
            if (File.Exists(BackupPath))
            {
                if (TryLoad(BackupPath, $"saved game '{path}' is missing; loaded the backup"))
                {
                    LastLoadResult = SavedGameLoadResult.LOADED_BACKUP;
                    return;
                }
                var backupAside = KeepAside(BackupPath, UNREADABLE_SUFFIX);
                _log.Warn($"saved game '{path}' is missing and its backup is unreadable; the backup is {Where(backupAside)}; starting a new game");
            }
            savedGame.Init();
            StartNewGame();
            LastLoadResult = SavedGameLoadResult.NEW_GAME;
            return;
        }

        if (TryRead(path, out var read, out var json, out var dropped, out var error))
        {
            _fileKnownGood = dropped.Count == 0;
            _loadedFrom = path;
            savedGame.CopyFrom(read);
            if (dropped.Count > 0) KeepDamagedAside(path, dropped);
            ApplyVersion(json);
            LastLoadResult = SavedGameLoadResult.LOADED;
            return;
        }

        var keptAs = KeepAside(path, UNREADABLE_SUFFIX);
        UnreadableFileKeptAs = keptAs;
        var where = Where(keptAs);
        if (File.Exists(BackupPath) && TryLoad(BackupPath, $"saved game '{path}' is unreadable ({error}); {where}; loaded the backup"))
        {
            LastLoadResult = SavedGameLoadResult.LOADED_BACKUP;
            return;
        }

        // The backup would otherwise be replaced by the new game at its second save.
        var backupNote = "";
        if (File.Exists(BackupPath)) backupNote = $"; the unreadable backup is {Where(KeepAside(BackupPath, UNREADABLE_SUFFIX))}";
        _log.Warn($"saved game '{path}' is unreadable ({error}); {where}; no readable backup{backupNote}, starting a new game");
        savedGame.Init();
        StartNewGame();
        LastLoadResult = SavedGameLoadResult.NEW_GAME_AFTER_UNREADABLE;
    }

    /// <summary>
    /// Moves the file this run loaded aside (once), for a module that could not take over all of its
    /// records: the next save then writes what the game holds without making the loss the backup too.
    /// </summary>
    public void KeepLoadedFileAside(string reason)
    {
        if (_loadedFrom == null || !File.Exists(_loadedFrom)) return;
        var keptAs = KeepAside(_loadedFrom, DAMAGED_SUFFIX);
        _log.Warn($"saved game '{_loadedFrom}': {reason}; {Where(keptAs)}");
        _loadedFrom = null;
        _fileKnownGood = false;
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
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = TempPath;
        try
        {
            // No stream buffer: the writer's own buffer already holds the whole file.
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                _writer.WriteFile(savedGame, fs);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            // Renames, not copies: a kill leaves whole files only. Between the two the save is missing,
            // the new one is whole in the temporary file and the backup is the previous one; the next
            // start takes the temporary file, or the backup when that is torn.
            if (_fileKnownGood && File.Exists(path)) File.Move(path, BackupPath, overwrite: true);
            BetweenRenames?.Invoke();
            File.Move(temp, path, overwrite: true);
            _fileKnownGood = true;
            _loadedFrom = null;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Puts a temporary file that reads whole in the missing save's place and loads it. It was flushed
    /// before the renames began, so whole means the save was complete; a torn one is left for the next save.
    /// </summary>
    private bool TryPromoteTemp(string path)
    {
        if (!TryRead(TempPath, out var read, out var json, out var dropped, out _) || dropped.Count > 0) return false;
        try { File.Move(TempPath, path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        _log.Warn($"saved game '{path}' was missing; the last save, complete in '{Path.GetFileName(TempPath)}', is put in its place");
        _fileKnownGood = true;
        _loadedFrom = path;
        savedGame.CopyFrom(read);
        ApplyVersion(json);
        LastLoadResult = SavedGameLoadResult.LOADED;
        return true;
    }

    /// <summary>Reads a file that stands in for the missing or unreadable save; false when it cannot be read.</summary>
    private bool TryLoad(string file, string message)
    {
        if (!TryRead(file, out var read, out var json, out var dropped, out _)) return false;
        _log.Warn(message);
        _loadedFrom = file;
        savedGame.CopyFrom(read);
        if (dropped.Count > 0) KeepDamagedAside(file, dropped);
        ApplyVersion(json);
        return true;
    }

    private void KeepDamagedAside(string file, List<string> dropped)
    {
        var shown = Math.Min(dropped.Count, MAX_DROPPED_LINES);
        for (var i = 0; i < shown; i++) _log.Warn($"saved game '{file}': {dropped[i]}; left at its default");
        if (dropped.Count > shown) _log.Warn($"saved game '{file}': {dropped.Count - shown} more fields left at their defaults");
        var keptAs = KeepAside(file, DAMAGED_SUFFIX);
        _log.Warn($"saved game '{file}' was read with {dropped.Count} field(s) left out; the original is {Where(keptAs)}");
        _loadedFrom = null;
    }

    private void ApplyVersion(string json)
    {
        var versionRetrieved = savedGame.playerConfigSG.lastVersion;
        if (versionRetrieved == _platform.ApplicationVersion || !versionChecker.NeedToConvert(versionRetrieved)) return;
        // What the table resets is the player's progress: keep the file as it was before anything is lost.
        if (_loadedFrom != null && File.Exists(_loadedFrom))
        {
            var what = string.IsNullOrWhiteSpace(versionRetrieved) ? "has no version" : $"is of version '{versionRetrieved}'";
            var keptAs = KeepAside(_loadedFrom, OLD_VERSION_SUFFIX);
            _log.Warn($"saved game '{_loadedFrom}' {what}, which this version resets; the original is {Where(keptAs)}");
            _loadedFrom = null;
            _fileKnownGood = false;
        }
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
            LastWriteError = e.Message;
            _log.Warn($"could not write the new saved game '{FilePath}': {e.Message}");
        }
    }

    /// <summary>
    /// Decodes and parses a file into a scratch record, so that a bad file changes nothing. What could not
    /// be read of a file that is JSON is listed in <paramref name="dropped"/>; false when it is not.
    /// </summary>
    private static bool TryRead(string path, out SavedGame read, out string json, out List<string> dropped, out string error)
    {
        read = new SavedGame();
        json = "";
        error = "";
        dropped = new List<string>();
        try
        {
            string text;
            using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
                text = NrbfStringFile.Decode(fs);
            read = SavedGameJson.Read(text, dropped);
            json = text;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = e.Message;
            dropped.Clear();
            return false;
        }
    }

    private static string Where(string? keptAs) => keptAs != null ? $"kept as '{Path.GetFileName(keptAs)}'" : "could not be moved aside";

    /// <summary>Moves a file to a name with the reason and the time; null when even that fails.</summary>
    private string? KeepAside(string path, string suffix)
    {
        var stamp = _platform.UtcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + suffix + stamp;
        for (var n = 1; File.Exists(target); n++) target = path + suffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            KeptAside.Add(target);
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
