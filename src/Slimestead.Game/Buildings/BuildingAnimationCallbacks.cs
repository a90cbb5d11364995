/*
 * Turns named events fired by the building's clips into calls on the building controller, and the
 * dust event into a particle burst. Enabling finds the animator on the same object and registers
 * one handler per event name; disabling unregisters them and drops the animator. The handlers look
 * up their target when the event fires, so the controller and emitter may be assigned after this
 * component is enabled.
 */
using Slimestead.Engine;
using Slimestead.Engine.Animation;

namespace Slimestead.Game.Buildings;

/// <summary>Passes the building clips' animation events on to the building (and its dust on the way).</summary>
public class BuildingAnimationCallbacks : Component
{
    public const string EVENT_DEMOLITION_COMPLETED = "DemolitionCompleted";
    public const string EVENT_GENERATION_COMPLETED_ANIM = "GenerationCompletedAnim";
    public const string EVENT_GENERATION_COMPLETED_NO_ANIM = "GenerationCompletedNoAnim";
    public const string EVENT_DUST = "Dust";

    public BuildingController? buildingController;
    /// <summary>The puff of dust the construction and the demolition raise.</summary>
    public ParticleEmitter? psDust;

    private Animator? _animator;
    private Action<AnimationEvent>? _demolished, _generatedAnim, _generatedNoAnim, _dust;

    public void DemolitionCompleted() => buildingController?.DemolitionCompleted();

    public void GenerationCompletedAnim() => buildingController?.GenerationCompletedAnim();

    public void GenerationCompletedNoAnim() => buildingController?.GenerationCompletedNoAnim();

    public void Dust() => psDust?.Play();

    protected override void OnEnable()
    {
        _animator = GetComponent<Animator>();
        if (_animator == null) return;
        // Each lambda is created once and kept, so OnDisable hands Unregister the same instances
        // that were registered, however often the object is toggled.
        _demolished ??= _ => DemolitionCompleted();
        _generatedAnim ??= _ => GenerationCompletedAnim();
        _generatedNoAnim ??= _ => GenerationCompletedNoAnim();
        _dust ??= _ => Dust();
        _animator.Events.Register(EVENT_DEMOLITION_COMPLETED, _demolished);
        _animator.Events.Register(EVENT_GENERATION_COMPLETED_ANIM, _generatedAnim);
        _animator.Events.Register(EVENT_GENERATION_COMPLETED_NO_ANIM, _generatedNoAnim);
        _animator.Events.Register(EVENT_DUST, _dust);
    }

    protected override void OnDisable()
    {
        // A non-null animator means OnEnable got past its own check and filled all four handlers,
        // which is what makes the null-forgiving operators below hold.
        if (_animator == null) return;
        _animator.Events.Unregister(EVENT_DEMOLITION_COMPLETED, _demolished!);
        _animator.Events.Unregister(EVENT_GENERATION_COMPLETED_ANIM, _generatedAnim!);
        _animator.Events.Unregister(EVENT_GENERATION_COMPLETED_NO_ANIM, _generatedNoAnim!);
        _animator.Events.Unregister(EVENT_DUST, _dust!);
        _animator = null;
    }
}
