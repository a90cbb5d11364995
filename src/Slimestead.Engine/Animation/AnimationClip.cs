namespace Slimestead.Engine.Animation;

/// <summary>
/// A keyframed animation of an object and its children: transform and activation curves by path,
/// and named events at clip times. Shared by every animator that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length = -1f;

    /// <param name="length">Seconds; by default the time of the last key or event.</param>
    public AnimationClip(string name, float length = -1f, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _length = length;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; set; }
    public IReadOnlyList<TransformCurve> Curves => _curves;
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Seconds of one pass (never below a millisecond, so time always moves on).</summary>
    public float Length
    {
        get
        {
            if (_length > 0) return _length;
            var end = 0f;
            foreach (var c in _curves) end = MathF.Max(end, c.End);
            foreach (var e in _events) end = MathF.Max(end, e.Time);
            return MathF.Max(end, 0.001f);
        }
        set => _length = value;
    }

    /// <summary>The curve for <paramref name="property"/> of the object at <paramref name="path"/>, made on first ask.</summary>
    public TransformCurve Curve(string path, AnimatedProperty property)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var c in _curves)
            if (c.Property == property && c.Path == path) return c;
        if (property == AnimatedProperty.LocalRotation || property == AnimatedProperty.LocalEulerAngles)
            foreach (var c in _curves)
                if (c.Path == path && (c.Property == AnimatedProperty.LocalRotation || c.Property == AnimatedProperty.LocalEulerAngles))
                    throw new InvalidOperationException($"clip '{Name}': '{path}' already has a {c.Property} curve");
        var curve = new TransformCurve(path, property);
        _curves.Add(curve);
        return curve;
    }

    /// <summary>Adds an event at <paramref name="time"/> seconds (kept in time order).</summary>
    public AnimationClip AddEvent(float time, string name, string? stringParameter = null, float floatParameter = 0f, int intParameter = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), time, $"clip '{Name}': event times must be 0 or more");
        var i = 0;
        while (i < _events.Count && _events[i].Time <= time) i++;
        _events.Insert(i, new AnimationEvent(name, time, stringParameter, floatParameter, intParameter));
        return this;
    }

    /// <summary>Clip-local time for <paramref name="time"/> seconds of play: wrapped when looping, else held at the end.</summary>
    public float LocalTime(float time)
    {
        var len = Length;
        if (time <= 0) return 0f;
        if (!Loop) return MathF.Min(time, len);
        var t = time % len;
        return t;
    }

    /// <summary>Poses the targets (resolved by <see cref="ResolveTargets"/>) at <paramref name="time"/> seconds of play.</summary>
    internal void Sample(SceneObject?[] targets, float time, float weight)
    {
        var local = LocalTime(time);
        for (var i = 0; i < _curves.Count; i++)
        {
            var target = targets[i];
            if (target == null || target.IsDestroyed) continue;
            var c = _curves[i];
            c.Apply(target, c.Evaluate(local), weight);
        }
    }

    /// <summary>Objects under <paramref name="root"/> for each curve, in curve order (missing paths stay empty).</summary>
    internal SceneObject?[] ResolveTargets(SceneObject root)
    {
        var result = new SceneObject?[_curves.Count];
        for (var i = 0; i < _curves.Count; i++)
            result[i] = _curves[i].Path.Length == 0 ? root : root.FindPath(_curves[i].Path);
        return result;
    }

    /// <summary>
    /// Fires the events passed between <paramref name="from"/> (exclusive) and <paramref name="to"/>
    /// (inclusive), in seconds of play; a looping clip fires them again on every pass.
    /// </summary>
    internal void FireEvents(float from, float to, AnimationEventRegistry receivers, Component owner)
    {
        if (_events.Count == 0 || !(to > from)) return;
        var len = Length;
        if (!Loop)
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (e.Time > from && e.Time <= to) receivers.Dispatch(e, owner);
            }
            return;
        }
        // Pass by pass, so events come in time order; an event at the clip's end fires at the end of each pass.
        var pass = from < 0 ? 0 : (int)MathF.Floor(from / len);
        var lastPass = (int)MathF.Floor(to / len);
        if (lastPass - pass > 64) pass = lastPass - 64; // a huge jump replays at most a few dozen passes
        for (; pass <= lastPass; pass++)
        {
            var baseTime = pass * len;
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                var at = baseTime + MathF.Min(e.Time, len);
                if (at > from && at <= to) receivers.Dispatch(e, owner);
            }
        }
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
