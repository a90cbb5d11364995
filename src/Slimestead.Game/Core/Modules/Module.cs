using Slimestead.Game.Core.SaveGame;

namespace Slimestead.Game.Core.Modules;

/// <summary>
/// A persistent part of the game. It copies its live state into its sub-record of the shared
/// <see cref="SavedGame"/> before a save and rebuilds its live state from it after a load.
/// </summary>
public abstract class Module
{
    /// <summary>The one record shared by every module, the saved-game system and the time manager.</summary>
    protected SavedGame savedGame;

    protected Module(SavedGame savedGame) =>
        this.savedGame = savedGame ?? throw new ArgumentNullException(nameof(savedGame));

    /// <summary>One-time set-up, once per run, after the file was read and before <see cref="OverwriteData"/>.</summary>
    public abstract void Init();

    /// <summary>Rebuilds the live state from this module's sub-record.</summary>
    public abstract void OverwriteData();

    /// <summary>Stores a sub-record built from the live state into the saved game.</summary>
    public abstract void UpdateSavedGame();

    /// <summary>Resets the live state to the starting state and writes the matching sub-record.</summary>
    public abstract void SetDefaultSavedData();
}
