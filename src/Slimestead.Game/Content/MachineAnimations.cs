/*
 * Builds the machine's three clips in code and wires them into a controller with one state for
 * each. The walking bool moves it between idle and walking, while the absorption trigger starts
 * the gulp from any state. The names shared with Suction3000Controller come from its constants, so
 * both sides keep using the same strings.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Game.Suction3000;

namespace Slimestead.Game.Content;

/// <summary>
/// The machine model's animation state machine: a gentle hover, a forward lean while it moves, and a
/// quick gulp (squash and stretch) each time something arrives or is shot out.
/// </summary>
public static class MachineAnimations
{
    public const string IDLE = "Idle", WALKING = "Walking";

    public static AnimatorController Create(string modelPath = "")
    {
        // Each clip keys position, scale and rotation, even where the value is constant, so every
        // state describes a whole pose. Without the zero rotation here, this clip would say
        // nothing to undo the walking lean of 8 degrees.
        var idle = new AnimationClip("machine idle", 2f, loop: true);
        idle.Curve(modelPath, AnimatedProperty.LocalPosition)
            .Key(0f, new Vector3(0, -0.2f, 0), Interpolation.Smooth)
            .Key(1f, new Vector3(0, -0.08f, 0), Interpolation.Smooth)
            .Key(2f, new Vector3(0, -0.2f, 0), Interpolation.Smooth);
        idle.Curve(modelPath, AnimatedProperty.LocalScale).Key(0f, Vector3.One);
        idle.Curve(modelPath, AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero);

        var walking = new AnimationClip("machine walking", 0.8f, loop: true);
        walking.Curve(modelPath, AnimatedProperty.LocalPosition)
            .Key(0f, new Vector3(0, -0.18f, 0), Interpolation.Smooth)
            .Key(0.4f, new Vector3(0, -0.1f, 0), Interpolation.Smooth)
            .Key(0.8f, new Vector3(0, -0.18f, 0), Interpolation.Smooth);
        // The lean stays at 8 while Z rocks from -2 to 2 and back; equal first and last keys let
        // the loop restart without a jump.
        walking.Curve(modelPath, AnimatedProperty.LocalEulerAngles)
            .Key(0f, new Vector3(8, 0, -2), Interpolation.Smooth)
            .Key(0.4f, new Vector3(8, 0, 2), Interpolation.Smooth)
            .Key(0.8f, new Vector3(8, 0, -2), Interpolation.Smooth);
        walking.Curve(modelPath, AnimatedProperty.LocalScale).Key(0f, Vector3.One);

        var gulp = new AnimationClip("machine gulp", 0.35f);
        // The width grows as the height shrinks, then the reverse, and the last key returns to
        // normal size at 0.35, the clip's full length.
        gulp.Curve(modelPath, AnimatedProperty.LocalScale)
            .Key(0f, Vector3.One, Interpolation.Smooth)
            .Key(0.1f, new Vector3(1.15f, 0.85f, 1.15f), Interpolation.Smooth)
            .Key(0.22f, new Vector3(0.93f, 1.08f, 0.93f), Interpolation.Smooth)
            .Key(0.35f, Vector3.One, Interpolation.Smooth);
        gulp.Curve(modelPath, AnimatedProperty.LocalPosition).Key(0f, new Vector3(0, -0.2f, 0));
        gulp.Curve(modelPath, AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero);

        var c = new AnimatorController("suction3000");
        c.AddBool(Suction3000Controller.WALKING_BOOL);
        c.AddTrigger(Suction3000Controller.ABSORPTION_COMPLETED_TRIGGER);
        var sIdle = c.AddState(IDLE, idle);
        var sWalk = c.AddState(WALKING, walking);
        var sGulp = c.AddState(Suction3000Controller.STATE_NAME_ABSORPTION_COMPLETED, gulp);
        sGulp.AddBehaviour<SB_AbductionCompleted>();
        sIdle.AddTransition(sWalk).When(Suction3000Controller.WALKING_BOOL, true).Duration = 0.2f;
        sWalk.AddTransition(sIdle).When(Suction3000Controller.WALKING_BOOL, false).Duration = 0.2f;
        c.AddAnyStateTransition(sGulp).When(Suction3000Controller.ABSORPTION_COMPLETED_TRIGGER).Duration = 0.05f;
        // Exit time 1 lets the gulp play to its end. It leads to idle even for a moving machine,
        // which then passes on to walking because the bool is still true.
        sGulp.AddTransition(sIdle).WithExitTime(1f).Duration = 0.1f;
        return c;
    }
}
