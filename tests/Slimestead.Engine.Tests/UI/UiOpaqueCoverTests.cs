/*
 * Checks when OpaqueCoverIndex finds a draw command that hides the whole screen, and that it
 * returns -1 when none does. The theory starts from a black, stretched backdrop, changes one
 * property per variant, and compares both the answer and the graphic behind the command found. The
 * second test covers an empty list and a box judged against two screen sizes.
 */
using System.Numerics;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;

namespace Slimestead.Engine.Tests.UI;

/// <summary>Which paint commands hide the whole screen, so the window may skip the 3D view under them.</summary>
public class UiOpaqueCoverTests
{
    /// <summary>
    /// Each name selects a case in the test's switch, except "plain", which matches none and leaves
    /// the backdrop unchanged.
    /// </summary>
    public static TheoryData<string, bool> Covers => new()
    {
        { "plain", true },
        { "group alpha", false },
        { "see-through colour", false },
        { "partly filled", false },
        { "rounded", false },
        { "textured", false },
        { "inset", false },
        { "clipped", false },
        { "clipped to the screen", true },
        { "turned a little", false },
        { "turned half round", true },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Only_a_plain_opaque_full_screen_rectangle_covers(string variant, bool covers)
    {
        var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var backdrop = f.World.CreateObject("backdrop", canvas.Owner).AddComponent<UiImage>();
        backdrop.Rect.Stretch();
        backdrop.Color = Color.Black;
        switch (variant)
        {
            // The group sits on the canvas, above the backdrop, so its alpha reaches the backdrop
            // from a parent. Even 0.99 is enough to lose the cover.
            case "group alpha": canvas.Owner.AddComponent<CanvasGroup>().Alpha = 0.99f; break;
            case "see-through colour": backdrop.Color = Color.Black.WithAlpha(0.5f); break;
            case "partly filled": backdrop.FillMethod = UiFillMethod.Vertical; backdrop.FillAmount = 0.9f; break;
            case "rounded": backdrop.Shape = UiShape.RoundedRectangle; backdrop.CornerRadius = 20; break;
            case "textured": backdrop.Texture = new Texture("t", 2, 2); break;
            // On a stretched rect the size is relative to the parent, so -10 leaves the backdrop
            // 1270 wide on a 1280 screen.
            case "inset": backdrop.Rect.SizeDelta = new Vector2(-10, 0); break;
            case "clipped":
                var holder = f.Box(canvas.Owner, "holder", 0, 0, 640, 720);
                holder.Owner.AddComponent<UiClip>();
                backdrop.Owner.SetParent(holder.Owner, keepWorldPose: false);
                backdrop.Rect.Stretch(right: -640); // as wide as the screen, but only its left half shows
                break;
            case "clipped to the screen":
                var screen = f.Box(canvas.Owner, "screen", 0, 0, 1280, 720);
                // A clear holder cannot be the cover itself, so the index found must belong to the
                // backdrop inside it.
                screen.Color = Color.Clear;
                screen.Owner.AddComponent<UiClip>();
                backdrop.Owner.SetParent(screen.Owner, keepWorldPose: false);
                break;
            // A slight turn bares the screen's corners, while the half turn below lays the
            // rectangle exactly over itself again.
            case "turned a little": backdrop.Owner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f); break;
            case "turned half round": backdrop.Owner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI); break;
        }
        // Something small painted on top never uncovers the screen.
        f.Box(canvas.Owner, "label", 10, 10, 100, 30);

        var list = f.World.Ui.BuildDrawList();

        var index = list.OpaqueCoverIndex(f.World.Input.ScreenSize);
        Assert.Equal(covers, index >= 0);
        if (covers) Assert.Same(backdrop, list[index].Source);
    }

    [Fact]
    public void Nothing_drawn_covers_nothing_and_the_screen_size_counts()
    {
        var f = new UiFixture();
        Assert.Equal(-1, f.World.Ui.BuildDrawList().OpaqueCoverIndex(new Vector2(1280, 720)));
        var canvas = f.ScreenCanvas();
        f.Box(canvas.Owner, "half", 0, 0, 640, 720).Color = Color.White;
        var list = f.World.Ui.BuildDrawList();
        // The box spans the left 640 pixels. It covers a 640-wide screen, but leaves half of a
        // 1280-wide one bare, although the draw list is the same.
        Assert.Equal(0, list.OpaqueCoverIndex(new Vector2(640, 720)));
        Assert.Equal(-1, list.OpaqueCoverIndex(new Vector2(1280, 720)));
    }
}
