using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.UI.Widgets;

/// <summary>
/// A small drawn hand whose index finger points at a spot and taps it: it pushes in along the finger,
/// and a ring swells from the fingertip at each tap, so it reads as "click here" and not as a dot. The
/// object's own position is the fingertip; turning the object turns the hand about that point.
/// </summary>
public class PointingHand : Component
{
    /// <summary>Seconds of one tap, in and back out.</summary>
    public const float TAP_PERIOD = 0.9f;
    /// <summary>How far, in layout units, the hand pushes in along the finger.</summary>
    public const float TAP_DISTANCE = 12f;

    private static readonly Color Skin = new(1f, 0.93f, 0.84f);
    private static readonly Color Outline = new(0.22f, 0.26f, 0.36f);
    private static readonly Color Cuff = new(1f, 0.55f, 0.74f);

    /// <summary>The drawn hand, offset back along the finger from the fingertip while it taps.</summary>
    public UiRect? hand;
    /// <summary>The ring that swells from the fingertip at each tap.</summary>
    public UiImage? ring;

    private float _time;

    protected override void OnEnable()
    {
        _time = 0f;
        Pose(0f);
    }

    protected override void Update()
    {
        // Unscaled: the hint also runs while a panel holds the game's time.
        _time += Clock.UnscaledDeltaTime;
        Pose(_time);
    }

    private void Pose(float time)
    {
        var phase = time % TAP_PERIOD / TAP_PERIOD;
        // In quickly, out slowly: the first third presses.
        var press = phase < 0.33f ? phase / 0.33f : 1f - (phase - 0.33f) / 0.67f;
        if (hand != null) hand.AnchoredPosition = new Vector2(0f, -TAP_DISTANCE * (1f - press));
        if (ring == null) return;
        // The ring starts as the finger lands and fades as it grows.
        var after = phase < 0.33f ? 0f : (phase - 0.33f) / 0.67f;
        var size = 14f + 40f * after;
        ring.Rect.SizeDelta = new Vector2(size, size);
        ring.Color = Cuff.WithAlpha(phase < 0.33f ? 0f : 0.9f * (1f - after));
    }

    /// <summary>
    /// Builds a hand in <paramref name="parent"/> with its fingertip at <paramref name="fingertip"/> (from
    /// <paramref name="anchor"/>), its finger turned <paramref name="degrees"/> anticlockwise from pointing up.
    /// </summary>
    public static PointingHand Create(World world, SceneObject parent, string name, Vector2 anchor, Vector2 fingertip, float degrees)
    {
        var root = world.CreateObject(name, parent);
        root.AddComponent<UiRect>().Place(anchor, fingertip, Vector2.Zero);
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathEx.Deg2Rad);
        var widget = root.AddComponent<PointingHand>();

        var ringObj = world.CreateObject("TapRing", root);
        ringObj.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14f, 14f));
        widget.ring = ringObj.AddComponent<UiImage>();
        widget.ring.Shape = UiShape.Ring;
        widget.ring.Thickness = 4f;
        widget.ring.RaycastTarget = false;

        var handObj = world.CreateObject("Hand", root);
        widget.hand = handObj.AddComponent<UiRect>();
        widget.hand.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // A right hand seen from its back, finger up, its tip at (0, 0): outlines first, then the skin.
        for (var pass = 0; pass < 2; pass++)
        {
            var grow = pass == 0 ? 5f : 0f;
            var colour = pass == 0 ? Outline : Skin;
            Part(world, handObj, "Finger", new Vector2(0f, -20f), new Vector2(15f, 40f), 7.5f, grow, colour, 0f);
            Part(world, handObj, "Thumb", new Vector2(-15f, -50f), new Vector2(12f, 26f), 6f, grow, colour, 35f);
            Part(world, handObj, "Palm", new Vector2(9f, -54f), new Vector2(40f, 34f), 11f, grow, colour, 0f);
            for (var k = 0; k < 3; k++)
                Part(world, handObj, "Knuckle " + k, new Vector2(11f + k * 10f, -39f - k * 1.5f), new Vector2(11f, 18f), 5.5f, grow, colour, 0f);
            Part(world, handObj, "Cuff", new Vector2(9f, -75f), new Vector2(36f, 10f), 3f, grow, pass == 0 ? Outline : Cuff, 0f);
        }
        return widget;
    }

    private static void Part(World world, SceneObject parent, string name, Vector2 centre, Vector2 size, float radius, float grow, Color colour, float degrees)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), centre, size + new Vector2(grow, grow));
        if (degrees != 0f) o.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathEx.Deg2Rad);
        var image = o.AddComponent<UiImage>();
        image.Shape = UiShape.RoundedRectangle;
        image.CornerRadius = radius + grow * 0.5f;
        image.Color = colour;
        image.RaycastTarget = false;
    }
}
