/*
 * Checks that a canvas with HidesCanvasesBelow set removes lower canvases from both the draw list
 * and raycasts, while canvases above it stay. One test builds a HUD, a world-space label, a hiding
 * screen and a canvas above it, then compares results before and after the hiding screen is
 * deactivated.
 */
using System.Numerics;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;

namespace Slimestead.Engine.Tests.UI;

/// <summary>A screen over a camera's picture hides the canvases under it, in drawing and in hits.</summary>
public class UiHidesBelowTests
{
    [Fact]
    public void Canvases_under_a_hiding_screen_are_neither_drawn_nor_hit_until_it_goes()
    {
        var f = new UiFixture();
        var hud = f.ScreenCanvas("hud", 6);
        var button = f.Box(hud.Owner, "button", 0, 0, 200, 200);
        var cam = f.World.CreateObject("cam").AddComponent<Camera>();
        var world = f.World.CreateObject("label").AddComponent<Canvas>();
        world.RenderMode = CanvasRenderMode.WorldSpace;
        world.WorldCamera = cam;
        world.Owner.LocalPosition = new Vector3(0, 0, 5);
        f.Box(world.Owner, "label box", 0, 0, 50, 50);
        var above = f.ScreenCanvas("above", 200);
        var hint = f.Box(above.Owner, "hint", 300, 300, 50, 50);

        var loading = f.ScreenCanvas("loading", 100);
        loading.HidesCanvasesBelow = true;
        var title = f.Box(loading.Owner, "title", 500, 500, 100, 40);

        var list = f.World.Ui.BuildDrawList();
        var drawn = Enumerable.Range(0, list.Count).Select(i => list[i].Source).ToList();
        // The comparison is ordered: title (sort order 100) is painted before hint (200), and the
        // HUD button and world-space label box must both be missing.
        Assert.Equal(new UiGraphic[] { title, hint }, drawn);
        // Screen y 620 is canvas y 720 - 620 = 100, inside the 200 by 200 button, so only the
        // hiding screen can make this null.
        Assert.Null(f.World.Ui.Raycast(new Vector2(100, 620)));

        loading.Owner.SetActive(false);
        list = f.World.Ui.BuildDrawList();
        drawn = Enumerable.Range(0, list.Count).Select(i => list[i].Source).ToList();
        Assert.Contains(button, drawn);
        Assert.Same(button, f.World.Ui.Raycast(new Vector2(100, 620)));
    }
}
