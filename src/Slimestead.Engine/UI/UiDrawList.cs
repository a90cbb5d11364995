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
