/*
 * Checks a scroller that moves its content with the finger and lets it glide on after release,
 * within limits given to Init. Pointer positions are set on the world's input and a frame follows
 * each, so the distance per step decides the speed at release.
 */
using System.Numerics;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.UiBlocks;

public class TouchControllerVelocityTests
{
    private static void Drag(UiScene s, Vector2 from, Vector2 by, int steps)
    {
        s.World.Input.PointerDown(0, from);
        s.Frame();
        for (var i = 1; i <= steps; i++)
        {
            s.World.Input.PointerDown(0, from + by * i / steps);
            s.Frame();
        }
        // Released where the last move ended, so letting go adds no movement of its own.
        s.World.Input.PointerUp(0, from + by);
        s.Frame();
    }

    [Fact]
    public void A_drag_moves_the_content_then_it_glides_slower_and_slower_within_its_limits()
    {
        using var s = new UiScene();
        var area = s.Image("scroll area", 0, 0);
        var content = s.World.CreateObject("content", area.Owner).AddComponent<Slimestead.Engine.UI.UiRect>();
        content.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 100), Vector2.Zero);
        var scroller = area.Owner.AddComponent<TouchControllerVelocity>();
        s.Frame();
        var start = new Vector2(100, 720 - 50);

        // Not initialised: drags do nothing.
        Drag(s, start, new Vector2(60, 0), 6);
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);

        scroller.Init(content, new Vector2(-500, 0), new Vector2(500, 0));
        Drag(s, start, new Vector2(60, -30), 6); // up on screen is +Y on the canvas, clamped to 0 here
        var released = content.AnchoredPosition.X;
        // The 60 dragged, plus the first glide step taken in the frame of the release (10 px/frame).
        Assert.InRange(released, 65f, 75f);
        Assert.Equal(0f, content.AnchoredPosition.Y);

        var last = released;
        var steps = new List<float>();
        for (var i = 0; i < 30; i++) { s.Frame(); steps.Add(content.AnchoredPosition.X - last); last = content.AnchoredPosition.X; }
        // The glide goes on in the drag's direction, and its thirtieth step is shorter than its
        // first.
        Assert.True(steps[0] > 0f);
        Assert.True(steps[^1] < steps[0]);

        s.Frames(600);
        // Exactly zero, not merely small: the glide has to come to a real stop.
        Assert.Equal(Vector2.Zero, scroller.velocity);
        Assert.InRange(content.AnchoredPosition.X, released, 500f);

        // Flung hard against a limit: it stops there.
        Drag(s, start, new Vector2(600, 0), 3);
        s.Frames(120);
        Assert.Equal(500f, content.AnchoredPosition.X);
    }
}
