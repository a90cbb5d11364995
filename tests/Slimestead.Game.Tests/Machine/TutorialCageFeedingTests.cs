/*
 * Plays the real tutorial through key presses and clicks, then shoots candies at the slime it
 * caged from six places around the fence and times how long each takes to become a poop.
 * PlayTutorial waits on the tutorial step's state before each input and hands back the caged
 * slime; Teleport places the machine for each shot. A shot is judged by two signs: the candy
 * leaving the spot where it landed, and a rise in the zone's active poop count. Failures are
 * gathered over all the shots and reported together, and closing checks make sure enough shots
 * tested anything.
 */
using System.Numerics;
using Xunit.Abstractions;
using Slimestead.Engine.Input;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Candies;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Tests.Boot;
using Slimestead.Game.Tests.Tutorial;
using Slimestead.Game.Tutorial;
using State2 = Slimestead.Game.Tutorial.TutorialStep02.State;

namespace Slimestead.Game.Tests.Machine;

/// <summary>
/// The tutorial's own caged slime, fed by a player who has just finished the tutorial: candies shot in from
/// outside the fence must each be eaten within a few seconds.
/// </summary>
public class TutorialCageFeedingTests
{
    private readonly ITestOutputHelper _out;
    public TutorialCageFeedingTests(ITestOutputHelper output) => _out = output;

    /// <summary>Plays the whole tutorial with keys as a player does; returns the slime it caged.</summary>
    internal static SlimeController PlayTutorial(GameHarness game)
    {
        var tutorial = TutorialSceneTests.PlayStepOne(game);
        var step = tutorial.tutorialStep02;
        var menu = game.Assets.Shared.buildUIController!;
        // Each input waits for the state that expects it, so the order here must follow the
        // tutorial's own order of states.
        game.FramesUntil(() => step.GetState() == State2.BUYING_FIRST_CAGE, what: "the build menu on the first plot");
        game.Frames(2);
        game.Click(menu.btPrice!.Owner);
        game.FramesUntil(() => step.GetState() == State2.EJECTING_FIRST_SLIME, what: "the machine beside the cage");
        game.Frames(2);
        // Digit1 shoots from the first slot: the slime here, and the candy further down. Space
        // works the vacuum switch.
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
        game.PressKey(Key.Space);
        game.FramesUntil(() => step.GetState() == State2.WAITING_FOR_MOVEMENT, 600, what: "the poop sucked up and the final turn");
        var slime = step.GetEjectedSlime()!;
        // The tutorial ends on the player's first move, so a short walk is what releases the game
        // into normal play.
        game.HoldKey(Key.W, 20);
        game.FramesUntil(() => !game.Assets.PlayerConfigModule.IsTutorial(), 60, "the end on the first move");
        return slime;
    }

    /// <summary>
    /// Only X and Z are taken from the target; the machine keeps its own height. The 20 frames let
    /// the move settle before anything is aimed.
    /// </summary>
    private static void Teleport(GameHarness game, Suction3000Controller machine, Vector3 flat)
    {
        machine.MoveToPosition(new Vector3(flat.X, machine.Owner.Position.Y, flat.Z));
        game.Frames(20);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(20)]
    [InlineData(8)]
    public void The_tutorials_caged_slime_eats_each_candy_shot_in_from_outside_the_fence_within_seconds(int fps)
    {
        // The frame rate sets the length of a step, so the same play runs with steps of about 17,
        // 50 and 125 ms. Limits meant in seconds below are multiplied by fps for that reason.
        using var game = new GameHarness(frameTime: 1f / fps);
        var slime = PlayTutorial(game);
        var shared = game.Assets.Shared;
        var machine = shared.suction3000Controller!;
        var info = game.Assets.Content.Tutorial;
        var plot = shared.lastRestAreaController!.GetPlotControllerByID(info.FirstPlot)!;
        // The tutorial must have built a cage on its first plot; anything else there fails here
        // with a clear type mismatch.
        var cage = Assert.IsType<CageController>(plot.buildingController);
        Assert.True(slime.IsInCage());
        // The tutorial pins its first slime and hides its body from the aim for a while: none of it may outlast it.
        Assert.False(slime.keepState);
        Assert.True(slime.Owner.GetComponent<Slimestead.Engine.Physics.SphereCollider>()!.Enabled);
        var centre = cage.sphereCollider!.Owner.Position;
        // The count of active poops is the proof of a finished meal, since a candy can vanish
        // without one.
        var poops = machine.currentMapZone!.poopPool!;

        CandyController? shot = null;
        Action<CandyController> onShot = c => shot = c;
        game.World.Signals.OnEjectCandy += onShot;
        var failures = new List<string>();
        var inside = 0;
        var landedMidHop = 0;
        try
        {
            foreach (var (distance, bearing) in new[] { (6f, 180f), (5f, 270f), (8f, 150f), (7f, 90f), (4.5f, 200f), (6f, 0f) })
            {
                // Bearing 0 lies along +Z and 90 along +X, so 6 m at 180° puts the machine at
                // about (0, 0, -6) from the centre.
                var b = bearing * MathF.PI / 180f;
                Teleport(game, machine, centre + new Vector3(MathF.Sin(b), 0f, MathF.Cos(b)) * distance);
                machine.cameraController!.AimCameraAt(centre);
                game.Frames(2);
                // Taken before the shot, so a poop made while the candy is still in the air or
                // settling also counts.
                var before = poops.numActiveObjects;
                shot = null;
                machine.EjectCandy(game.Assets.Content.Candies.candyInfos[0]);
                // The signal is raised within EjectCandy, so the candy is known without stepping a
                // frame. Clearing the variable first keeps an earlier shot from being mistaken for
                // this one.
                var candy = shot!;
                game.FramesUntil(() => candy.isGrounded || !candy.Owner.ActiveInHierarchy, 600, "the candy at rest");
                var p = candy.Owner.Position;
                // Notes whether the slime was mid-hop when the candy came to rest; the last
                // assertion needs at least one such landing.
                if (slime.GetCurrentSlimeState()?.state == Slimestead.Game.Slimes.States.AbstractSlimeState.State.JUMP_IN_CAGE) landedMidHop++;
                // This ray feeds the test output alone and has no part in passing or failing.
                if (game.World.Physics.Raycast(p + Vector3.UnitY * 0.3f, -Vector3.UnitY, 2f, Slimestead.Game.Gameplay.GameLayers.LandingMask, out var hh, Slimestead.Engine.Physics.QueryTriggers.Ignore))
                    _out.WriteLine($"  under {p}: {hh.Collider?.Owner.Name} parent {hh.Collider?.Owner.Parent?.Name} at y {hh.Point.Y:0.00} layer {hh.Collider?.Owner.Layer}");
                // Measured flat, without height, to compare with the cage's radius.
                var off = new Vector2(p.X - centre.X, p.Z - centre.Z).Length();
                var frames = 0;
                // The pool may hand an eaten candy straight out again (to the candy machine next door) in the
                // frame it was released: a landed candy that is gone from where it lay was taken.
                var eaten = false;
                // Waits for both the candy to be taken and a new poop, for at most 30 game
                // seconds: 1800 frames at 60 fps, 240 at 8.
                for (; frames < 30 * fps && (!eaten || poops.numActiveObjects == before); frames++)
                {
                    game.Frames(1);
                    // The flag stays set once true, because the same object may be in use again on
                    // a later frame, and a move of over 1 m from the landing spot also counts as
                    // taken.
                    eaten |= !candy.IsInUse() || Vector3.Distance(candy.Owner.Position, p) > 1f;
                }
                _out.WriteLine($"{distance} m at {bearing}°: landed {off:0.00} m from the middle; {frames / (float)fps:0.0} s");
                // A shot that fell outside the bars is the player's to suck up again, not the slime's.
                if (off > Content.BuildingMeshes.CAGE_RADIUS) { candy.ReleaseInmediate(); continue; }
                inside++;
                // The three outcomes run from worst to mildest: not eaten, eaten without a poop,
                // or both but later than 8 seconds after landing, which is 64 frames at 8 fps.
                if (!eaten) failures.Add($"{distance} m at {bearing}°: the candy {off:0.0} m from the middle still lies there");
                else if (poops.numActiveObjects == before) failures.Add($"{distance} m at {bearing}°: eaten, no poop");
                else if (frames > 8 * fps) failures.Add($"{distance} m at {bearing}°: {frames / (float)fps:0.0} s to the poop");
                // An uneaten candy is removed so that the slime cannot eat it during the next shot
                // and spoil that count.
                if (!eaten) candy.ReleaseInmediate();
            }
        }
        finally { game.World.Signals.OnEjectCandy -= onShot; }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
        // Shots outside the bars are skipped above, so without this floor of four out of six the
        // test could pass having checked almost nothing.
        Assert.True(inside >= 4, $"only {inside} shots came down inside the cage");
        Assert.True(landedMidHop > 0, "no candy came down while the slime hopped");
        game.Quit();
    }
}
