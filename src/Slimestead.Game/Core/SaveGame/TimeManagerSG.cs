namespace Slimestead.Game.Core.SaveGame;

/// <summary>The time manager's part of the saved game.</summary>
public partial class TimeManagerSG
{
    /// <summary>Ticks of the last known internet time; 0 when none was known.</summary>
    public long lastDateTimeTicks;

    public TimeManagerSG() => SetDefaultValues();

    public void SetDefaultValues() => lastDateTimeTicks = 0;
}
