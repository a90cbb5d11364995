/*
 * Checks that the audio listener makes itself known through the shared instances on Init and then
 * copies its target's position each frame while it follows one. A single scene is taken through
 * the stages in turn: no target, a moving target, a stop, and a target that is destroyed. Each
 * stage builds on the position left by the one before.
 */
using System.Numerics;
using Slimestead.Engine.Audio;
using Slimestead.Game.Tests.UiBlocks;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Sounds;

namespace Slimestead.Game.Tests.Audio;

public class AudioListenerControllerTests
{
    [Fact]
    public void It_registers_on_Init_and_follows_its_target_until_told_to_stop_or_the_target_is_gone()
    {
        using var s = new UiScene();
        var shared = new SharedInstances();
        var o = s.World.CreateObject("listener");
        var listener = o.AddComponent<AudioListenerController>();
        listener.audioListener = o.AddComponent<AudioListener>();
        listener.sharedInstances = shared;
        Assert.Null(shared.audioListenerController); // wired after creation
        listener.Init();
        Assert.Same(listener, shared.audioListenerController);

        var machine = s.World.CreateObject("machine");
        machine.LocalPosition = new Vector3(3, 4, 5);
        s.Frame();
        // Without a target the listener stays where it is, although the machine has already moved.
        Assert.Equal(Vector3.Zero, o.LocalPosition);

        listener.FollowTarget(machine);
        s.Frame();
        Assert.Equal(new Vector3(3, 4, 5), o.LocalPosition);
        machine.LocalPosition = new Vector3(-1, 0, 2);
        s.Frame();
        Assert.Equal(new Vector3(-1, 0, 2), o.LocalPosition);

        listener.StopFollowing();
        machine.LocalPosition = Vector3.One;
        s.Frame();
        Assert.Equal(new Vector3(-1, 0, 2), o.LocalPosition);

        listener.FollowTarget(machine);
        s.Frame();
        s.World.Destroy(machine);
        // The position stays at the target's last place and does not jump back to the origin when
        // the target goes.
        s.Frames(2);
        Assert.False(listener.followingTarget);
        Assert.Equal(Vector3.One, o.LocalPosition);
    }
}
