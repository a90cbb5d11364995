using Slimestead.Engine;

namespace Slimestead.Game.Scenes;

/// <summary>Keeps the demo's little bit of state: how often the button was pressed.</summary>
public sealed class DemoDirector : Component
{
    public int Clicks { get; private set; }
    public int BlobCount { get; set; }

    public void OnButtonClicked() => Clicks++;
}
