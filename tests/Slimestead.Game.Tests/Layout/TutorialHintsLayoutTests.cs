/*
 * Plays the tutorial from its second step to the movement hint and checks at three points that the
 * words on screen hide nothing they speak of. The test drives the game by clicks and key presses,
 * waiting for a tutorial state before each input, so the order of its steps is the tutorial's own.
 * At each point Check tries four window sizes, turns the words and the world objects into screen
 * boxes with Box and Seen, and compares them with Overlap. Misplaced words are gathered in one
 * list that is asserted empty at the end.
 */
using System.Numerics;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.RestZone;
using Slimestead.Game.Tests.Boot;
using Slimestead.Game.Tests.Tutorial;
using State2 = Slimestead.Game.Tutorial.TutorialStep02.State;

namespace Slimestead.Game.Tests.Layout;

/// <summary>
/// The tutorial's words in windows of several shapes: the slot's in the close view beside the cage cover
/// neither the machine nor the cage, the switch's by the candy machine cover neither it nor the cage.
/// </summary>
public class TutorialHintsLayoutTests
{
    /// <summary>
    /// Takes the smallest and largest of the four corners, so the result does not depend on their
    /// order or on which way the Y axis runs.
    /// </summary>
    private static (Vector2 min, Vector2 max) Box(UiRect rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Assert.True(rect.GetScreenCorners(c));
        return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }

    /// <summary>The screen box of a world box seen through <paramref name="cam"/>.</summary>
    private static (Vector2 min, Vector2 max) Seen(Camera cam, Vector3 centre, Vector3 extents)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var k = 0; k < 8; k++)
        {
            // The three low bits of k choose the sign on X, Y and Z: k = 5 (binary 101) gives +X,
            // -Y, +Z. All eight corners are needed, since perspective can make any of them the
            // outermost on screen.
            var corner = centre + new Vector3((k & 1) == 0 ? -extents.X : extents.X, (k & 2) == 0 ? -extents.Y : extents.Y, (k & 4) == 0 ? -extents.Z : extents.Z);
            var s = cam.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return (min, max);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that merely share an edge do not overlap: one ending at
    /// X = 100 and another starting there are apart.
    /// </summary>
    private static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && a.max.X > b.min.X && a.min.Y < b.max.Y && a.max.Y > b.min.Y;

    [Fact]
    public void The_hints_leave_what_they_speak_of_in_sight()
    {
        using var game = new GameHarness();
        var tutorial = TutorialSceneTests.PlayStepOne(game);
        var step = tutorial.tutorialStep02;
        var shared = game.Assets.Shared;
        var menu = Assert.IsType<BuildUIController>(shared.buildUIController);
        var area = Assert.IsType<RestAreaController>(shared.lastRestAreaController);
        var plot = area.GetPlotControllerByID(game.Assets.Content.Tutorial.FirstPlot)!;
        game.FramesUntil(() => step.GetState() == State2.BUYING_FIRST_CAGE, what: "the build menu on the first plot");
        game.Frames(2);
        game.Click(menu.btPrice!.Owner);
        game.FramesUntil(() => step.GetState() == State2.EJECTING_FIRST_SLIME, what: "the machine beside the cage");
        var words = tutorial.Owner.FindPath("TutorialHintsCanvas/TutorialSlotHint/Words")!;
        var cage = Assert.IsType<CageController>(plot.buildingController);
        var machine = shared.suction3000Controller!;

        // Shared by the three checks, so one run reports the misplaced words of every stage and
        // window size, not just the first.
        var failures = new List<string>();
        // The boxes are passed as functions because Check reads them again after each resize and
        // the frames that follow, when things may have moved. The machine is taken as a cube of
        // 1.8 units around its position, 0.9 to each side.
        Check(game, words, failures, ("machine", () => (machine.Owner.Position, new Vector3(0.9f))), ("cage", () => (cage.insideCollider!.Bounds.Center, cage.insideCollider.Bounds.Extents)));

        // The switch's words while the first candy waits to be sucked up, with the candy machine built.
        game.PressKey(Slimestead.Engine.Input.Key.Digit1);
        game.FramesUntil(() => step.GetState() == State2.BUYING_FIRST_CANDYTRON, what: "the build menu on the second plot");
        game.Frames(2);
        game.Click(menu.btPrice!.Owner);
        game.FramesUntil(() => step.GetState() == State2.ABDUCTING_FIRST_CANDY, what: "the switch hint for the candy");
        game.Frames(3);
        var candyPlot = area.GetPlotControllerByID(game.Assets.Content.Tutorial.SecondPlot)!;
        // Can only be read now: the candy machine stands on this plot after the purchase above.
        var machineFoot = candyPlot.buildingController!.Owner.Position;
        var switchWords = tutorial.Owner.FindPath("TutorialHintsCanvas/TutorialEnableSwitch/Words")!;
        // The candy machine's position is at its foot, so the centre is raised by the half height
        // of 1.8: the box runs from the ground to 3.6 and is 2.2 wide.
        Check(game, switchWords, failures, ("cage", () => (cage.insideCollider!.Bounds.Center, cage.insideCollider.Bounds.Extents)),
            ("candy machine", () => (machineFoot + new Vector3(0f, 1.8f, 0f), new Vector3(1.1f, 1.8f, 1.1f))));

        // The movement words once the machine has turned level, the farm's two buildings in front.
        game.PressKey(Slimestead.Engine.Input.Key.Space);
        game.FramesUntil(() => step.GetState() == State2.THROWING_FIRST_CANDY, what: "the candy in the first slot");
        game.PressKey(Slimestead.Engine.Input.Key.Digit1);
        game.FramesUntil(() => step.GetState() == State2.ABDUCTING_FIRST_POOP, what: "the tutorial's poop");
        game.Frames(2);
        game.PressKey(Slimestead.Engine.Input.Key.Space);
        game.FramesUntil(() => step.GetState() == State2.WAITING_FOR_MOVEMENT, 600, what: "the final turn");
        Check(game, tutorial.Owner.FindPath("TutorialHintsCanvas/TutorialMovement")!, failures, ("cage", () => (cage.insideCollider!.Bounds.Center, cage.insideCollider.Bounds.Extents)),
            ("candy machine", () => (machineFoot + new Vector3(0f, 1.8f, 0f), new Vector3(1.1f, 1.8f, 1.1f))));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static void Check(GameHarness game, Slimestead.Engine.SceneObject words, List<string> failures, params (string name, Func<(Vector3 centre, Vector3 extents)> box)[] things)
    {
        // The last size stays in force on return, so the tutorial goes on at 1920x1080 until the
        // next check.
        foreach (var (width, height) in new[] { (1280, 720), (800, 600), (1024, 768), (1920, 1080) })
        {
            game.World.Input.ScreenSize = new Vector2(width, height);
            // Cameras that draw into a texture keep their own size; only those drawing to the
            // window follow it.
            foreach (var c in game.World.Rendering.Cameras) if (c.RenderTarget == null) c.ViewportSize = new Vector2(width, height);
            game.Frames(3);
            Assert.True(words.ActiveInHierarchy, $"{words.Name} show");
            var cams = new List<Camera>();
            game.World.Rendering.GetCamerasInDrawOrder(cams);
            // The last active window camera in draw order draws over the others, so its view is
            // the one the words lie on.
            var cam = cams.Last(c => c.RenderTarget == null && c.IsActiveAndEnabled);
            var box = Box(words.GetComponent<UiRect>()!);
            foreach (var (name, of) in things)
            {
                var (centre, extents) = of();
                var seen = Seen(cam, centre, extents);
                // The view sees it, or the check says nothing.
                Assert.True(seen.max.X > 0 && seen.min.X < width && seen.max.Y > 0 && seen.min.Y < height, $"{width}x{height}: {name} out of sight at {seen}");
                if (Overlap(box, seen)) failures.Add($"{width}x{height}: {words.Parent!.Name}/{words.Name} {box} over the {name} {seen}");
            }
            // Words may touch the window's edge: a right side of exactly 1280 in a 1280 wide
            // window passes.
            if (box.min.X < 0 || box.min.Y < 0 || box.max.X > width || box.max.Y > height) failures.Add($"{width}x{height}: {words.Name} {box} off the screen");
        }
    }
}
