using Slimestead.Engine.Hosting;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Loading;

/// <summary>Lives in the loading scene and tells the gameplay scenes when all of them are active.</summary>
public sealed class LoadingScene3D : Singleton<LoadingScene3D>
{
    public const string TAG = "LOADING";

    // While the loading screen covers the boot, the window draws it only now and then (World.Loading).
    protected override void OnEnable() => World.Loading = true;

    protected override void OnDisable()
    {
        World.Loading = false;
        // The boot's one collection: the loading screen goes while the fader is opaque white (after the
        // hand-over, or on the way to the age gate), so the pause shows nothing moving.
        BootCollector.End();
    }

    public void LoadProcessFinished()
    {
        // The hand-over: from here on (the fade that uncovers the game) every frame is drawn.
        World.Loading = false;
        World.Signals.RaiseOnAllScenesActivated();
    }
}
