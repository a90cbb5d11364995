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

/// <summary>The tutorial's slot words in the close view beside the cage, in windows of several shapes: they cover neither the machine nor the cage.</summary>
public class TutorialHintsLayoutTests
{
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
            var corner = centre + new Vector3((k & 1) == 0 ? -extents.X : extents.X, (k & 2) == 0 ? -extents.Y : extents.Y, (k & 4) == 0 ? -extents.Z : extents.Z);
            var s = cam.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return (min, max);
    }

    private static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && a.max.X > b.min.X && a.min.Y < b.max.Y && a.max.Y > b.min.Y;

    [Fact]
    public void The_slot_words_beside_the_cage_leave_the_machine_and_the_cage_in_sight()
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

        var failures = new List<string>();
        foreach (var (width, height) in new[] { (1280, 720), (800, 600), (1024, 768), (1920, 1080) })
        {
            game.World.Input.ScreenSize = new Vector2(width, height);
            foreach (var c in game.World.Rendering.Cameras) if (c.RenderTarget == null) c.ViewportSize = new Vector2(width, height);
            game.Frames(3);
            Assert.True(words.ActiveInHierarchy, "the words show with the slot's hand");
            var cams = new List<Camera>();
            game.World.Rendering.GetCamerasInDrawOrder(cams);
            var cam = cams.Last(c => c.RenderTarget == null && c.IsActiveAndEnabled);
            var box = Box(words.GetComponent<UiRect>()!);
            var bounds = cage.insideCollider!.Bounds;
            var machineSeen = Seen(cam, machine.Owner.Position, new Vector3(0.9f));
            var cageSeen = Seen(cam, bounds.Center, bounds.Extents);
            // The views sees both, or the check says nothing.
            Assert.True(machineSeen.max.X > 0 && machineSeen.min.X < width && cageSeen.max.X > 0 && cageSeen.min.X < width, $"{width}x{height}: machine {machineSeen}, cage {cageSeen}");
            if (Overlap(box, machineSeen)) failures.Add($"{width}x{height}: the words {box} over the machine {machineSeen}");
            if (Overlap(box, cageSeen)) failures.Add($"{width}x{height}: the words {box} over the cage {cageSeen}");
            if (box.min.X < 0 || box.min.Y < 0 || box.max.X > width || box.max.Y > height) failures.Add($"{width}x{height}: the words {box} off the screen");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
