/*
 * Drives UI controls and canvases through a UiFixture and reads back values, hit results and draw
 * commands. Pointer positions are pixels on a 1280 x 720 screen with y counted upwards, while the
 * fixture's Box places panels from the top left corner. Input travels from the pointer calls
 * through hit testing to the handlers; painting is checked through BuildDrawList, whose order is
 * the paint order. Raycast and the draw list work from the same layout, so several tests check
 * both after one change.
 */
using System.Numerics;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;

namespace Slimestead.Engine.Tests.UI;

public class UiControlTests
{
    [Fact]
    public void Slider_follows_the_pointer_from_the_first_pixel_snaps_and_reports_changes()
    {
        var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        // 200 wide, centred: x from 540 to 740 on screen.
        var slider = f.World.CreateObject("slider", canvas.Owner).AddComponent<UiSlider>();
        slider.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 20));
        f.World.CreateObject("background", slider.Owner).AddComponent<UiImage>().Rect.Stretch();
        var fill = f.World.CreateObject("fill", slider.Owner).AddComponent<UiImage>();
        // With no size of its own the fill is shaped by its anchors alone, which the slider moves
        // as the value changes.
        fill.Rect.SizeDelta = Vector2.Zero;
        var handle = f.World.CreateObject("handle", slider.Owner).AddComponent<UiImage>();
        handle.Rect.SizeDelta = new Vector2(20, 0);
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        // Attached after the range is set, so only changes made from here on are recorded.
        slider.OnValueChanged = v => seen.Add(v);

        // A further Down for a pointer already held counts as a move. The value is (x - 540) / 200
        // of the range: 600 gives 3, 602 gives 3.1 and rounds to 3, 700 gives 8, and 900 is
        // clamped to 10.
        f.Down(0, 600, 360);  // 30 %
        f.Down(0, 602, 360);  // a 2 px move is under the drag threshold, but sliders drag at once; still 3
        f.Down(0, 700, 360);  // 80 %
        f.Down(0, 900, 360);  // past the end
        f.Up(0, 900, 360);

        // Four positions but three reports: landing on 3 again is no change.
        Assert.Equal(new[] { 3f, 8f, 10f }, seen);
        Assert.Equal(new Vector2(1, 1), fill.Rect.AnchorMax);
        // The handle's anchors sit at the value's fraction of the width, here the right end.
        Assert.Equal(new Vector2(1, 0), handle.Rect.AnchorMin);
        UiLayoutTests.AssertScreenRect(fill.Rect, 540, 350, 200, 20);

        slider.Value = 4.4f;          // snapped
        Assert.Equal(4f, slider.Value);
        slider.MaxValue = 2;          // the value follows a shrinking range
        Assert.Equal(2f, slider.Value);
        Assert.Equal(new[] { 3f, 8f, 10f, 4f, 2f }, seen);
        // Sets the value silently: the count stays at the five reports already seen.
        slider.SetValueWithoutNotify(1);
        Assert.Equal(5, seen.Count);
        // NaN is refused before it is stored, so the value is still 1 afterwards.
        Assert.Throws<ArgumentException>(() => slider.Value = float.NaN);
        Assert.Equal(1f, slider.Value);

        slider.Interactable = false;
        // 540 is the left end, so an active slider would have dropped to 0.
        f.Tap(0, 540, 360);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void World_canvas_is_hit_through_its_camera_and_painted_where_it_projects()
    {
        var f = new UiFixture();
        var camObj = f.World.CreateObject("camera");
        camObj.LocalPosition = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        // The viewport must match the screen, or the points projected below would not be in the
        // pixels the pointer uses.
        cam.ViewportSize = f.World.Input.ScreenSize;

        // A 2 x 1 world-unit label at the origin, facing the camera, with two halves.
        var canvas = f.World.CreateObject("label").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = cam;
        // 200 x 100 canvas units make the 2 x 1 world units, 100 to one. The halves meet at anchor
        // x = 0.5, so their centres lie at world x = -0.5 and 0.5.
        canvas.Rect.SizeDelta = new Vector2(200, 100);
        var left = f.World.CreateObject("left", canvas.Owner).AddComponent<UiImage>();
        left.Rect.AnchorMin = Vector2.Zero;
        left.Rect.AnchorMax = new Vector2(0.5f, 1);
        left.Rect.SizeDelta = Vector2.Zero;
        var right = f.World.CreateObject("right", canvas.Owner).AddComponent<UiImage>();
        right.Rect.AnchorMin = new Vector2(0.5f, 0);
        right.Rect.AnchorMax = Vector2.One;
        right.Rect.SizeDelta = Vector2.Zero;
        f.Record(right);
        f.Frame();

        var rightCentre = cam.WorldToScreenPoint(new Vector3(0.5f, 0, 0));
        var leftCentre = cam.WorldToScreenPoint(new Vector3(-0.5f, 0, 0));
        Assert.True(rightCentre.X > leftCentre.X);
        Assert.Same(right, f.World.Ui.Raycast(new Vector2(rightCentre.X, rightCentre.Y)));
        Assert.Same(left, f.World.Ui.Raycast(new Vector2(leftCentre.X, leftCentre.Y)));
        Assert.Null(f.World.Ui.Raycast(new Vector2(640, 100)));

        f.Tap(0, rightCentre.X, rightCentre.Y);
        Assert.Equal(new[] { "right:down:0", "right:up:0", "right:click:0" }, f.Log);

        var list = f.World.Ui.BuildDrawList();
        Assert.Equal(2, list.Count);
        // The right half was created last, so it paints after the left and is the second command.
        Assert.Equal(rightCentre.X, list[1].Center.X, 1);
        Assert.Equal(rightCentre.Y, list[1].Center.Y, 1);

        // Turned away behind the camera, it is neither drawn nor hit.
        camObj.LocalPosition = new Vector3(0, 0, 10);
        f.Frame();
        // The camera still looks along +Z, so the label is now behind it. Dividing by a negative
        // depth could still give a point on the screen, so depth has to be checked before hitting
        // or painting.
        Assert.Null(f.World.Ui.Raycast(new Vector2(rightCentre.X, rightCentre.Y)));
        Assert.Equal(0, f.World.Ui.BuildDrawList().Count);
    }

    [Fact]
    public void Draw_list_is_in_paint_order_with_group_alpha_clipping_and_fill()
    {
        var f = new UiFixture();
        // Created first but sorted higher, so its box must come last in the list: sort order
        // outranks creation order.
        var top = f.ScreenCanvas("top", sortOrder: 1);
        var bottom = f.ScreenCanvas("bottom");
        var a = f.Box(top.Owner, "a", 0, 0, 100, 100);
        var panel = f.Box(bottom.Owner, "panel", 0, 0, 100, 100);
        panel.Owner.AddComponent<UiClip>();
        // The group's alpha multiplies into everything beneath it, so the opaque bar is painted at
        // 0.5.
        panel.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The bar spans x 50 to 150, half of it outside the panel's clip.
        var bar = f.Box(panel.Owner, "bar", 50, 0, 100, 20);
        bar.FillMethod = UiFillMethod.Horizontal;
        bar.FillAmount = 0.25f;
        var hidden = f.Box(bottom.Owner, "hidden", 0, 0, 10, 10);
        hidden.Color = Color.Clear; // a touch area: hit, never painted

        var list = f.World.Ui.BuildDrawList();

        Assert.Equal(3, list.Count);
        Assert.Same(panel, list[0].Source);
        Assert.Same(bar, list[1].Source);
        Assert.Same(a, list[2].Source);
        Assert.Equal(0.5f, list[1].Color.A);
        Assert.True(list[1].HasClip);
        // The panel hangs from the top edge, so its bottom is at 720 - 100 = 620.
        Assert.Equal(new Rect(0, 620, 100, 100), list[1].Clip);
        Assert.Equal(0.25f, list[1].FillAmount);
        Assert.False(list[0].HasClip); // a clip only bounds what is inside it
        // x = 120 is within the bar but past the clip's edge at 100, so clipping limits touches as
        // well as paint.
        Assert.Null(f.World.Ui.Raycast(new Vector2(120, 710))); // the bar sticks out of its clip there
    }

    [Fact]
    public void Laying_out_hitting_and_building_the_draw_list_allocate_nothing_once_warm()
    {
        var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        for (var i = 0; i < 20; i++)
        {
            var panel = f.Box(canvas.Owner, "panel" + i, i * 30, 0, 200, 200);
            panel.Owner.AddComponent<CanvasGroup>();
            var label = f.World.CreateObject("label", panel.Owner).AddComponent<UiText>();
            label.Text = "Slime " + i;
            label.Wrap = true;
            panel.Owner.AddComponent<Counter>();
        }
        var ui = f.World.Ui;
        // The warm-up pass lets buffers grow to their working size and starts the press that the
        // measured frames go on dragging.
        f.World.Input.PointerDown(0, new Vector2(100, 600));
        ui.ProcessPointerEvents();
        ui.BuildDrawList();

        // Counts this thread only, so work on other threads cannot disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 50; frame++)
        {
            f.World.Input.BeginFrame();
            f.World.Input.PointerDown(0, new Vector2(100 + frame * 3, 600));
            ui.ProcessPointerEvents();
            ui.BuildDrawList();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Panels start every 30 pixels, so x = 100 is covered by panels 0 to 3, and the last
        // sibling is on top.
        var counter = canvas.Owner.Children[3].GetComponent<Counter>()!; // the top-most panel under the press
        Assert.Equal(1, counter.Downs);
        Assert.Equal(1, counter.Begins);
        // The pointer moves 3 pixels a frame for 49 moves; the margin allows for those spent
        // reaching the drag threshold.
        Assert.True(counter.Drags > 40);
    }

    /// <summary>
    /// The handlers only count, so they add no allocations to the measured loop.
    /// </summary>
    private sealed class Counter : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler
    {
        public int Downs, Begins, Drags;
        public void OnPointerDown(PointerEventData d) => Downs++;
        public void OnBeginDrag(PointerEventData d) => Begins++;
        public void OnDrag(PointerEventData d) => Drags++;
    }

    [Fact]
    public void An_image_shows_a_camera_picture_keeping_its_proportions()
    {
        var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var map = f.Box(canvas.Owner, "minimap", 0, 0, 200, 100);
        map.RenderTarget = new RenderTarget("minimap", 64, 64);
        // The scale is the smaller of 200 / 64 and 100 / 64, 1.5625, which makes the 64 pixel
        // square 100 on each side.
        map.PreserveAspect = true;

        var cmd = UiLayoutTests.BuildSingle(f);

        Assert.Same(map.RenderTarget, cmd.RenderTarget);
        // The camera picture travels in RenderTarget alone, so the command names a single source
        // to paint from.
        Assert.Null(cmd.Texture);
        Assert.Equal(new Vector2(100, 100), cmd.Size); // square picture, centred in the wide box
    }
}
