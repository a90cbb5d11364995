/*
 * Loops through the tutorial's hints and the look-alike machine by counting its own updates.
 * Update works out the phase from that count and calls Enter only when it changes. Enter sets each
 * hint, camera and particle effect on or off for the new phase, so nothing from the phase before
 * has to be undone separately.
 */
using Slimestead.Engine;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Tutorial;
using Slimestead.Game.Gameplay;

namespace Slimestead.Showcases;

/// <summary>Shows the tutorial's hints one at a time, as the steps would, then the look-alike's first sequence.</summary>
public sealed class TutorialShowcaseDirector : Component
{
    public enum Phase
    {
        SLOT = 0,
        AIM = 1,
        SWITCH = 2,
        MOVEMENT = 3,
        FAKE_MACHINE = 4,
    }

    public const int PHASE_FRAMES = 150;
    private const int PHASES = 5;

    public SharedInstances? sharedInstances;
    public GameplayTutorialController? tutorial;
    /// <summary>
    /// Matches no named phase, so the first Update sees a change and enters SLOT.
    /// </summary>
    public Phase phase = (Phase)(-1);
    private int _frames;

    protected override void Update()
    {
        // Whole-number division: counts 0 to 149 give SLOT, 150 to 299 AIM, 600 to 749
        // FAKE_MACHINE, and 750 wraps back to SLOT.
        var next = (Phase)(_frames++ / PHASE_FRAMES % PHASES);
        if (next != phase) Enter(next);
    }

    private void Enter(Phase next)
    {
        phase = next;
        var hints = tutorial?.uiTutorialController;
        var fake = tutorial?.fakeSuction3000;
        var machine = sharedInstances?.suction3000Controller;
        var slots = sharedInstances?.slotsUI as SlotsUI;
        var vacuum = sharedInstances?.vacuumSwitch;

        hints?.ShowHideTutorialAim(phase == Phase.AIM);
        hints?.ShowHideTutorialMovement(phase == Phase.MOVEMENT);
        hints?.ShowHideTutorialEnableSwitch(phase == Phase.SWITCH);
        slots?.ShowTutorialHand(0, phase == Phase.SLOT);
        if (phase == Phase.SLOT) slots?.ShowOnlyOneButton(0);
        vacuum?.Show(phase != Phase.SLOT && phase != Phase.AIM);
        vacuum?.SetAlpha(1f);

        var onFake = phase == Phase.FAKE_MACHINE;
        // The real machine and the look-alike get opposite values, so their cameras and renderers
        // swap together.
        machine?.ShowCam(!onFake);
        machine?.ShowRenderers(!onFake);
        fake?.Show(true);
        fake?.ShowCam(onFake);
        fake?.ShowRenderers(onFake);
        var tl = tutorial?.tutorialStep02.tlTutorial01;
        if (onFake)
        {
            tl?.Play();
            fake?.PlaySuctionParticles();
            fake?.SwitchOnSight();
        }
        else
        {
            tl?.Stop();
            fake?.StopSuctionParticles();
            fake?.SwitchOffSight();
        }
    }
}
