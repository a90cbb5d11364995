using System.Globalization;
using Slimestead.Engine.Input;

namespace Slimestead.Game.Core.Settings;

/// <summary>Keys as the player reads them on screen, and the key an on-screen hint should name for an action.</summary>
public static class KeyNames
{
    /// <summary>A key as the player reads it: "1" rather than "Digit1".</summary>
    public static string Name(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        Key.Backspace => "Bksp",
        _ => key.ToString(),
    };

    /// <summary>The action's first bound key (its second when the first is empty), or "-" when it has none.</summary>
    public static string Of(KeyBindings bindings, InputAction action)
    {
        var key = bindings.Get(action, 0);
        if (key == Key.None) key = bindings.Get(action, 1);
        return Name(key);
    }
}
