using Slimestead.Engine.Animation;

namespace Slimestead.Game.UI;

/// <summary>Tells the bag each state of its state machine that it enters.</summary>
public class SMB_BtOpenBag : StateMachineBehaviour
{
    public BtOpenBag? btOpenBag;

    public void Init(BtOpenBag btOpenBag) => this.btOpenBag = btOpenBag;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => btOpenBag?.StateChanged(state.ShortNameHash);
}
