using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.KeyframeAnimations;
using Slimestead.Game.Scenes;
using Slimestead.Game.Slimes;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Loading;

/// <summary>
/// The loading scene: a turning islet under a sky that runs through the day in seconds, a big slime
/// and a few bouncing ones of random kinds, the title, the word "loading", a turning sign and the
/// boot's progress. It stands far above the map on a layer of its own, seen only by its camera, which
/// draws over the game's (so the game's view is not drawn under it). Nothing in it touches the game.
/// </summary>
public static class LoadingScreenBuilder
{
    public const int LOADING_LAYER = 26;
    public static readonly Vector3 STAGE = new(0f, 3000f, 0f);
    public const int BOUNCING_SLIMES = 4;
    public const int BOUNCE_SOURCES = 3;

    public static void Build(World world, GameAssets assets)
    {
        world.CreateObject(LoadingScene3D.TAG).AddComponent<LoadingScene3D>();
        var content = assets.Content;
        var stage = world.CreateObject("LoadingStage");
        stage.LocalPosition = STAGE;

        var camObj = world.CreateObject("LoadingCamera", stage);
        camObj.LocalPosition = new Vector3(0f, 3.4f, -12.5f);
        camObj.LookAt(STAGE + new Vector3(0f, 1.1f, 0f));
        var cam = camObj.AddComponent<Camera>();
        cam.Depth = 100;
        cam.FieldOfView = 45f;
        cam.FarClip = 80f;
        cam.CullingMask = 1u << LOADING_LAYER;
        var sky = new Material("loading sky", ShadingMode.Unlit) { Fogged = false };
        cam.SkyMaterial = sky;

        var sunObj = world.CreateObject("LoadingSun", stage);
        sunObj.LocalRotation = MathEx.Euler(48, 30, 0);
        // No shadow map: the slimes bring their blob shadows, and each loading frame stays cheap.
        sunObj.AddComponent<Light>().Shadows = false;

        stage.AddComponent(new LoadingDayNightController
        {
            // The loading sky is silent: its steps' sounds are not bound.
            dayNightSettings = content.DayNight.BoundFor(null, DayNight.LookRandom.For(world)),
            timelapseVelocity = content.DayNight.loadingTimelapseVelocity,
            loadingCamera = cam,
            matSky = sky,
        });

        var piece = world.CreateObject("SetPiece", stage);
        piece.AddComponent(new LoadingRotation { rotationSpeed = 14f });
        var ground = new Material("loading islet") { Fogged = false };
        piece.AddComponent<MeshRenderer>().Set(LoadingSetPiece.Build(), ground);

        var callbacksObj = world.CreateObject("LoadingAudio", stage);
        var sources = new AudioSourceController[BOUNCE_SOURCES];
        for (var i = 0; i < sources.Length; i++)
        {
            var s = callbacksObj.AddComponent<AudioSource>();
            s.SpatialBlend = 0f;
            sources[i] = callbacksObj.AddComponent(new AudioSourceController { audioSource = s });
        }
        var hop = assets.Audio.TryGetEffect(content.SlimeLooks.Sounds.Jump.Id, out var fx) ? fx : null;
        var callbacks = callbacksObj.AddComponent(new LoadingAnimationCallbacks
        {
            playerConfigModule = assets.PlayerConfigModule, audioSourceControllers = sources, sfxJump = hop,
            minPitch = 0.85f, maxPitch = 1.35f,
        });

        var kinds = content.Slimes.slimesVisuals.ToArray();
        var materials = SlimeMaterials.Create(content.SlimeLooks);
        var main = Slime(world, piece, "MainSlime", new Vector3(0f, 0f, -1.6f), 1.9f, 180f, content, materials);
        main.root.AddComponent(new MainSlimeLoading { randomSlimes = kinds, slimeVisual = main.visual });
        Vector3[] places = { new(-2.8f, 0, -0.6f), new(2.7f, 0, -0.9f), new(-1.3f, 0, 1.6f), new(1.6f, 0, 1.4f) };
        for (var i = 0; i < BOUNCING_SLIMES; i++)
        {
            var m = Slime(world, piece, $"LoadingSlime {i}", places[i % places.Length], 1.05f, 160f + i * 25f, content, materials);
            m.root.AddComponent(new SlimeLoadingController
            {
                randomSlimes = kinds, slimeVisual = m.visual, callbacks = callbacks,
                idleAnimation = CustomAnimationBinding.Create(content.SlimeAnimations.Jump, m.root),
            });
        }
        SetLayer(stage, LOADING_LAYER);
        BuildUi(world, assets);
    }

    private static SlimeModel Slime(World world, SceneObject parent, string name, Vector3 at, float size, float yaw, Content.GameContent content, SlimeMaterials materials)
    {
        var root = world.CreateObject(name, parent);
        root.LocalPosition = at;
        root.LocalScale = new Vector3(size);
        root.LocalRotation = MathEx.Euler(0, yaw, 0);
        // Silent models: the bounce sounds come from the screen's own sources.
        var model = SlimeModelBuilder.Build(world, root, content.SlimeLooks, content.SlimeAnimations, materials, null);
        // Their blinks draw from the look's own source, so the screen does not shift the game's draws.
        model.blinkController.random = DayNight.LookRandom.For(world);
        return model;
    }

    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Children) SetLayer(child, layer);
    }

    private static void BuildUi(World world, GameAssets assets)
    {
        var texts = assets.Content.Texts;
        var canvasObj = world.CreateObject("LoadingCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = 100;
        // Its back is the islet's camera drawn to the window, not an opaque picture: the play screen's
        // panels and the tutorial's hints, made while the game loads, would show through it.
        canvas.HidesCanvasesBelow = true;

        var title = world.CreateObject("Title", canvasObj);
        title.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(800, 120));
        var titleText = title.AddComponent<UiText>();
        titleText.Text = "Slimestead";
        titleText.FontSize = 84;
        titleText.Color = Color.White;

        var label = world.CreateObject("Loading", canvasObj);
        label.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(600, 50));
        var text = label.AddComponent<UiText>();
        text.Text = texts.GetLocalizedText("str_Loading");
        text.FontSize = 32;
        text.Color = Color.White;

        // The boot's progress: a rounded track and its filling, grown from the left.
        var track = world.CreateObject("ProgressTrack", canvasObj);
        track.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(420, 18));
        var trackImage = track.AddComponent<UiImage>();
        trackImage.Shape = UiShape.RoundedRectangle;
        trackImage.CornerRadius = 9;
        trackImage.Color = new Color(0f, 0f, 0f, 0.35f);
        var fill = world.CreateObject("ProgressFill", track);
        var fillRect = fill.AddComponent<UiRect>();
        fillRect.Stretch(3, 3, 3, 3);
        fillRect.Pivot = new Vector2(0f, 0.5f);
        var fillImage = fill.AddComponent<UiImage>();
        fillImage.Shape = UiShape.RoundedRectangle;
        fillImage.CornerRadius = 6;
        fillImage.Color = new Color(0.62f, 0.93f, 0.55f);
        var bar = track.AddComponent(new ProgressBarUI { minScale = 0.02f, imgFilling = fillImage });
        track.AddComponent(new LoadingProgress { bar = bar });

        var signObj = world.CreateObject("LoadingSign", canvasObj);
        signObj.AddComponent<UiRect>().Place(new Vector2(1f, 0f), new Vector2(-70, 70), new Vector2(64, 64));
        var ring = signObj.AddComponent<UiImage>();
        ring.Shape = UiShape.Ring;
        ring.Thickness = 8;
        ring.FillMethod = UiFillMethod.Radial360;
        ring.FillAmount = 0.75f;
        ring.Color = Color.White;
        signObj.AddComponent(new LoadingSign { imgSign = ring, rotationSpeed = -240f });
    }
}
