using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Engine.Physics;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Candies;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Slimes;

/// <summary>
/// Builds one slime object with every part wired as the controller expects: body sphere on the root,
/// the body container, shadow, food detector, sound and poop origin as children. Pools and scenes
/// call this once per pooled slime; looks are put on by the slime's visual.
/// </summary>
public static class SlimePrefab
{
    public const string SLIME_LAYER = "Slime";

    /// <param name="kit">The looks to dress the slime in; without it the slime has bare look components (tests).</param>
    public static SlimeController Create(World world, SlimeBehaviourInfo info, Pool? poopPool, string name = "Slime", SlimeLooksKit? kit = null)
    {
        var root = world.CreateObject(name);
        root.Tag = SlimeController.TAG;
        var layer = world.Physics.Layers.NameToLayer(SLIME_LAYER);
        if (layer >= 0) root.Layer = layer;

        // The vacuum's aiming ray finds the slime by this sphere; a trigger, so it never blocks anything.
        var body = root.AddComponent<SphereCollider>();
        body.Radius = info.BodyRadius;
        body.IsTrigger = true;

        var parent = Child(root, "Parent", Vector3.Zero);
        var goSlime = Child(parent, "Body", new Vector3(0f, -0.074f, 0f));
        var food = Child(root, "FoodDetector", Vector3.Zero).AddComponent<FoodDetector>();
        // The reach of the food detector; a trigger, so it never blocks anything.
        var reach = food.Owner.AddComponent<SphereCollider>();
        reach.Radius = info.FoodDetectionRadius;
        reach.IsTrigger = true;
        food.sphereDetector = reach;
        food.info = info;
        food.layerMaskFood = LayerMask.FromLayers(GameLayers.FOOD);
        var poopOrigin = Child(root, "PoopOrigin", new Vector3(0f, 0f, -0.3f));
        poopOrigin.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        var slime = new SlimeController
        {
            parent = parent,
            goSlime = goSlime,
            poopPool = poopPool,
            poopOrigin = poopOrigin,
            foodDetector = food,
        };
        root.AddComponent(slime);
        SceneObject shadow;
        if (kit != null)
        {
            // The looks ride on the body, so hiding the body container hides them, shadow included.
            var model = SlimeModelBuilder.Build(world, goSlime, kit.Looks, kit.Animations, kit.Materials, kit.Audio, slime);
            shadow = model.shadow;
            shadow.LocalPosition = new Vector3(0f, -info.GroundOffset + 0.074f + 0.02f, 0f);
        }
        else
        {
            shadow = Child(root, "Shadow", new Vector3(0f, -info.GroundOffset + 0.02f, 0f));
            var audioObject = Child(root, "Audio", Vector3.Zero);
            var audio = audioObject.AddComponent<SlimeAudioController>();
            audio.audioSourceController = audioObject.AddComponent<AudioSourceController>();
            audio.audioSourceController.audioSource = audioObject.AddComponent<AudioSource>();
            slime.slimeAudioController = audio;
            slime.slimeVisual = root.AddComponent<SlimeVisual>();
            slime.slimeAnimatorController = root.AddComponent<SlimeAnimatorController>();
            slime.slimeAnimatorController.slimeController = slime;
        }
        slime.abductableElement = root.AddComponent<AbductableElement>();
        slime.slimeMovement = root.AddComponent<SlimeMovement>();

        slime.idleState.goShadowSlime = shadow;
        slime.idleInCageState.goShadowSlime = shadow;
        slime.jumpState.goShadowSlime = shadow;
        slime.jumpInCageState.goShadowSlime = shadow;
        slime.abductingState.goShadowSlime = shadow;
        slime.onAirState.goShadowSlime = shadow;
        slime.jumpState.sphereCollider = body;
        slime.onAirState.sphereCollider = body;
        slime.info = info;
        slime.layerMasks = SlimeLayerMasks.From(info, world.Physics.Layers);
        // Its meshes on its layer, so the tier's view distance for slimes reaches them.
        Core.Performance.DrawLayers.Assign(root, root.Layer);
        return slime;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = parent.World.CreateObject(name);
        o.SetParent(parent, keepWorldPose: false);
        o.LocalPosition = localPosition;
        return o;
    }
}
