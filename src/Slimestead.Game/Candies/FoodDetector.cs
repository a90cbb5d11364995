// Stand-in until its owner lands; only what the slime behaviour calls.
using Slimestead.Engine;

namespace Slimestead.Game.Candies;

public class FoodDetector : Component
{
    public Action<CandyController>? onCandyInAreaCallback;

    public void Init() { }
}
