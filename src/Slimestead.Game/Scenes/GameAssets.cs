using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Game.Candies;
using Slimestead.Game.Content;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.CustomEvents;
using Slimestead.Game.GenericEvents;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.RestZone;
using Slimestead.Game.Slimes;
using Slimestead.Game.Slimedex;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Core.Platforms;
using Slimestead.Game.Core.Timing;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Core.Settings;

namespace Slimestead.Game.Scenes;

/// <summary>
/// The shared data assets of one run: the saved-game record, the modules, the saved-game system and
/// the game's audio mixer. Scene builders hand them to the objects that reference them.
/// </summary>
public sealed class GameAssets
{
    public GameAssets(World world, GameContent content, PlayerSettings? settings = null)
    {
        Content = content;
        SavedGame = new SavedGame();
        PlayerConfigModule = new PlayerConfigModule(SavedGame, world.Platform, content.PlayerConfig, world.Signals);
        // Every store has its entry (checked at load), so the build's own is always there.
        BuildConfiguration = new Core.Platforms.BuildConfiguration(content.Platforms.GetPlatformData(PlayerConfigModule.platform)!);
        PlayerPoopsModule = new PlayerPoopsModule(SavedGame, content.Poops, new GameEvent { Id = nameof(PlayerPoopsModule.GE_OnPoopsBalanceChanged) });
        AdsModule = new AdsModule(SavedGame, content.Ads);
        SlotableElements = new SlotableElementDatabase(content.Slimes, content.Candies);
        SlotsModule = new SlotsModule(SavedGame, content.Slots, SlotableElements, world.Signals);
        Map = content.Map;
        MapZonesModule = new MapZonesModule(SavedGame, Map);
        content.RestZones.Bind(Map, content.Plots.GetPlotInfoByID);
        // A saved building is found among every kind, whichever plot's database offered it.
        AllBuildings = Buildings.BuildingDatabase.Of("all_buildings", content.Database.All<Buildings.BuildingInfo>());
        RestZonesModule = new RestZonesModule(SavedGame, content.RestZones)
        {
            playerConfigModule = PlayerConfigModule,
            slimeVisualDatabase = content.Slimes,
            buildingDatabase = AllBuildings,
            sharedInstances = Shared,
            GE_OnPurchaseElement = GE_OnPurchaseElement,
        };
        SlimedexModule = new SlimedexModule(SavedGame, content.Slimes, world.Signals);
        TimeAway = new UI.TimeAwayReport(RestZonesModule, MapZonesModule);
        Modules = new Module[] { PlayerConfigModule, AdsModule, SlotsModule, PlayerPoopsModule, MapZonesModule, RestZonesModule, SlimedexModule };
        AdNetwork = new LocalAdNetwork(world, content.Ads);
        MediationAdapter = new MediationAdapter(world, AdNetwork);
        // Set now, as an authored reference would be: the data manager registers on it when it is created.
        AdsModule.mediationService = MediationAdapter;
        SavedGameSystem = new SavedGameSystem(SavedGame, Modules, new VersionChecker { buildingDatabase = AllBuildings }, world.Platform, world.Log);
        RestZonesModule.onSavedBuildingsDropped = SavedGameSystem.KeepLoadedFileAside;
        InternetTime = content.InternetTime;

        Audio = GameAudio.Create(world, content.Audio);
        // Both exist: the audio content's check requires them.
        GameplaySnapshot = Audio.GetSnapshot(AudioContent.GAMEPLAY_SNAPSHOT)!;
        MutedSnapshot = Audio.GetSnapshot(AudioContent.MUTED_SNAPSHOT)!;

        // The player's settings come from their own file beside the saved game (the executable may have read it already, to open the window by it).
        SettingsPath = PlayerSettingsFile.PathIn(world.Platform.PersistentDataPath, content.Settings);
        Settings = settings ?? ReadSettings(content, SettingsPath, world.Log);
        SettingsApplier = new PlayerSettingsApplier(world, Settings, Mixer, content.Texts, content.GraphicsQuality.Find);
    }

    /// <summary>The player's settings file as this content understands it: unknown languages and qualities fall back.</summary>
    public static PlayerSettings ReadSettings(GameContent content, string path, ILog log) =>
        PlayerSettingsFile.Read(path, content.Settings, log,
            code => content.Texts.GetDictionaryByLanguageCode(code) != null, name => content.GraphicsQuality.Find(name) != null);

    /// <summary>The player's settings (volumes, window, view, keys, text size, language, quality) and where they are written.</summary>
    public PlayerSettings Settings { get; }
    public string SettingsPath { get; }
    public PlayerSettingsApplier SettingsApplier { get; }

    /// <summary>The mixer and every authored sound, bound.</summary>
    public GameAudio Audio { get; }
    public AudioMixer Mixer => Audio.Mixer;

    /// <summary>The one shared-instances record of the run, through which scene objects find each other.</summary>
    public SharedInstances Shared { get; } = new();

    /// <summary>The picture's quality was chosen on the command line; it stands over the performance tier's.</summary>
    public string? QualityOverride { get; set; }
    /// <summary>The tier chosen on the command line (--tier); it stands over the machine's classification.</summary>
    public Core.Performance.PerformanceChecker.DeviceType? TierOverride { get; set; }
    /// <summary>Makes the desktop notifier for a windowed run (the executable sets it); none headless.</summary>
    public Func<Core.Notifications.INotifier?>? NotifierFactory { get; set; }
    /// <summary>The settings of the store this build is for.</summary>
    public Core.Platforms.BuildConfiguration BuildConfiguration { get; }
    public GameContent Content { get; }
    public SavedGame SavedGame { get; }

    /// <summary>The build menu's purchases, heard by the plot whose menu is open and by the rest zones.</summary>
    public GameEvent1Param_PurchasableElement GE_OnPurchaseElement { get; } = new() { Id = "GE_OnPurchaseElement" };
    /// <summary>A plot asks for its build menu, with its store.</summary>
    public GameEvent1Param_IStore GE_OnPlotButtonEnter { get; } = new() { Id = "GE_OnPlotButtonEnter" };
    /// <summary>The machine left a plot's button.</summary>
    public GameEvent GE_OnBuildingButtonExit { get; } = new() { Id = "GE_OnBuildingButtonExit" };
    /// <summary>A full-screen menu opened or closed.</summary>
    public GameEvent GE_OnOpenUI { get; } = new() { Id = "GE_OnOpenUI" };
    public GameEvent GE_OnCloseUI { get; } = new() { Id = "GE_OnCloseUI" };
    public PlayerConfigModule PlayerConfigModule { get; }
    /// <summary>The wallet; its channel announces every balance change.</summary>
    public PlayerPoopsModule PlayerPoopsModule { get; }
    public AdsModule AdsModule { get; }
    public SlotableElementDatabase SlotableElements { get; }
    public SlotsModule SlotsModule { get; }
    /// <summary>The world's zones; the scene builders fill in their pools.</summary>
    public Map Map { get; }
    public MapZonesModule MapZonesModule { get; }
    public Slimedex.SlimedexModule SlimedexModule { get; }
    /// <summary>The farms' configs; the time manager hands it frame time and time away.</summary>
    public RestZonesModule RestZonesModule { get; }
    /// <summary>The farms' building pools, build menu and plot factory; made with the machine in the map's base scene.</summary>
    public BuildingsKit? BuildingsKit { get; set; }

    /// <summary>Where in the day the cycle starts, 0 to 1 (a tester's option; the game starts at dawn).</summary>
    public float DayNightStart { get; set; }
    /// <summary>The slimes' looks, animations and materials, shared by every slime of the run; made with the pools in the map's base scene.</summary>
    public Slimes.SlimeLooksKit? SlimeLooks { get; set; }
    /// <summary>Every kind of building, for reading saved plots (and converting old files) whatever plot offered them.</summary>
    public Buildings.BuildingDatabase AllBuildings { get; }
    public Module[] Modules { get; }
    /// <summary>What the farms hold after the last credit of time away; the time manager measures it, the card shows it.</summary>
    public UI.TimeAwayReport TimeAway { get; }

    /// <summary>The ad network on this machine (its modes are in content/ads.json) and the adapter that drives it.</summary>
    public LocalAdNetwork AdNetwork { get; }
    public MediationAdapter MediationAdapter { get; }
    public SavedGameSystem SavedGameSystem { get; }
    public AudioMixerSnapshot GameplaySnapshot { get; }
    public AudioMixerSnapshot MutedSnapshot { get; }

    /// <summary>Where the internet time comes from; tests point it at a local server.</summary>
    public InternetTimeSettings InternetTime { get; set; }

    /// <summary>Makes the time source for the time manager (replaced in tests that fake the clock).</summary>
    public Func<IInternetTimeSource>? InternetTimeFactory { get; set; }
}
