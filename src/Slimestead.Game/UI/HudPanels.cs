using System.Numerics;
using Slimestead.Engine.UI;

namespace Slimestead.Game.UI;

/// <summary>The play screen's panels shown now, one list per world, and where they lie on the screen.</summary>
public sealed class HudPanels
{
    private readonly List<HudPanel> _panels = new();

    public int Count => _panels.Count;

    internal void Add(HudPanel panel)
    {
        if (!_panels.Contains(panel)) _panels.Add(panel);
    }

    internal void Remove(HudPanel panel) => _panels.Remove(panel);

    /// <summary>
    /// Whether the screen box from <paramref name="min"/> to <paramref name="max"/> (pixels, y down) comes
    /// within <paramref name="margin"/> pixels of a shown panel, as the last layout placed it.
    /// </summary>
    public bool Overlaps(Vector2 min, Vector2 max, float margin)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        for (var i = 0; i < _panels.Count; i++)
        {
            var panel = _panels[i];
            if (!panel.Owner.ActiveInHierarchy || panel.Owner.GetComponent<UiRect>() is not { Canvas: { IsActiveAndEnabled: true } } rect) continue;
            if (!rect.GetScreenCorners(c)) continue;
            var pMin = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])) - new Vector2(margin);
            var pMax = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])) + new Vector2(margin);
            if (min.X < pMax.X && max.X > pMin.X && min.Y < pMax.Y && max.Y > pMin.Y) return true;
        }
        return false;
    }
}
