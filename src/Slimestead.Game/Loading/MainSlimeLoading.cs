using Slimestead.Engine;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Loading;

/// <summary>The loading screen's main slime: dressed as a kind drawn at random when it is created.</summary>
public sealed class MainSlimeLoading : Component
{
    public SlimeVisualConfig[] randomSlimes = Array.Empty<SlimeVisualConfig>();
    public SlimeVisual? slimeVisual;

    protected override void Awake()
    {
        if (randomSlimes.Length > 0) slimeVisual?.SetupVisual(randomSlimes[DayNight.LookRandom.For(World).Range(0, randomSlimes.Length)]);
    }
}
