using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.UI;

/// <summary>
/// The bag button of the main screen's menu: a click opens or closes the bag and unfolds or folds the
/// menu's buttons with it. While either animation runs the menu takes no clicks and the bag ignores
/// them; arriving in "OPENED" or "CLOSED" (told by <see cref="SMB_BtOpenBag"/>) lets them in again.
/// </summary>
public class BtOpenBag : Component
{
    public const string TRIGGER_OPEN = "OPEN";
    public const string TRIGGER_CLOSE = "CLOSE";
    public const string STATE_OPENING = "OPENING";
    public const string STATE_OPENED = "OPENED";
    public const string STATE_CLOSING = "CLOSING";
    public const string STATE_CLOSED = "CLOSED";

    public enum AnimationState
    {
        PLAYING_ANIMATION = 0,
        STOPPED = 1,
    }

    public enum BagState
    {
        OPENED = 0,
        CLOSED = 1,
    }

    public CustomButton? customButton;
    public Animator? animator;

    public MenuButtonsUI? menuButtonsUI;
    public Action? openBagCallback;
    public Action? closeBagCallback;
    public SMB_BtOpenBag[] smbs = Array.Empty<SMB_BtOpenBag>();
    public int stateOpeningHash, stateOpenedHash, stateClosingHash, stateClosedHash;

    public AnimationState animationState = AnimationState.STOPPED;
    public BagState bagState = BagState.CLOSED;

    public void Init(Action? openBagCallback, Action? closeBagCallback, MenuButtonsUI? menuButtonsUI)
    {
        this.openBagCallback = openBagCallback;
        this.closeBagCallback = closeBagCallback;
        this.menuButtonsUI = menuButtonsUI;
        if (animator != null)
        {
            var found = new List<SMB_BtOpenBag>();
            animator.GetBehaviours(found);
            smbs = found.ToArray();
        }
        foreach (var smb in smbs) smb.Init(this);
        stateOpeningHash = Animator.StringToHash(STATE_OPENING);
        stateOpenedHash = Animator.StringToHash(STATE_OPENED);
        stateClosingHash = Animator.StringToHash(STATE_CLOSING);
        stateClosedHash = Animator.StringToHash(STATE_CLOSED);
        customButton?.Init(Click, true);
        animationState = AnimationState.STOPPED;
        bagState = BagState.CLOSED;
    }

    /// <summary>Activates or deactivates the bag button.</summary>
    public void Show(bool value) => Owner.SetActive(value);

    public void Click()
    {
        if (bagState == BagState.OPENED) CloseBag();
        else OpenBag();
    }

    public void OpenBag()
    {
        if (animationState != AnimationState.STOPPED) return;
        animator?.SetTrigger(TRIGGER_OPEN);
        openBagCallback?.Invoke();
        menuButtonsUI?.SetEnableRaycaster(false);
        animationState = AnimationState.PLAYING_ANIMATION;
        bagState = BagState.OPENED;
    }

    /// <summary>Closing an already closed bag plays the closing again: the bag state is not tested.</summary>
    public void CloseBag()
    {
        if (animationState != AnimationState.STOPPED) return;
        animator?.SetTrigger(TRIGGER_CLOSE);
        closeBagCallback?.Invoke();
        menuButtonsUI?.SetEnableRaycaster(false);
        animationState = AnimationState.PLAYING_ANIMATION;
        bagState = BagState.CLOSED;
    }

    /// <summary>The bag's state machine entered the state of this short-name hash.</summary>
    public void StateChanged(int newStateHash)
    {
        if (newStateHash != stateClosedHash && newStateHash != stateOpenedHash) return;
        menuButtonsUI?.SetEnableRaycaster(true);
        animationState = AnimationState.STOPPED;
    }
}
