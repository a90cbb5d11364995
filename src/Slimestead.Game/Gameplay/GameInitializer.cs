using Slimestead.Engine;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Loading;

namespace Slimestead.Game.Gameplay;

/// <summary>Hands over from the loading screen to the gameplay scenes once every scene is active.</summary>
public sealed class GameInitializer : Component
{
    public DayNight.DayNightController? dayNightController;
    public GeneralGameController? generalGameController;
    public RestZone.RestZoneUI? restZoneUI;
    /// <summary>Where the main display is found when it lives in a scene built before this one.</summary>
    public SharedInstances? sharedInstances;

    protected override void OnEnable() => World.Signals.OnAllScenesActivated += OnAllScenesActivated;

    protected override void OnDisable() => World.Signals.OnAllScenesActivated -= OnAllScenesActivated;

    private void OnAllScenesActivated()
    {
        (dayNightController ?? sharedInstances?.dayNightController)?.OnAllScenesActivated();
        generalGameController?.OnAllScenesActivated();
        (restZoneUI ?? sharedInstances?.restZoneUI)?.OnAllScenesActivated();
    }
}
