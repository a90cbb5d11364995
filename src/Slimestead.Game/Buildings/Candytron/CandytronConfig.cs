namespace Slimestead.Game.Buildings.Candytron;

/// <summary>A placed candy machine: the candies lying on its plot, and those made while the player was away.</summary>
public partial class CandytronConfig : BuildingConfig
{
    public CandytronInfo? candytronInfo;
    public int amountCandiesInPlot;
    /// <summary>Made while away and not yet thrown; deliberately not saved, so an absence counts once.</summary>
    public int numAccumulatedCandies;

    public CandytronConfig(BuildingInfo buildingInfo) : base(buildingInfo)
    {
        candytronInfo = buildingInfo as CandytronInfo;
        amountCandiesInPlot = 0;
    }

    public CandytronConfig(CandytronConfigSavedData savedData, BuildingDatabase buildingDatabase) : base(savedData, buildingDatabase)
    {
        candytronInfo = buildingInfo as CandytronInfo;
        // A hand-edited or damaged record must not start below zero.
        amountCandiesInPlot = Math.Max(0, savedData.amountCandiesInPlot);
    }

    public override BuildingConfigSavedData GetSavedData() => new CandytronConfigSavedData(this);

    /// <summary>The power-up timer first, then one candy per whole interval of the absence (never doubled).</summary>
    public override void ProcessAccumulatedTime(float accumulatedTime)
    {
        base.ProcessAccumulatedTime(accumulatedTime);
        var interval = candytronInfo?.timeBetweenCandies ?? 0f;
        if (!(interval > 0f) || !(accumulatedTime > 0f)) return;
        // Clamped before the cast: a very long absence must not wrap to a negative count.
        numAccumulatedCandies = (int)Math.Min(MathF.Floor(accumulatedTime / interval), int.MaxValue);
    }

    public void CandyInPlot() => amountCandiesInPlot += 1;

    public void CandyOutPlot() => amountCandiesInPlot = Math.Max(amountCandiesInPlot - 1, 0);

    public partial class CandytronConfigSavedData : BuildingConfigSavedData
    {
        public int amountCandiesInPlot;

        public CandytronConfigSavedData() { }

        public CandytronConfigSavedData(CandytronConfig config) : base(config) => amountCandiesInPlot = config.amountCandiesInPlot;
    }
}
