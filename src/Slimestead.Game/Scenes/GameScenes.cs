using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Core.Analytics;
using Slimestead.Game.Core.COPPA;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.RateUs;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Loading;
using Slimestead.Game.Core.SimpleSceneLoader;
using Slimestead.Game.Core.Timing;
using Slimestead.Game.UI.Widgets;
using Color = Slimestead.Engine.Color;
using Loader = Slimestead.Game.Core.SimpleSceneLoader.SimpleSceneLoader;

namespace Slimestead.Game.Scenes;

/// <summary>Registers every scene of the game by build index, each with the builder that makes its objects.</summary>
public static class GameScenes
{
    public static void Register(World world, GameAssets assets)
    {
        var s = world.Scenes;
        s.Register((int)Loader.SceneName.SPLASH, nameof(Loader.SceneName.SPLASH), _ => BuildSplash(world));
        s.Register((int)Loader.SceneName.COPPA_SCENE, nameof(Loader.SceneName.COPPA_SCENE), _ => CoppaScene.Build(world, assets));
        // The internet time is asked for from now on, on a worker; the time manager's step waits for the
        // answer (a source a test puts in is asked in place, when the step comes).
        var earlyTime = assets.InternetTimeFactory == null ? new EarlyInternetTime(new InternetTimeUtility(assets.InternetTime, world.Platform)) : null;
        s.Register((int)Loader.SceneName.ZERO_START, nameof(Loader.SceneName.ZERO_START), _ => BuildZeroStart(world, assets, earlyTime));
        s.Register((int)Loader.SceneName.REST_AREA, nameof(Loader.SceneName.REST_AREA), _ => BuildRestArea(world, assets));
        s.Register((int)Loader.SceneName.LOADING, nameof(Loader.SceneName.LOADING), _ => LoadingScreenBuilder.Build(world, assets));
        // The saved game's reader is first used on a worker, ahead of the boot's load step.
        _ = Core.SaveGame.SavedGameJson.WarmUp();
        // The candy and poop meshes are made on a worker from now on, ready when the base scene is built.
        var meshes = GameplayWorld.PrepareMeshes(assets.Content);
        s.Register((int)Loader.SceneName.MAP_BASE, nameof(Loader.SceneName.MAP_BASE), _ =>
        {
            var sun = MapBaseScene.BuildMap(world, assets.Content.MapLayout);
            GameplayWorld.Build(world, assets, sun, meshes);
        });
        s.Register((int)Loader.SceneName.MAP_ZONE_LOADERS, nameof(Loader.SceneName.MAP_ZONE_LOADERS), _ => Zones.MapZoneLoadersScene.Build(world, assets));
        Zones.ZoneScenes.Register(world, assets);
        s.Register((int)Loader.SceneName.MINIMAP, nameof(Loader.SceneName.MINIMAP), _ =>
        {
            var map = MapZones.Minimap.MinimapPrefab.Build(world, assets.Shared, assets.Content.MapLayout, assets.Content.Texts, assets.Content.Guide.ZoneNamePrefix,
                assets.PlayerConfigModule, assets.Settings.Bindings);
            // The map's key is the player's (rebindable on the controls screen).
            if (map.Owner.GetComponent<MapZones.Minimap.MinimapShortcut>() is { } shortcut) shortcut.bindings = assets.Settings.Bindings;
        });
    }

    /// <summary>The first scene: the persistent scene loader and fader, and the splash screen.</summary>
    private static void BuildSplash(World world)
    {
        var loaderObj = world.CreateObject("SimpleSceneLoader");
        loaderObj.AddComponent<Persistent>();
        loaderObj.AddComponent<Loader>();

        var faderObj = world.CreateObject("SceneFader");
        faderObj.AddComponent<Persistent>();
        var fader = faderObj.AddComponent<SceneFader>();
        var canvasObj = world.CreateObject("FadeCanvas", faderObj);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = 1000; // above every screen
        var imageObj = world.CreateObject("FadeImage", canvasObj);
        imageObj.AddComponent<UiRect>().Stretch();
        var image = imageObj.AddComponent<UiImage>();
        image.Color = Color.Black; // the game opens on black and fades in
        fader.canvas = canvas;
        fader.imgFade = image;

        world.CreateObject("SplashScreen").AddComponent<SplashScreen>();
    }

    /// <summary>The managers; they persist for the whole run.</summary>
    private static void BuildZeroStart(World world, GameAssets assets, EarlyInternetTime? earlyTime)
    {
        var time = world.CreateObject(TimeManager.TAG);
        time.AddComponent<Persistent>();
        var timeManager = time.AddComponent<TimeManager>();
        timeManager.savedGame = assets.SavedGame;
        timeManager.playerConfig = assets.PlayerConfigModule;
        timeManager.adsModule = assets.AdsModule;
        timeManager.slotsModule = assets.SlotsModule;
        timeManager.restZonesModule = assets.RestZonesModule;
        timeManager.ApplySettings(assets.Content.TimeManager);
        timeManager.onTimeAwayCredited = assets.TimeAway.Measure;
        timeManager.internetTimeFactory = assets.InternetTimeFactory ?? (() =>
        {
            // The early request serves the first ask only: a later one asks afresh.
            IInternetTimeSource source = earlyTime ?? (IInternetTimeSource)new InternetTimeUtility(assets.InternetTime, world.Platform);
            earlyTime = null;
            return source;
        });

        var consentObj = world.CreateObject(ConsentManager.TAG);
        consentObj.AddComponent<Persistent>();
        var consent = consentObj.AddComponent<ConsentManager>();
        consent.playerConfigModule = assets.PlayerConfigModule;
        consent.consentService.Simulation = assets.Content.Consent.Simulation;

        var uiAudio = assets.Audio.CreateUIAudioController(world);
        uiAudio.Owner.AddComponent<Persistent>();

        var rateUs = world.CreateObject("RateUsManager");
        rateUs.AddComponent<Persistent>();
        rateUs.AddComponent(new RateUsManager { settings = assets.Content.RateUs, texts = assets.Content.Texts });

        var adsObj = world.CreateObject(AdsManager.TAG);
        adsObj.AddComponent<Persistent>();
        adsObj.AddComponent(new AdsManager
        {
            mediationAdapter = assets.MediationAdapter,
            adsModule = assets.AdsModule,
            playerConfig = assets.PlayerConfigModule,
            settings = assets.Content.Ads,
        });

        var performanceObj = world.CreateObject(Core.Performance.PerformanceChecker.TAG);
        performanceObj.AddComponent<Persistent>();
        performanceObj.AddComponent(new Core.Performance.PerformanceChecker
        {
            sharedInstances = assets.Shared,
            settings = assets.Content.Performance,
            graphicsQuality = assets.Content.GraphicsQuality,
            // The command line's level, else the player's own (empty: the tier decides).
            qualityOverride = assets.QualityOverride ?? (assets.Settings.Quality.Length > 0 ? assets.Settings.Quality : null),
            tierOverride = assets.TierOverride,
        });

        var analyticsObj = world.CreateObject(AnalyticsManager.TAG);
        analyticsObj.AddComponent<Persistent>();
        analyticsObj.AddComponent(new AnalyticsManager
        {
            playerConfig = assets.PlayerConfigModule,
            playerPoopsModule = assets.PlayerPoopsModule,
            settings = assets.Content.Analytics,
        });

        var remoteObj = world.CreateObject(Core.Remote.RemoteManager.TAG);
        remoteObj.AddComponent<Persistent>();
        remoteObj.AddComponent(new Core.Remote.RemoteManager { buildConfiguration = assets.BuildConfiguration, settings = assets.Content.RemoteSettings });

        var notificationsObj = world.CreateObject(Core.Notifications.NotificationManager.TAG);
        notificationsObj.AddComponent<Persistent>();
        var notifications = assets.Content.Notifications;
        notificationsObj.AddComponent(new Core.Notifications.NotificationManager
        {
            playerConfig = assets.PlayerConfigModule,
            settings = notifications,
            slimeSadNotification = notifications.GetNotification(notifications.slimeSadNotification),
            texts = assets.Content.Texts,
            notifier = assets.NotifierFactory?.Invoke(),
            timeManager = timeManager,
        });

        // Esc and the pad's east button close the top pop-up (the build menu pushes its close here).
        var backObj = world.CreateObject("Backbutton");
        backObj.AddComponent<Persistent>();
        backObj.AddComponent(new Backbutton { bindings = assets.Settings.Bindings });
        // The player's settings are written beside the saved game, a moment after each change and on every way out.
        backObj.AddComponent(new Core.Settings.PlayerSettingsSaver { settings = assets.Settings, path = assets.SettingsPath });

        // Last, so that the other managers exist when its boot starts on creation.
        var dataObj = world.CreateObject(DataManager.TAG);
        dataObj.AddComponent<Persistent>();
        var data = new DataManager
        {
            playerConfigModule = assets.PlayerConfigModule,
            savedGameSystem = assets.SavedGameSystem,
            modules = assets.Modules,
            timeManager = timeManager,
            adsModule = assets.AdsModule,
            mapZoneSceneIndexes = Zones.ZoneScenes.SceneIndexes(assets.Map),
            texts = assets.Content.Texts,
        };
        dataObj.AddComponent(data);
        dataObj.AddComponent(new AutoSave { dataManager = data, GE_OnPurchaseElement = assets.GE_OnPurchaseElement, interval = assets.Content.TimeManager.AutosaveSeconds });
    }

    /// <summary>The farm's scene; for now it holds the game controller and the hand-over.</summary>
    private static void BuildRestArea(World world, GameAssets assets)
    {
        var controllerObj = world.CreateObject("GeneralGameController");
        var controller = new GeneralGameController
        {
            sharedInstances = assets.Shared,
            playerConfigModule = assets.PlayerConfigModule,
            audioMixer = assets.Mixer,
            mutedSnapshot = assets.MutedSnapshot,
            gameplaySnapshot = assets.GameplaySnapshot,
            trTutorialParent = world.CreateObject("Tutorial", controllerObj),
            buildTutorial = parent => TutorialBuilder.BuildForGame(world, assets, parent),
        };
        controllerObj.AddComponent(controller);
        GuideUiBuilder.Build(world, assets);
        world.CreateObject("GameInitializer").AddComponent(new GameInitializer { generalGameController = controller, sharedInstances = assets.Shared });
    }
}
