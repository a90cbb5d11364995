/*
 * Checks which graphic a pointer hits, which handler hears about it, and in what order press,
 * drag, release and click arrive. Tests feed positions through UiFixture, whose Down, Up and Tap
 * each step a frame, and Recorder components append every event to one shared log. Comparing the
 * whole log catches missing, extra and misplaced events alike. Some tests call World.Input
 * directly to put several changes into a single frame.
 */
using System.Numerics;
using Slimestead.Engine.UI;

namespace Slimestead.Engine.Tests.UI;

public class UiPointerTests
{
    // Canvas y grows upwards; screen y downwards. Boxes are placed in canvas units on a 1280x720
    // screen at scale 1, so a box at canvas y = Y spans screen y from 720 - Y - h to 720 - Y.

    [Fact]
    public void The_top_most_target_is_hit_by_sort_order_then_hierarchy_order()
    {
        var f = new UiFixture();
        var high = f.ScreenCanvas("high", sortOrder: 5);
        var low = f.ScreenCanvas("low", sortOrder: 0); // enabled later, still below
        var lowBack = f.Box(low.Owner, "lowBack", 0, 0, 400, 400);
        var lowFront = f.Box(low.Owner, "lowFront", 0, 0, 200, 200);
        var highBox = f.Box(high.Owner, "highBox", 150, 150, 100, 100);
        var ghost = f.Box(low.Owner, "ghost", 0, 0, 400, 400);
        ghost.RaycastTarget = false; // drawn on top, but the pointer goes through
        f.Frame();

        // Canvas point (175, 175) lies in highBox, lowFront, lowBack and ghost at once, so order
        // alone decides. The next two points leave highBox and then lowFront outside.
        Assert.Same(highBox, f.World.Ui.Raycast(new Vector2(175, 720 - 175)));
        Assert.Same(lowFront, f.World.Ui.Raycast(new Vector2(50, 720 - 50)));
        Assert.Same(lowBack, f.World.Ui.Raycast(new Vector2(300, 720 - 300)));
        Assert.Null(f.World.Ui.Raycast(new Vector2(900, 100)));

        var all = new List<UiGraphic>();
        f.World.Ui.RaycastAll(new Vector2(175, 720 - 175), all);
        // RaycastAll lists hits from front to back, and ghost is left out here too.
        Assert.Equal(new UiGraphic[] { highBox, lowFront, lowBack }, all);

        high.Enabled = false;
        f.Frame();
        Assert.Same(lowFront, f.World.Ui.Raycast(new Vector2(175, 720 - 175)));
    }

    [Fact]
    public void Events_go_to_the_nearest_handler_up_the_parents()
    {
        var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var button = f.Box(canvas.Owner, "button", 0, 0, 200, 100);
        var icon = f.Box(button.Owner, "icon", 10, 10, 50, 50);
        f.Record(button);
        // Screen (20, 700) is canvas (20, 20), inside the icon. The icon has no handler, so the
        // events climb to the button, while Raycast still returns the icon itself.
        f.Tap(0, 20, 700);
        Assert.Equal(new[] { "button:down:0", "button:up:0", "button:click:0" }, f.Log);
        Assert.Same(icon, f.World.Ui.Raycast(new Vector2(20, 700)));
    }

    [Theory]
    [InlineData(true, false, false)]   // blocks, not interactable: nothing below, nothing here
    [InlineData(false, true, true)]    // lets the pointer through to the button below
    [InlineData(false, false, true)]
    public void Canvas_groups_block_or_let_the_pointer_through(bool blocks, bool interactable, bool belowGetsClick)
    {
        var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var below = f.Box(canvas.Owner, "below", 0, 0, 300, 300);
        f.Record(below);
        var panel = f.Box(canvas.Owner, "panel", 0, 0, 300, 300);
        var panelButton = f.Box(panel.Owner, "panelButton", 0, 0, 100, 100);
        f.Record(panelButton);
        var group = panel.Owner.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocks;
        group.Interactable = interactable;

        // The tap lands at canvas (50, 50), where below, panel and panelButton overlap. The panel
        // is the later sibling, so it is in front unless its group lets the pointer through.
        f.Tap(0, 50, 670);

        Assert.Equal(belowGetsClick ? new[] { "below:down:0", "below:up:0", "below:click:0" } : Array.Empty<string>(), f.Log);
        // Hit testing follows BlocksRaycasts alone: a blocking group that is not interactable
        // still returns panelButton, though nobody hears the tap.
        Assert.Equal(blocks, f.World.Ui.Raycast(new Vector2(50, 670)) == panelButton);
    }

    [Fact]
    public void A_group_that_ignores_its_parents_is_clickable_inside_a_non_interactable_one()
    {
        var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var outer = f.Box(canvas.Owner, "outer", 0, 0, 300, 300);
        var og = outer.Owner.AddComponent<CanvasGroup>();
        og.Interactable = false;
        og.Alpha = 0.5f;
        var inner = f.Box(outer.Owner, "inner", 0, 0, 100, 100);
        var ig = inner.Owner.AddComponent<CanvasGroup>();
        ig.IgnoreParentGroups = true;
        f.Record(inner);
        // The inner group never sets Interactable itself; ignoring its parents is what frees it
        // from the outer group's false.
        f.Tap(0, 50, 670);
        Assert.Equal(new[] { "inner:down:0", "inner:up:0", "inner:click:0" }, f.Log);

        var list = f.World.Ui.BuildDrawList();
        // Parents are painted before their children, so command 0 is outer and command 1 is inner.
        Assert.Equal(0.5f, list[0].Color.A); // outer halves itself
        Assert.Equal(1f, list[1].Color.A);   // inner ignores it
    }

    [Fact]
    public void Click_versus_drag()
    {
        var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var a = f.Box(canvas.Owner, "a", 0, 0, 300, 300);
        var b = f.Box(canvas.Owner, "b", 400, 0, 300, 300);
        f.Record(a);
        f.Record(b);

        // A small wobble under the threshold is still a click.
        f.Down(0, 100, 600);
        // Down for a pointer already held acts as a move, which is why the log shows a single
        // down. This one travels about 5.8 pixels, the root of 5 * 5 + 3 * 3.
        f.Down(0, 105, 603);
        f.Up(0, 105, 603);
        Assert.Equal(new[] { "a:down:0", "a:up:0", "a:click:0" }, f.Log);

        // Past the threshold it is a drag and never a click.
        f.Log.Clear();
        f.Down(0, 100, 600);
        // Crossing the threshold sends begin and the first drag in the same frame. The move to 140
        // sends the second drag, and on release up comes before end.
        f.Down(0, 130, 600);
        f.Down(0, 130, 600); // held still: no drag event
        f.Down(0, 140, 600);
        f.Up(0, 140, 600);
        Assert.Equal(new[] { "a:down:0", "a:begin:0", "a:drag:0", "a:drag:0", "a:up:0", "a:end:0" }, f.Log);

        // Released over another object: the pressed one hears the release, nobody clicks.
        f.Log.Clear();
        // With the threshold this high, the 400-pixel jump to b is no drag, so the missing click
        // can only come from releasing over another object.
        f.World.Ui.DragThreshold = 10000;
        f.Down(0, 100, 600);
        f.Up(0, 500, 600);
        Assert.Equal(new[] { "a:down:0", "a:up:0" }, f.Log);

        // Pressed and released between two frames: still a tap.
        f.Log.Clear();
        // Both calls come before the frame, so the press must survive until the step even though
        // the pointer is already up.
        f.World.Input.PointerDown(3, new Vector2(500, 600));
        f.World.Input.PointerUp(3, new Vector2(500, 600));
        f.Frame();
        Assert.Equal(new[] { "b:down:3", "b:up:3", "b:click:3" }, f.Log);
    }

    [Fact]
    public void A_pointer_that_vanishes_without_a_release_ends_its_press_and_drag_without_a_click()
    {
        var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        f.Record(f.Box(canvas.Owner, "stick", 0, 0, 300, 300));
        f.Down(1, 100, 600);
        f.Down(1, 150, 600);
        // The host lost focus: the release and the following frame went by without the world stepping.
        f.World.Input.ReleaseAll();
        f.World.Input.BeginFrame();
        f.Frame();
        // The lost pointer still gets up and then end, in the same order as a normal release, so a
        // handler such as a stick can reset itself.
        Assert.Equal(new[] { "stick:down:1", "stick:begin:1", "stick:drag:1", "stick:up:1", "stick:end:1" }, f.Log);
        Assert.False(f.World.Ui.IsPointerOverUi(1));
    }

    [Fact]
    public void Two_pointers_at_once_drive_two_controls_independently()
    {
        var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var stick = f.Box(canvas.Owner, "stick", 0, 0, 640, 720);
        var view = f.Box(canvas.Owner, "view", 640, 0, 640, 720);
        var stickRec = f.Record(stick);
        var viewRec = f.Record(view);

        f.Down(0, 200, 500);                   // mouse on the stick
        // This move is only stored. The Down that follows steps the frame, so both pointers'
        // changes are handled together.
        f.World.Input.PointerDown(0, new Vector2(260, 500));
        f.Down(7, 900, 300);                   // the stick moves as a finger lands on the view
        f.World.Input.PointerDown(0, new Vector2(280, 480));
        f.Down(7, 950, 300);                   // both move
        Assert.True(f.World.Ui.IsPointerOverUi(0));
        Assert.True(f.World.Ui.IsPointerOverUi(7));
        // PressPosition keeps the point where the press began, although the pointer has since
        // moved to (280, 480).
        Assert.Equal(new Vector2(200, 500), f.World.Ui.GetPointerData(0)!.PressPosition);
        f.Up(7, 950, 300);                     // lifting the view finger leaves the stick dragging
        f.World.Input.PointerDown(0, new Vector2(300, 480));
        f.Frame();
        f.Up(0, 300, 480);

        // By frame the log splits into 1, 3, 3, 2, 1 and 2 events. Within a frame pointer 0 comes
        // before pointer 7, and a pointer that has not moved sends no drag, as when finger 7
        // lifts.
        Assert.Equal(new[]
        {
            "stick:down:0", "stick:begin:0", "stick:drag:0", "view:down:7", "stick:drag:0", "view:begin:7",
            "view:drag:7", "view:up:7", "view:end:7", "stick:drag:0", "stick:up:0", "stick:end:0",
        }, f.Log);
        Assert.Equal(new Vector2(300, 480), stickRec.LastPosition);
        Assert.Equal(new Vector2(950, 300), viewRec.LastPosition);
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_the_others_still_run()
    {
        var f = new UiFixture();
        var errors = new List<Exception>();
        f.World.ExceptionHandler = (e, _) => errors.Add(e);
        var canvas = f.ScreenCanvas();
        var box = f.Box(canvas.Owner, "box", 0, 0, 100, 100);
        // The thrower shares its object with the recorder and is attached first. It handles only
        // clicks, so one tap must report exactly one error while the recorder still logs its
        // click.
        box.Owner.AddComponent<Thrower>();
        f.Record(box);
        f.Tap(0, 50, 670);
        Assert.Single(errors);
        Assert.Contains("box:click:0", f.Log);
    }

    [Fact]
    public void UiButton_clicks_and_tints_while_held()
    {
        var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var img = f.Box(canvas.Owner, "button", 0, 0, 100, 100);
        var button = img.Owner.AddComponent<UiButton>();
        var clicks = 0;
        button.OnClick = () => clicks++;

        f.Down(0, 50, 670);
        // The image's own colour is white, so its effective colour equals the button's tint while
        // held and returns to white on release.
        Assert.Equal(button.PressedTint, img.EffectiveColor);
        f.Up(0, 50, 670);
        Assert.Equal(1, clicks);
        Assert.Equal(Color.White, img.EffectiveColor);

        button.Interactable = false;
        // The tap must leave the count at 1, and its frames give the button time to show the
        // disabled tint.
        f.Tap(0, 50, 670);
        Assert.Equal(1, clicks);
        Assert.Equal(button.DisabledTint, img.EffectiveColor);
    }

    private sealed class Thrower : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }
}
