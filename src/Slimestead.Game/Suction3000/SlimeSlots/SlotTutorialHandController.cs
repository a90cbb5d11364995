/*
 * Runs a hand image through three states: Show activates the object and enters ANIMATING, Update
 * carries a timed showing on to FADING_OUT, and Hide ends it by deactivating the object. One timer
 * serves both the showing and the fade, so it returns to 0 at each change of state. A looped
 * showing ends only through GoTo_FadeOut or Hide, or when a timed Show replaces it.
 */
using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>A hand pointing at a slot: shown looped until hidden, or for a while and then faded out.</summary>
public class SlotTutorialHandController : Component
{
    public enum AnimationState
    {
        ANIMATING = 0,
        FADING_OUT = 1,
        HIDDEN = 2,
    }

    public const float FADE_TIME = 0.5f;

    public Color srcColor = Color.White;
    public Color dstColor = Color.White.WithAlpha(0f);
    public bool looped;
    public float animationLength;
    public float timer;
    public AnimationState animationState = AnimationState.HIDDEN;
    public UiImage? imgHand;

    public void Show(bool looped, float animationLength)
    {
        this.looped = looped;
        this.animationLength = animationLength;
        srcColor = Color.White;
        dstColor = Color.White.WithAlpha(0f);
        timer = 0f;
        // A finished fade leaves the image transparent, so a new showing must restore its colour.
        if (imgHand != null) imgHand.Color = Color.White;
        Owner.SetActive(true);
        animationState = AnimationState.ANIMATING;
    }

    public void Show(float animationLength) => Show(false, animationLength);

    public void Show() => Show(true, 0f);

    protected override void Update()
    {
        switch (animationState)
        {
            case AnimationState.FADING_OUT:
            {
                // The time before this frame, so the first faded frame shows the start colour.
                var t = Math.Clamp(timer / FADE_TIME, 0f, 1f);
                timer += Clock.DeltaTime;
                if (imgHand != null) imgHand.Color = Color.LerpUnclamped(srcColor, dstColor, t);
                // With frames of 0.25 s, t runs 0, 0.5, 1, and the third frame hides the hand.
                if (t >= 1f) Hide();
                break;
            }
            case AnimationState.ANIMATING when !looped:
                timer += Clock.DeltaTime;
                if (timer >= animationLength)
                {
                    timer = 0f;
                    animationState = AnimationState.FADING_OUT;
                }
                break;
        }
    }

    /// <summary>
    /// Also ends a looped showing, since fading ignores looped; called mid-fade, it starts the fade
    /// over from srcColor.
    /// </summary>
    public void GoTo_FadeOut()
    {
        timer = 0f;
        animationState = AnimationState.FADING_OUT;
    }

    public void Hide()
    {
        looped = false;
        timer = 0f;
        animationLength = 0f;
        animationState = AnimationState.HIDDEN;
        Owner.SetActive(false);
    }
}
