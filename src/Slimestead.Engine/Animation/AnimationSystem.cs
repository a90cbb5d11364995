namespace Slimestead.Engine.Animation;

/// <summary>
/// Advances every enabled animator, timeline player and particle emitter once per frame, after
/// Update and the routines and before LateUpdate, in the order they were enabled. So game code
/// sets parameters in Update and sees the animated pose in LateUpdate.
/// </summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    private readonly List<IAnimationStepped?> _items = new(64);
    private int _holes;
    private bool _walking;

    internal AnimationSystem(World world) => _world = world;

    internal void Register(IAnimationStepped item)
    {
        if (item.AnimationSlot >= 0) return;
        item.AnimationSlot = _items.Count;
        _items.Add(item);
    }

    internal void Unregister(IAnimationStepped item)
    {
        var i = item.AnimationSlot;
        if (i < 0) return;
        _items[i] = null;
        item.AnimationSlot = -1;
        _holes++;
        if (!_walking) Compact();
    }

    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        _walking = true;
        try
        {
            // Items enabled during the walk start next frame.
            var n = _items.Count;
            for (var i = 0; i < n; i++)
            {
                var item = _items[i];
                if (item == null) continue;
                try { item.StepAnimation(deltaTime, unscaledDeltaTime); }
                catch (Exception e) { _world.ReportException(e, item as Component); }
            }
        }
        finally { _walking = false; }
        if (_holes > 0) Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var item = _items[r];
            if (item == null) continue;
            item.AnimationSlot = w;
            _items[w++] = item;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
