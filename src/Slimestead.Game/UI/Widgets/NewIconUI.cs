using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.UI.Widgets;

/// <summary>
/// A "new" badge that pulses between <see cref="minAlpha"/> and <see cref="maxAlpha"/> while shown.
/// Its owner asks it to look again (<see cref="UpdateGUI"/>) whenever there may be something new.
/// </summary>
public class NewIconUI : Component
{
    public Func<bool>? checkNewAction;
    public float timer;
    public float srcAlpha;
    public float dstAlpha;
    public float animationLength = 1f;
    public float minAlpha;
    public float maxAlpha = 1f;
    public UiImage? imgIcon;

    public void Init(Func<bool>? checkNewAction)
    {
        this.checkNewAction = checkNewAction;
        timer = 0f;
        srcAlpha = minAlpha;
        dstAlpha = maxAlpha;
        UpdateGUI();
    }

    public void UpdateGUI()
    {
        if (checkNewAction != null) Show(checkNewAction());
    }

    public void Show() => Owner.SetActive(true);

    public void Hide() => Owner.SetActive(false);

    public void Show(bool show) => Owner.SetActive(show);

    protected override void Update()
    {
        // The time before this frame, so the first frame of a pulse shows its start value.
        var t = animationLength > 0f ? timer / animationLength : 1f;
        timer += Clock.DeltaTime;
        if (imgIcon != null)
            imgIcon.Color = imgIcon.Color.WithAlpha(srcAlpha + (dstAlpha - srcAlpha) * Math.Clamp(t, 0f, 1f));
        if (t < 1f) return;
        timer = 0f;
        (srcAlpha, dstAlpha) = (dstAlpha, srcAlpha);
    }
}
