using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.KeyframeAnimations;

namespace Slimestead.Game.Slimes;

/// <summary>
/// Builds the looks of one slime under a given object: the animated model with body, eyes, part and
/// hat renderers, the ground shadow, the sound source, and the components that blink, animate and
/// sound, all wired to one another. The slime's owner points <c>slimeController</c> fields at itself.
/// </summary>
public static class SlimeModelBuilder
{
    public const string NODE_MODEL = "Model", NODE_EYES = "Eyes", NODE_PARTS = "Parts", NODE_HAT = "Hat";
    public const string NODE_SHADOW = "Shadow", NODE_AUDIO = "Audio";

    /// <summary>Nodes the keyframe animations may drive (the eyes belong to the blinking).</summary>
    public static readonly string[] ANIMATED_NODES = { NODE_MODEL, NODE_PARTS, NODE_HAT };

    public static bool IsAnimatedNode(string name) => Array.IndexOf(ANIMATED_NODES, name) >= 0;

    /// <param name="audio">The world's sounds; without it the slime is silent (slimedex cells, slot buttons).</param>
    public static SlimeModel Build(World world, SceneObject root, SlimeLooksInfo looks, SlimeAnimationsInfo animations,
        SlimeMaterials materials, GameAudio? audio, SlimeController? slimeController = null)
    {
        var model = world.CreateObject(NODE_MODEL, root);
        var body = model.AddComponent<MeshRenderer>();
        var eyesObj = world.CreateObject(NODE_EYES, model);
        var eyes = eyesObj.AddComponent<MeshRenderer>();
        eyes.CastShadows = false;
        var partsObj = world.CreateObject(NODE_PARTS, model);
        var parts = partsObj.AddComponent<MeshRenderer>();
        var hatObj = world.CreateObject(NODE_HAT, model);
        var hat = hatObj.AddComponent<MeshRenderer>();
        // Small parts add little to a slime's shadow but a draw each to the shadow pass; the body casts it.
        parts.CastShadows = false;
        hat.CastShadows = false;

        var shadowObj = world.CreateObject(NODE_SHADOW, root);
        // The mesh comes with the kind (SlimeVisual): pooled slimes never dressed draw nothing.
        var shadow = shadowObj.AddComponent<MeshRenderer>();
        shadow.SharedMaterial = materials.matShadow;
        shadow.CastShadows = false;
        shadow.ReceiveShadows = false;

        var visual = root.AddComponent<SlimeVisual>();
        visual.mrBody = visual.mfBody = body;
        visual.mrEyes = visual.mfEyes = eyes;
        visual.mrParts = visual.mfParts = parts;
        visual.mrHat = visual.mfHat = hat;
        visual.meshRendererShadow = shadow;
        visual.UseMaterials(materials);

        var blink = root.AddComponent<BlinkController>();
        blink.Configure(looks.Blink);
        blink.trEyes = eyesObj;

        var animator = root.AddComponent<SlimeAnimatorController>();
        animator.slimeController = slimeController;
        animator.idleAnimation = CustomAnimationBinding.Create(animations.Idle, root);
        animator.jumpAnimation = CustomAnimationBinding.Create(animations.Jump, root);
        animator.absorptionCompletedAnimation = CustomAnimationBinding.Create(animations.Absorbed, root);
        animator.eatingCandyAnimation = CustomAnimationBinding.Create(animations.EatingCandy, root);
        animator.Init();

        var audioObj = world.CreateObject(NODE_AUDIO, root);
        var source = audioObj.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        var sourceController = audioObj.AddComponent<AudioSourceController>();
        sourceController.audioSource = source;
        var sounds = audioObj.AddComponent<SlimeAudioController>();
        sounds.audioSourceController = sourceController;
        var s = looks.Sounds;
        sounds.minPitch = s.minPitch;
        sounds.maxPitch = s.maxPitch;
        sounds.probabilityOfPlayCuteSound = s.probabilityOfPlayCuteSound;
        if (audio != null)
        {
            sounds.sfxJump = audio.GetEffect(s.Jump.Id);
            sounds.sfxEjectPoop = audio.GetEffect(s.EjectPoop.Id);
            sounds.sfxWiiSounds = new AudioFX[s.Squeaks.Count];
            for (var i = 0; i < s.Squeaks.Count; i++) sounds.sfxWiiSounds[i] = audio.GetEffect(s.Squeaks[i].Id);
        }
        sounds.Init();

        var callbacks = model.AddComponent<SlimeAnimationCallbacks>();
        callbacks.slimeController = slimeController;
        callbacks.slimeAudioController = sounds;
        var seen = model.AddComponent<SlimeRendererController>();
        seen.slimeController = slimeController;

        if (slimeController != null)
        {
            slimeController.slimeVisual = visual;
            slimeController.slimeAudioController = sounds;
            slimeController.slimeAnimatorController = animator;
            slimeController.blinkController = blink;
        }

        return new SlimeModel
        {
            root = root, model = model, eyes = eyesObj, shadow = shadowObj, audio = audioObj,
            visual = visual, blinkController = blink, animatorController = animator, audioController = sounds,
            audioSourceController = sourceController, animationCallbacks = callbacks, rendererController = seen, bodyRenderer = body,
        };
    }
}
