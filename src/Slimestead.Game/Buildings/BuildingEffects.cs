using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Game.Core.AudioSetup;

namespace Slimestead.Game.Buildings;

/// <summary>
/// The sound of a building going up or coming down, started by the events at the beginning of its
/// rise and fall clips, so a building restored without animation makes no noise.
/// </summary>
public sealed class BuildingEffects : Component
{
    public const string EVENT_CONSTRUCTION_STARTED = "ConstructionStarted";
    public const string EVENT_DEMOLITION_STARTED = "DemolitionStarted";

    public Animator? animator;
    public AudioSourceController? audioSourceController;
    public AudioFX? sfxRise, sfxDemolish;

    private Action<AnimationEvent>? _rise, _fall;

    protected override void OnEnable()
    {
        if (animator == null) return;
        _rise ??= _ => Play(sfxRise);
        _fall ??= _ => Play(sfxDemolish);
        animator.Events.Register(EVENT_CONSTRUCTION_STARTED, _rise);
        animator.Events.Register(EVENT_DEMOLITION_STARTED, _fall);
    }

    protected override void OnDisable()
    {
        if (animator == null) return;
        if (_rise != null) animator.Events.Unregister(EVENT_CONSTRUCTION_STARTED, _rise);
        if (_fall != null) animator.Events.Unregister(EVENT_DEMOLITION_STARTED, _fall);
    }

    private void Play(AudioFX? fx)
    {
        if (audioSourceController == null || fx == null) return;
        audioSourceController.Setup(fx, false);
        audioSourceController.Play();
    }
}
