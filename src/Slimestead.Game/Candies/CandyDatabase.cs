// Stand-in until its owner lands; only what the slots call.
namespace Slimestead.Game.Candies;

/// <summary>Every candy kind.</summary>
public sealed class CandyDatabase
{
    public CandyInfo[] candyInfos = Array.Empty<CandyInfo>();

    public CandyInfo? GetCandyInfoByID(string candyID)
    {
        foreach (var c in candyInfos)
            if (string.Equals(c.candyID, candyID, StringComparison.Ordinal)) return c;
        return null;
    }
}
