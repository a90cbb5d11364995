using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Audio;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Buildings;
using Slimestead.Game.Controls;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Scenes;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Sounds;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Buildings;

/// <summary>
/// What every building object carries, built the same way for each kind: the animated model node, the
/// dust and sounds of its rise and fall, the power-up countdown with its sparkle, and world labels that
/// turn to the camera.
/// </summary>
internal static class BuildingPrefabParts
{
    public static readonly Color LabelBack = new(0.16f, 0.18f, 0.26f, 0.85f);

    /// <summary>The root: parked and off until its pool hands it out.</summary>
    public static SceneObject Root(World world, string name) => world.CreateObject(name);

    /// <summary>Name of the node under the animated body that turns the models (made facing +Z) to the plot's front.</summary>
    public const string FRONT = "Front";

    /// <summary>A point of a model (made facing +Z) where it stands on a plot, whose front is its -Z side (the button's side).</summary>
    public static Vector3 OnPlot(Vector3 p) => new(-p.X, p.Y, -p.Z);

    /// <summary>The model node with its animator, the callbacks its clips call and the rise-and-fall effects; returns the node to hang the parts on.</summary>
    public static (SceneObject model, SceneObject body, Animator animator) Model(World world, SceneObject root, BuildingController building,
        AnimatorController controller, BuildingPrefabDeps deps)
    {
        var model = world.CreateObject("Model", root);
        var animated = world.CreateObject(Content.BuildingAnimations.BODY, model);
        var body = world.CreateObject(FRONT, animated);
        body.LocalRotation = MathEx.Euler(0, 180, 0);
        var animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        building.animator = animator;
        var callbacks = model.AddComponent<BuildingAnimationCallbacks>();
        callbacks.buildingController = building;

        var dust = world.CreateObject("Dust", root);
        dust.LocalRotation = MathEx.Euler(-90, 0, 0); // the cone opens upwards
        callbacks.psDust = Dust(dust);
        var fx = model.AddComponent<BuildingEffects>();
        fx.animator = animator;
        fx.audioSourceController = Source(world, root, "Audio");
        fx.sfxRise = Effect(deps, SoundRecipes.BUILDING_RISE);
        fx.sfxDemolish = Effect(deps, SoundRecipes.BUILDING_DEMOLISH);
        return (model, body, animator);
    }

    /// <summary>
    /// The building's solid shape for the machine's body and camera only, on the model's node so it rises and
    /// sinks with the building; flights, landings and the sight do not meet it (a candy leaves the spout inside it).
    /// </summary>
    public static void ViewObstacle(World world, SceneObject body, Vector3 center, Vector3 size)
    {
        var o = world.CreateObject("ViewObstacle", body);
        o.Layer = GameLayers.VIEW_OBSTACLES;
        var box = o.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    public static MeshRenderer Part(World world, SceneObject parent, string name, Mesh mesh, Material material, Vector3? at = null)
    {
        var o = world.CreateObject(name, parent);
        if (at is { } p) o.LocalPosition = p;
        return o.AddComponent<MeshRenderer>().Set(mesh, material);
    }

    /// <summary>A world label facing the camera: a dark rounded board with one line of text.</summary>
    public static (SceneObject root, UiText text) Label(World world, SceneObject parent, string name, Vector3 at, Vector2 size, float fontSize,
        BuildingPrefabDeps deps, BuildingController building)
    {
        var o = world.CreateObject(name, parent);
        o.LocalPosition = at;
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.PixelsPerUnit = 100f;
        canvas.RaycastEnabled = false;
        canvas.Rect.SizeDelta = size;
        canvas.WorldCamera = deps.camera;
        var billboard = o.AddComponent<Billboard>();
        building.billboards.Add(billboard);
        NearViewFade.Add(billboard, o);
        var back = UiFactory.Panel(world, o, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, size, LabelBack, size.Y * 0.3f);
        back.GetComponent<UiImage>()!.RaycastTarget = false;
        var text = UiFactory.Label(world, o, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize, Color.White);
        return (o, text);
    }

    /// <summary>
    /// The kit's power-up countdown on the building's front at <paramref name="at"/> (the building's frame, as
    /// <see cref="OnPlot"/> gives it), and its sparkle (the kit's own is for its stand-ins).
    /// </summary>
    public static void PowerUp(World world, SceneObject root, BuildingController building, Vector3 at, BuildingPrefabDeps deps)
    {
        BuildingsKit.AddPowerUpDisplay(deps, building, root, at);
        var sparkle = world.CreateObject("PowerUpSparkle", root);
        sparkle.LocalPosition = new Vector3(0, 0.3f, 0);
        sparkle.LocalRotation = MathEx.Euler(-90, 0, 0);
        var ps = sparkle.AddComponent<ParticleEmitter>();
        ps.Capacity = 96;
        ps.Looping = true;
        ps.RateOverTime = 18f;
        ps.ConeAngle = 20f;
        ps.Radius = 2.2f;
        ps.MinSpeed = 0.8f; ps.MaxSpeed = 1.6f;
        ps.MinLifetime = 0.8f; ps.MaxLifetime = 1.4f;
        ps.MinSize = 0.08f; ps.MaxSize = 0.16f;
        ps.ColorAtBirth = new Color(1f, 0.9f, 0.4f);
        ps.ColorAtDeath = new Color(1f, 0.6f, 0.9f, 0f);
        building.psPUX2 = ps;
    }

    /// <summary>A puff of dust at the building's feet.</summary>
    public static ParticleEmitter Dust(SceneObject o)
    {
        var ps = o.AddComponent<ParticleEmitter>();
        ps.Capacity = 48;
        ps.Looping = false;
        ps.Duration = 0.4f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 32));
        ps.ConeAngle = 80f;
        ps.Radius = 1.6f;
        ps.MinSpeed = 1f; ps.MaxSpeed = 2.5f;
        ps.MinLifetime = 0.5f; ps.MaxLifetime = 0.9f;
        ps.MinSize = 0.25f; ps.MaxSize = 0.45f;
        ps.SizeAtDeath = 1.8f;
        ps.Gravity = new Vector3(0, -1.5f, 0);
        ps.ColorAtBirth = new Color(0.9f, 0.85f, 0.75f, 0.8f);
        ps.ColorAtDeath = new Color(0.9f, 0.85f, 0.75f, 0f);
        return ps;
    }

    /// <summary>A burst of small coloured bits, for a throw.</summary>
    public static ParticleEmitter Confetti(World world, SceneObject parent, string name, Vector3 at, Color a, Color b)
    {
        var o = world.CreateObject(name, parent);
        o.LocalPosition = at;
        var ps = o.AddComponent<ParticleEmitter>();
        ps.Capacity = 32;
        ps.Looping = false;
        ps.Duration = 0.3f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 14));
        ps.ConeAngle = 35f;
        ps.MinSpeed = 2f; ps.MaxSpeed = 4f;
        ps.MinLifetime = 0.4f; ps.MaxLifetime = 0.7f;
        ps.MinSize = 0.08f; ps.MaxSize = 0.14f;
        ps.Gravity = new Vector3(0, -6f, 0);
        ps.ColorAtBirth = a;
        ps.ColorAtDeath = b.WithAlpha(0f);
        return ps;
    }

    public static AudioSourceController Source(World world, SceneObject parent, string name)
    {
        var o = world.CreateObject(name, parent);
        var c = o.AddComponent<AudioSourceController>();
        c.audioSource = o.AddComponent<AudioSource>();
        c.audioSource.SpatialBlend = 1f;
        c.audioSource.MinDistance = 4f;
        c.audioSource.MaxDistance = 40f;
        return c;
    }

    public static AudioFX? Effect(BuildingPrefabDeps deps, string id) =>
        deps.audio.TryGetEffect(id, out var fx) ? fx : null;

    public static Material Lit(string name) => new(name);

    public static Material Glass(string name, Color color) =>
        new(name, ShadingMode.Transparent) { BaseColor = color, DoubleSided = true };
}
