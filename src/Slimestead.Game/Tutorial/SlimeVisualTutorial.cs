using Slimestead.Engine;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Tutorial;

/// <summary>Marks the slime look the timelines animate; announces itself when created.</summary>
public class SlimeVisualTutorial : Component
{

    public SlimeVisual? slimeVisual;

    protected override void Awake() => World.Signals.RaiseOnSlimeVisualTutorialActive(this);
}
