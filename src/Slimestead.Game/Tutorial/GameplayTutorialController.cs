using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Audio;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Controls;
using Slimestead.Game.Core.Analytics;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.GenericEvents;
using Slimestead.Game.Loading;
using Slimestead.Game.RestZone;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Sounds;

namespace Slimestead.Game.Tutorial;

/// <summary>
/// Runs the two tutorial steps by the saved tutorial state, saves after each, and when the second ends
/// hands the game over to the world and removes itself.
/// </summary>
public class GameplayTutorialController : Component
{
    // Names of the timeline signals the flow answers; the timelines in content use them.
    public const string SIG_TUTORIAL_CANDY_ABSORBED = "SigTutorialCandyAbsorbed";
    public const string SIG_START_ABDUCTING_CANDY = "SigStartAbductingCandy";
    public const string SIG_SHOW_SLIME_EJECTED = "SigShowSlimeEjected";
    public const string SIG_HIDE_SLIME_EJECTED = "SigHideSlimeEjected";
    public const string SIG_GAIN_POOP = "SIG_GainPoop";
    public const string SIG_TL02_FINISHED = "TLTutorial02Finished";
    public const string SIG_TL03_FINISHED = "TLTutorial03Finished";
    public const string SIG_TL04_FINISHED = "TLTutorial04Finished";

    // Names of the objects the timelines' tracks drive; the builder binds them and copies rebind them.
    public const string TRACK_FAKE_MACHINE = "FakeSuction3000";
    public const string TRACK_FAKE_CAMERA = "FakeCamera";
    public const string TRACK_TIMELINE_SLIME = "TimelineSlime";
    public const string TRACK_TIMELINE_CANDY = "TimelineCandy";
    public const string TRACK_FAKE_POOP = "FakePoop";

    public PlayerConfigModule? playerConfigModule;
    public UITutorialController? uiTutorialController;
    public SharedInstances? sharedInstances;
    public FakeSuction3000? fakeSuction3000;
    // Set by whoever builds the tutorial: the steps need the content's tutorial values.
    public TutorialStep01 tutorialStep01 = null!;
    public TutorialStep02 tutorialStep02 = null!;
    public AudioListener? tutorialAudioListener;
    public TimelinePlayer[] playableDirectors = Array.Empty<TimelinePlayer>();
    public GameEvent? GETutorialOnSwitchEnabled;
    public SceneObject? playerSpawnPoint;
    /// <summary>Receives the timelines' poop and marker signals.</summary>
    public TutorialTimelineReceiver? tutorialTimelineReceiver;

    private Action? _onAllScenesActivated;
    private Action<AnimationEvent>? _sigCandyAbsorbed, _sigStartCandy, _sigShowSlime, _sigHideSlime, _sigGainPoop, _sigTl02, _sigTl03, _sigTl04;

    protected override void Awake()
    {
        // Ready to play: look-ups of the bound objects are made again on the live copies.
        foreach (var p in playableDirectors) p.RebuildGraph();
    }

    protected override void OnEnable()
    {
        _onAllScenesActivated ??= AllScenesActivated;
        World.Signals.OnAllScenesActivated += _onAllScenesActivated;
        fakeSuction3000?.Init(sharedInstances?.suction3000Controller?.cameraController?.cam);
        RegisterSignals(true);
    }

    protected override void OnDisable()
    {
        World.Signals.OnAllScenesActivated -= _onAllScenesActivated;
        RegisterSignals(false);
        tutorialStep01.RemoveListeners();
        tutorialStep02.RemoveListeners();
    }

    private void AllScenesActivated()
    {
        if (tutorialAudioListener != null) tutorialAudioListener.Enabled = true;
    }

    protected override void Update()
    {
        if (playerConfigModule == null) return;
        switch (playerConfigModule.GetTutorialState())
        {
            case TutorialData.TutorialState.FIRST_STEP: tutorialStep01._Update(Clock.DeltaTime); break;
            case TutorialData.TutorialState.SECOND_STEP: tutorialStep02._Update(Clock.DeltaTime); break;
        }
    }

    // The game controller sets a step up once every scene is active, so the scenes-activated notice has
    // already gone by then: the tutorial's listener is switched on here as well.
    public void SetUpStep01()
    {
        AllScenesActivated();
        tutorialStep01.Init(World.Signals);
    }

    public void SetUpStep02()
    {
        AllScenesActivated();
        tutorialStep02.Init(World.Signals);
    }

    public void Step01Finished()
    {
        playerConfigModule?.FirstStepTutorialPassed();
        DataManager.GetInstance(World)?.SaveGame();
        SetUpStep02();
    }

    public void TutorialFinished()
    {
        playerConfigModule?.TutorialFinished();
        var machine = sharedInstances?.suction3000Controller;
        if (sharedInstances != null) sharedInstances.billboardTarget = machine?.cameraController?.Owner;
        if (machine != null) sharedInstances?.audioListenerController?.FollowTarget(machine.Owner);
        sharedInstances?.restZoneUI?.CheckCrossPromo();
        AnalyticsManager.GetInstance(World)?.LogTutorialFinished();
        DataManager.GetInstance(World)?.SaveGame();
        World.Signals.RaiseOnTutorialFinished();
        World.Destroy(Owner);
    }

    /// <summary>Runs <paramref name="action"/> one frame later; dropped while this object is inactive.</summary>
    public void WaitAFrame(Action action)
    {
        if (!IsActiveAndEnabled) return;
        CallNextFrame(action);
    }

    public void SigTutorialCandyAbsorbed() => tutorialStep02.TutorialCandyAbsorbed();

    public void SigStartAbductingCandy() => tutorialStep02.StartAbductingCandy();

    public void SigShowSlimeEjected() => tutorialStep02.ShowSlimeEjected();

    public void SigHideSlimeEjected() => tutorialStep02.HideSlimeEjected();

    private void RegisterSignals(bool add)
    {
        _sigCandyAbsorbed ??= _ => SigTutorialCandyAbsorbed();
        _sigStartCandy ??= _ => SigStartAbductingCandy();
        _sigShowSlime ??= _ => SigShowSlimeEjected();
        _sigHideSlime ??= _ => SigHideSlimeEjected();
        _sigGainPoop ??= _ => tutorialTimelineReceiver?.SIG_GainPoop();
        _sigTl02 ??= _ => tutorialTimelineReceiver?.TLTutorial02Finished();
        _sigTl03 ??= _ => tutorialTimelineReceiver?.TLTutorial03Finished();
        _sigTl04 ??= _ => tutorialTimelineReceiver?.TLTutorial04Finished();
        foreach (var p in playableDirectors)
        {
            Signal(p, SIG_TUTORIAL_CANDY_ABSORBED, _sigCandyAbsorbed, add);
            Signal(p, SIG_START_ABDUCTING_CANDY, _sigStartCandy, add);
            Signal(p, SIG_SHOW_SLIME_EJECTED, _sigShowSlime, add);
            Signal(p, SIG_HIDE_SLIME_EJECTED, _sigHideSlime, add);
            Signal(p, SIG_GAIN_POOP, _sigGainPoop, add);
            Signal(p, SIG_TL02_FINISHED, _sigTl02, add);
            Signal(p, SIG_TL03_FINISHED, _sigTl03, add);
            Signal(p, SIG_TL04_FINISHED, _sigTl04, add);
        }
    }

    private static void Signal(TimelinePlayer p, string name, Action<AnimationEvent> handler, bool add)
    {
        if (add) p.Signals.Register(name, handler); else p.Signals.Unregister(name, handler);
    }
}
