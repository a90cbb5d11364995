using System.Collections;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Core.Analytics;
using Slimestead.Game.Core.COPPA;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.RateUs;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Core.SimpleSceneLoader;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Loading;
using Slimestead.Game.UI;
using Loader = Slimestead.Game.Core.SimpleSceneLoader.SimpleSceneLoader;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Core.Managers;

/// <summary>
/// Runs the boot one step per frame (load the saved game, initialise the modules and the time
/// manager, settle consent, start the services, load the gameplay scenes) and saves the game when
/// the application is paused or quits.
/// </summary>
public sealed class DataManager : Singleton<DataManager>
{
    public const string TAG = "DataManager";
    public const string STATE_FILE_NAME = "gameData.dat";
    private const float FADE_TIME = 0.5f;

    public PlayerConfigModule playerConfigModule = null!;
    public SavedGameSystem savedGameSystem = null!;
    public Module[] modules = Array.Empty<Module>();
    public TimeManager? timeManager;
    public bool showingAd;
    public AdsModule? adsModule;

    /// <summary>The texts of the save-problem notice.</summary>
    public Core.Localization.LocalizationData? texts;

    /// <summary>Gameplay scenes beyond the four fixed ones (the map zones' scenes), in load order.</summary>
    public List<int> mapZoneSceneIndexes = new();

    private bool _initialized;

    // Saving before the modules rebuilt their live state would write their empty defaults over the
    // player's file, so saves wait until the boot has applied the saved data.
    private bool _dataApplied;

    public bool initialized => _initialized;

    /// <summary>The boot step running now (for the loading screen and tests).</summary>
    public string bootStep { get; private set; } = "";

    protected override void Awake()
    {
        showingAd = false;
        StartRoutine(InitSystemsSequentially());
        // A full-screen advert pauses the application; that pause's resume must credit no time away.
        if (adsModule?.mediationService is { } service) service.OnShowingAd += OnShowingAd;
    }

    protected override void OnDestroy()
    {
        if (adsModule?.mediationService is { } service) service.OnShowingAd -= OnShowingAd;
    }

    private IEnumerator InitSystemsSequentially()
    {
        bootStep = "B1";
        savedGameSystem.LoadData();
        if (savedGameSystem.LastWriteError is { } error) OnSaveFailed(error);
        yield return null;

        bootStep = "B2";
        foreach (var module in modules)
        {
            module.Init();
            yield return null;
        }

        bootStep = "B3";
        RateUsManager.GetInstance(World)?.Init();
        yield return null;

        bootStep = "B4";
        timeManager?.Init();
        yield return null;

        bootStep = "B5";
        OverwriteData();
        _dataApplied = true;
        yield return null;

        bootStep = "B6";
        playerConfigModule.UpdateCurrentVersion();
        yield return null;

        bootStep = "B7";
        if (!playerConfigModule.ageGateAccepted)
        {
            InitializationFinished(false, true);
            yield break;
        }

        bootStep = "B8";
        yield return WaitUntilConsentUpdated();

        bootStep = "B9";
        yield return InitServices();

        bootStep = "B12";
        InitializationFinished(false, true);
    }

    private IEnumerator WaitUntilConsentUpdated()
    {
        var consent = ConsentManager.GetInstance(World);
        if (consent == null) yield break;
        var updated = false;
        // A flow that answers neither callback counts as consent not obtained: the boot goes on.
        consent.onConsentFlowEndedWithoutAnswer = () => updated = true;
        consent.UpdateConsent(playerConfigModule.age < PlayerConfigModule.CHILD_AGE_LIMIT, () => updated = true, () => updated = true);
        while (!updated) yield return null;
        consent.onConsentFlowEndedWithoutAnswer = null;
    }

    /// <summary>Steps B9 to B11: the adverts, analytics and remote-settings managers, where they exist.</summary>
    private IEnumerator InitServices()
    {
        // A missing manager is skipped without a word.
        var ads = AdsManager.GetInstance(World);
        if (ads != null)
        {
            ads.Init();
            yield return null;
        }

        bootStep = "B10";
        var analytics = AnalyticsManager.GetInstance(World);
        if (analytics != null)
        {
            analytics.Init();
            yield return null;
        }

        bootStep = "B11";
        var remote = Remote.RemoteManager.GetInstance(World);
        if (remote != null)
        {
            remote.Init();
            yield return null;
        }
    }

    /// <summary>The services sequence after the age gate, then the hand-over.</summary>
    public void InitServicesAfterAgeGate() => StartRoutine(InitServicesAfterAgeGateIE());

    private IEnumerator InitServicesAfterAgeGateIE()
    {
        yield return InitServices();
        InitializationFinished(true, false);
    }

    public void InitializationFinished(bool unloadCoppaScene, bool unloadZeroScene)
    {
        var loader = Loader.GetInstance(World)!;
        if (unloadCoppaScene) loader.ScheduleUnloadScene(Loader.SceneName.COPPA_SCENE);
        if (unloadZeroScene) loader.ScheduleUnloadScene(Loader.SceneName.ZERO_START);

        if (!playerConfigModule.ageGateAccepted)
        {
            loader.ScheduleLoadScene(Loader.SceneName.COPPA_SCENE);
            loader.Run(FadeAwayLoadingScreen);
            return;
        }

        ScheduleGameplayScenes();
        loader.Run(OnGameplayScenesLoaded);
        World.Signals.RaiseOnGameInitializationFinished();
        AdsManager.GetInstance(World)?.ShowBanner();
        _initialized = true;
    }

    private void OnGameplayScenesLoaded()
    {
        LoadingScene3D.GetInstance(World)?.LoadProcessFinished();
        FadeAwayLoadingScreen();
    }

    /// <summary>Fade to white, unload the loading screen, fade back in and switch the fader off.</summary>
    private void FadeAwayLoadingScreen()
    {
        var fader = SceneFader.GetInstance(World);
        var loader = Loader.GetInstance(World)!;
        void UnloadLoading()
        {
            loader.ScheduleUnloadScene(Loader.SceneName.LOADING);
            loader.Run(() => fader?.FadeOut(Color.White, FADE_TIME, null, true));
        }
        if (fader == null) UnloadLoading();
        // The loading screen's fade from black may still run (the boot goes on under it): the fade to
        // white follows it rather than replacing it, so the picture does not jump.
        else fader.WhenIdle(() => fader.FadeIn(Color.White, FADE_TIME, UnloadLoading));
    }

    public void ScheduleGameplayScenes()
    {
        var loader = Loader.GetInstance(World)!;
        loader.ScheduleLoadScene(Loader.SceneName.MAP_BASE);
        loader.ScheduleLoadScene(Loader.SceneName.REST_AREA);
        loader.ScheduleLoadScene(Loader.SceneName.MAP_ZONE_LOADERS);
        loader.ScheduleLoadScene(Loader.SceneName.MINIMAP);
        foreach (var index in mapZoneSceneIndexes) loader.ScheduleLoadScene(index);
    }

    /// <summary>
    /// Saves what the game holds. A write that fails (no access, a full disk, a file where the folder
    /// should be) never stops the game: it is logged, and the player is told once on screen.
    /// </summary>
    public bool SaveGame()
    {
        if (!_dataApplied) return false;
        UpdateSavedGame();
        try
        {
            savedGameSystem.WriteSavedDataFile();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OnSaveFailed(e.Message);
            return false;
        }
    }

    /// <summary>The notice a failed save shows, once made.</summary>
    public SaveProblemNotice? saveProblemNotice { get; private set; }

    private void OnSaveFailed(string reason)
    {
        var folder = Path.GetDirectoryName(savedGameSystem.FilePath) ?? savedGameSystem.FilePath;
        World.Log.Warn($"{TAG}: the game could not be saved in '{folder}' ({reason})");
        saveProblemNotice ??= SaveProblemNotice.Create(World, texts);
        saveProblemNotice.Show(folder);
    }

    public void UpdateSavedGame()
    {
        World.Signals.RaiseOnBeforeUpdateSavedGame();
        foreach (var module in modules) module.UpdateSavedGame();
    }

    public void OverwriteData()
    {
        foreach (var module in modules) module.OverwriteData();
        timeManager?.OverwriteData();
    }

    public void OnShowingAd() => showingAd = true;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (_dataApplied) timeManager?.ApplicationPause();
            if (!playerConfigModule.IsTutorial()) TrySave();
        }
        else
        {
            if (!showingAd && _dataApplied) timeManager?.ApplicationResume();
            showingAd = false;
        }
    }

    protected override void OnApplicationQuit()
    {
        if (_dataApplied) timeManager?.ApplicationPause();
        if (!playerConfigModule.IsTutorial()) TrySave();
    }

    /// <summary>Saves; false when the write failed (the player has been told) and the game goes on with what it holds.</summary>
    public bool TrySave() => SaveGame();
}
