/*
 * Collects named signals for a timeline, which merges and sorts those of its signal tracks for
 * TimelinePlayer to fire.
 */
namespace Slimestead.Engine.Animation;

/// <summary>Named signals at times; the player calls their receivers once each time it passes one.</summary>
public sealed class SignalTrack : TimelineTrack
{
    private readonly List<AnimationEvent> _signals = new();

    internal SignalTrack(Timeline timeline, string name) : base(timeline, name) { }

    public IReadOnlyList<AnimationEvent> Signals => _signals;

    public SignalTrack Signal(float time, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // NaN would slip past the comparison with 0, hence the finite check.
        if (!float.IsFinite(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), time, $"track '{Name}': signal times must be 0 or more");
        _signals.Add(new AnimationEvent(name, time));
        // Drops the timeline's cached sorted array, so the next read includes this signal.
        Timeline.SignalsChanged();
        return this;
    }

    public override float End
    {
        get
        {
            // Signals may be added in any order, so the latest is searched for; an empty track
            // ends at 0.
            var e = 0f;
            foreach (var s in _signals) e = MathF.Max(e, s.Time);
            return e;
        }
    }

    /// <summary>
    /// Empty because signals fire from the player's step, not when a moment is shown.
    /// </summary>
    internal override void Apply(TimelinePlayer player, SceneObject? bound, float time) { }
}
