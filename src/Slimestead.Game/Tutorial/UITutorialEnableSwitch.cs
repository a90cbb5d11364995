using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.UI;

namespace Slimestead.Game.Tutorial;

/// <summary>The hint that points at the vacuum switch; it fades in when shown and then pulses.</summary>
public class UITutorialEnableSwitch : Component
{
    public enum State
    {
        DISABLED = 0,
        FADING_IN = 1,
        ENABLED = 2,
        FADING_OUT = 3,
    }

    public const string STATE_FADING_IN = "FADING_IN";
    public const float FADE_TIME = 0.4f;

    public Animator? animator;
    public CanvasGroup? canvasGroup;
    public float fadeTime = FADE_TIME;
    public State state = State.DISABLED;
    public float timer;

    protected override void OnEnable()
    {
        state = State.FADING_IN;
        timer = 0f;
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        if (animator != null && animator.HasState(STATE_FADING_IN)) animator.Play(STATE_FADING_IN);
    }

    protected override void OnDisable() => state = State.DISABLED;

    /// <summary>Back to the start, so a second showing fades in again rather than popping up.</summary>
    public void ResetState()
    {
        animator?.Rebind();
        state = State.DISABLED;
        timer = 0f;
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    protected override void Update()
    {
        if (state == State.DISABLED && Owner.ActiveInHierarchy) state = State.FADING_IN;
        if (state != State.FADING_IN) return;
        // The alpha of the time before this frame, so the first frame shows the start value.
        if (canvasGroup != null) canvasGroup.Alpha = fadeTime > 0f ? Math.Clamp(timer / fadeTime, 0f, 1f) : 1f;
        timer += Clock.DeltaTime;
        if (timer < fadeTime) return;
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        state = State.ENABLED;
    }
}
