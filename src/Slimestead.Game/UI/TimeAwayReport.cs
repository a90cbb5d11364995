using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.MapZones;
using Slimestead.Game.RestZone;

namespace Slimestead.Game.UI;

/// <summary>
/// What the farms hold for the player after the time manager credited time away: measured at the
/// moment of the credit, from the farms' accumulated time, before any farm hands it to its buildings,
/// so a farm that comes to life a moment later cannot change the figures. The card reads it.
/// </summary>
public sealed class TimeAwayReport
{
    private readonly RestZonesModule _restZones;
    private readonly MapZonesModule _mapZones;

    public TimeAwayReport(RestZonesModule restZones, MapZonesModule mapZones)
    {
        _restZones = restZones ?? throw new ArgumentNullException(nameof(restZones));
        _mapZones = mapZones ?? throw new ArgumentNullException(nameof(mapZones));
    }

    /// <summary>Moves on with every measure, so a reader knows a new credit came.</summary>
    public int version { get; private set; }
    /// <summary>Seconds credited by the last cold start or return from the background.</summary>
    public float secondsAway { get; private set; }
    /// <summary>Candies lying in the candy machines' plots once the machines have thrown what they made away.</summary>
    public int candiesWaiting { get; private set; }
    /// <summary>Of those, the candies made in the time away.</summary>
    public int candiesMade { get; private set; }
    /// <summary>Poops lying on the farms, waiting to be sucked up.</summary>
    public int poopsWaiting { get; private set; }
    /// <summary>Power-ups whose time ran out in the time away.</summary>
    public int powerUpsEnded { get; private set; }

    /// <summary>The time manager's hook: time away was just credited to every farm.</summary>
    public void Measure(float seconds)
    {
        if (!(seconds > 0f)) return;
        var made = 0;
        var waiting = 0;
        var poops = 0;
        var ended = 0;
        var zones = _restZones.restZones;
        for (var z = 0; z < zones.Length; z++)
        {
            var zone = zones[z];
            // The farm gets all it has gathered at its next load, not only this credit.
            var time = zone.accumulatedTime;
            for (var p = 0; p < zone.plotsConfig.Count; p++)
            {
                var building = zone.plotsConfig[p].buildingConfig;
                if (building == null) continue;
                if (building.activePowerUpConfig is { } powerUp && powerUp.currentTimer.running && powerUp.currentTimer.GetCurrentTimer() < time)
                    ended++;
                if (building is CandytronConfig { candytronInfo: { } info } candytron)
                {
                    // As the machine throws them: one per whole interval, up to the room on its plot.
                    var room = Math.Max(0, info.maxCandiesPerPlot - candytron.amountCandiesInPlot);
                    var fresh = info.timeBetweenCandies > 0f ? (int)Math.Min(MathF.Floor(time / info.timeBetweenCandies), room) : 0;
                    made += fresh;
                    waiting += candytron.amountCandiesInPlot + fresh;
                }
            }
            var record = _mapZones.GetMapZoneConfigByMapZone(zone.restZoneInfo.mapZone);
            if (record != null) poops += record.poopsInTheZone.Count;
        }
        secondsAway = seconds;
        candiesMade = made;
        candiesWaiting = waiting;
        poopsWaiting = poops;
        powerUpsEnded = ended;
        version++;
    }
}
