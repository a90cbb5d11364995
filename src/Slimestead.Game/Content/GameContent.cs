using Slimestead.Engine.Content;
using Slimestead.Game.Core.AudioCore;
using Slimestead.Game.Core.COPPA;
using Slimestead.Game.Core.Localization;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.Utils;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Content;

/// <summary>Every authored file the game reads at start-up, loaded and checked together.</summary>
public sealed class GameContent
{
    /// <summary>The content folder copied next to the executable and the test assemblies.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");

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
        Slimes = db.Root<SlimeVisualDatabase>();
        Slimes.BuildMeshes();
        SlimeLooks = db.Root<SlimeLooksInfo>();
        SlimeAnimations = db.Root<SlimeAnimationsInfo>();
        Environments = db.Root<EnvironmentDatabase>();
        Poops = db.Root<PoopDatabase>();
        Texts = LocalizationLoader.FromContent(db, languages);
    }

    public ContentDatabase Database { get; }
    public string Directory { get; }
    public DemoInfo Demo { get; }
    public InternetTimeSettings InternetTime { get; }
    public PlayerConfigSettings PlayerConfig { get; }
    public TimeManagerSettings TimeManager { get; }
    public StoreLinks StoreLinks { get; }
    public ConsentSettings Consent { get; }
    public AudioContent Audio { get; }
    public SlimeVisualDatabase Slimes { get; }
    public SlimeLooksInfo SlimeLooks { get; }
    public SlimeAnimationsInfo SlimeAnimations { get; }
    public EnvironmentDatabase Environments { get; }
    public PoopDatabase Poops { get; }
    public LocalizationData Texts { get; }

    /// <summary>Loads and checks every file; throws <see cref="ContentException"/> on the first problem.</summary>
    public static GameContent Load(string directory, IReadOnlyList<string>? preferredLanguages = null)
    {
        var loader = new ContentLoader(directory)
            .AddFile<DemoInfo>("demo.json")
            .AddFile<InternetTimeSettings>(InternetTimeSettings.FILE_NAME)
            .AddFile<PlayerConfigSettings>(PlayerConfigSettings.FILE_NAME)
            .AddFile<TimeManagerSettings>(TimeManagerSettings.FILE_NAME)
            .AddFile<StoreLinks>("store_links.json")
            .AddFile<ConsentSettings>("consent.json")
            .AddFile<AudioContent>(AudioContent.FILE_NAME)
            .AddFile<PoopDatabase>(PoopDatabase.FILE_NAME)
            .AddFile<EnvironmentDatabase>(EnvironmentDatabase.FILE_NAME)
            .AddFile<SlimeVisualDatabase>(SlimeVisualDatabase.FILE_NAME)
            .AddFile<SlimeLooksInfo>(SlimeLooksInfo.FILE_NAME)
            .AddFile<SlimeAnimationsInfo>(SlimeAnimationsInfo.FILE_NAME);
        LocalizationLoader.AddTo(loader);
        return new GameContent(loader.Load(), directory, preferredLanguages ?? SystemLanguage.PreferredCodes());
    }
}
