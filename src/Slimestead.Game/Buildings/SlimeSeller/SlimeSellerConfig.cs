using Slimestead.Game.Slimes;

namespace Slimestead.Game.Buildings.SlimeSeller;

/// <summary>A placed slime seller: points collected towards the next poop, and the poops counted on its plot.</summary>
public partial class SlimeSellerConfig : BuildingConfig
{
    public SlimeSellerInfo? slimeSellerInfo;
    public int amountPoopsInPlot;
    public float currentPointsSold;
    public Action? OnSaleCompleted;

    public SlimeSellerConfig(BuildingInfo buildingInfo) : base(buildingInfo)
    {
        slimeSellerInfo = buildingInfo as SlimeSellerInfo;
        amountPoopsInPlot = 0;
        currentPointsSold = 0f;
    }

    public SlimeSellerConfig(SlimeSellerConfigSavedData savedData, BuildingDatabase buildingDatabase) : base(savedData, buildingDatabase)
    {
        slimeSellerInfo = buildingInfo as SlimeSellerInfo;
        amountPoopsInPlot = Math.Max(0, savedData.amountPoopsInPlot);
        // A damaged record (negative, not a number) starts the progress afresh instead of blocking it.
        currentPointsSold = float.IsFinite(savedData.currentPointsSold) && savedData.currentPointsSold > 0f ? savedData.currentPointsSold : 0f;
    }

    public override BuildingConfigSavedData GetSavedData() => new SlimeSellerConfigSavedData(this);

    /// <summary>
    /// Adds the kind's points; at most one poop per sale, the rest carries over, so a later sale may pay
    /// at once.
    /// </summary>
    public void SlimeSold(SlimeVisualConfig slimeSold)
    {
        currentPointsSold += slimeSold.pointsToSell;
        var pointsToPoop = slimeSellerInfo?.pointsToPoop ?? 0f;
        if (!(pointsToPoop > 0f) || currentPointsSold < pointsToPoop) return;
        currentPointsSold -= pointsToPoop;
        OnSaleCompleted?.Invoke();
    }

    public void PoopInPlot() => amountPoopsInPlot += 1;

    public void PoopOutPlot() => amountPoopsInPlot = Math.Max(amountPoopsInPlot - 1, 0);

    public float GetSaleProgress()
    {
        var pointsToPoop = slimeSellerInfo?.pointsToPoop ?? 0f;
        return pointsToPoop > 0f ? currentPointsSold / pointsToPoop : 0f;
    }

    public partial class SlimeSellerConfigSavedData : BuildingConfigSavedData
    {
        public float currentPointsSold;
        public int amountPoopsInPlot;

        public SlimeSellerConfigSavedData() { }

        public SlimeSellerConfigSavedData(SlimeSellerConfig config) : base(config)
        {
            currentPointsSold = config.currentPointsSold;
            amountPoopsInPlot = config.amountPoopsInPlot;
        }
    }
}
