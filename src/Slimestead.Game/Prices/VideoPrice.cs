namespace Slimestead.Game.Prices;

/// <summary>Paid by watching a rewarded video.</summary>
public class VideoPrice : Price
{
}
