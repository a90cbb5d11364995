using Slimestead.Engine;
using Slimestead.Game.Loading;

namespace Slimestead.Game.Gameplay;

/// <summary>Hands over from the loading screen to the gameplay scenes once every scene is active.</summary>
public sealed class GameInitializer : Component
{
    public GeneralGameController? generalGameController;
    public RestZone.RestZoneUI? restZoneUI;
    /// <summary>Where the main display is found when it lives in a scene built before this one.</summary>
    public SharedInstances? sharedInstances;

    protected override void OnEnable() => LoadingScene3D.OnAllScenesActivated += OnAllScenesActivated;

    protected override void OnDisable() => LoadingScene3D.OnAllScenesActivated -= OnAllScenesActivated;

    private void OnAllScenesActivated()
    {
        // The day-night controller joins this hand-over when it exists.
        generalGameController?.OnAllScenesActivated();
        (restZoneUI ?? sharedInstances?.restZoneUI)?.OnAllScenesActivated();
    }
}
