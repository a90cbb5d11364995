using Slimestead.Engine;
using Slimestead.Engine.Audio;

namespace Slimestead.Showcases;

/// <summary>Keeps the demo's little bit of state: how often the button was pressed.</summary>
public sealed class DemoDirector : Component
{
    public int Clicks { get; private set; }
    public int BlobCount { get; set; }

    /// <summary>The button's voice, so a run can tell whether the squeak is sounding.</summary>
    public AudioSource? Voice { get; set; }

    public void OnButtonClicked() => Clicks++;
}
