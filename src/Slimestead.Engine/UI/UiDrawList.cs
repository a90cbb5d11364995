using System.Numerics;

namespace Slimestead.Engine.UI;

/// <summary>The UI's paint commands for one frame, in paint order. Reused every frame; grows only when the UI does.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];

    public int Count { get; private set; }

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    /// <summary>
    /// The last command that hides the whole screen of <paramref name="screen"/> pixels behind it (a plain,
    /// opaque, unrotated rectangle with nothing clipped off), or -1. Nothing painted before it shows, so a
    /// back end need not draw the 3D view under it (a loading screen, a fade at full black).
    /// </summary>
    public int OpaqueCoverIndex(Vector2 screen)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            ref readonly var c = ref _items[i];
            if (c.Kind != UiDrawKind.Image || c.Shape != UiShape.Rectangle || c.Texture != null || c.RenderTarget != null) continue;
            if (c.Color.A < 1f || c.FillAmount < 1f) continue;
            // Turned by a multiple of half a turn, the rectangle still lies along the screen's edges.
            var turn = MathF.Abs(c.Rotation) % 180f;
            if (turn > 0.01f && turn < 179.99f) continue;
            var half = c.Size * 0.5f;
            var min = c.Center - half;
            var max = c.Center + half;
            if (min.X > 0.5f || min.Y > 0.5f || max.X < screen.X - 0.5f || max.Y < screen.Y - 0.5f) continue;
            if (c.HasClip && (c.Clip.X > 0.5f || c.Clip.Y > 0.5f || c.Clip.XMax < screen.X - 0.5f || c.Clip.YMax < screen.Y - 0.5f)) continue;
            return i;
        }
        return -1;
    }

    internal void Clear()
    {
        // Drop references so destroyed elements and textures are not kept alive by the list.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    internal ref UiDrawCommand Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[Count++];
    }
}
