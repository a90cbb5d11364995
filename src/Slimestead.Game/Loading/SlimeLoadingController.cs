using Slimestead.Engine;
using Slimestead.Game.KeyframeAnimations;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Loading;

/// <summary>
/// A bouncing slime of the loading screen: a random kind, its hop looping on a keyframe runner of its
/// own, each landing heard through <see cref="callbacks"/>. Each waits a random part of a loop before its
/// first hop, so the slimes do not hop in step.
/// </summary>
public sealed class SlimeLoadingController : Component
{
    public SlimeVisualConfig[] randomSlimes = Array.Empty<SlimeVisualConfig>();
    public CustomAnimationBinding? idleAnimation;
    public SlimeVisual? slimeVisual;
    public LoadingAnimationCallbacks? callbacks;

    public CustomAnimationRunner? runner;
    private Action<CustomAnimation.CallbackMethod>? _onEvent;
    private float _delay;

    protected override void Awake()
    {
        runner = new CustomAnimationRunner();
        _onEvent ??= OnAnimationEvent;
        if (idleAnimation != null)
        {
            idleAnimation.Init(_onEvent, runner);
            runner.PrepareNextAnimation(idleAnimation, false);
            _delay = DayNight.LookRandom.For(World).Range(0f, idleAnimation.animation?.GetTotalAnimationTime() ?? 0f);
        }
        if (randomSlimes.Length > 0) slimeVisual?.SetupVisual(randomSlimes[DayNight.LookRandom.For(World).Range(0, randomSlimes.Length)]);
    }

    protected override void Update()
    {
        var dt = Clock.SmoothDeltaTime;
        if (_delay > 0f) { _delay -= dt; return; }
        runner?._Update(dt);
    }

    private void OnAnimationEvent(CustomAnimation.CallbackMethod method)
    {
        if (method == CustomAnimation.CallbackMethod.SLIME_JUMP) callbacks?.SlimeBounce();
    }
}
