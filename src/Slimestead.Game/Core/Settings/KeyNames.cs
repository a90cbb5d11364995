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

    /// <summary>Texts naming the keys that have a spoken name: this prefix and the key, as in "str_Key_Space".</summary>
    public const string TEXT_PREFIX = "str_Key_";

    /// <summary>
    /// A key in the player's language where it has a spoken name ("Espacio", the arrows), through
    /// <paramref name="localize"/> (a text's key to its words, the key itself when it has none); letters,
    /// digits and a key without a text read as <see cref="Name(Key)"/>.
    /// </summary>
    public static string Name(Key key, Func<string, string>? localize)
    {
        if (localize != null && key is Key.Space or Key.Enter or Key.Escape or Key.Up or Key.Down or Key.Left or Key.Right)
        {
            var textKey = TEXT_PREFIX + key;
            var words = localize(textKey);
            if (words.Length > 0 && words != textKey) return words;
        }
        return Name(key);
    }

    /// <summary>The action's first bound key (its second when the first is empty), or "-" when it has none.</summary>
    public static string Of(KeyBindings bindings, InputAction action, Func<string, string>? localize = null)
    {
        var key = bindings.Get(action, 0);
        if (key == Key.None) key = bindings.Get(action, 1);
        return Name(key, localize);
    }
}
