namespace Slimestead.Game.Buildings;

// Stand-in so the plot-menu channel can be typed before the store exists. The buildings code brings the
// real interface under the same name and namespace; delete this file then.
public interface IStore
{
}
