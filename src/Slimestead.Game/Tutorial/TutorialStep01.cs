using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.UI;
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
    public SceneObject? playerSpawnPoint;
    /// <summary>The tutorial's authored values: the first slime, its slot, the aim and the waits.</summary>
    public required TutorialInfo info;
    public SlotsModule? slotsModule;

    private float timer;
    private Vector3 aimSlimeDir;
    private State state;
    private Slot? firstSlot;
    private Action? _onUnlock;
    private Action? _onAbductionCompleted;
    private bool _listening;
    // Seconds spent in the current state, for the help that keeps a stalled step moving.
    private float _stalled;
    private int _helps;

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
        info.FirstSlot.Value.OnUnlock += _onUnlock;
        _listening = true;
        timer = 0f;
        firstSlot = slotsModule?.GetSlimeSlotBySlotInfo(info.FirstSlot.Value);

        var machine = sharedInstances?.suction3000Controller;
        if (firstSlime != null)
        {
            firstSlime.slimeVisual?.SetupVisual(info.FirstSlime.Value);
            firstSlime.Init(machine);
            // Placed by the scene, not taken from a pool.
            firstSlime.Acquire(null!);
            firstSlime.GoToIdleState();
            firstSlime.KeepState();
            firstSlime.Owner.LocalRotation = MathEx.Euler(TutorialInfo.ToVector(info.FirstSlimeLocalEuler));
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

        EnterState(State.WAITING_FOR_UNLOCK_FIRST_SLOT);
    }

    private void EnterState(State next)
    {
        state = next;
        _stalled = 0f;
        _helps = 0;
    }

    public void RemoveListeners()
    {
        if (!_listening || _signals == null) return;
        _listening = false;
        _signals.OnAbductionAnimationCompleted -= _onAbductionCompleted;
        info.FirstSlot.Value.OnUnlock -= _onUnlock;
    }

    public void OnFirstSlotUnlocked()
    {
        if (state != State.WAITING_FOR_UNLOCK_FIRST_SLOT) return;
        sharedInstances?.slotsUI?.SetEnableClicks(false);
        uiTutorialController?.ShowHideTutorialAim(true);
        var joysticks = sharedInstances?.joysticksController;
        joysticks?.LockMovementJoystick();
        joysticks?.UnlockCameraJoystick();
        EnterState(State.WAITING_FOR_AIM_FIRST_SLIME);
    }

    public void OnAbductionAnimationCompleted()
    {
        if (state != State.WAITING_FOR_ABDUCT_FIRST_SLIME) return;
        sharedInstances?.slotsUI?.SetEnableClicks(false);
        // Switches the suction off.
        sharedInstances?.vacuumSwitch?.Click();
        EnterState(State.EXTRA_TIME_BEFORE_FINISH);
    }

    public void _Update(float deltaTime)
    {
        var machine = sharedInstances?.suction3000Controller;
        var vacuum = sharedInstances?.vacuumSwitch;
        _stalled += deltaTime;
        switch (state)
        {
            case State.WAITING_FOR_UNLOCK_FIRST_SLOT:
                if (Stalled()) HelpUnlockFirstSlot();
                break;
            case State.WAITING_FOR_AIM_FIRST_SLIME:
                // A player who cannot find the slime is turned onto it anyway.
                if (machine == null || (!machine.IsAimingSlime() && !Stalled())) return;
                var joysticks = sharedInstances?.joysticksController;
                joysticks?.LockMovementJoystick();
                joysticks?.LockCameraJoystick();
                EnterState(State.AIMING_FIRST_SLIME);
                break;
            case State.AIMING_FIRST_SLIME:
                if (machine?.cameraController == null) return;
                // Recomputed each frame from where the suction really looks, so the turn ends with the
                // slime on the aiming ray whatever the view did before.
                aimSlimeDir = DirectionToFirstSlime(machine);
                machine.cameraController.AimToLerped(aimSlimeDir, deltaTime, info.AutomaticAimSpeed, out var arrived);
                if (!arrived && !Stalled()) return;
                HoldAimOnFirstSlime(machine);
                vacuum?.Show(true);
                vacuum?.SetAlpha(0f);
                uiTutorialController?.ShowHideTutorialAim(false);
                uiTutorialController?.ShowHideTutorialEnableSwitch(true);
                EnterState(State.WAITING_FOR_CLICK_VACUUM_SWITCH);
                break;
            case State.WAITING_FOR_CLICK_VACUUM_SWITCH:
                if (machine != null) HoldAimOnFirstSlime(machine);
                if (vacuum == null || vacuum.GetToggleState() != ToggleButton.State.ON)
                {
                    if (Stalled()) HelpClickSwitch(vacuum);
                    return;
                }
                vacuum.Show(true);
                vacuum.SetAlpha(1f);
                vacuum.FadeOut(SWITCH_FADE_TIME);
                vacuum.SetClickable(false);
                uiTutorialController?.ShowHideTutorialEnableSwitch(false);
                EnterState(State.WAITING_FOR_ABDUCT_FIRST_SLIME);
                break;
            case State.WAITING_FOR_ABDUCT_FIRST_SLIME:
                if (machine != null && !SlimeBeingPulled()) HoldAimOnFirstSlime(machine);
                if (Stalled()) HelpAbduct(machine, vacuum);
                break;
            case State.EXTRA_TIME_BEFORE_FINISH:
                timer += deltaTime;
                if (timer < info.ExtraTimeBeforeFinish) return;
                RemoveListeners();
                if (machine != null) machine.logicEnabled = false;
                EnterState(State.FINISHED);
                gameplayTutorialController?.Step01Finished();
                break;
        }
    }

    /// <summary>True once per <see cref="TutorialInfo.StallHelpSeconds"/> that the current state has waited.</summary>
    private bool Stalled()
    {
        if (_stalled < info.StallHelpSeconds) return false;
        _stalled = 0f;
        _helps++;
        return true;
    }

    private void HelpUnlockFirstSlot()
    {
        var slots = sharedInstances?.slotsUI;
        slots?.Show(true);
        slots?.SetEnableClicks(true);
        slots?.ShowOnlyOneButton(0);
        slots?.ShowTutorialHand(0, true);
    }

    private void HelpClickSwitch(VacuumSwitch? vacuum)
    {
        if (vacuum == null) return;
        vacuum.Show(true);
        vacuum.SetAlpha(1f);
        vacuum.SetClickable(true);
        uiTutorialController?.ShowHideTutorialEnableSwitch(true);
    }

    private void HelpAbduct(Suction3000Controller? machine, VacuumSwitch? vacuum)
    {
        // The suction may have been switched off again: put it back on, since the switch is hidden now.
        if (vacuum != null && vacuum.GetToggleState() != ToggleButton.State.ON) vacuum.Click();
        if (machine?.abducterController is { } abducter && !abducter.onAbsorbingState) abducter.StartAbducting();
        if (_helps < 2 || machine == null) return;
        // Still nothing after the re-aim: hand the view back, so the player is never locked in.
        sharedInstances?.joysticksController?.UnlockCameraJoystick();
        uiTutorialController?.ShowHideTutorialAim(true);
    }

    private bool FirstSlimeTaken() =>
        firstSlime == null || !firstSlime.Owner.ActiveInHierarchy || (firstSlot != null && !firstSlot.IsEmpty());

    private bool SlimeBeingPulled() => firstSlime?.abductableElement?.IsAbsorbing() ?? false;

    /// <summary>Keeps the aiming ray on the slime while the step waits for the switch and the pull.</summary>
    private void HoldAimOnFirstSlime(Suction3000Controller machine)
    {
        if (machine.cameraController == null || _helps >= 2 && state == State.WAITING_FOR_ABDUCT_FIRST_SLIME) return;
        // Once the slime has arrived it is parked far away (or sits in the slot): aiming at it would
        // swing the view up into the sky for the rest of the step.
        if (FirstSlimeTaken()) return;
        machine.cameraController.AimTo(DirectionToFirstSlime(machine));
        machine.cameraController.UpdateMobile();
    }

    /// <summary>
    /// The view direction that puts the suction's aiming ray (from the abducter through its sight) on the
    /// middle of the first slime's body. The view and the ray are not the same line: the ray starts at the
    /// abducter and dips towards the sight, so aiming the view at the slime's feet left the ray passing by.
    /// </summary>
    private Vector3 DirectionToFirstSlime(Suction3000Controller machine)
    {
        var view = machine.cameraController?.boom ?? machine.cameraController?.cam?.Owner;
        var aim = view?.Forward ?? machine.GetEjectDir();
        if (firstSlime == null) return aim;
        var abducter = machine.abducterController;
        var from = abducter?.Owner.Position ?? machine.trEjectDir?.Position ?? machine.Owner.Position;
        var target = firstSlime.Owner.GetComponentInChildren<Engine.Physics.Collider>() is { } body ? body.Bounds.Center : firstSlime.Owner.Position;
        var to = target - from;
        if (to.LengthSquared() < 1e-8f) return aim;
        var wanted = Vector3.Normalize(to);
        // The aiming ray follows the view's centre: put the centre on the slime.
        if (abducter?.viewCamera != null && machine.cameraController != null)
            return machine.cameraController.ViewDirectionToCentre(target) * aim.Length();
        // The ray's own tilt in the abducter's frame, undone so the ray (not the view) meets the slime.
        if (abducter?.sprSight != null)
        {
            var local = Vector3.Normalize(abducter.sprSight.Owner.LocalPosition);
            var pitch = MathF.Asin(Math.Clamp(-local.Y, -1f, 1f));
            var yaw = MathF.Atan2(wanted.X, wanted.Z);
            var wantedPitch = MathF.Asin(Math.Clamp(-wanted.Y, -1f, 1f)) - pitch;
            wanted = new Vector3(MathF.Sin(yaw) * MathF.Cos(wantedPitch), -MathF.Sin(wantedPitch), MathF.Cos(yaw) * MathF.Cos(wantedPitch));
        }
        return wanted * aim.Length();
    }

    // Every wallet panel: each registers itself as the shared poop display, so that one is only the last.
    private void ShowPoopsDisplay(bool show)
    {
        if (sharedInstances?.restZoneUI is { } ui && ui.playerPoopsUI.Length > 0) ui.ShowOrHidePlayerPoopsUI(show);
        else sharedInstances?.playerPoopsUI?.Show(show);
    }
}
