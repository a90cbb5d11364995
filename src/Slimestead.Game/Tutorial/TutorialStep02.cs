using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Buildings;
using Slimestead.Game.Candies;
using Slimestead.Game.CustomEvents;
using Slimestead.Game.GenericEvents;
using Slimestead.Game.Poops;
using Slimestead.Game.RestZone;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.UI;
using Slimestead.Game.Gameplay;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tutorial;

/// <summary>
/// The second step: the farm loop, told by timelines on the look-alike machine between the player's own
/// actions: build a cage, shoot the slime in, build a candy machine, suck up and throw a candy, suck up
/// the poop, then fly away.
/// </summary>
public class TutorialStep02
{
    public enum State
    {
        APPROACHING_TO_FIRST_PLOT = 0,
        BUYING_FIRST_CAGE = 1,
        APPROACHING_TO_LATERAL_CAGE = 2,
        EJECTING_FIRST_SLIME = 3,
        WAITING_FOR_SLIME_TO_FALL = 4,
        APPROACHING_TO_SECOND_PLOT = 5,
        BUYING_FIRST_CANDYTRON = 6,
        APPROACHING_TO_LATERAL_CANDYTRON = 7,
        ABDUCTING_FIRST_CANDY = 8,
        GOING_TO_THROW_CANDY = 9,
        THROWING_FIRST_CANDY = 10,
        ABDUCTING_FIRST_POOP = 11,
        WAITING_TO_POOP_ABDUCT_ANIMATION = 12,
        PREPARE_GAME_TO_PLAY = 13,
        WAITING_FOR_MOVEMENT = 14,
        FINISHED = 15,
    }

    private const float SWITCH_FADE_TIME = 0.5f;
    private const float TIME_FOR_SLIME_TO_FALL = 1f;
    // The final turn lasts 1 / 0.5 = 2 s.
    private const float LAST_STEP_SPEED = 0.5f;

    public SharedInstances? sharedInstances;
    public FakeSuction3000? fakeSuction3000;
    public UITutorialController? uiTutorialController;
    public RestZonesModule? restZonesModule;
    /// <summary>The tutorial's authored values: its farm and plots, the candy, the timeline slime, the poop, the last turn.</summary>
    public required TutorialInfo info;
    public GameEvent1Param_PurchasableElement? GE_OnPurchaseElement;
    public GameplayTutorialController? gameplayTutorialController;
    public SlotsModule? slotsModule;
    public SlimeVisual? timelineSlimeVisual;
    public SceneObject? fakePoop;
    public PoopController? tutorialPoopController;
    public SceneObject? gradientPoop;
    public GameEvent? GE_OnPoopsBalanceChanged;
    public TimelinePlayer? tlTutorial01, tlTutorial02, tlTutorial03, tlTutorial04, tlTutorial05, tlTutorial06, tlTutorial07;

    private SlimeController? ejectedSlime;
    private Quaternion srcRotation, dstRotation;
    private State state;
    private float timer;
    // Built once from the Info's keys.
    private TutorialCurve? _lastStepCurve;

    private bool _listening;
    private bool _listeningEjectSlime, _listeningEjectCandy;
    private Action? _onSlimeEjected, _onCandyEjected, _onAbductionCompleted, _progressBarFinished;
    private Action<SlimeController>? _onEjectSlime;
    private Action<CandyController>? _onEjectCandy;
    private Action<PurchasableElement>? _onPurchase;
    private Action<TimelinePlayer>? _tl1, _tl2, _tl3, _tl4, _tl5, _tl6, _tl7;
    private Action? _afterTimeline02, _afterTimeline04, _afterTimeline07;

    // The world's signals the step listens on, from Init.
    private GameSignals? _signals;

    public State GetState() => state;
    public SlimeController? GetEjectedSlime() => ejectedSlime;

    private Suction3000Controller? Machine => sharedInstances?.suction3000Controller;
    private SlotsUI? Slots => sharedInstances?.slotsUI;
    private VacuumSwitch? Vacuum => sharedInstances?.vacuumSwitch;

    /// <summary>Sets the step up; it listens on the tutorial's world's <paramref name="signals"/> until its listeners are removed.</summary>
    public void Init(GameSignals signals)
    {
        CreateDelegates();
        RemoveListeners();
        _lastStepCurve ??= info.BuildLastStepCurve();
        _signals = signals;
        timer = 0f;
        ejectedSlime = null;

        var machine = Machine;
        machine?.ShowCam(false);
        machine?.ShowRenderers(false);
        fakeSuction3000?.Show(true);
        fakeSuction3000?.ShowRenderers(true);
        fakeSuction3000?.ShowCam(true);

        _signals.OnSlimeEjected += _onSlimeEjected;
        Stopped(tlTutorial01, _tl1, true); Stopped(tlTutorial02, _tl2, true); Stopped(tlTutorial03, _tl3, true);
        Stopped(tlTutorial04, _tl4, true); Stopped(tlTutorial05, _tl5, true); Stopped(tlTutorial06, _tl6, true);
        Stopped(tlTutorial07, _tl7, true);
        _signals.OnCandyEjected += _onCandyEjected;
        _signals.OnEjectCandy += _onEjectCandy;
        _signals.OnEjectSlime += _onEjectSlime;
        _listeningEjectSlime = _listeningEjectCandy = true;
        _signals.OnAbductionAnimationCompleted += _onAbductionCompleted;
        _listening = true;

        ShowPoopsDisplay(false);
        Vacuum?.SetAlpha(0f);
        Vacuum?.SetClickable(false);
        sharedInstances?.menuButtonsUI?.Show(false);
        Slots?.Show(false);

        tlTutorial01?.Play();
        timelineSlimeVisual?.SetupVisual(info.TimelineSlime.Value);

        if (GE_OnPurchaseElement != null) GE_OnPurchaseElement.RegisterListener(_onPurchase!);
        state = State.APPROACHING_TO_FIRST_PLOT;
    }

    private void CreateDelegates()
    {
        _onSlimeEjected ??= OnSlimeEjected;
        _onCandyEjected ??= OnCandyEjected;
        _onAbductionCompleted ??= OnAbductionAnimationCompleted;
        _progressBarFinished ??= ProgressBarFinished;
        _onEjectSlime ??= OnEjectSlime_Suction3000;
        _onEjectCandy ??= OnEjectCandy_Suction3000;
        _onPurchase ??= OnPurchaseElement;
        _tl1 ??= _ => FirstTimelineFinished();
        _tl2 ??= _ => SecondTimelineFinished();
        _tl3 ??= _ => Step03TimelineFinished();
        _tl4 ??= _ => Step04TimelineFinished();
        _tl5 ??= _ => Step05TimelineFinished();
        _tl6 ??= _ => Step06TimelineFinished();
        _tl7 ??= _ => Step07TimelineFinished();
        _afterTimeline02 ??= AfterSecondTimeline;
        _afterTimeline04 ??= AfterStep04Timeline;
        _afterTimeline07 ??= AfterStep07Timeline;
    }

    private static void Stopped(TimelinePlayer? player, Action<TimelinePlayer>? handler, bool add)
    {
        if (player == null || handler == null) return;
        if (add) player.Stopped += handler; else player.Stopped -= handler;
    }

    public void RemoveListeners()
    {
        if (!_listening || _signals == null) return;
        _listening = false;
        SetCagedSlimeSeen(true);
        _signals.OnSlimeEjected -= _onSlimeEjected;
        Stopped(tlTutorial01, _tl1, false); Stopped(tlTutorial02, _tl2, false); Stopped(tlTutorial03, _tl3, false);
        Stopped(tlTutorial04, _tl4, false); Stopped(tlTutorial05, _tl5, false); Stopped(tlTutorial06, _tl6, false);
        Stopped(tlTutorial07, _tl7, false);
        _signals.OnCandyEjected -= _onCandyEjected;
        if (_listeningEjectCandy) _signals.OnEjectCandy -= _onEjectCandy;
        if (_listeningEjectSlime) _signals.OnEjectSlime -= _onEjectSlime;
        _listeningEjectSlime = _listeningEjectCandy = false;
        _signals.OnAbductionAnimationCompleted -= _onAbductionCompleted;
        if (GE_OnPurchaseElement != null && _onPurchase != null) GE_OnPurchaseElement.UnregisterListener(_onPurchase);
    }

    // ---- timelines ----

    public void FirstTimelineFinished()
    {
        if (fakeSuction3000?.cam != null && sharedInstances != null) sharedInstances.billboardTarget = fakeSuction3000.cam.Owner;
        StartProgressBar();
    }

    public void SecondTimelineFinished()
    {
        gameplayTutorialController?.WaitAFrame(_afterTimeline02!);
        ShowRealSuction3000();
        // The shot lands where the view's centre meets the ground: on the new cage, from beside its plot.
        var cage = sharedInstances?.lastRestAreaController?.GetPlotControllerByID(info.FirstPlot);
        if (cage != null) Machine?.cameraController?.AimCameraAt(cage.Owner.Position);
        if (Machine != null) Machine.logicEnabled = true;
        fakeSuction3000?.ShowRenderers(false);
        state = State.EJECTING_FIRST_SLIME;
    }

    private void AfterSecondTimeline()
    {
        var slots = Slots;
        slots?.Show(true);
        slots?.SetEnableClicks(true);
        slots?.ShowOnlyOneButton(0);
        slots?.ShowTutorialHand(0, true);
    }

    public void Step03TimelineFinished() => StartProgressBar();

    public void Step04TimelineFinished()
    {
        fakeSuction3000?.SwitchOnSight();
        state = State.ABDUCTING_FIRST_CANDY;
        gameplayTutorialController?.WaitAFrame(_afterTimeline04!);
    }

    private void AfterStep04Timeline()
    {
        uiTutorialController?.ShowHideTutorialEnableSwitch(true);
        Vacuum?.SetClickable(true);
        Vacuum?.SetAlpha(0f);
    }

    public void Step05TimelineFinished()
    {
        var slots = Slots;
        slots?.Show(true);
        slots?.SetEnableClicks(true);
        slots?.ShowOnlyOneButton(0);
        slots?.ShowTutorialHand(0, true);
        state = State.THROWING_FIRST_CANDY;
    }

    public void Step06TimelineFinished() => tlTutorial07?.Play();

    public void Step07TimelineFinished()
    {
        var machine = Machine;
        if (tutorialPoopController != null)
        {
            tutorialPoopController.Init(machine, info.Poop.Value, machine?.GetCurrentMapZone());
            // Placed by the scene, not taken from a pool.
            tutorialPoopController.Acquire(null!);
            if (fakePoop != null)
            {
                tutorialPoopController.Owner.Position = fakePoop.Position;
                tutorialPoopController.Owner.Rotation = fakePoop.Rotation;
            }
        }
        if (machine != null) machine.logicEnabled = true;
        gameplayTutorialController?.WaitAFrame(_afterTimeline07!);
        state = State.ABDUCTING_FIRST_POOP;
    }

    private void AfterStep07Timeline()
    {
        uiTutorialController?.ShowHideTutorialEnableSwitch(true);
        Vacuum?.SetClickable(true);
        ShowPoopsDisplay(true);
        fakeSuction3000?.ShowRenderers(false);
        fakePoop?.SetActive(false);
        ShowRealSuction3000();
        AimAtTutorialPoop();
        SetCagedSlimeSeen(false);
    }

    /// <summary>
    /// While the player sucks up the tutorial's poop, the aiming ray passes through the caged slime: it hops
    /// about the pen and came between the nose and the poop, and suction took it out of its cage instead.
    /// </summary>
    private void SetCagedSlimeSeen(bool seen)
    {
        var body = ejectedSlime?.Owner.GetComponent<Engine.Physics.SphereCollider>();
        if (body != null) body.Enabled = seen;
    }

    /// <summary>
    /// Turns the view onto the tutorial's poop. Both joysticks stay locked until the end, and a level view
    /// passes over a poop on the ground, so without this the switch would suck nothing in.
    /// </summary>
    private void AimAtTutorialPoop()
    {
        var machine = Machine;
        if (machine?.cameraController == null || machine.abducterController == null || tutorialPoopController == null) return;
        // The aiming ray follows the view's centre, so the centre goes onto the poop.
        machine.cameraController.AimCameraAt(tutorialPoopController.Owner.Position);
    }

    private void StartProgressBar() => sharedInstances?.openMenuProgressUI?.Show(_progressBarFinished!);

    public void ProgressBarFinished()
    {
        string plotId;
        State next;
        switch (state)
        {
            case State.APPROACHING_TO_FIRST_PLOT: plotId = info.FirstPlot; next = State.BUYING_FIRST_CAGE; break;
            case State.APPROACHING_TO_SECOND_PLOT: plotId = info.SecondPlot; next = State.BUYING_FIRST_CANDYTRON; break;
            default: return;
        }
        sharedInstances?.openMenuProgressUI?.Hide();
        var plotConfig = FirstFarmPlot(plotId);
        var menu = sharedInstances?.buildUIController;
        // The state before the change tells the menu which button to offer.
        if (plotConfig != null) menu?.OnBuildingMenuOpenedFromTutorial(plotConfig, state);
        state = next;
    }

    /// <summary>The saved config of the tutorial's farm's plot with this id, or null without the farms.</summary>
    private PlotConfig? FirstFarmPlot(string plotId)
    {
        var farm = restZonesModule?.GetRestZoneConfigByRestZoneInfo(restZonesModule.restZoneDatabase.GetRestZoneInfoByID(info.FirstRestZone));
        if (farm == null) return null;
        var plots = farm.plotsConfig;
        for (var i = 0; i < plots.Count; i++)
            if (string.Equals(plots[i].plotInfo?.id, plotId, StringComparison.Ordinal)) return plots[i];
        return null;
    }

    public void OnPurchaseElement(PurchasableElement elementPurchased)
    {
        var restArea = sharedInstances?.lastRestAreaController;
        switch (state)
        {
            case State.BUYING_FIRST_CAGE:
                restArea?.GetPlotControllerByID(info.FirstPlot)?.OnPurchaseElement(elementPurchased);
                tlTutorial02?.Play();
                state = State.APPROACHING_TO_LATERAL_CAGE;
                break;
            case State.BUYING_FIRST_CANDYTRON:
                tlTutorial04?.Play();
                restArea?.GetPlotControllerByID(info.SecondPlot)?.OnPurchaseElement(elementPurchased);
                break;
        }
    }

    // ---- the machine's and the kinds' events ----

    public void OnEjectSlime_Suction3000(SlimeController slime)
    {
        ejectedSlime = slime;
        if (!_listeningEjectSlime) return;
        _listeningEjectSlime = false;
        _signals?.OnEjectSlime -= _onEjectSlime;
    }

    /// <summary>Whatever the state: the slime is out, so the step waits for it to land.</summary>
    public void OnSlimeEjected()
    {
        Slots?.Show(false);
        if (Machine != null) Machine.logicEnabled = false;
        state = State.WAITING_FOR_SLIME_TO_FALL;
    }

    /// <summary>The timeline shows the throw, so the real candy goes back at once.</summary>
    public void OnEjectCandy_Suction3000(CandyController candy)
    {
        if (_listeningEjectCandy)
        {
            _listeningEjectCandy = false;
            _signals?.OnEjectCandy -= _onEjectCandy;
        }
        candy.ReleaseInmediate();
    }

    public void OnCandyEjected()
    {
        if (state != State.THROWING_FIRST_CANDY) return;
        Slots?.Show(false);
        tlTutorial06?.Play();
    }

    public void OnAbductionAnimationCompleted()
    {
        if (state != State.WAITING_TO_POOP_ABDUCT_ANIMATION) return;
        SetCagedSlimeSeen(true);
        var machine = Machine;
        machine?.ShowCam(true);
        machine?.ShowRenderers(true);
        fakeSuction3000?.Show(false);
        // The view was turned down onto the poop; the player takes over looking level, as the final turn does.
        machine?.cameraController?.SetEulerRotation(Vector3.Zero);
        srcRotation = machine?.Owner.LocalRotation ?? Quaternion.Identity;
        dstRotation = Quaternion.Identity;
        Vacuum?.Click();
        var joysticks = sharedInstances?.joysticksController;
        joysticks?.LockMovementJoystick();
        joysticks?.LockCameraJoystick();
        timer = 0f;
        state = State.PREPARE_GAME_TO_PLAY;
    }

    // ---- signals ----

    public void StartAbductingCandy() => fakeSuction3000?.PlaySuctionParticles();

    public void TutorialCandyAbsorbed()
    {
        slotsModule?.SlotableElementAbsorbed(info.Candy.Value);
        Vacuum?.Click();
        fakeSuction3000?.StopSuctionParticles();
        fakeSuction3000?.SwitchOffSight();
    }

    public void ShowSlimeEjected() => ejectedSlime?.slimeVisual?.SetEnabledRenderers(true);

    public void HideSlimeEjected() => ejectedSlime?.slimeVisual?.SetEnabledRenderers(false);

    // ---- per frame ----

    public void _Update(float deltaTime)
    {
        var vacuum = Vacuum;
        var machine = Machine;
        switch (state)
        {
            case State.WAITING_FOR_SLIME_TO_FALL:
                timer += deltaTime;
                if (timer < TIME_FOR_SLIME_TO_FALL) return;
                machine?.ShowRenderers(false);
                fakeSuction3000?.ShowRenderers(true);
                tlTutorial03?.Play();
                timer = 0f;
                Slots?.Show(false);
                state = State.APPROACHING_TO_SECOND_PLOT;
                break;
            case State.ABDUCTING_FIRST_CANDY:
                if (!SwitchTurnedOn(vacuum)) return;
                tlTutorial05?.Play();
                state = State.GOING_TO_THROW_CANDY;
                break;
            case State.ABDUCTING_FIRST_POOP:
                if (!SwitchTurnedOn(vacuum)) return;
                gradientPoop?.SetActive(false);
                state = State.WAITING_TO_POOP_ABDUCT_ANIMATION;
                break;
            case State.PREPARE_GAME_TO_PLAY:
                // The weight of the time before this frame, so the turn takes 2 s at any frame rate.
                var t = timer * LAST_STEP_SPEED;
                timer += deltaTime;
                if (machine != null)
                    machine.Owner.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(srcRotation, dstRotation, _lastStepCurve!.Evaluate(t)));
                if (t < 1f) return;
                vacuum?.SetClickable(true);
                vacuum?.SetAlpha(1f);
                vacuum?.Show(true);
                sharedInstances?.menuButtonsUI?.Show(true);
                if (machine?.characterController != null)
                {
                    machine.characterController.EnableOverlapRecovery = true;
                    machine.characterController.Enabled = true;
                }
                uiTutorialController?.ShowHideTutorialMovement(true);
                var joysticks = sharedInstances?.joysticksController;
                joysticks?.UnlockMovementJoystick();
                joysticks?.UnlockCameraJoystick();
                state = State.WAITING_FOR_MOVEMENT;
                break;
            case State.WAITING_FOR_MOVEMENT:
                // Across the ground only: settling onto the ground under gravity is not the player moving.
                var v = machine?.characterController?.Velocity ?? Vector3.Zero;
                if (v.X == 0f && v.Z == 0f) return;
                var slots = Slots;
                slots?.Show(true);
                slots?.TutorialFinished();
                uiTutorialController?.ShowHideTutorialMovement(false);
                state = State.FINISHED;
                gameplayTutorialController?.TutorialFinished();
                break;
        }
    }

    /// <summary>Once the player switched the vacuum on: the switch fades away and its hint goes.</summary>
    private bool SwitchTurnedOn(VacuumSwitch? vacuum)
    {
        if (vacuum == null || vacuum.GetToggleState() != ToggleButton.State.ON) return false;
        vacuum.SetAlpha(1f);
        vacuum.FadeOut(SWITCH_FADE_TIME);
        vacuum.SetClickable(false);
        uiTutorialController?.ShowHideTutorialEnableSwitch(false);
        return true;
    }

    /// <summary>Puts the real machine where the look-alike is, seen from outside (its camera stays off).</summary>
    public void ShowRealSuction3000()
    {
        var machine = Machine;
        if (machine == null) return;
        if (machine.characterController != null)
        {
            machine.characterController.Enabled = false;
            machine.characterController.EnableOverlapRecovery = false;
        }
        if (fakeSuction3000 != null)
        {
            machine.Owner.Position = fakeSuction3000.Owner.Position;
            machine.Owner.Rotation = fakeSuction3000.Owner.Rotation;
        }
        if (machine.cameraController != null)
        {
            machine.cameraController.SetEulerRotation(Vector3.Zero);
            machine.cameraController.UpdateMobile();
        }
        machine.ShowRenderers(true);
        machine.ShowCam(false);
    }

    // Every wallet panel: each registers itself as the shared poop display, so that one is only the last.
    private void ShowPoopsDisplay(bool show)
    {
        if (sharedInstances?.restZoneUI is { } ui && ui.playerPoopsUI.Length > 0) ui.ShowOrHidePlayerPoopsUI(show);
        else sharedInstances?.playerPoopsUI?.Show(show);
    }
}
