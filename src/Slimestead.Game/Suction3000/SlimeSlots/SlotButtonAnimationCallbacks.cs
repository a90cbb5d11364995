/*
 * Ties the animator's slot-opened event to a UI sound for as long as the component is enabled; an
 * animator that is not assigned is looked up on the same object.
 */
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Sounds;

namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>Receives the slot button's animation events: the opening animation's sound.</summary>
public class SlotButtonAnimationCallbacks : Component
{
    public const string EVENT_SLOT_OPENED = "SlotOpened";

    public AudioFX? sfxSlotOpened;
    public Animator? animator;

    private Action<AnimationEvent>? _onSlotOpened;

    protected override void OnEnable()
    {
        var a = animator ?? Owner.GetComponent<Animator>();
        a?.Events.Register(EVENT_SLOT_OPENED, _onSlotOpened ??= _ => SlotOpened());
    }

    protected override void OnDisable()
    {
        var a = animator ?? Owner.GetComponent<Animator>();
        // Needs the very delegate that was registered, which is why it is kept in a field; a fresh
        // lambda would not match.
        if (_onSlotOpened != null) a?.Events.Unregister(EVENT_SLOT_OPENED, _onSlotOpened);
    }

    public void SlotOpened() => UIAudioController.GetInstance(World)?.PlayEffect(sfxSlotOpened);
}
