using Slimestead.Engine;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Tutorial;

/// <summary>The slimes the tutorial places: the first one, and a group a scene may switch on later.</summary>
public class LevelLayoutTutorial : Component
{
    public SlimeController? firstSlime;
    public SlimeController[] secondGroupSlimes = Array.Empty<SlimeController>();

    public void EnableSecondGroup()
    {
        foreach (var s in secondGroupSlimes) s.Owner.SetActive(true);
    }
}
