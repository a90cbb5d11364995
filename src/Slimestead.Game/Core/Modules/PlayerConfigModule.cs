using Slimestead.Engine.Platform;
using Slimestead.Game.Core.Platforms;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Tutorial;

namespace Slimestead.Game.Core.Modules;

/// <summary>
/// Everything about the player that is not world state: the version that last saved, the tutorial's
/// progress, mute, the age gate and data-collection answers, and the rate-us pacing.
/// </summary>
public sealed class PlayerConfigModule : Module
{
    public const int CHILD_AGE_LIMIT = 16;

    // Prompts before the first one need more than this many actions; later prompts more than the second.
    private const int RATE_US_ACTIONS_FIRST = 3;
    private const int RATE_US_ACTIONS_NEXT = 5;
    // The prompt is raised while fewer than this many more have been shown (four in all).
    private const int RATE_US_MAX_EARLIER_PROMPTS = 3;

    private readonly IPlatform _app;
    // The run's signals: the rate-us prompt is raised there (OnShowRateUs).
    private readonly GameSignals _signals;
    private readonly PlayerConfigSettings _settings;

    public string lastVersion;
    /// <summary>The store of this build; authored, not saved.</summary>
    public Platform platform;
    public TutorialData tutorialData = new();
    public int numRateUsActions;
    public int numTimesRateUsShowed;
    public bool rateUsShowedFirstTime;
    public bool appRated;
    public bool muted;
    public bool ageGateAccepted;
    public int age = -1;
    public bool dataCollectionAccepted;

    public PlayerConfigModule(SavedGame savedGame, IPlatform app, PlayerConfigSettings settings, GameSignals signals) : base(savedGame)
    {
        _app = app ?? throw new ArgumentNullException(nameof(app));
        _signals = signals ?? throw new ArgumentNullException(nameof(signals));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        platform = settings.Platform;
        lastVersion = app.ApplicationVersion;
    }

    public override void Init() { }

    public override void OverwriteData()
    {
        var sg = savedGame.playerConfigSG;
        numRateUsActions = sg.numRateUsActions;
        numTimesRateUsShowed = sg.numTimesRateUsShowed;
        rateUsShowedFirstTime = sg.rateUsShowedFirstTime;
        appRated = sg.appRated;
        muted = sg.muted;
        ageGateAccepted = sg.ageGateAccepted;
        age = sg.age;
        dataCollectionAccepted = sg.dataCollectionAccepted;
        tutorialData = new TutorialData(sg.tutorialData);
        // lastVersion is left alone: the boot stamps the running version right after.
    }

    public override void UpdateSavedGame() => savedGame.playerConfigSG.Init(this);

    public override void SetDefaultSavedData()
    {
        lastVersion = _app.ApplicationVersion;
        tutorialData = new TutorialData();
        numRateUsActions = 0;
        numTimesRateUsShowed = 0;
        rateUsShowedFirstTime = false;
        appRated = false;
        muted = false;
        ageGateAccepted = false;
        age = -1;
        dataCollectionAccepted = false;
        UpdateSavedGame();
    }

    /// <summary>Stamps the running version, so the next save records it.</summary>
    public void UpdateCurrentVersion() => lastVersion = _app.ApplicationVersion;

    public TutorialData.TutorialState GetTutorialState() => tutorialData.state;

    public bool IsTutorial() => tutorialData.state != TutorialData.TutorialState.FINISHED;

    public void FirstStepTutorialPassed() => tutorialData.state = TutorialData.TutorialState.SECOND_STEP;

    public void SecondTutorialStepPassed() => tutorialData.state = TutorialData.TutorialState.FINISHED;

    public void TutorialFinished() => tutorialData.state = TutorialData.TutorialState.FINISHED;

    /// <summary>An age never entered (-1) counts as a child.</summary>
    public bool IsChild() => age < CHILD_AGE_LIMIT;

    public void AddRateUsAction(int value) => numRateUsActions += value;

    /// <summary>Called when a construction or a demolition completes.</summary>
    public void TryToShowRateUs()
    {
        if (appRated) return;
        var limit = rateUsShowedFirstTime ? RATE_US_ACTIONS_NEXT : RATE_US_ACTIONS_FIRST;
        if (numRateUsActions > limit) ShowRateUs();
    }

    public void ShowRateUs()
    {
        if (numTimesRateUsShowed > RATE_US_MAX_EARLIER_PROMPTS || appRated) return;
        rateUsShowedFirstTime = true;
        numRateUsActions = 0;
        numTimesRateUsShowed += 1;
        _signals.RaiseOnShowRateUs();
    }

    public void AppRated() => appRated = true;

    /// <summary>The store page on which to rate the game; empty for stores without a web rating page.</summary>
    public string GetRateUrl()
    {
        var (path, key) = platform switch
        {
            Platform.MAIN_STORE => ("/store/apps/details", "id"),
            Platform.SECOND_STORE => ("/gp/mas/dl/android", "p"),
            _ => ("", ""),
        };
        if (path.Length == 0) return "";
        var host = _settings.GetRateLinkHost(platform);
        if (string.IsNullOrEmpty(host)) return "";
        return $"https://{host}{path}?{key}={Uri.EscapeDataString(_settings.PackageName)}";
    }

    /// <summary>Saved form; the field order is the key order in the file.</summary>
    public sealed class SavedData
    {
        /// <summary>Never set by the game; carried unchanged.</summary>
        public bool coppaAccepted;
        /// <summary>A file without this key reads as "0.0.0", which the loader resets.</summary>
        public string lastVersion = "0.0.0";
        public int numRateUsActions;
        public int numTimesRateUsShowed;
        public bool rateUsShowedFirstTime;
        public bool appRated;
        public bool muted;
        public bool ageGateAccepted;
        public int age = -1;
        public bool dataCollectionAccepted;
        public TutorialData.SavedData tutorialData = new();

        public SavedData() { }

        public void Init(PlayerConfigModule module)
        {
            lastVersion = module.lastVersion;
            numRateUsActions = module.numRateUsActions;
            numTimesRateUsShowed = module.numTimesRateUsShowed;
            rateUsShowedFirstTime = module.rateUsShowedFirstTime;
            appRated = module.appRated;
            muted = module.muted;
            ageGateAccepted = module.ageGateAccepted;
            age = module.age;
            dataCollectionAccepted = module.dataCollectionAccepted;
            tutorialData.Init(module.tutorialData);
        }
    }
}
