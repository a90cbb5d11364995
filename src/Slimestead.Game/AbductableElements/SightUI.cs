using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Candies;
using Slimestead.Game.Suction3000;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.AbductableElements;

/// <summary>
/// The machine's sight, drawn on the screen over the world: a ring where the aiming ray meets the world
/// (in the abducter's sight colour), a second ring round the element suction will pull next, and, while
/// a candy waits in a slot and shooting is allowed, a dotted arc of where a shot would fly.
/// </summary>
public class SightUI : Component
{
    /// <summary>Dots of the shot's arc hint.</summary>
    public const int ARC_DOTS = 10;
    private const float SIGHT_SIZE = 40f;
    // A dark edge round the sight keeps it readable on sand, snow and bright grass.
    private static readonly Color EdgeColor = new(0.1f, 0.12f, 0.18f, 0.55f);
    private const float HIGHLIGHT_MIN_SIZE = 44f;
    private const float HIGHLIGHT_PULSE = 0.08f;

    public Suction3000Controller? suction3000Controller;
    public Canvas? canvas;
    public UiImage? imgSightEdge;
    public UiImage? imgSight;
    public UiImage? imgDot;
    public UiImage? imgHighlight;
    public UiImage[] arcDots = Array.Empty<UiImage>();

    private float _pulse;
    // Where the sight is drawn, easing towards its point; unset while the sight is not drawn.
    private Vector2 _shownAt;
    private bool _shownAtSet;

    // After the abducter's late step (created after it), so the sight shows this frame's ray.
    protected override void LateUpdate()
    {
        var machine = suction3000Controller;
        var abducter = machine?.abducterController;
        var cam = abducter?.viewCamera;
        var show = machine != null && abducter != null && cam != null && cam.Owner.ActiveInHierarchy
            && machine.logicEnabled && machine.initialized && abducter.sightVisible;
        if (!show)
        {
            Hide();
            return;
        }
        _pulse += Clock.DeltaTime;
        PlaceSight(cam!, abducter!);
        PlaceHighlight(cam!, abducter!);
        PlaceArc(cam!, machine!);
    }

    private void Hide()
    {
        _shownAtSet = false;
        SetShown(imgSightEdge, false);
        SetShown(imgSight, false);
        SetShown(imgDot, false);
        SetShown(imgHighlight, false);
        for (var i = 0; i < arcDots.Length; i++) SetShown(arcDots[i], false);
    }

    private void PlaceSight(Camera cam, AbducterController abducter)
    {
        var shown = ToCanvas(cam, abducter.sightPoint, out var target);
        var p = EaseTowards(target, shown, abducter.controls.Abducter.SightEasePerSecond);
        var color = abducter.GetSightColor();
        // Readable on sand and snow: never fainter than two thirds.
        color = new Color(color.R, color.G, color.B, MathF.Max(color.A, 0.67f));
        var size = abducter.sightOnSomething ? SIGHT_SIZE : SIGHT_SIZE * 0.7f;
        Place(imgSightEdge, shown, p, new Vector2(size + 4f), EdgeColor);
        Place(imgSight, shown, p, new Vector2(size), color);
        Place(imgDot, shown, p, new Vector2(7f), color);
    }

    /// <summary>
    /// The sight's drawn point this frame: it starts where its point is and then glides after it, at any
    /// frame rate alike, so a hit moving from the far end to the ground or an element near by does not
    /// make the sight jump.
    /// </summary>
    private Vector2 EaseTowards(Vector2 target, bool shown, float ratePerSecond)
    {
        if (!shown)
        {
            _shownAtSet = false;
            return target;
        }
        if (!_shownAtSet)
        {
            _shownAt = target;
            _shownAtSet = true;
            return target;
        }
        _shownAt += (target - _shownAt) * (1f - MathF.Exp(-ratePerSecond * Clock.DeltaTime));
        return _shownAt;
    }

    /// <summary>The point on the canvas the sight is drawn at now (after its easing).</summary>
    public Vector2 GetShownSightPoint() => _shownAt;

    // The element suction pulls next gets a ring round its picture on the screen.
    private void PlaceHighlight(Camera cam, AbducterController abducter)
    {
        var element = abducter.elementAimed;
        if (element == null || !element.Owner.ActiveInHierarchy || !ScreenBox(cam, abducter.colliderAimed, out var centre, out var size))
        {
            SetShown(imgHighlight, false);
            return;
        }
        var side = MathF.Max(HIGHLIGHT_MIN_SIZE, MathF.Max(size.X, size.Y) * 1.1f) * (1f + HIGHLIGHT_PULSE * MathF.Sin(_pulse * 8f));
        Place(imgHighlight, true, centre, new Vector2(side), abducter.controls.Abducter.ColorSightOn with { A = 0.95f });
    }

    private void PlaceArc(Camera cam, Suction3000Controller machine)
    {
        var showArc = machine.shots != null && machine.trEjectDir != null && !machine.IsEjectSlimeLocked() && HoldsCandy(machine);
        if (!showArc)
        {
            for (var i = 0; i < arcDots.Length; i++) SetShown(arcDots[i], false);
            return;
        }
        var launch = machine.AimMuzzle(machine.CandyAimSpeed, machine.candyFlight.Gravity);
        var seconds = machine.shots!.HintSeconds;
        // The arc ends where the shot lands: dots past the sight would promise a longer throw.
        var abducter = machine.abducterController;
        if (abducter is { viewOnWorld: true })
        {
            var flat = new Vector2(launch.X, launch.Z).Length() * machine.CandyAimSpeed;
            var d = abducter.viewPoint - machine.trEjectDir!.Position;
            var distance = new Vector2(d.X, d.Z).Length();
            if (flat > 1e-3f) seconds = MathF.Min(seconds, distance / flat * 0.92f);
        }
        for (var i = 0; i < arcDots.Length; i++)
        {
            var t = seconds * (i + 1) / arcDots.Length;
            var shown = ToCanvas(cam, machine.CandyArcPoint(launch, t), out var p);
            // Fading along the arc: a hint of the way, not a second sight.
            var a = 0.85f - 0.5f * i / arcDots.Length;
            Place(arcDots[i], shown, p, new Vector2(9f - 4f * i / arcDots.Length), new Color(1f, 1f, 1f, a));
        }
    }

    private static bool HoldsCandy(Suction3000Controller machine)
    {
        var slots = machine.slimeSlotsModule?.slimeSlots;
        if (slots == null) return false;
        for (var i = 0; i < slots.Length; i++)
            if (slots[i].unlocked && !slots[i].IsEmpty() && slots[i].slotableElement is CandyInfo) return true;
        return false;
    }

    private bool ToCanvas(Camera cam, Vector3 world, out Vector2 p)
    {
        p = default;
        var s = cam.WorldToScreenPoint(world);
        if (s.Z <= cam.NearClip || canvas == null) return false;
        return canvas.ScreenToCanvas(new Vector2(s.X, s.Y), out p);
    }

    // The screen box of the collider the ray met, in canvas units.
    private bool ScreenBox(Camera cam, Collider? collider, out Vector2 centre, out Vector2 size)
    {
        centre = size = default;
        if (collider == null) return false;
        var b = collider.Bounds;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            if (!ToCanvas(cam, c, out var p)) return false;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        centre = (min + max) * 0.5f;
        size = max - min;
        return true;
    }

    private static void Place(UiImage? image, bool shown, Vector2 p, Vector2 size, Color color)
    {
        if (image == null) return;
        SetShown(image, shown);
        if (!shown) return;
        image.Rect.AnchoredPosition = p;
        image.Rect.SizeDelta = size;
        image.Color = color;
    }

    private static void SetShown(UiImage? image, bool value)
    {
        if (image != null && image.Enabled != value) image.Enabled = value;
    }
}
