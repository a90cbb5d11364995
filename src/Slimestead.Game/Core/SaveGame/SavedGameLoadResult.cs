namespace Slimestead.Game.Core.SaveGame;

/// <summary>How the last <see cref="SavedGameSystem.LoadData"/> came by the saved game.</summary>
public enum SavedGameLoadResult
{
    /// <summary>Nothing loaded yet.</summary>
    NONE = 0,
    /// <summary>No file: a new game, written at once.</summary>
    NEW_GAME = 1,
    /// <summary>The file was read.</summary>
    LOADED = 2,
    /// <summary>The file could not be read and was kept aside; the backup was read instead.</summary>
    LOADED_BACKUP = 3,
    /// <summary>Neither the file nor a backup could be read: the file was kept aside and a new game begun.</summary>
    NEW_GAME_AFTER_UNREADABLE = 4,
}
