// Stand-in until its owner lands; only what the slots call.
namespace Slimestead.Game.Prices;

/// <summary>Base of every price.</summary>
public abstract class Price
{
}
