using System.Reflection;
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
    public static readonly string[] BOUND_TRACKS = { TRACK_FAKE_MACHINE, TRACK_FAKE_CAMERA, TRACK_TIMELINE_SLIME, TRACK_TIMELINE_CANDY, TRACK_FAKE_POOP };

    // "Static" per thread: each world steps on its own thread, so listeners never leak between worlds.
    [ThreadStatic] private static Action? s_onTutorialFinished;

    public static event Action? OnTutorialFinished
    {
        add => s_onTutorialFinished += value;
        remove => s_onTutorialFinished -= value;
    }

    public PlayerConfigModule? playerConfigModule;
    public UITutorialController? uiTutorialController;
    public SharedInstances? sharedInstances;
    public FakeSuction3000? fakeSuction3000;
    public TutorialStep01 tutorialStep01 = new();
    public TutorialStep02 tutorialStep02 = new();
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
        LoadingScene3D.OnAllScenesActivated += _onAllScenesActivated;
        fakeSuction3000?.Init(sharedInstances?.suction3000Controller?.cameraController?.cam);
        RegisterSignals(true);
    }

    protected override void OnDisable()
    {
        LoadingScene3D.OnAllScenesActivated -= _onAllScenesActivated;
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
        tutorialStep01.Init();
    }

    public void SetUpStep02()
    {
        AllScenesActivated();
        tutorialStep02.Init();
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
        if (machine != null) (sharedInstances?.audioListenerController as AudioListenerController)?.FollowTarget(machine.Owner);
        (sharedInstances?.restZoneUI as RestZoneUI)?.CheckCrossPromo();
        AnalyticsManager.GetInstance(World)?.LogTutorialFinished();
        DataManager.GetInstance(World)?.SaveGame();
        s_onTutorialFinished?.Invoke();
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

    // The steps are plain objects: the copy made from the template gets its own steps, pointed at the
    // copied objects wherever the template's steps pointed inside the template.
    protected override void OnCloned()
    {
        var templateRoot = tutorialStep01.gameplayTutorialController?.Owner ?? tutorialStep02.gameplayTutorialController?.Owner;
        tutorialStep01 = CloneStep(tutorialStep01, templateRoot);
        tutorialStep02 = CloneStep(tutorialStep02, templateRoot);
        if (templateRoot != null) RebindTimelines(templateRoot);
        _onAllScenesActivated = null;
        _sigCandyAbsorbed = _sigStartCandy = _sigShowSlime = _sigHideSlime = _sigGainPoop = _sigTl02 = _sigTl03 = _sigTl04 = null;
    }

    // A copied player keeps its bindings by name, still on the template's objects: point them at the copies.
    private void RebindTimelines(SceneObject templateRoot)
    {
        foreach (var p in playableDirectors)
            foreach (var name in BOUND_TRACKS)
                foreach (var track in new[] { name, TutorialTimelineInfo.ActivationTrackName(name) })
                {
                    var bound = p.GetBinding(track);
                    if (bound == null) continue;
                    if (MapIntoCopy(bound, templateRoot) is SceneObject mapped && !ReferenceEquals(mapped, bound)) p.Bind(track, mapped);
                }
    }

    private T CloneStep<T>(T step, SceneObject? templateRoot) where T : class
    {
        var copy = (T)s_memberwiseClone.Invoke(step, null)!;
        foreach (var f in typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var v = f.GetValue(copy);
            // Handlers and subscription flags belong to the template's step.
            if (v is Delegate) { f.SetValue(copy, null); continue; }
            if (v is bool && !f.IsPublic) { f.SetValue(copy, false); continue; }
            if (ReferenceEquals(v, null) || templateRoot == null) continue;
            if (v is GameplayTutorialController) { f.SetValue(copy, this); continue; }
            var mapped = MapIntoCopy(v, templateRoot);
            if (!ReferenceEquals(mapped, v)) f.SetValue(copy, mapped);
        }
        return copy;
    }

    private static readonly MethodInfo s_memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>An object or component inside the template, found at the same place under this copy.</summary>
    private object MapIntoCopy(object value, SceneObject templateRoot)
    {
        var o = value as SceneObject ?? (value as Component)?.Owner;
        if (o == null) return value;
        var path = new List<int>();
        var at = o;
        while (at != null && !ReferenceEquals(at, templateRoot))
        {
            var parent = at.Parent;
            if (parent == null) return value;
            path.Add(IndexInParent(parent, at));
            at = parent;
        }
        if (at == null) return value;
        var target = Owner;
        for (var i = path.Count - 1; i >= 0; i--) target = ChildAt(target, path[i]);
        if (value is SceneObject) return target;
        // The same component: by type and position among that object's components of its type.
        var c = (Component)value;
        var nth = 0;
        foreach (var sc in o.Components)
        {
            if (ReferenceEquals(sc, c)) break;
            if (sc.GetType() == c.GetType()) nth++;
        }
        foreach (var tc in target.Components)
            if (tc.GetType() == c.GetType() && nth-- == 0) return tc;
        return value;
    }

    private static int IndexInParent(SceneObject parent, SceneObject child)
    {
        var i = 0;
        foreach (var c in parent.Children)
        {
            if (ReferenceEquals(c, child)) return i;
            i++;
        }
        return -1;
    }

    private static SceneObject ChildAt(SceneObject parent, int index)
    {
        var i = 0;
        foreach (var c in parent.Children)
            if (i++ == index) return c;
        return parent;
    }
}
