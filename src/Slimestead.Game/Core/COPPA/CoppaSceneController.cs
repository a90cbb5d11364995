using Slimestead.Engine;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.SimpleSceneLoader;
using Loader = Slimestead.Game.Core.SimpleSceneLoader.SimpleSceneLoader;

namespace Slimestead.Game.Core.COPPA;

/// <summary>Leaves the age gate for the game: saves the answers, brings the loading screen back and starts the services.</summary>
public sealed class CoppaSceneController : Component
{
    public const string TAG = "CoppaSceneController";
    private const float FADE_TIME = 0.5f;

    public CollectDataPopUpController? collectDataPopUp;

    private bool _goingToGame;

    public void GoToGame()
    {
        // Two answers in one frame (a double click) must not start two hand-overs.
        if (_goingToGame) return;
        _goingToGame = true;
        var fader = SceneFader.GetInstance(World);
        if (fader == null) LoadLoading();
        else fader.FadeIn(Color.White, FADE_TIME, LoadLoading);
        DataManager.GetInstance(World)?.SaveGame();
    }

    private void LoadLoading()
    {
        Ads.AdsManager.GetInstance(World)?.HideBanner();
        var loader = Loader.GetInstance(World)!;
        loader.ScheduleLoadScene(Loader.SceneName.LOADING);
        loader.Run(LoadingScreenReady);
    }

    private void LoadingScreenReady()
    {
        var data = DataManager.GetInstance(World);
        var fader = SceneFader.GetInstance(World);
        if (fader == null) { data?.InitServicesAfterAgeGate(); return; }
        fader.FadeOut(Color.White, FADE_TIME, () => data?.InitServicesAfterAgeGate(), true);
    }
}
