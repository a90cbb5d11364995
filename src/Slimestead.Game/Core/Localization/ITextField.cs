namespace Slimestead.Game.Core.Localization;

/// <summary>
/// A text on screen that the localisation components can fill: the interface's texts and the engine's
/// basic texts both offer it, so the components do not depend on which one an object carries.
/// </summary>
public interface ITextField
{
    string Text { get; set; }

    /// <summary>Name of the font the text is drawn with.</summary>
    string? FontName { get; set; }
}
