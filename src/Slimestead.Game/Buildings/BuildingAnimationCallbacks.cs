// Stand-in until its owner lands; only what the buildings' animations call.
using Slimestead.Engine;
using Slimestead.Engine.Animation;

namespace Slimestead.Game.Buildings;

public class BuildingAnimationCallbacks : Component
{
    public BuildingController? buildingController;
    public Animator? animator;

    private Action<AnimationEvent>? _demolition, _anim, _noAnim;

    protected override void OnEnable()
    {
        if (animator == null) return;
        _demolition ??= _ => DemolitionCompleted();
        _anim ??= _ => GenerationCompletedAnim();
        _noAnim ??= _ => GenerationCompletedNoAnim();
        animator.Events.Register(nameof(DemolitionCompleted), _demolition);
        animator.Events.Register(nameof(GenerationCompletedAnim), _anim);
        animator.Events.Register(nameof(GenerationCompletedNoAnim), _noAnim);
    }

    protected override void OnDisable()
    {
        if (animator == null) return;
        if (_demolition != null) animator.Events.Unregister(nameof(DemolitionCompleted), _demolition);
        if (_anim != null) animator.Events.Unregister(nameof(GenerationCompletedAnim), _anim);
        if (_noAnim != null) animator.Events.Unregister(nameof(GenerationCompletedNoAnim), _noAnim);
    }

    public void DemolitionCompleted() => buildingController?.DemolitionCompleted();

    public void GenerationCompletedAnim() => buildingController?.GenerationCompletedAnim();

    public void GenerationCompletedNoAnim() => buildingController?.GenerationCompletedNoAnim();
}
