using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Sounds;

namespace Slimestead.Game.UI.Widgets;

/// <summary>
/// A button with an enabled and a disabled look. It refuses clicks until its owner calls
/// <see cref="Init"/>; a force-disabled button refuses them whatever its state, keeping its look.
/// </summary>
public class CustomButton : Component, IPointerClickHandler
{
    public enum DisabledType
    {
        /// <summary>The disabled look changes the images' colours.</summary>
        CHANGE_COLOR = 0,
        /// <summary>The disabled look changes the background picture.</summary>
        CHANGE_SPRITE = 1,
    }

    protected Action? onClick;
    protected bool buttonEnabled;
    protected bool forceDisabled;

    public DisabledType disabledType;
    public Color enabledColorBackground = Color.White;
    public Color disabledColorBackground = Color.White;
    public Color enabledColorForeground = Color.White;
    public Color disabledColorForeground = Color.White;
    public Texture? enabledSprite;
    public Texture? disabledSprite;
    public UiImage? spForeground;
    public UiImage? spBackground;
    /// <summary>Authored with the button's art; the button itself leaves them alone.</summary>
    public Renderer[]? renderers;

    /// <summary>Whether clicks are accepted (before the force-disable).</summary>
    public bool IsButtonEnabled => buttonEnabled;

    public bool IsForceDisabled => forceDisabled;

    public void Init(Action? onClick, bool enableButton)
    {
        this.onClick = onClick;
        if (enableButton)
        {
            EnableVisual();
            EnableClicks();
        }
        else
        {
            DisableVisual();
            DisableClicks();
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!buttonEnabled || forceDisabled || onClick == null) return;
        onClick();
        UIAudioController.GetInstance(World)?.PlayClick();
    }

    public void EnableVisual()
    {
        if (disabledType == DisabledType.CHANGE_SPRITE)
        {
            if (spBackground != null) spBackground.Texture = enabledSprite;
            return;
        }
        if (spBackground != null) spBackground.Color = enabledColorBackground;
        if (spForeground != null) spForeground.Color = enabledColorForeground;
    }

    public void DisableVisual()
    {
        if (disabledType == DisabledType.CHANGE_SPRITE)
        {
            if (spBackground != null) spBackground.Texture = disabledSprite;
            return;
        }
        if (spBackground != null) spBackground.Color = disabledColorBackground;
        if (spForeground != null) spForeground.Color = disabledColorForeground;
    }

    public void EnableClicks() => buttonEnabled = true;

    public void DisableClicks() => buttonEnabled = false;

    /// <summary>Applies the enabled look and accepts clicks, unless it already does.</summary>
    public virtual void EnableAll()
    {
        if (buttonEnabled) return;
        EnableVisual();
        EnableClicks();
    }

    /// <summary>Applies the disabled look and refuses clicks, unless it already does.</summary>
    public virtual void DisableAll()
    {
        if (!buttonEnabled) return;
        DisableVisual();
        DisableClicks();
    }

    public void SetForceDisabled(bool forceDisabled) => this.forceDisabled = forceDisabled;
}
