/*
 * Walks the tutorial's two step state machines through a TutorialFixture instead of the booted
 * game. Each test sets a step up, raises by hand the event the current state waits for (slot
 * unlock, purchase, ejection, switch click, end of abduction), and steps frames for the states
 * that end by themselves. Order matters, since an event raised ahead of its state is ignored, and
 * several tests check exactly that. Hints, player controls and saved progress are checked between
 * the states.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Tutorial;
using Slimestead.Game.UI.Widgets;
using State1 = Slimestead.Game.Tutorial.TutorialStep01.State;
using State2 = Slimestead.Game.Tutorial.TutorialStep02.State;

namespace Slimestead.Game.Tests.Tutorial;

public class TutorialFlowTests
{
    /// <summary>
    /// Calls the animator state's exit callback directly, so no abduction animation has to play.
    /// The fresh object knows no controller, so the notice goes to whichever step is listening at
    /// that moment.
    /// </summary>
    private static void AbductionCompleted() => new SB_AbductionCompleted().OnStateExit(null!, default);

    [Fact]
    public void StepOneGoesThroughEveryStateAndLeavesTheSecondStepSetUp()
    {
        using var f = new TutorialFixture();
        var slot = TutorialFixture.Content.Tutorial.FirstSlot.Value;
        f.Controller.SetUpStep01();
        Assert.Equal(State1.WAITING_FOR_UNLOCK_FIRST_SLOT, f.Step1);
        Assert.True(f.Controller.tutorialAudioListener!.Enabled);
        Assert.False(f.R.Switch.Owner.ActiveSelf);
        Assert.False(f.R.Stick.Enabled);
        Assert.False(f.R.Drag.Enabled);
        Assert.True(f.FirstSlime.keepState);

        // Events of later states are ignored here.
        AbductionCompleted();
        Assert.Equal(State1.WAITING_FOR_UNLOCK_FIRST_SLOT, f.Step1);

        // Raised on the slot's content object itself, so the unlock is tested without a tap or a
        // slot button.
        slot.RaiseEvent_OnUnlock();
        Assert.Equal(State1.WAITING_FOR_AIM_FIRST_SLIME, f.Step1);
        Assert.True(f.Hints.tutorialAim!.ActiveSelf);
        Assert.False(f.R.Stick.Enabled);
        Assert.True(f.R.Drag.Enabled);
        slot.RaiseEvent_OnUnlock(); // a second unlock changes nothing
        Assert.Equal(State1.WAITING_FOR_AIM_FIRST_SLIME, f.Step1);

        // No drag is fed: stepping frames is enough here for the sight to find the slime and the
        // aiming state to start.
        Assert.True(f.Until(() => f.Step1 == State1.AIMING_FIRST_SLIME));
        // Dragging is switched off again while the view turns by itself, so the player cannot pull
        // against the automatic turn.
        Assert.False(f.R.Drag.Enabled);
        // The switch stays hidden until the automatic turn has arrived, so an early tap cannot work.
        Assert.False(f.R.Switch.IsClickable());
        Assert.True(f.Until(() => f.Step1 == State1.WAITING_FOR_CLICK_VACUUM_SWITCH));
        // The direction is taken from the machine while the view belongs to the camera, so only
        // rough agreement is asked for: a dot product above 0.95 means within about 18 degrees.
        var toSlime = Vector3.Normalize(f.FirstSlime.Owner.Position - f.R.Machine.Owner.Position);
        Assert.True(Vector3.Dot(f.R.Camera.Owner.Forward, toSlime) > 0.95f);
        Assert.True(f.R.Switch.Owner.ActiveSelf);
        Assert.False(f.Hints.tutorialAim.ActiveSelf);
        Assert.True(f.Hints.uiTutorialEnableSwitch!.Owner.ActiveSelf);

        f.R.Switch.Click();
        f.R.Frame();
        Assert.Equal(State1.WAITING_FOR_ABDUCT_FIRST_SLIME, f.Step1);
        Assert.False(f.Hints.uiTutorialEnableSwitch.Owner.ActiveSelf);
        // The switch stops taking input once it is on, so a second tap cannot turn the suction off
        // before the slime is in.
        Assert.False(f.R.Switch.canvasGroup!.Interactable);

        AbductionCompleted();
        Assert.Equal(State1.EXTRA_TIME_BEFORE_FINISH, f.Step1);
        // The end of the abduction turns the switch off; the player never does, as it was locked
        // above.
        Assert.Equal(ToggleButton.State.OFF, f.R.Switch.GetToggleState());

        // The extra time runs out over frames. By the frame in which the saved state reads
        // SECOND_STEP, step one must be finished and step two already set up with its first
        // timeline playing.
        Assert.True(f.Until(() => f.Config.GetTutorialState() == TutorialData.TutorialState.SECOND_STEP));
        Assert.Equal(State1.FINISHED, f.Step1);
        Assert.Equal(State2.APPROACHING_TO_FIRST_PLOT, f.Step2);
        Assert.True(f.Players[0].IsPlaying);
        // Finished for good: a late abduction notice no longer reaches step 1.
        AbductionCompleted();
        Assert.Equal(State1.FINISHED, f.Step1);
    }

    [Fact]
    public void StepTwoRunsTheFarmLoopToTheEndAndHandsOver()
    {
        using var f = new TutorialFixture(TutorialData.TutorialState.SECOND_STEP);
        var finished = 0;
        // Kept in a variable so that the finally block removes the same delegate. The event is
        // static, and a handler left on it would outlive this test.
        Action onFinished = () => finished++;
        GameplayTutorialController.OnTutorialFinished += onFinished;
        try
        {
            f.Controller.SetUpStep02();
            Assert.Equal(State2.APPROACHING_TO_FIRST_PLOT, f.Step2);
            Assert.False(f.R.Rig.Owner.ActiveSelf);
            Assert.True(f.Fake.Owner.ActiveSelf);

            // A purchase before the menu opened is ignored.
            f.Purchases.Raise(f.Cage);
            Assert.Null(f.PlotConfig1.buildingConfig);

            // The progress bar fills after the first flight and opens the menu on the first plot.
            Assert.True(f.Until(() => f.Step2 == State2.BUYING_FIRST_CAGE));
            // With the real rig hidden, billboards have to face the look-alike's camera.
            Assert.Same(f.Fake.cam!.Owner, f.R.Shared.billboardTarget);
            Assert.Same(f.PlotConfig1, f.BuildMenu.store);
            Assert.True(f.BuildMenu.IsShown());

            f.Purchases.Raise(f.Cage);
            Assert.Same(f.Cage, f.PlotConfig1.buildingConfig?.buildingInfo);
            Assert.Equal(State2.APPROACHING_TO_LATERAL_CAGE, f.Step2);

            Assert.True(f.Until(() => f.Step2 == State2.EJECTING_FIRST_SLIME));
            // The real machine now stands exactly where the look-alike stopped and its logic runs,
            // but its body stays disabled, so the player can shoot and not drive away.
            Assert.True(f.R.Machine.logicEnabled);
            Assert.Equal(f.Fake.Owner.Position, f.R.Machine.Owner.Position);
            Assert.False(f.R.Body.Enabled);

            // The slot shoots the slime out.
            TutorialFixture.Content.Tutorial.FirstSlime.Value.Ejected();
            Assert.Equal(State2.WAITING_FOR_SLIME_TO_FALL, f.Step2);
            Assert.False(f.R.Machine.logicEnabled);
            // Bounds the wait from both sides: it must still be running after 55 frames and be
            // over within the limit of 10 given to Until.
            f.R.Frames(55);
            Assert.Equal(State2.WAITING_FOR_SLIME_TO_FALL, f.Step2);
            Assert.True(f.Until(() => f.Step2 == State2.APPROACHING_TO_SECOND_PLOT, 10));

            Assert.True(f.Until(() => f.Step2 == State2.BUYING_FIRST_CANDYTRON));
            Assert.Same(f.PlotConfig2, f.BuildMenu.store);
            f.Purchases.Raise(f.Candytron);
            Assert.Same(f.Candytron, f.PlotConfig2.buildingConfig?.buildingInfo);

            Assert.True(f.Until(() => f.Step2 == State2.ABDUCTING_FIRST_CANDY));
            // The switch hint is looked at one frame after the state is entered.
            f.R.Frame();
            Assert.True(f.Hints.uiTutorialEnableSwitch!.Owner.ActiveSelf);
            f.R.Switch.Click();
            f.R.Frame();
            Assert.Equal(State2.GOING_TO_THROW_CANDY, f.Step2);
            Assert.True(f.Until(() => f.Step2 == State2.THROWING_FIRST_CANDY));
            // The candy the timeline sucked up is in the first slot before the player is asked to throw it.
            Assert.Same(TutorialFixture.Content.Tutorial.Candy.Value, f.Slots.slimeSlots[0].slotableElement);
            Assert.Equal(ToggleButton.State.OFF, f.R.Switch.GetToggleState());

            TutorialFixture.Content.Tutorial.Candy.Value.Ejected();
            // Ejecting the candy starts the sixth timeline, which leads on to the poop.
            Assert.True(f.Players[5].IsPlaying);
            Assert.True(f.Until(() => f.Step2 == State2.ABDUCTING_FIRST_POOP));
            Assert.Contains(GameplayTutorialController.SIG_GAIN_POOP, f.Signals);
            f.R.Frame();
            f.R.Switch.Click();
            f.R.Frame();
            Assert.Equal(State2.WAITING_TO_POOP_ABDUCT_ANIMATION, f.Step2);
            // This notice also swaps the machines back: the real rig returns and the look-alike
            // goes away.
            AbductionCompleted();
            Assert.Equal(State2.PREPARE_GAME_TO_PLAY, f.Step2);
            Assert.True(f.R.Rig.Owner.ActiveSelf);
            Assert.False(f.Fake.Owner.ActiveSelf);

            Assert.True(f.Until(() => f.Step2 == State2.WAITING_FOR_MOVEMENT, 200));
            Assert.True(f.R.Body.Enabled && f.R.Stick.Enabled && f.R.Drag.Enabled);
            Assert.True(f.Hints.tutorialMovement!.ActiveSelf);
            f.R.Frames(30);
            Assert.Equal(State2.WAITING_FOR_MOVEMENT, f.Step2); // standing still does not end it
            Assert.Equal(0, finished);

            // Full forward on the stick is the movement the last state waits for.
            f.R.Stick.FeedDeflection(new Vector2(0f, 1f));
            Assert.True(f.Until(() => finished == 1, 10));
            Assert.Equal(TutorialData.TutorialState.FINISHED, f.Config.GetTutorialState());
            Assert.Equal(State2.FINISHED, f.Step2);
            // The controller removes itself, which shows on the frame after the finish.
            f.R.Frame();
            Assert.True(f.Controller.Owner.IsDestroyed);
        }
        finally
        {
            GameplayTutorialController.OnTutorialFinished -= onFinished;
        }
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void TheFinalTurnTakesTwoSecondsAtAnyFrameRate(float dt)
    {
        using var f = new TutorialFixture(TutorialData.TutorialState.SECOND_STEP);
        f.Controller.SetUpStep02();
        // Turned 90 degrees away, so the final turn back to identity has real work to do.
        f.R.Machine.Owner.LocalRotation = MathEx.Euler(0, 90, 0);
        // Straight to the poop's abduction: the turn is what is timed here.
        typeof(TutorialStep02).GetField("state", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(f.Controller.tutorialStep02, State2.WAITING_TO_POOP_ABDUCT_ANIMATION);
        // Moves the state forced above on to PREPARE_GAME_TO_PLAY, where the turn is timed.
        AbductionCompleted();
        var elapsed = 0f;
        // The 5 second cap lets a turn that never ends fail the range check below instead of
        // looping forever.
        while (f.Step2 == State2.PREPARE_GAME_TO_PLAY && elapsed < 5f)
        {
            f.R.World.Step(dt);
            elapsed += dt;
        }
        // The overshoot allowed is two and a half frames: up to about 2.083 s at 30 frames a
        // second, and about 2.017 s at 144.
        Assert.InRange(elapsed, 2f, 2f + 2.5f * dt);
        // A dot product above 0.9999 leaves less than about 1.7 degrees between the two rotations.
        Assert.True(Quaternion.Dot(f.R.Machine.Owner.LocalRotation, Quaternion.Identity) > 0.9999f);
    }

    [Fact]
    public void ResumingTheSecondStepStartsAgainWithTheFirstTimeline()
    {
        using var f = new TutorialFixture(TutorialData.TutorialState.SECOND_STEP);
        f.Controller.SetUpStep02();
        Assert.True(f.Players[0].IsPlaying);
        Assert.Equal(State2.APPROACHING_TO_FIRST_PLOT, f.Step2);
        // Step one's update never runs in the second step.
        f.R.Frames(5);
        Assert.Equal(State1.WAITING_FOR_UNLOCK_FIRST_SLOT, f.Step1);
    }

    [Fact]
    public void WaitAFrameRunsNextFrameAndIsDroppedWhileInactive()
    {
        using var f = new TutorialFixture();
        var ran = 0;
        f.Controller.WaitAFrame(() => ran++);
        Assert.Equal(0, ran);
        f.R.Frame();
        Assert.Equal(1, ran);
        f.Controller.Owner.SetActive(false);
        // Asked for while inactive, the callback is dropped and not postponed: the object is
        // active again before the next frame, yet the count stays at 1.
        f.Controller.WaitAFrame(() => ran++);
        f.Controller.Owner.SetActive(true);
        f.R.Frames(2);
        Assert.Equal(1, ran);
    }
}
