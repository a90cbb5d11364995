using System.Numerics;
using Slimestead.Engine.Input;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Tests.Boot;
using Slimestead.Game.Tutorial;
using State1 = Slimestead.Game.Tutorial.TutorialStep01.State;

namespace Slimestead.Game.Tests.Tutorial;

/// <summary>
/// Step one in the booted game from many starting aims and drag endings: it must always end with the
/// slime sucked up, and a player who does nothing is helped rather than locked in.
/// </summary>
public class TutorialStepOneAimTests
{
    /// <summary>How the player's own turning ends before the automatic turn takes over.</summary>
    public enum Ending { None, DragUp, DragDown, DragSideways }

    private static GameplayTutorialController Boot(GameHarness game)
    {
        game.UntilAgeGate();
        game.Click("CoppaScene/AgeGate/Plus");
        game.Click("CoppaScene/AgeGate/Accept");
        GameplayTutorialController? tutorial = null;
        game.FramesUntil(() => (tutorial = GeneralGameController.GetInstance(game.World)?._tutorialController?.GetComponent<GameplayTutorialController>()) != null
                               && !game.IsLoaded("LOADING") && !game.Covered, what: "the tutorial");
        game.PressKey(Key.Digit1);
        game.Frames(2);
        Assert.Equal(State1.WAITING_FOR_AIM_FIRST_SLIME, tutorial!.tutorialStep01.GetState());
        return tutorial;
    }

    [Theory]
    // Yaw and pitch (degrees) of the view relative to the slime when the player stops, and the drag that ends it.
    [InlineData(0f, -6f, Ending.DragUp)]      // the sight just over the slime's top, ending on an upward drag
    [InlineData(0f, 5f, Ending.DragDown)]     // just under it
    [InlineData(4f, 0f, Ending.DragSideways)] // at its side
    [InlineData(0f, -3f, Ending.None)]
    [InlineData(150f, 20f, Ending.None)]      // looking away: the step turns the player onto the slime itself
    [InlineData(-90f, -30f, Ending.DragUp)]
    public void StepOneFinishesFromAnyStartingAim(float yawOff, float pitchOff, Ending ending)
    {
        using var game = new GameHarness();
        var tutorial = Boot(game);
        var step = tutorial.tutorialStep01;
        var machine = game.Assets.Shared.suction3000Controller!;
        var rig = machine.cameraController!;
        var slime = step.firstSlime!.Owner;

        // Put the view where the player left it, relative to the slime as seen from the machine.
        var to = slime.Position - machine.abducterController!.Owner.Position;
        var yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        var pitch = MathF.Asin(-Vector3.Normalize(to).Y) * 180f / MathF.PI;
        rig.SetEulerRotation(new Vector3(pitch + pitchOff, yaw + yawOff, 0f));
        rig.UpdateMobile();
        var from = new Vector2(900, 400);
        var drag = ending switch
        {
            Ending.DragUp => new Vector2(0, -15),
            Ending.DragDown => new Vector2(0, 15),
            Ending.DragSideways => new Vector2(15, 0),
            _ => Vector2.Zero,
        };
        if (drag != Vector2.Zero) game.Drag(from, from + drag, 3);

        game.FramesUntil(() => step.GetState() == State1.WAITING_FOR_CLICK_VACUUM_SWITCH, 60 * 20, "the automatic turn (or the help that does it)");
        game.Frames(2);
        game.PressKey(Key.Space);
        game.FramesUntil(() => game.Assets.PlayerConfigModule.GetTutorialState() == TutorialData.TutorialState.SECOND_STEP, 60 * 6,
            $"the slime sucked up after the turn (aiming: {machine.IsAimingSlime()})");
    }

    /// <summary>
    /// Once the first slime is in, the view stays where it was until the step ends (it used to keep
    /// aiming at the slime, parked far away, and so swung up to the sky); then, through the look-alike
    /// machine's flights, no sight is drawn while it is not sucking, and the real sight neither.
    /// </summary>
    [Fact]
    public void AfterTheFirstSlimeTheViewHoldsAndTheFlightsDrawNoIdleSight()
    {
        using var game = new GameHarness();
        var tutorial = Boot(game);
        var step = tutorial.tutorialStep01;
        var shared = game.Assets.Shared;
        var machine = shared.suction3000Controller!;
        game.FramesUntil(() => step.GetState() == State1.WAITING_FOR_CLICK_VACUUM_SWITCH, 60 * 20, "the automatic turn");
        game.PressKey(Key.Space);
        game.FramesUntil(() => step.firstSlime!.abductableElement!.IsAbsorbing(), 60 * 6, "the slime pulled in");
        var view = machine.cameraController!.cam!.Owner;
        var held = view.Forward;
        var worst = 0f;
        game.FramesUntil(() =>
        {
            if (step.GetState() != State1.FINISHED)
                worst = MathF.Max(worst, MathF.Acos(Math.Clamp(Vector3.Dot(held, view.Forward), -1f, 1f)) * 180f / MathF.PI);
            return game.Assets.PlayerConfigModule.GetTutorialState() == TutorialData.TutorialState.SECOND_STEP;
        }, 60 * 10, "the second step");
        Assert.True(worst < 5f, $"the view swung {worst:0} degrees once the slime was pulled in");

        var fake = shared.fakeSuction3000!;
        var sight = game.World.FindFirst<AbductableElements.SightUI>()!;
        game.FramesUntil(() =>
        {
            Assert.False(fake.IsSightShown(), "the look-alike's idle sight is drawn during a flight");
            Assert.False(sight.imgSight!.Enabled, "the real sight is drawn during a flight");
            return tutorial.tutorialStep02.GetState() == Slimestead.Game.Tutorial.TutorialStep02.State.BUYING_FIRST_CAGE;
        }, 60 * 10, "the first flight to the plot");
    }

    [Fact]
    public void AStalledStepHelpsTheSlotHintTheSwitchAndFinallyFreesTheView()
    {
        using var game = new GameHarness();
        var tutorial = Boot(game);
        var step = tutorial.tutorialStep01;
        var help = step.info.StallHelpSeconds;
        var shared = game.Assets.Shared;
        var drag = shared.suction3000Controller!.cameraController!.cameraTouchController!;

        // Nothing done at all: the step turns the view onto the slime and shows the switch.
        game.Frames((int)(help * 60) + 5);
        game.FramesUntil(() => step.GetState() == State1.WAITING_FOR_CLICK_VACUUM_SWITCH, 60 * 5, "the help's automatic turn");
        var hint = tutorial.uiTutorialController!.uiTutorialEnableSwitch!.Owner;
        // The hint is hidden by hand (as if its animation had ended); the help brings it back with a clickable switch.
        hint.SetActive(false);
        game.Frames((int)(help * 60) + 5);
        Assert.True(hint.ActiveSelf);
        Assert.True(shared.vacuumSwitch!.IsClickable());

        // Switched on, then the slime made unreachable: the step puts suction back on and, later, hands the view back.
        game.PressKey(Key.Space);
        game.Frames(1);
        Assert.Equal(State1.WAITING_FOR_ABDUCT_FIRST_SLIME, step.GetState());
        step.firstSlime!.Owner.SetActive(false);
        shared.vacuumSwitch.Click();
        Assert.False(drag.Enabled);
        game.Frames((int)(help * 60 * 2) + 10);
        Assert.Equal(Slimestead.Game.UI.Widgets.ToggleButton.State.ON, shared.vacuumSwitch.GetToggleState());
        Assert.True(drag.Enabled, "the view is handed back to the player");
    }
}
