using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.UI;

/// <summary>
/// Shrinks a panel (the build menu's card) to fit a window narrower or lower than the layout was made
/// for, so none of its buttons falls off the screen's edges; it keeps its authored size whenever that fits.
/// </summary>
public sealed class FitInsideScreen : Component
{
    /// <summary>Canvas units kept free on each side of the panel.</summary>
    public const float MARGIN = 12f;

    public UiRect? panel;

    /// <summary>Canvas units at the top left to a strip drawn above every screen (the advert banner); the panel centres in the room below it.</summary>
    public float topInset;

    /// <summary>The scale applied now (1 when the authored size fits).</summary>
    public float scale { get; private set; } = 1f;

    protected override void LateUpdate()
    {
        var canvas = panel?.Canvas;
        if (panel == null || canvas == null) return;
        var room = canvas.Rect.Size - new Vector2(0f, topInset);
        var size = panel.SizeDelta;
        if (!(size.X > 0f) || !(size.Y > 0f) || !(room.X > 0f) || !(room.Y > 0f)) return;
        var fit = MathF.Min(1f, MathF.Min((room.X - 2f * MARGIN) / size.X, (room.Y - 2f * MARGIN) / size.Y));
        fit = MathF.Max(fit, 0.1f);
        var centre = new Vector2(panel.AnchoredPosition.X, -topInset * 0.5f);
        if (MathF.Abs(fit - scale) < 0.001f && (topInset == 0f || panel.AnchoredPosition == centre)) return;
        scale = fit;
        panel.Owner.LocalScale = new Vector3(fit, fit, 1f);
        if (topInset != 0f) panel.AnchoredPosition = centre;
    }
}
