using System.Numerics;
using Slimestead.Engine.Animation;

namespace Slimestead.Game.Tutorial;

/// <summary>One authored tutorial timeline: tracks that move and show the look-alike machine, its camera, the timeline slime and the props, and its signals.</summary>
public sealed record TutorialTimelineInfo
{
    /// <summary>The timeline's name, by which the flow plays it.</summary>
    public required string Id { get; init; }
    /// <summary>Seconds; the timeline stops (and the flow goes on) when it is reached.</summary>
    public required float Duration { get; init; }
    /// <summary>The timeline's lanes.</summary>
    public required List<TutorialTrackInfo> Tracks { get; init; }

    /// <summary>The engine timeline of these tracks; tracks are bound to objects by name on the player.</summary>
    public Timeline BuildTimeline()
    {
        var tl = new Timeline(Id, Duration);
        foreach (var t in Tracks)
        {
            switch (t.Kind)
            {
                case TutorialTrackInfo.ACTIVATION:
                    var a = tl.AddActivationTrack(ActivationTrackName(t.Name));
                    a.PostPlayback = t.PostPlayback;
                    foreach (var r in t.Ranges ?? new()) a.Active(r[0], r[1]);
                    break;
                case TutorialTrackInfo.ANIMATION:
                    var clip = new AnimationClip($"{Id}.{t.Name}", Duration);
                    foreach (var k in t.Keys ?? new())
                    {
                        if (k.Position != null) clip.Curve("", AnimatedProperty.LocalPosition).Key(k.Time, ToVector(k.Position), Interpolation.Smooth);
                        if (k.Euler != null) clip.Curve("", AnimatedProperty.LocalEulerAngles).Key(k.Time, ToVector(k.Euler), Interpolation.Smooth);
                        if (k.Scale != null) clip.Curve("", AnimatedProperty.LocalScale).Key(k.Time, ToVector(k.Scale), Interpolation.Smooth);
                    }
                    tl.AddAnimationTrack(t.Name).Add(0f, clip, Duration);
                    break;
                case TutorialTrackInfo.SIGNALS:
                    var s = tl.AddSignalTrack(t.Name);
                    foreach (var sig in t.Signals ?? new()) s.Signal(sig.Time, sig.Name);
                    break;
            }
        }
        return tl;
    }

    /// <summary>An object may have an activation and an animation track: the activation one is bound under this name.</summary>
    public static string ActivationTrackName(string objectName) => objectName + ".Active";

    /// <summary>Binds every track of a timeline that drives <paramref name="objectName"/> to <paramref name="target"/>.</summary>
    public static void Bind(TimelinePlayer player, string objectName, Engine.SceneObject target)
    {
        player.Bind(objectName, target);
        player.Bind(ActivationTrackName(objectName), target);
    }

    private static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);
}
