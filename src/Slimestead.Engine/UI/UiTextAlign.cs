namespace Slimestead.Engine.UI;

/// <summary>Where a text's block of lines sits in its rectangle.</summary>
public enum UiTextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
