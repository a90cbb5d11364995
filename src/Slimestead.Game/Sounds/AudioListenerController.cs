using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Sounds;

/// <summary>Carries the scene's listener along with a target (the player's machine once the tutorial is over).</summary>
public class AudioListenerController : Component
{
    public AudioListener? audioListener;
    public SharedInstances? sharedInstances;
    public SceneObject? target;
    public bool followingTarget;

    // Objects built in code get their wiring after creation, so Init registers again.
    protected override void Awake() => Register();

    public void Init() => Register();

    public void FollowTarget(SceneObject target)
    {
        this.target = target;
        followingTarget = true;
    }

    public void StopFollowing() => followingTarget = false;

    protected override void Update()
    {
        if (!followingTarget || target == null) return;
        if (target.IsDestroyed)
        {
            // The target is gone: stay where it was last heard rather than read a dead object.
            followingTarget = false;
            target = null;
            return;
        }
        Owner.LocalPosition = target.LocalPosition;
    }

    private void Register()
    {
        if (sharedInstances != null) sharedInstances.audioListenerController = this;
    }
}
