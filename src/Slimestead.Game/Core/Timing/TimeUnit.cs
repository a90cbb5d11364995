namespace Slimestead.Game.Core.Timing;

/// <summary>Unit of an authored timer length. Values are stored in saved and authored data; keep them.</summary>
public enum TimeUnit
{
    DAYS = 0,
    HOURS = 1,
    MINUTES = 2,
    SECONDS = 3,
}
