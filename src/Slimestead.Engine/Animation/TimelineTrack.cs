namespace Slimestead.Engine.Animation;

/// <summary>One lane of a timeline. Tracks that drive an object are bound to it by name on the player.</summary>
public abstract class TimelineTrack
{
    protected TimelineTrack(Timeline timeline, string name)
    {
        Timeline = timeline;
        Name = name;
    }

    public Timeline Timeline { get; }
    public string Name { get; }

    /// <summary>Seconds at which the track's last item ends.</summary>
    public abstract float End { get; }

    /// <summary>Shows the track at <paramref name="time"/> on its bound object (none when unbound).</summary>
    internal abstract void Apply(TimelinePlayer player, SceneObject? bound, float time);
}
