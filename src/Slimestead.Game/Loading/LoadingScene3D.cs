using Slimestead.Game.Gameplay;
using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Loading;

/// <summary>Lives in the loading scene and tells the gameplay scenes when all of them are active.</summary>
public sealed class LoadingScene3D : Singleton<LoadingScene3D>
{
    public const string TAG = "LOADING";

    public void LoadProcessFinished() => World.Signals.RaiseOnAllScenesActivated();
}
