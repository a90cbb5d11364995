namespace Slimestead.Engine.Animation;

/// <summary>Plays transform clips on its object at set times; after the last clip the last pose holds.</summary>
public sealed class AnimationTrack : TimelineTrack
{
    private readonly List<Item> _items = new();

    internal AnimationTrack(Timeline timeline, string name) : base(timeline, name) { }

    public readonly record struct Item(float Start, float Duration, AnimationClip Clip, float Speed);

    public IReadOnlyList<Item> Items => _items;

    /// <summary>Plays <paramref name="clip"/> from <paramref name="start"/> for <paramref name="duration"/> seconds (one pass by default).</summary>
    public AnimationTrack Add(float start, AnimationClip clip, float duration = -1f, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (start < 0 || !(speed > 0)) throw new ArgumentOutOfRangeException(nameof(start), $"track '{Name}': start must be 0 or more and speed above 0");
        if (duration <= 0) duration = clip.Length / speed;
        var i = 0;
        while (i < _items.Count && _items[i].Start <= start) i++;
        _items.Insert(i, new Item(start, duration, clip, speed));
        return this;
    }

    public override float End
    {
        get
        {
            var e = 0f;
            foreach (var it in _items) e = MathF.Max(e, it.Start + it.Duration);
            return e;
        }
    }

    internal override void Apply(TimelinePlayer player, SceneObject? bound, float time)
    {
        if (bound == null || bound.IsDestroyed) return;
        // The last item that has started: inside it, play it; past its end, hold its last pose.
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            if (time < it.Start) continue;
            var local = MathF.Min(time - it.Start, it.Duration) * it.Speed;
            if (!it.Clip.Loop) local = MathF.Min(local, it.Clip.Length);
            it.Clip.Sample(player.TargetsFor(it.Clip, bound), local, 1f);
            return;
        }
    }
}
