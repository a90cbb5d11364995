/*
 * Plays the authored slime animations on a complete model and watches their effects: calls to the
 * slime, sounds, and the pose of the body. Each test builds its world through SlimeLooksFixture,
 * asks the animator for an animation with a GoTo method and steps the world at 60 frames per
 * second. The recording slime and the animation runner then show what happened and in which order.
 */
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Tests.SlimeLooks;

public class SlimeAnimatorControllerTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Eating_swallows_the_candy_at_its_event_then_reports_its_end_and_returns_to_what_was_queued()
    {
        var (world, model, slime) = SlimeLooksFixture.Build();
        var animator = model.animatorController;
        animator.GoToIdle();
        // The idle is already running, so the eating waits for the end of its loop. The method
        // passed here becomes the eating's end callback.
        animator.GoToEatingCandy(slime.AnimationEatCandyFinished);
        var eat = animator.eatingCandyAnimation!;
        // The idle loop runs out first, then the eating plays to its end.
        var frames = (int)((animator.idleAnimation!.totalAnimationTime + eat.animation!.GetTotalAnimationTime()) / Dt) + 10;
        for (var i = 0; i < frames && slime.Calls.Count < 2; i++) world.Step(Dt);
        Assert.Equal(new[] { "CandyEaten", "AnimationEatCandyFinished" }, slime.Calls);
        // Nothing was queued behind the eating, so the runner is left empty.
        Assert.Null(animator.animationRunner!.runningAnimation);
        // Nothing more fires while nothing plays.
        for (var i = 0; i < 120; i++) world.Step(Dt);
        Assert.Equal(2, slime.Calls.Count);
    }

    [Fact]
    public void Each_hop_of_the_jump_plays_the_hop_sound_and_absorption_cuts_the_jump_short()
    {
        var (world, model, slime) = SlimeLooksFixture.Build();
        var animator = model.animatorController;
        var source = model.audioSourceController;
        animator.GoToJump(false);
        var hop = animator.jumpAnimation!.animation!.GetTotalAnimationTime();
        var playedHops = 0;
        var wasPlaying = false;
        // Long enough for three rounds of the jump.
        for (var i = 0; i < (int)(hop * 3 / Dt); i++)
        {
            world.Step(Dt);
            var playing = source.IsPlaying();
            // Counts only the change from silence to sound, and only for the hop's clip, so one
            // sound lasting several frames counts once.
            if (playing && !wasPlaying && ReferenceEquals(source.audioSource!.Clip, model.audioController.sfxJump!.clip)) playedHops++;
            wasPlaying = playing;
        }
        Assert.Equal(3, playedHops);

        var absorbed = false;
        animator.GoToAbsorptionCompletedAnimation(() => absorbed = true);
        // Checked without a step in between: absorption does not wait for the jump's loop to end.
        Assert.Same(animator.absorptionCompletedAnimation, animator.animationRunner!.runningAnimation);
        // The extra frames cover the truncated division and the first frame, which evaluates time
        // 0.
        for (var i = 0; i < (int)(animator.absorptionCompletedAnimation!.totalAnimationTime / Dt) + 3; i++) world.Step(Dt);
        Assert.True(absorbed);
    }

    [Fact]
    public void Stopping_keeps_what_is_queued_and_the_next_idle_puts_the_body_back_to_rest()
    {
        var (world, model, _) = SlimeLooksFixture.Build();
        var animator = model.animatorController;
        animator.GoToAbsorptionCompletedAnimation(null);
        for (var i = 0; i < 60; i++) world.Step(Dt);
        Assert.True(model.model.LocalScale.Y < 0.2f); // shrunk away
        animator.ResetValues();
        Assert.Null(animator.animationRunner!.runningAnimation);
        animator.GoToIdle();
        // No step has run since GoToIdle, so starting the idle must itself undo the shrinking;
        // otherwise a slime would show one frame in its old pose.
        Assert.Equal(1f, model.model.LocalScale.Y, 3);
        Assert.Equal(0f, model.model.LocalPosition.Y, 3);
    }
}
