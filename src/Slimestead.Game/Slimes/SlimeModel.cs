using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Core.AudioSetup;

namespace Slimestead.Game.Slimes;

/// <summary>What <see cref="SlimeModelBuilder.Build"/> made: the parts a slime's owner wires up.</summary>
public sealed class SlimeModel
{
    public required SceneObject root;
    /// <summary>The node the animations squash, stretch and bob; the body, eyes, part and hat ride on it.</summary>
    public required SceneObject model;
    public required SceneObject eyes;
    public required SceneObject shadow;
    public required SceneObject audio;
    public required SlimeVisual visual;
    public required BlinkController blinkController;
    public required SlimeAnimatorController animatorController;
    public required SlimeAudioController audioController;
    public required AudioSourceController audioSourceController;
    public required SlimeAnimationCallbacks animationCallbacks;
    public required SlimeRendererController rendererController;
    public required MeshRenderer bodyRenderer;
}
