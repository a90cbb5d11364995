using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.Controls;

/// <summary>
/// Fades a label that faces the player out as the player comes right up to it: at eye height on a
/// building's front, a board a metre or two from the camera would otherwise fill the screen.
/// </summary>
public class NearViewFade : Component
{
    /// <summary>Closer than this (metres, on the ground plane) the label is gone.</summary>
    public const float HIDDEN_WITHIN = 2.5f;
    /// <summary>Beyond this it is fully shown.</summary>
    public const float SHOWN_FROM = 4.5f;

    /// <summary>The billboard whose target (the player's view) the distance is measured to.</summary>
    public Billboard? billboard;
    public CanvasGroup? group;
    /// <summary>Sizes the label for the screen and keeps it off the play screen's panels; its share multiplies the fade.</summary>
    public UI.WorldLabelFit? fit;

    protected override void LateUpdate()
    {
        if (group == null || billboard?.target is not { } target) return;
        var d = Owner.Position - target.Position;
        var distance = new Vector2(d.X, d.Z).Length();
        var near = Math.Clamp((distance - HIDDEN_WITHIN) / (SHOWN_FROM - HIDDEN_WITHIN), 0f, 1f);
        group.Alpha = near * (fit?.Apply() ?? 1f);
    }

    /// <summary>Adds the fade to a billboard's object, fading the canvas on <paramref name="canvasObject"/>.</summary>
    public static NearViewFade Add(Billboard billboard, SceneObject canvasObject)
    {
        var fade = billboard.Owner.AddComponent<NearViewFade>();
        fade.billboard = billboard;
        fade.group = canvasObject.GetComponent<CanvasGroup>() ?? canvasObject.AddComponent<CanvasGroup>();
        if (canvasObject.GetComponent<Canvas>() is { } canvas) fade.fit = UI.WorldLabelFit.Add(canvas);
        return fade;
    }
}
