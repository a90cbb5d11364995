// Stand-in until its owner lands; only what the tutorial calls.
using Slimestead.Engine;

namespace Slimestead.Game.RestZone;

/// <summary>The main display.</summary>
public class RestZoneUI : Component
{
    /// <summary>Stand-in only: how many times the cross-promotion was checked.</summary>
    public int crossPromoChecks;

    public void CheckCrossPromo() => crossPromoChecks++;
}
