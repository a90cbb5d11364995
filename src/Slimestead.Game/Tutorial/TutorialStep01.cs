using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.UI;
using Slimestead.Game.Gameplay;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tutorial;

/// <summary>
/// The first step: open the first slot, turn the view until the machine aims at the prepared slime, be
/// turned onto it, switch the vacuum on and watch the slime being sucked up.
/// </summary>
public class TutorialStep01
{
    public enum State
    {
        WAITING_FOR_UNLOCK_FIRST_SLOT = 0,
        WAITING_FOR_AIM_FIRST_SLIME = 1,
        AIMING_FIRST_SLIME = 2,
        WAITING_FOR_CLICK_VACUUM_SWITCH = 3,
        WAITING_FOR_ABDUCT_FIRST_SLIME = 4,
        EXTRA_TIME_BEFORE_FINISH = 5,
        FINISHED = 6,
    }

    private const float SWITCH_FADE_TIME = 0.5f;

    public GameplayTutorialController? gameplayTutorialController;
    public UITutorialController? uiTutorialController;
    public SharedInstances? sharedInstances;
    public SlimeController? firstSlime;
    public SlimeVisualConfig? firstSlimeVisualConfig;
    public SceneObject? playerSpawnPoint;
    public float automaticAimSpeed = 4f;
    public float extraTimeBeforeFinish = 1f;
    public Vector3 firstSlimeLocalEuler;
    public SlotInfo? firstSlotInfo;
    public SlotsModule? slotsModule;

    private float timer;
    private Vector3 aimSlimeDir;
    private State state;
    private Slot? firstSlot;
    private Action? _onUnlock;
    private Action? _onAbductionCompleted;
    private bool _listening;

    // The world's signals the step listens on, from Init.
    private GameSignals? _signals;

    public State GetState() => state;

    /// <summary>Sets the step up; it listens on the tutorial's world's <paramref name="signals"/> until its listeners are removed.</summary>
    public void Init(GameSignals signals)
    {
        _onUnlock ??= OnFirstSlotUnlocked;
        _onAbductionCompleted ??= OnAbductionAnimationCompleted;
        RemoveListeners();
        _signals = signals;
        _signals.OnAbductionAnimationCompleted += _onAbductionCompleted;
        if (firstSlotInfo != null) firstSlotInfo.OnUnlock += _onUnlock;
        _listening = true;
        timer = 0f;
        firstSlot = firstSlotInfo != null ? slotsModule?.GetSlimeSlotBySlotInfo(firstSlotInfo) : null;

        var machine = sharedInstances?.suction3000Controller;
        if (firstSlime != null)
        {
            firstSlime.slimeVisual?.SetupVisual(firstSlimeVisualConfig);
            firstSlime.Init(machine);
            // Placed by the scene, not taken from a pool.
            firstSlime.Acquire(null!);
            firstSlime.GoToIdleState();
            firstSlime.KeepState();
            firstSlime.Owner.LocalRotation = MathEx.Euler(firstSlimeLocalEuler);
        }

        if (machine != null)
        {
            machine.logicEnabled = true;
            if (playerSpawnPoint != null) machine.MoveToPosition(playerSpawnPoint.Position);
        }

        sharedInstances?.vacuumSwitch?.Show(false);
        sharedInstances?.menuButtonsUI?.Show(false);
        ShowPoopsDisplay(false);
        var joysticks = sharedInstances?.joysticksController;
        joysticks?.LockMovementJoystick();
        joysticks?.LockCameraJoystick();

        var slots = sharedInstances?.slotsUI;
        slots?.SetEnableClicks(true);
        slots?.ShowOnlyOneButton(0);
        slots?.ShowTutorialHand(0, true);

        state = State.WAITING_FOR_UNLOCK_FIRST_SLOT;
    }

    public void RemoveListeners()
    {
        if (!_listening || _signals == null) return;
        _listening = false;
        _signals.OnAbductionAnimationCompleted -= _onAbductionCompleted;
        if (firstSlotInfo != null) firstSlotInfo.OnUnlock -= _onUnlock;
    }

    public void OnFirstSlotUnlocked()
    {
        if (state != State.WAITING_FOR_UNLOCK_FIRST_SLOT) return;
        sharedInstances?.slotsUI?.SetEnableClicks(false);
        uiTutorialController?.ShowHideTutorialAim(true);
        var joysticks = sharedInstances?.joysticksController;
        joysticks?.LockMovementJoystick();
        joysticks?.UnlockCameraJoystick();
        state = State.WAITING_FOR_AIM_FIRST_SLIME;
    }

    public void OnAbductionAnimationCompleted()
    {
        if (state != State.WAITING_FOR_ABDUCT_FIRST_SLIME) return;
        sharedInstances?.slotsUI?.SetEnableClicks(false);
        // Switches the suction off.
        sharedInstances?.vacuumSwitch?.Click();
        state = State.EXTRA_TIME_BEFORE_FINISH;
    }

    public void _Update(float deltaTime)
    {
        var machine = sharedInstances?.suction3000Controller;
        var vacuum = sharedInstances?.vacuumSwitch;
        switch (state)
        {
            case State.WAITING_FOR_AIM_FIRST_SLIME:
                if (machine == null || !machine.IsAimingSlime()) return;
                var joysticks = sharedInstances?.joysticksController;
                joysticks?.LockMovementJoystick();
                joysticks?.LockCameraJoystick();
                aimSlimeDir = DirectionToFirstSlime(machine);
                state = State.AIMING_FIRST_SLIME;
                break;
            case State.AIMING_FIRST_SLIME:
                if (machine?.cameraController == null) return;
                machine.cameraController.AimToLerped(aimSlimeDir, deltaTime, automaticAimSpeed, out var arrived);
                if (!arrived) return;
                vacuum?.Show(true);
                vacuum?.SetAlpha(0f);
                uiTutorialController?.ShowHideTutorialAim(false);
                uiTutorialController?.ShowHideTutorialEnableSwitch(true);
                state = State.WAITING_FOR_CLICK_VACUUM_SWITCH;
                break;
            case State.WAITING_FOR_CLICK_VACUUM_SWITCH:
                if (vacuum == null || vacuum.GetToggleState() != ToggleButton.State.ON) return;
                vacuum.Show(true);
                vacuum.SetAlpha(1f);
                vacuum.FadeOut(SWITCH_FADE_TIME);
                vacuum.SetClickable(false);
                uiTutorialController?.ShowHideTutorialEnableSwitch(false);
                state = State.WAITING_FOR_ABDUCT_FIRST_SLIME;
                break;
            case State.EXTRA_TIME_BEFORE_FINISH:
                timer += deltaTime;
                if (timer < extraTimeBeforeFinish) return;
                RemoveListeners();
                if (machine != null) machine.logicEnabled = false;
                state = State.FINISHED;
                gameplayTutorialController?.Step01Finished();
                break;
        }
    }

    /// <summary>The current aim direction turned onto the first slime, at the aim direction's length.</summary>
    private Vector3 DirectionToFirstSlime(Suction3000Controller machine)
    {
        var aim = machine.cameraController?.cam?.Owner.Forward ?? machine.GetEjectDir();
        if (firstSlime == null) return aim;
        var from = machine.trEjectDir?.Position ?? machine.Owner.Position;
        var to = firstSlime.Owner.Position - from;
        if (to.LengthSquared() < 1e-8f) return aim;
        return Vector3.Normalize(to) * aim.Length();
    }

    // Every wallet panel: each registers itself as the shared poop display, so that one is only the last.
    private void ShowPoopsDisplay(bool show)
    {
        if (sharedInstances?.restZoneUI is { } ui && ui.playerPoopsUI.Length > 0) ui.ShowOrHidePlayerPoopsUI(show);
        else sharedInstances?.playerPoopsUI?.Show(show);
    }
}
