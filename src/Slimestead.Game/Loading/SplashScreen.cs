using Slimestead.Engine;
using Slimestead.Game.Core.SimpleSceneLoader;
using Loader = Slimestead.Game.Core.SimpleSceneLoader.SimpleSceneLoader;

namespace Slimestead.Game.Loading;

/// <summary>The first scene: brings up the loading screen and fades it in from black while the managers' scene loads.</summary>
public sealed class SplashScreen : Component
{
    private const float FADE_TIME = 0.5f;

    protected override void Start()
    {
        var loader = Loader.GetInstance(World)!;
        loader.ScheduleLoadScene(Loader.SceneName.LOADING);
        loader.Run(OnLoadingLoaded);
    }

    private void OnLoadingLoaded()
    {
        // The boot goes on under the fade: it runs on the clock, and waiting it out held every boot
        // (in the window) half a second longer than its work.
        SceneFader.GetInstance(World)?.FadeOut(Color.Black, FADE_TIME, null);
        LoadZeroStart();
    }

    private void LoadZeroStart()
    {
        var loader = Loader.GetInstance(World)!;
        loader.ScheduleLoadScene(Loader.SceneName.ZERO_START);
        loader.ScheduleUnloadScene(Loader.SceneName.SPLASH);
        loader.Run(null);
    }
}
