/*
 * Checks clip sampling without an Animator: first the value of one curve between and beyond its
 * keys, then a whole clip applied to a small object tree. The second test follows the order a
 * caller needs, resolving the clip's paths against a root once and then sampling those targets at
 * chosen times.
 */
using System.Numerics;
using Slimestead.Engine.Animation;

namespace Slimestead.Engine.Tests.Animation;

public class CurveTests
{
    [Theory]
    [InlineData(Interpolation.Linear, 0.25f, 2.5f)]
    [InlineData(Interpolation.Step, 0.75f, 0f)]
    [InlineData(Interpolation.Smooth, 0.5f, 5f)]   // symmetric ease: the middle is the middle
    [InlineData(Interpolation.Smooth, 0.1f, 0.28f)] // eases in: slower than linear at the start
    [InlineData(Interpolation.Linear, -1f, 0f)]     // before the first key
    [InlineData(Interpolation.Linear, 5f, 10f)]     // after the last key
    public void Segments_interpolate_by_the_starting_key(Interpolation interpolation, float t, float expected)
    {
        var clip = new AnimationClip("c");
        var curve = clip.Curve("", AnimatedProperty.LocalPosition).Key(0, Vector3.Zero, interpolation).Key(1, new Vector3(10, 0, 0));
        Assert.Equal(expected, curve.Evaluate(t).X, 2);
    }

    [Fact]
    public void Clips_pose_children_by_path_and_skip_missing_ones()
    {
        var world = new World();
        var root = world.CreateObject("root");
        var eye = world.CreateObject("Eye", world.CreateObject("Head", root));
        var clip = new AnimationClip("Blink", 1f);
        clip.Curve("Head/Eye", AnimatedProperty.LocalScale).Key(0, Vector3.One).Key(1, new Vector3(1, 0, 1));
        clip.Curve("Head/Eye", AnimatedProperty.LocalEulerAngles).Key(0, Vector3.Zero).Key(1, new Vector3(0, 90, 0));
        // Nothing exists at this path; resolving and sampling must pass over it without throwing.
        clip.Curve("Head/Missing", AnimatedProperty.LocalPosition).Key(0, Vector3.One);
        // A bool cannot be blended, so the value of the last key reached holds: true at 0.5, false
        // at 0.8.
        clip.Curve("Head", AnimatedProperty.Active).Key(0, true).Key(0.75f, false);

        var targets = clip.ResolveTargets(root);
        clip.Sample(targets, 0.5f, 1f);
        Assert.Equal(0.5f, eye.LocalScale.Y, 4);
        Assert.Equal(MathEx.Euler(0, 45, 0).Y, eye.LocalRotation.Y, 4);
        Assert.True(eye.Parent!.ActiveSelf);
        clip.Sample(targets, 0.8f, 1f);
        Assert.False(eye.Parent!.ActiveSelf);

        // The path already has an Euler angle curve, and a second curve driving the same rotation
        // is refused when it is added.
        Assert.Throws<InvalidOperationException>(() => clip.Curve("Head/Eye", AnimatedProperty.LocalRotation));
    }
}
