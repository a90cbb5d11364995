using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.UI.Widgets;

/// <summary>
/// Drag-to-scroll of a content rectangle: it follows the pointer while dragged, keeps gliding with a
/// decaying speed when let go, and never leaves its limits. It does nothing until <see cref="Init"/>.
/// </summary>
public class TouchControllerVelocity : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UiRect? content;
    /// <summary>Lowest and highest anchored position of the content, canvas units.</summary>
    public Vector2 minPosition;
    public Vector2 maxPosition;
    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Below this speed (canvas units per second) the glide stops.</summary>
    public float stopSpeed = 1f;
    public Vector2 velocity;
    public bool dragging;
    public bool initialized;

    public void Init(UiRect content, Vector2 minPosition, Vector2 maxPosition)
    {
        this.content = content;
        this.minPosition = Vector2.Min(minPosition, maxPosition);
        this.maxPosition = Vector2.Max(minPosition, maxPosition);
        velocity = Vector2.Zero;
        dragging = false;
        initialized = true;
        MoveTo(content.AnchoredPosition);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!initialized) return;
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!initialized || content == null) return;
        var delta = ToCanvas(eventData.Delta);
        MoveTo(content.AnchoredPosition + delta);
        var dt = Clock.UnscaledDeltaTime;
        if (dt > 0f) velocity = delta / dt;
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected override void Update()
    {
        if (!initialized || dragging || content == null || velocity == Vector2.Zero) return;
        var dt = Clock.UnscaledDeltaTime;
        velocity *= MathF.Pow(decelerationRate, dt);
        if (velocity.Length() < stopSpeed) { velocity = Vector2.Zero; return; }
        MoveTo(content.AnchoredPosition + velocity * dt);
    }

    private void MoveTo(Vector2 position)
    {
        var clamped = Vector2.Clamp(position, minPosition, maxPosition);
        // Reaching a limit ends the glide along that axis.
        if (clamped.X != position.X) velocity.X = 0f;
        if (clamped.Y != position.Y) velocity.Y = 0f;
        content!.AnchoredPosition = clamped;
    }

    // Screen pixels grow downwards and are scaled; canvas units grow upwards.
    private Vector2 ToCanvas(Vector2 screenDelta)
    {
        var scale = content?.Canvas?.ScaleFactor ?? 1f;
        if (!(scale > 0f)) scale = 1f;
        return new Vector2(screenDelta.X, -screenDelta.Y) / scale;
    }
}
