using Slimestead.Engine.UI;
using Slimestead.Game.Common;

namespace Slimestead.Game.Scenes;

/// <summary>Lets a countdown write into an interface text.</summary>
internal sealed class UiTextTarget : ITextElement
{
    private readonly UiText _text;

    public UiTextTarget(UiText text) => _text = text;

    public string Text
    {
        get => _text.Text;
        set => _text.Text = value;
    }
}
