using Slimestead.Engine;
using Slimestead.Game.Loading;

namespace Slimestead.Game.Gameplay;

/// <summary>Hands over from the loading screen to the gameplay scenes once every scene is active.</summary>
public sealed class GameInitializer : Component
{
    public GeneralGameController? generalGameController;

    protected override void OnEnable() => LoadingScene3D.OnAllScenesActivated += OnAllScenesActivated;

    protected override void OnDisable() => LoadingScene3D.OnAllScenesActivated -= OnAllScenesActivated;

    private void OnAllScenesActivated()
    {
        // The day-night controller and the main display join this hand-over when they exist.
        generalGameController?.OnAllScenesActivated();
    }
}
