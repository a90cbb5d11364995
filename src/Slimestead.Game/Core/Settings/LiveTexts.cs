namespace Slimestead.Game.Core.Settings;

/// <summary>
/// Reached as <c>World.Attached&lt;LiveTexts&gt;()</c>: raised after the language or a key binding
/// changed, so every label composed from a text and something else (a key's name, a count, a time)
/// is written again at once, not when its screen next happens to write it.
/// </summary>
public sealed class LiveTexts
{
    public event Action? Changed;

    public void Raise() => Changed?.Invoke();
}
