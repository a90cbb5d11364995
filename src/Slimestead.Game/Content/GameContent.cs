/*
 * Loads the game's authored content and hands it out through one object with get-only properties.
 * Load starts the sound work, has CreateLoader register each file under its root type, lets the
 * loader read them into a database, and only then runs the private constructor. The constructor
 * copies the roots from the database into the properties, resolves the map's references and, as
 * its last step, passes the texts to store items and plots. A root type therefore appears both in
 * an AddFile call and in a Root call, and the two have to stay in step.
 */
using Slimestead.Engine.Content;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Buildings.SlimeSeller;
using Slimestead.Game.Candies;
using Slimestead.Game.Controls;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Core.COPPA;
using Slimestead.Game.Core.Localization;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Slimes;
using Slimestead.Game.Poops;
using Slimestead.Game.Prices;
using Slimestead.Game.MapZones;
using Slimestead.Game.RestZone;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Tutorial;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Core.Platforms;
using Slimestead.Game.Core.Timing;

namespace Slimestead.Game.Content;

/// <summary>Every authored file the game reads at start-up, loaded and checked together.</summary>
public sealed class GameContent
{
    /// <summary>The content folder copied next to the executable and the test assemblies.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Private, so outside callers get an instance only through Load, with a database that has
    /// already been loaded. Most lines just copy a root into its property and could change places;
    /// the calls on Slimes and Map, the building of Texts and the final binding depend on what was
    /// assigned before them.
    /// </summary>
    private GameContent(ContentDatabase db, string directory, IReadOnlyList<string> languages)
    {
        Database = db;
        Directory = directory;
        Demo = db.Root<DemoInfo>();
        InternetTime = db.Root<InternetTimeSettings>();
        PlayerConfig = db.Root<PlayerConfigSettings>();
        TimeManager = db.Root<TimeManagerSettings>();
        StoreLinks = db.Root<StoreLinks>();
        Consent = db.Root<ConsentSettings>();
        Audio = db.Root<AudioContent>();
        SlimesBehaviour = db.Root<SlimeBehaviourInfo>();
        Candies = db.Root<CandyDatabase>();
        Poops = db.Root<PoopDatabase>();
        PriceTypes = db.Root<PriceTypeDatabase>();
        Controls = db.Root<ControlsSettings>();
        GraphicsQuality = db.Root<GraphicsQualitySettings>();
        Settings = db.Root<Core.Settings.SettingsInfo>();
        Slimes = db.Root<SlimeVisualDatabase>();
        // Works on the property assigned just above, so it has to stay below that line; before it,
        // Slimes is still null.
        Slimes.BuildMeshesOnWorkers();
        SlimeLooks = db.Root<SlimeLooksInfo>();
        SlimeAnimations = db.Root<SlimeAnimationsInfo>();
        Environments = db.Root<EnvironmentDatabase>();
        Slots = db.Root<SlotInfoDatabase>();
        Map = db.Root<Map>();
        // Takes no arguments and runs before MapLayout and the later properties are set, so it
        // cannot count on them through this object. Doing it here means that nobody receives a
        // GameContent whose map has not been through this step.
        Map.ResolveReferences();
        MapLayout = db.Root<MapLayout>();
        Ads = db.Root<AdsSettings>();
        Analytics = db.Root<Core.Analytics.AnalyticsSettings>();
        RateUs = db.Root<Core.RateUs.RateUsSettings>();
        Platforms = db.Root<Core.Platforms.PlatformDatabase>();
        GameImages = db.Root<Core.CrossPromo.GameImageDatabase>();
        RemoteSettings = db.Root<Core.Remote.RemoteSettingsInfo>();
        Notifications = db.Root<Core.Notifications.NotificationSettings>();
        Performance = db.Root<Core.Performance.PerformanceSettings>();
        RestZones = db.Root<RestZoneDatabase>();
        Cages = db.Root<CagesContent>();
        Candytrons = db.Root<CandytronsContent>();
        SlimeSellers = db.Root<SlimeSellersContent>();
        Tutorial = db.Root<TutorialInfo>();
        // The texts are not a single root like the others: they are put together from the database
        // for the given language list. This must come before BindBuildingTexts, which hands the
        // result on.
        Texts = LocalizationLoader.FromContent(db, languages);
        BuildingCatalogue = db.Root<BuildingCatalogue>();
        PowerUps = db.Root<PowerUpBuildingDatabase>();
        Plots = db.Root<PlotInfoDatabase>();
        Guide = db.Root<UI.GuideInfo>();
        DayNight = db.Root<Slimestead.Game.DayNight.DayNightSettings>();
        Sky = db.Root<Clouds.SkyDecorationInfo>();
        VideoZones = db.Root<MapZones.VideoZone.VideoZoneDatabase>();
        CoinsReward = db.Root<Effects.CoinReward.CoinsRewardInfo>();
        // Kept last because it reads Texts and Plots. Moved above the Plots line it would meet a
        // null property, and above the Texts line it would bind null to the items.
        BindBuildingTexts(db);
    }

    /// <summary>
    /// Kept so that callers can still query assets by type, as BindBuildingTexts does with All,
    /// beyond the roots that have a property of their own.
    /// </summary>
    public ContentDatabase Database { get; }
    public UI.GuideInfo Guide { get; }
    public Slimestead.Game.DayNight.DayNightSettings DayNight { get; }
    public Clouds.SkyDecorationInfo Sky { get; }
    /// <summary>
    /// The path given to Load, unchanged. Inside this class the plain name Directory means this
    /// string and hides System.IO.Directory, which has to be written in full here.
    /// </summary>
    public string Directory { get; }
    public DemoInfo Demo { get; }
    public InternetTimeSettings InternetTime { get; }
    public PlayerConfigSettings PlayerConfig { get; }
    public TimeManagerSettings TimeManager { get; }
    public StoreLinks StoreLinks { get; }
    public ConsentSettings Consent { get; }
    public AudioContent Audio { get; }
    public SlimeBehaviourInfo SlimesBehaviour { get; }
    public CandyDatabase Candies { get; }
    public PoopDatabase Poops { get; }
    public PriceTypeDatabase PriceTypes { get; }
    public ControlsSettings Controls { get; }
    public GraphicsQualitySettings GraphicsQuality { get; }
    /// <summary>The player settings' defaults, ranges and default keys.</summary>
    public Core.Settings.SettingsInfo Settings { get; }
    public SlimeVisualDatabase Slimes { get; }
    public SlimeLooksInfo SlimeLooks { get; }
    public SlimeAnimationsInfo SlimeAnimations { get; }
    public EnvironmentDatabase Environments { get; }
    public SlotInfoDatabase Slots { get; }
    /// <summary>
    /// Its references have already been resolved by the constructor when a caller gets to see it.
    /// </summary>
    public Map Map { get; }
    public MapLayout MapLayout { get; }
    public AdsSettings Ads { get; }
    public Core.Analytics.AnalyticsSettings Analytics { get; }
    public Core.RateUs.RateUsSettings RateUs { get; }
    public Core.Platforms.PlatformDatabase Platforms { get; }
    public Core.CrossPromo.GameImageDatabase GameImages { get; }
    public Core.Remote.RemoteSettingsInfo RemoteSettings { get; }
    public Core.Notifications.NotificationSettings Notifications { get; }
    public Core.Performance.PerformanceSettings Performance { get; }
    public RestZoneDatabase RestZones { get; }
    public CagesContent Cages { get; }
    public CandytronsContent Candytrons { get; }
    public SlimeSellersContent SlimeSellers { get; }
    public TutorialInfo Tutorial { get; }
    /// <summary>
    /// The same value is given to the purchasable elements and the plots, so replacing the texts
    /// later would also mean binding those again.
    /// </summary>
    public LocalizationData Texts { get; }
    public BuildingCatalogue BuildingCatalogue { get; }
    public PowerUpBuildingDatabase PowerUps { get; }
    public PlotInfoDatabase Plots { get; }
    public MapZones.VideoZone.VideoZoneDatabase VideoZones { get; }
    public Effects.CoinReward.CoinsRewardInfo CoinsReward { get; }

    // Store items and plots show localised names and titles; they are bound once the texts exist.
    private void BindBuildingTexts(ContentDatabase db)
    {
        // Goes by type over the whole database, not over one root, so a new kind of purchasable
        // element is bound without a change here. The loaded assets themselves are altered, so
        // whoever fetches them from the database sees the bound texts too.
        foreach (var element in db.All<PurchasableElement>()) element.SetLocalizationData(Texts);
        // Plots are reached through their own root and get the texts by plain assignment,
        // separately from the elements above.
        foreach (var plot in Plots.plots) plot.localizationData = Texts;
    }

    /// <summary>Loads and checks every file; throws <see cref="ContentException"/> on the first problem.</summary>
    public static GameContent Load(string directory, IReadOnlyList<string>? preferredLanguages = null)
    {
        // The sounds are made in code, not read: they render on workers while the files are read.
        Slimestead.Game.Sounds.SoundRecipes.PrepareAll();
        // This only registers the files; the reading happens in loader.Load() below. If that
        // throws, the constructor does not run, so no half-filled GameContent can get out, though
        // the sound preparation has already been started by then.
        var loader = CreateLoader(directory);
        // The system's languages are used only when the argument is null. An empty list is not
        // null and is passed on as it is.
        return new GameContent(loader.Load(), directory, preferredLanguages ?? SystemLanguage.PreferredCodes());
    }

    /// <summary>The loader with every content file of the game registered, not yet loaded.</summary>
    internal static ContentLoader CreateLoader(string directory)
    {
        // One statement a file, so that each feature adds its own line.
        var loader = new ContentLoader(directory);
        // The type argument is the key that the constructor later asks for with Root, so a file
        // added here also needs its property and its Root line there. The order of these lines
        // differs from the constructor's in places, since each root is looked up by type.
        loader.AddFile<DemoInfo>("demo.json");
        loader.AddFile<InternetTimeSettings>(InternetTimeSettings.FILE_NAME);
        loader.AddFile<PlayerConfigSettings>(PlayerConfigSettings.FILE_NAME);
        loader.AddFile<TimeManagerSettings>(TimeManagerSettings.FILE_NAME);
        loader.AddFile<StoreLinks>("store_links.json");
        loader.AddFile<ConsentSettings>("consent.json");
        loader.AddFile<AudioContent>(AudioContent.FILE_NAME);
        loader.AddFile<SlimeBehaviourInfo>(SlimeBehaviourInfo.FILE_NAME);
        loader.AddFile<CandyDatabase>(CandyDatabase.FILE_NAME);
        loader.AddFile<PoopDatabase>(PoopDatabase.FILE_NAME);
        loader.AddFile<PriceTypeDatabase>(PriceTypeDatabase.FILE_NAME);
        loader.AddFile<ControlsSettings>(ControlsSettings.FILE_NAME);
        loader.AddFile<GraphicsQualitySettings>(GraphicsQualitySettings.FILE_NAME);
        loader.AddFile<Core.Settings.SettingsInfo>(Core.Settings.SettingsInfo.FILE_NAME);
        loader.AddFile<EnvironmentDatabase>(EnvironmentDatabase.FILE_NAME);
        loader.AddFile<SlimeVisualDatabase>(SlimeVisualDatabase.FILE_NAME);
        loader.AddFile<SlimeLooksInfo>(SlimeLooksInfo.FILE_NAME);
        loader.AddFile<SlimeAnimationsInfo>(SlimeAnimationsInfo.FILE_NAME);
        loader.AddFile<SlotInfoDatabase>(SlotInfoDatabase.FILE_NAME);
        loader.AddFile<Map>(Map.FILE_NAME);
        loader.AddFile<MapLayout>(MapLayout.FILE_NAME);
        loader.AddFile<AdsSettings>(AdsSettings.FILE_NAME);
        loader.AddFile<Core.Analytics.AnalyticsSettings>(Core.Analytics.AnalyticsSettings.FILE_NAME);
        loader.AddFile<Core.RateUs.RateUsSettings>(Core.RateUs.RateUsSettings.FILE_NAME);
        loader.AddFile<Core.Platforms.PlatformDatabase>(Core.Platforms.PlatformDatabase.FILE_NAME);
        loader.AddFile<Core.CrossPromo.GameImageDatabase>(Core.CrossPromo.GameImageDatabase.FILE_NAME);
        loader.AddFile<Core.Remote.RemoteSettingsInfo>(Core.Remote.RemoteSettingsInfo.FILE_NAME);
        loader.AddFile<Core.Notifications.NotificationSettings>(Core.Notifications.NotificationSettings.FILE_NAME);
        loader.AddFile<Core.Performance.PerformanceSettings>(Core.Performance.PerformanceSettings.FILE_NAME);
        loader.AddFile<RestZoneDatabase>(RestZoneDatabase.FILE_NAME);
        loader.AddFile<CagesContent>(CagesContent.FILE_NAME);
        loader.AddFile<CandytronsContent>(CandytronsContent.FILE_NAME);
        loader.AddFile<SlimeSellersContent>(SlimeSellersContent.FILE_NAME);
        loader.AddFile<PowerUpBuildingDatabase>(PowerUpBuildingDatabase.FILE_NAME);
        loader.AddFile<BuildingCatalogue>(BuildingCatalogue.FILE_NAME);
        loader.AddFile<PlotInfoDatabase>(PlotInfoDatabase.FILE_NAME);
        loader.AddFile<TutorialInfo>(TutorialInfo.FILE_NAME);
        loader.AddFile<UI.GuideInfo>(UI.GuideInfo.FILE_NAME);
        loader.AddFile<Slimestead.Game.DayNight.DayNightSettings>(Slimestead.Game.DayNight.DayNightSettings.FILE_NAME);
        loader.AddFile<Clouds.SkyDecorationInfo>(Clouds.SkyDecorationInfo.FILE_NAME);
        // The file name constant sits on VideoZoneInfo here, not on the root type as with the
        // neighbouring lines.
        loader.AddFile<MapZones.VideoZone.VideoZoneDatabase>(MapZones.VideoZone.VideoZoneInfo.FILE_NAME);
        loader.AddFile<Effects.CoinReward.CoinsRewardInfo>(Effects.CoinReward.CoinsRewardInfo.FILE_NAME);
        // Registers the localisation files on the same loader, so that they are in the database
        // when the constructor calls LocalizationLoader.FromContent.
        LocalizationLoader.AddTo(loader);
        return loader;
    }
}
