using Slimestead.Engine.UI;
using Slimestead.Game.Core.Settings;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.UI.Settings;

/// <summary>One action's line on the controls screen: its two key buttons (and their labels) and the gamepad's input.</summary>
public sealed class BindingRow
{
    public required InputAction action;
    public required CustomButton[] keyButtons;
    public required UiText[] keyTexts;
    public required UiImage[] keyBackgrounds;
}
