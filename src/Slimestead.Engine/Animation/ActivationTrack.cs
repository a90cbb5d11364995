namespace Slimestead.Engine.Animation;

/// <summary>Keeps its object active inside its ranges and inactive outside them.</summary>
public sealed class ActivationTrack : TimelineTrack
{
    private readonly List<(float Start, float End)> _ranges = new();

    internal ActivationTrack(Timeline timeline, string name) : base(timeline, name) { }

    public PostPlaybackState PostPlayback { get; set; } = PostPlaybackState.LeaveAsIs;
    public IReadOnlyList<(float Start, float End)> Ranges => _ranges;

    /// <summary>Active from <paramref name="start"/> (inclusive) to <paramref name="end"/> (exclusive), in seconds.</summary>
    public ActivationTrack Active(float start, float end)
    {
        if (!(end > start) || start < 0) throw new ArgumentOutOfRangeException(nameof(end), $"track '{Name}': a range needs 0 <= start < end");
        _ranges.Add((start, end));
        return this;
    }

    public override float End
    {
        get
        {
            var e = 0f;
            foreach (var r in _ranges) e = MathF.Max(e, r.End);
            return e;
        }
    }

    internal override void Apply(TimelinePlayer player, SceneObject? bound, float time)
    {
        if (bound == null || bound.IsDestroyed) return;
        var active = false;
        foreach (var r in _ranges)
            if (time >= r.Start && time < r.End) { active = true; break; }
        // The very end of the timeline belongs to a range that ends there (the last frame stays shown).
        if (!active && time >= Timeline.Duration)
            foreach (var r in _ranges)
                if (r.End >= Timeline.Duration) { active = true; break; }
        bound.SetActive(active);
    }
}
