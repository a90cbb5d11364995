using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.UI.Widgets;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes;

/// <summary>Small builders for the screens' common pieces, so each scene reads as its layout.</summary>
public static class UiFactory
{
    public static readonly Color Ink = new(0.22f, 0.26f, 0.36f);
    public static readonly Color Paper = new(1f, 0.98f, 0.95f);
    public static readonly Color Pink = new(1f, 0.55f, 0.74f);
    public static readonly Color Mint = new(0.42f, 0.82f, 0.62f);
    public static readonly Color Disabled = new(0.75f, 0.75f, 0.78f);

    public static SceneObject Panel(World world, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 28f)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        var image = o.AddComponent<UiImage>();
        image.Shape = UiShape.RoundedRectangle;
        image.CornerRadius = radius;
        image.Color = color;
        return o;
    }

    /// <summary>A flat shape that takes no clicks, centred on <paramref name="position"/> of its parent.</summary>
    public static UiImage Shape(World world, SceneObject parent, string name, Vector2 position, Vector2 size, Color color, UiShape shape)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), position, size);
        var img = o.AddComponent<UiImage>();
        img.Shape = shape;
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// A pink-filled slider on a rounded grey track with a white knob; the knob is <paramref name="handleSize"/>
    /// wider and taller than the track's height.
    /// </summary>
    public static UiSlider Slider(World world, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 handleSize)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        var track = o.AddComponent<UiImage>();
        track.Shape = UiShape.RoundedRectangle;
        track.CornerRadius = size.Y * 0.5f;
        track.Color = new Color(0.86f, 0.88f, 0.92f);

        var fill = world.CreateObject("Fill", o);
        var fillRect = fill.AddComponent<UiRect>();
        fillRect.SizeDelta = Vector2.Zero; // the slider stretches it over the filled part of the track
        var fillImage = fill.AddComponent<UiImage>();
        fillImage.Shape = UiShape.RoundedRectangle;
        fillImage.CornerRadius = size.Y * 0.5f;
        fillImage.Color = Pink;
        fillImage.RaycastTarget = false;

        var handle = world.CreateObject("Handle", o);
        var handleRect = handle.AddComponent<UiRect>();
        handleRect.SizeDelta = handleSize; // the slider stretches it over the track's height, plus this
        var knob = handle.AddComponent<UiImage>();
        knob.Shape = UiShape.Ellipse;
        knob.Color = Color.White;
        knob.RaycastTarget = false;

        var slider = o.AddComponent<UiSlider>();
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        return slider;
    }

    public static UiText Label(World world, SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, bool wrap = false)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Wrap = wrap;
        return t;
    }

    /// <summary>A rounded button with a label; its background greys out while it refuses clicks.</summary>
    public static CustomButton Button(World world, SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize = 30f)
    {
        var o = Panel(world, parent, name, anchor, position, size, color, MathF.Min(size.Y * 0.5f, 28f));
        var label = Label(world, o, "Label", text, new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize, Color.White);
        label.Owner.GetComponent<UiRect>()!.Stretch();
        var button = o.AddComponent<CustomButton>();
        button.disabledType = CustomButton.DisabledType.CHANGE_COLOR;
        button.spBackground = o.GetComponent<UiImage>();
        button.enabledColorBackground = color;
        button.disabledColorBackground = Disabled;
        return button;
    }

    /// <summary>A turning ring shown while the game waits.</summary>
    public static SceneObject LoadingSign(World world, SceneObject parent, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var o = world.CreateObject("LoadingSign", parent);
        o.AddComponent<UiRect>().Place(anchor, position, new Vector2(size, size));
        var ring = o.AddComponent<UiImage>();
        ring.Shape = UiShape.Ring;
        ring.Thickness = size / 8f;
        ring.FillMethod = UiFillMethod.Radial360;
        ring.FillAmount = 0.75f;
        ring.Color = color;
        o.AddComponent(new Loading.LoadingSign { imgSign = ring, rotationSpeed = -240f });
        return o;
    }
}
