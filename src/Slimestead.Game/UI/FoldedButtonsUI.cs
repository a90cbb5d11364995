using Slimestead.Engine;

namespace Slimestead.Game.UI;

/// <summary>Marks the part of the menu that stays on screen while the bag is folded (the bag button).</summary>
public class FoldedButtonsUI : Component
{
}
