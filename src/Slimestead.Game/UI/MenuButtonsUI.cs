// Stand-in until its owner lands; only what the tutorial calls.
using Slimestead.Engine;

namespace Slimestead.Game.UI;

/// <summary>The menu buttons of the main screen.</summary>
public class MenuButtonsUI : Component
{
    public bool shown = true;

    /// <summary>Enables or disables the menu's canvas and its pointer input.</summary>
    public void Show(bool value) => shown = value;
}
