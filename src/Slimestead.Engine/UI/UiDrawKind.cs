namespace Slimestead.Engine.UI;

public enum UiDrawKind
{
    /// <summary>A procedural shape, or a texture when the command has one.</summary>
    Image,
    Text,
}
