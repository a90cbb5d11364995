// Stand-in until its owner lands; only what the main display calls.
using Slimestead.Engine;

namespace Slimestead.Game.Buildings;

public class BuildUIController : Component
{
    public IStore? store;

    public void Show(IStore store)
    {
        this.store = store;
        Owner.SetActive(true);
    }

    public void Hide()
    {
        store = null;
        Owner.SetActive(false);
    }
}
