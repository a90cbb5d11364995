using Slimestead.Engine;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Tutorial;

/// <summary>Marks the slime look the timelines animate; announces itself when created.</summary>
public class SlimeVisualTutorial : Component
{
    [ThreadStatic] private static Action<SlimeVisualTutorial>? s_onSlimeVisualTutorialActive;

    public static event Action<SlimeVisualTutorial>? OnSlimeVisualTutorialActive
    {
        add => s_onSlimeVisualTutorialActive += value;
        remove => s_onSlimeVisualTutorialActive -= value;
    }

    public SlimeVisual? slimeVisual;

    protected override void Awake() => s_onSlimeVisualTutorialActive?.Invoke(this);
}
