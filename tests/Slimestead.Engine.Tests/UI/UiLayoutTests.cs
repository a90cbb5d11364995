/*
 * Compares layout results with rectangles, offsets and line breaks worked out by hand. Each test
 * builds a canvas through UiFixture, sets anchors, scale, window size or text, and then runs a
 * layout, a frame or a draw-list build before it reads any geometry. The results are read back as
 * screen corners, draw commands, pointer events or wrapped lines, so placement, painting and hit
 * testing are held to the same numbers.
 */
using System.Numerics;
using Slimestead.Engine.UI;

namespace Slimestead.Engine.Tests.UI;

public class UiLayoutTests
{
    // Reference 1280x720. Expected rectangles are screen pixels, origin top-left.
    public static TheoryData<float, float, float, Vector4, Vector2, Vector4, Vector4> Cases => new()
    {
        // screen W, H, match | anchorMin, anchorMax | pivot | position, size | expected x, y, w, h
        { 1280, 720, 0.5f, new(1, 1, 1, 1), new(1, 1), new(-10, -10, 100, 50), new(1170, 10, 100, 50) },
        { 2560, 1440, 0.5f, new(1, 1, 1, 1), new(1, 1), new(-10, -10, 100, 50), new(2340, 20, 200, 100) },
        { 1280, 1440, 0f, new(1, 1, 1, 1), new(1, 1), new(-10, -10, 100, 50), new(1170, 10, 100, 50) },
        { 1280, 1440, 1f, new(1, 1, 1, 1), new(1, 1), new(-10, -10, 100, 50), new(1060, 20, 200, 100) },
        { 2560, 1440, 0.5f, new(0, 0, 0, 0), new(0, 0), new(10, 10, 100, 50), new(20, 1320, 200, 100) },
        { 1280, 720, 0.5f, new(0, 0, 1, 1), new(0.5f, 0.5f), new(-10, -10, -40, -60), new(10, 40, 1240, 660) },
        { 1920, 1080, 0.5f, new(0.5f, 0.5f, 0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0, 100, 50), new(885, 502.5f, 150, 75) },
    };

    /// <summary>
    /// The 1280x1440 cases show the match setting: 0 scales by width (1280 / 1280 = 1), 1 by height
    /// (1440 / 720 = 2). In the stretched case the size is added to the anchored span: 1280 - 40 =
    /// 1240 wide and 720 - 60 = 660 high. Its centre moves to canvas (630, 350), so the top edge is
    /// at canvas y 680, which is screen y 40.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchored_rect_lands_where_expected_at_any_window_size(float sw, float sh, float match,
        Vector4 anchors, Vector2 pivot, Vector4 positionAndSize, Vector4 expected)
    {
        var f = new UiFixture(sw, sh);
        var canvas = f.ScreenCanvas();
        canvas.MatchWidthOrHeight = match;
        var img = f.World.CreateObject("img", canvas.Owner).AddComponent<UiImage>();
        var r = img.Rect;
        r.AnchorMin = new Vector2(anchors.X, anchors.Y);
        r.AnchorMax = new Vector2(anchors.Z, anchors.W);
        r.Pivot = pivot;
        r.AnchoredPosition = new Vector2(positionAndSize.X, positionAndSize.Y);
        r.SizeDelta = new Vector2(positionAndSize.Z, positionAndSize.W);

        // No frame is stepped here, so layout is run by hand once the properties are set and
        // before the corners are read.
        f.World.Ui.UpdateLayout();

        AssertScreenRect(r, expected.X, expected.Y, expected.Z, expected.W);
    }

    [Fact]
    public void Children_follow_their_parents_scale_and_rotation()
    {
        var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var parent = f.World.CreateObject("parent", canvas.Owner).AddComponent<UiRect>();
        parent.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        parent.Owner.LocalEulerAngles = new Vector3(0, 0, 90); // counter-clockwise
        parent.Owner.LocalScale = new Vector3(2, 2, 1);
        var child = f.World.CreateObject("child", parent.Owner).AddComponent<UiImage>();
        child.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(10, 10));

        f.World.Ui.UpdateLayout();

        // 50 units to the parent's right, turned a quarter counter-clockwise and doubled: 100 px above the centre.
        Assert.True(child.Rect.LocalToScreen(Vector2.Zero, out var centre));
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(260f, centre.Y, 2);
        // The parent has only a UiRect and paints nothing, so the child's image is the single
        // command expected.
        var cmd = BuildSingle(f);
        // The size is 10 units doubled by the parent's scale. The turn is reported separately in
        // Rotation, and rounding removes float noise because vectors are compared exactly.
        Assert.Equal(new Vector2(20, 20), Round(cmd.Size));
        Assert.Equal(-90f, cmd.Rotation, 2); // painters turn clockwise; a quarter counter-clockwise is -90
    }

    [Fact]
    public void Resizing_the_window_keeps_proportions_and_hit_areas_in_step()
    {
        var f = new UiFixture(1280, 720);
        var canvas = f.ScreenCanvas();
        var img = f.Box(canvas.Owner, "box", 100, 100, 100, 100);
        f.Record(img);
        // A frame at the old size comes first, so the tap below must use geometry recomputed after
        // the resize.
        f.Frame();
        f.World.Input.ScreenSize = new Vector2(2560, 1440);
        f.Tap(0, 300, 1440 - 300); // the box's centre at twice the size
        Assert.Equal(new[] { "box:down:0", "box:up:0", "box:click:0" }, f.Log);
    }

    [Fact]
    public void Text_wraps_at_spaces_cuts_long_words_and_aligns_its_lines()
    {
        var f = new UiFixture();
        f.World.Ui.TextMeasurer = new FixedWidthMeasurer();
        var canvas = f.ScreenCanvas();
        var text = f.World.CreateObject("label", canvas.Owner).AddComponent<UiText>();
        text.FontSize = 20; // 10 units a character
        // At 10 units a character, a width of 75 holds seven. "aaa bbb" takes 70 and fits, adding
        // " ccc" would need 110, and the ten-letter word is cut into seven and three.
        text.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(75, 100));
        text.Wrap = true;
        text.Text = "aaa bbb ccc\nabcdefghij";

        f.World.Ui.UpdateLayout();

        Assert.Equal(new[] { "aaa bbb", "ccc", "abcdefg", "hij" }, Lines(text));
        // Four lines of 20 centred in 100: the block starts 10 down; "ccc" (30 wide) is centred in 75.
        Assert.Equal(new Vector2(22.5f, 30), text.GetLineOffset(1, text.Rect.Size));

        text.Alignment = UiTextAlign.LowerRight;
        Assert.Equal(new Vector2(45, 80), text.GetLineOffset(3, text.Rect.Size));

        text.Wrap = false;
        f.World.Ui.UpdateLayout();
        Assert.Equal(new[] { "aaa bbb ccc", "abcdefghij" }, Lines(text));
    }

    private static string[] Lines(UiText t)
    {
        var lines = new string[t.LineCount];
        for (var i = 0; i < lines.Length; i++) lines[i] = t.GetLine(i);
        return lines;
    }

    /// <summary>
    /// Fails unless exactly one command is painted, so a test that uses it can hold only one
    /// visible graphic.
    /// </summary>
    internal static UiDrawCommand BuildSingle(UiFixture f)
    {
        var list = f.World.Ui.BuildDrawList();
        Assert.Equal(1, list.Count);
        return list[0];
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    /// <summary>
    /// Takes the smallest and largest corner on each axis, so it does not depend on corner order.
    /// For a rotated rect this checks the upright bounding box, not the rect's own size. Screen y
    /// grows downwards, so the smallest y is the top edge.
    /// </summary>
    internal static void AssertScreenRect(UiRect r, float x, float y, float w, float h)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Assert.True(r.GetScreenCorners(c));
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        Assert.Equal(x, min.X, 2);
        Assert.Equal(y, min.Y, 2);
        Assert.Equal(w, max.X - min.X, 2);
        Assert.Equal(h, max.Y - min.Y, 2);
    }
}
