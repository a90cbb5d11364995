namespace Slimestead.Engine.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum UiSliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
