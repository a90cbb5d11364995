using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.UI;

/// <summary>
/// Keeps a label standing in the world (a building's board) readable and out of the play screen's way:
/// it shrinks so it never stands taller on the screen than a small share of the window however close the
/// player comes, and it fades away while it would lie under one of the screen's panels.
/// </summary>
public sealed class WorldLabelFit : Component
{
    /// <summary>The tallest a label's board may stand, as a share of the window's height.</summary>
    public const float MAX_SCREEN_HEIGHT = 0.07f;
    /// <summary>Pixels kept between a label and a panel.</summary>
    public const float PANEL_MARGIN = 6f;
    /// <summary>How fast (per second, real time) the label fades out and back in.</summary>
    public const float FADE_SPEED = 8f;

    public Canvas? canvas;
    /// <summary>This label's tallest share of the window (a board of two lines may stand taller).</summary>
    public float maxScreenHeight = MAX_SCREEN_HEIGHT;
    /// <summary>The scale the label was made at; the fit only ever shrinks from it.</summary>
    public float authoredScale = 1f;

    /// <summary>The share of the authored size the label is drawn at now.</summary>
    public float Shrink { get; private set; } = 1f;
    /// <summary>How far the label is shown away from the panels (0 under one, 1 clear).</summary>
    public float Clearance { get; private set; } = 1f;
    /// <summary>The label's box on the screen (pixels, y down) at its present size.</summary>
    public Vector2 ScreenMin { get; private set; }
    public Vector2 ScreenMax { get; private set; }

    /// <summary>Sizes the label for this frame's view and returns how far it is shown (0 to 1).</summary>
    public float Apply()
    {
        var cam = canvas?.WorldCamera;
        if (canvas == null || cam == null || !cam.IsActiveAndEnabled) return Clearance;
        var view = cam.ViewportSize;
        if (view.Y <= 0) view = World.Input.ScreenSize;
        if (view.Y <= 0) return Clearance;

        // Measured as drawn, so a board seen near the window's edge, stretched by the view, counts as it looks.
        if (!Project(cam, out var min, out var max)) return Clearance;
        var scale = Owner.LocalScale.X;
        var tall = max.Y - min.Y;
        if (scale > 1e-6f && tall > 0f)
        {
            var natural = tall / scale * authoredScale;
            var limit = maxScreenHeight * view.Y;
            Shrink = natural > limit ? limit / natural : 1f;
            var wanted = authoredScale * Shrink;
            if (MathF.Abs(scale - wanted) > 1e-4f * authoredScale)
            {
                Owner.LocalScale = new Vector3(wanted);
                if (!Project(cam, out min, out max)) return Clearance;
            }
        }
        ScreenMin = min;
        ScreenMax = max;

        var target = World.Attached<HudPanels>().Overlaps(min, max, PANEL_MARGIN) ? 0f : 1f;
        var step = FADE_SPEED * World.Clock.UnscaledDeltaTime;
        Clearance = Clearance < target ? MathF.Min(target, Clearance + step) : MathF.Max(target, Clearance - step);
        return Clearance;
    }

    /// <summary>The board's box on the screen at its present size; false when part of it is behind the camera.</summary>
    private bool Project(Engine.Rendering.Camera cam, out Vector2 min, out Vector2 max)
    {
        var size = canvas!.Rect.SizeDelta;
        var pivot = canvas.Rect.Pivot;
        var toWorld = Owner.LocalToWorld;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (var k = 0; k < 4; k++)
        {
            var x = ((k & 1) - pivot.X) * size.X / canvas.PixelsPerUnit;
            var y = ((k >> 1) - pivot.Y) * size.Y / canvas.PixelsPerUnit;
            var s = cam.WorldToScreenPoint(Vector3.Transform(new Vector3(x, y, 0f), toWorld));
            if (s.Z <= cam.NearClip) return false;
            var p = new Vector2(s.X, s.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return true;
    }

    /// <summary>Adds the fit to a label's canvas object.</summary>
    public static WorldLabelFit Add(Canvas canvas)
    {
        var fit = canvas.Owner.GetComponent<WorldLabelFit>() ?? canvas.Owner.AddComponent<WorldLabelFit>();
        fit.canvas = canvas;
        fit.authoredScale = canvas.Owner.LocalScale.X;
        return fit;
    }
}
