namespace Slimestead.Game.Common;

// Where a countdown writes its text. Stands in for the engine's text element until the interface layer
// lands; the countdown's field is then retyped to that element and this file goes.
public interface ITextElement
{
    string Text { get; set; }
}
