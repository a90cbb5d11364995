namespace Slimestead.Engine.Animation;

/// <summary>
/// Code attached to a state of an animator controller, told when the state is entered, every frame
/// it plays and when it is left. Each animator gets its own instances, so fields may point at the
/// animator's own objects.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state) { }
}
