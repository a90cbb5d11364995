/*
 * Plays the booted game up to the poop step, then holds the caged slime on the line between the
 * machine's nose and the poop while the suction runs. The slime must neither be aimed at nor leave
 * its cage, and the poop must still be taken. The run-up repeats the tutorial's fixed order of
 * purchases, shots and suction, because each key or click counts only in its own state.
 */
using System.Numerics;
using Slimestead.Engine.Input;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.RestZone;
using Slimestead.Game.Tests.Boot;
using State2 = Slimestead.Game.Tutorial.TutorialStep02.State;

namespace Slimestead.Game.Tests.Tutorial;

/// <summary>The tutorial's "collect the poop" step in the booted game, with the caged slime in the way.</summary>
public class TutorialPoopStepTests
{
    [Fact]
    public void The_poop_step_takes_the_poop_even_with_the_caged_slime_between_the_nose_and_the_poop_and_the_slime_stays_caged()
    {
        using var game = new GameHarness();
        var tutorial = TutorialSceneTests.PlayStepOne(game);
        var step = tutorial.tutorialStep02;
        var shared = game.Assets.Shared;
        var menu = shared.buildUIController!;
        var area = Assert.IsType<RestAreaController>(shared.lastRestAreaController);
        var plot1 = area.GetPlotControllerByID(game.Assets.Content.Tutorial.FirstPlot)!;

        game.FramesUntil(() => step.GetState() == State2.BUYING_FIRST_CAGE, what: "the build menu on the first plot");
        // The menu gets two frames to settle before its price button is clicked.
        game.Frames(2);
        game.Click(menu.btPrice!.Owner);
        game.FramesUntil(() => step.GetState() == State2.EJECTING_FIRST_SLIME, what: "the machine beside the cage");
        game.Frames(2);
        game.PressKey(Key.Digit1);
        game.FramesUntil(() => step.GetState() == State2.BUYING_FIRST_CANDYTRON, what: "the build menu on the second plot");
        game.Frames(2);
        game.Click(menu.btPrice!.Owner);
        game.FramesUntil(() => step.GetState() == State2.ABDUCTING_FIRST_CANDY, what: "the switch hint for the candy");
        game.Frames(2);
        game.PressKey(Key.Space);
        game.FramesUntil(() => step.GetState() == State2.THROWING_FIRST_CANDY, what: "the candy in the first slot");
        game.PressKey(Key.Digit1);
        game.FramesUntil(() => step.GetState() == State2.ABDUCTING_FIRST_POOP, what: "the tutorial's poop");
        game.Frames(2);

        var cage = Assert.IsType<CageController>(plot1.buildingController);
        Assert.Equal(1, cage.GetNumSlimesOnCage());
        var slime = step.GetEjectedSlime()!;
        var poop = tutorial.tutorialStep02.tutorialPoopController!;
        var nose = shared.suction3000Controller!.abducterController!;
        // The worst place the slime can hop to: on the aiming ray, just in front of the poop.
        void InTheWay()
        {
            var from = nose.Owner.Position;
            var to = poop.Owner.Position;
            // Four fifths of the way from nose to poop: with the poop 5 units away, the slime sits
            // at 4.
            slime.Owner.Position = Vector3.Lerp(from, to, 0.8f);
        }
        InTheWay();
        // One frame lets the aim be worked out again with the slime in its new place.
        game.Frames(1);
        Assert.NotSame(slime.abductableElement, nose.elementAimed);
        game.PressKey(Key.Space);
        // Written out instead of using FramesUntil because the slime has to be put back before
        // each frame of the abduction; it would not stay on the line by itself. The 600 frames
        // only bound a run that gets stuck.
        for (var i = 0; i < 600 && step.GetState() != State2.WAITING_FOR_MOVEMENT; i++)
        {
            if (step.GetState() == State2.WAITING_TO_POOP_ABDUCT_ANIMATION) InTheWay();
            game.Frames(1);
        }
        Assert.Equal(State2.WAITING_FOR_MOVEMENT, step.GetState());
        Assert.False(poop.Owner.ActiveInHierarchy);
        Assert.True(slime.Owner.ActiveInHierarchy);
        Assert.True(slime.IsInCage());
        Assert.Equal(1, cage.GetNumSlimesOnCage());
        // The candy left this slot when it was thrown, so zero shows that the slime was not sucked
        // into it.
        Assert.Equal(0, game.Assets.SlotsModule.slimeSlots[0].quantity);
        // After the step the slime can be sucked up again like any other.
        Assert.True(slime.Owner.GetComponent<Engine.Physics.SphereCollider>()!.Enabled);
    }
}
