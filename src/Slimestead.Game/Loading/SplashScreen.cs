using Slimestead.Engine;
using Slimestead.Game.Core.SimpleSceneLoader;
using Loader = Slimestead.Game.Core.SimpleSceneLoader.SimpleSceneLoader;

namespace Slimestead.Game.Loading;

/// <summary>The first scene: brings up the loading screen, fades in from black, then loads the managers' scene.</summary>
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
        var fader = SceneFader.GetInstance(World);
        if (fader == null) { LoadZeroStart(); return; }
        fader.FadeOut(Color.Black, FADE_TIME, LoadZeroStart);
    }

    private void LoadZeroStart()
    {
        var loader = Loader.GetInstance(World)!;
        loader.ScheduleLoadScene(Loader.SceneName.ZERO_START);
        loader.ScheduleUnloadScene(Loader.SceneName.SPLASH);
        loader.Run(null);
    }
}
