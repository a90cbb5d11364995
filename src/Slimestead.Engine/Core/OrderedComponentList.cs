namespace Slimestead.Engine;

/// <summary>
/// Components kept in creation order for one kind of call. Adds and removals made while the list is
/// being walked are deferred, so a walk sees exactly the members it started with (minus removals).
/// </summary>
internal sealed class OrderedComponentList
{
    private readonly List<Component?> _items = new(256);
    private readonly List<Component> _pendingAdds = new();
    private int _walkers;
    private int _holes;

    public int Count => _items.Count;

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (_walkers > 0) { _pendingAdds.Add(c); return; }
        Insert(c);
    }

    public void Remove(Component c)
    {
        var i = IndexOf(c);
        if (i >= 0)
        {
            _items[i] = null;
            _holes++;
            if (_walkers == 0) Compact();
            return;
        }
        _pendingAdds.Remove(c);
    }

    public void BeginWalk() => _walkers++;

    public void EndWalk()
    {
        if (--_walkers > 0) return;
        if (_holes > 0) Compact();
        if (_pendingAdds.Count > 0)
        {
            for (var i = 0; i < _pendingAdds.Count; i++) Insert(_pendingAdds[i]);
            _pendingAdds.Clear();
        }
    }

    private void Insert(Component c)
    {
        // Almost always an append: new components have the highest sequence number.
        var n = _items.Count;
        if (n == 0 || _items[n - 1]!.Sequence < c.Sequence) { _items.Add(c); return; }
        int lo = 0, hi = n - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (_items[mid]!.Sequence < c.Sequence) lo = mid + 1; else hi = mid - 1;
        }
        _items.Insert(lo, c);
    }

    private int IndexOf(Component c)
    {
        if (_holes == 0)
        {
            int lo = 0, hi = _items.Count - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) >> 1;
                var s = _items[mid]!.Sequence;
                if (s == c.Sequence) return ReferenceEquals(_items[mid], c) ? mid : -1;
                if (s < c.Sequence) lo = mid + 1; else hi = mid - 1;
            }
            return -1;
        }
        for (var i = 0; i < _items.Count; i++) if (ReferenceEquals(_items[i], c)) return i;
        return -1;
    }

    private void Compact()
    {
        _items.RemoveAll(static c => c == null);
        _holes = 0;
    }
}
