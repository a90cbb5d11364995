using System.Numerics;
using Slimestead.Engine.UI;

namespace Slimestead.Engine.Tests.UI;

/// <summary>Builds small canvases and drives the pointer the way a host does, one frame at a time.</summary>
internal sealed class UiFixture
{
    public readonly World World = new();
    public readonly List<string> Log = new();

    public UiFixture(float width = 1280, float height = 720) => World.Input.ScreenSize = new Vector2(width, height);

    public Canvas ScreenCanvas(string name = "canvas", int sortOrder = 0)
    {
        var c = World.CreateObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An image pinned to the canvas's bottom-left corner at canvas coordinates (x, y), size (w, h).</summary>
    public UiImage Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = World.CreateObject(name, parent);
        var img = o.AddComponent<UiImage>();
        img.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        return img;
    }

    public Recorder Record(Component on) => Record(on.Owner);

    public Recorder Record(SceneObject on)
    {
        var r = on.AddComponent<Recorder>();
        r.Log = Log;
        return r;
    }

    public void Frame() { World.Step(1f / 60f); World.Input.BeginFrame(); }
    public void Down(int id, float x, float y) { World.Input.PointerDown(id, new Vector2(x, y)); Frame(); }
    public void Up(int id, float x, float y) { World.Input.PointerUp(id, new Vector2(x, y)); Frame(); }

    public void Tap(int id, float x, float y) { Down(id, x, y); Up(id, x, y); }
}

/// <summary>Writes every pointer event it gets as "name:event:pointer".</summary>
internal sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log = new();
    public Vector2 LastPosition;
    private void Add(string e, PointerEventData d) { Log.Add($"{Name}:{e}:{d.PointerId}"); LastPosition = d.Position; }
    public void OnPointerDown(PointerEventData d) => Add("down", d);
    public void OnPointerUp(PointerEventData d) => Add("up", d);
    public void OnPointerClick(PointerEventData d) => Add("click", d);
    public void OnBeginDrag(PointerEventData d) => Add("begin", d);
    public void OnDrag(PointerEventData d) => Add("drag", d);
    public void OnEndDrag(PointerEventData d) => Add("end", d);
}

/// <summary>Every character is half the font size wide, so wrapping can be worked out by hand.</summary>
internal sealed class FixedWidthMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.5f;
    public float LineHeight(float fontSize) => fontSize;
}
