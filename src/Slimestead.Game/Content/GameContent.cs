using Slimestead.Engine.Content;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Core.AudioCore;
using Slimestead.Game.Core.COPPA;
using Slimestead.Game.Core.Localization;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.Utils;
using Slimestead.Game.Poops;
using Slimestead.Game.Suction3000.SlimeSlots;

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
        Poops = db.Root<PoopDatabase>();
        Slots = db.Root<SlotInfoDatabase>();
        Ads = db.Root<AdsSettings>();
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
    public PoopDatabase Poops { get; }
    public SlotInfoDatabase Slots { get; }
    public AdsSettings Ads { get; }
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
            .AddFile<SlotInfoDatabase>(SlotInfoDatabase.FILE_NAME)
            .AddFile<AdsSettings>(AdsSettings.FILE_NAME);
        LocalizationLoader.AddTo(loader);
        return new GameContent(loader.Load(), directory, preferredLanguages ?? SystemLanguage.PreferredCodes());
    }
}
