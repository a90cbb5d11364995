/*
 * Adds up the seconds and counts the calls handed to it before passing each on to the base
 * building, and saves just its building id.
 */
using Slimestead.Game.Buildings;

namespace Slimestead.Game.Tests.RestZones;

/// <summary>A building that counts the time handed to it.</summary>
internal sealed class TimedBuilding : BuildingConfig
{
    public float processedTime;
    public int calls;

    public override void ProcessAccumulatedTime(float seconds)
    {
        processedTime += seconds;
        calls++;
        base.ProcessAccumulatedTime(seconds);
    }

    public override BuildingConfigSavedData GetSavedData() => new() { buildingID = buildingInfo?.id ?? "" };
}
