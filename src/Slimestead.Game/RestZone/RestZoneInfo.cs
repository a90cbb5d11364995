// Stand-in until its owner lands; only what the tutorial calls.
namespace Slimestead.Game.RestZone;

/// <summary>The authored description of a rest zone.</summary>
public class RestZoneInfo
{
    public string id = "";
}
