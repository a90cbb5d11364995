/*
 * Assembles the player's machine in code and returns handles to the pieces its caller needs.
 * Create builds the scene tree first: body, abducter with its attachments, then camera rig. It
 * then makes the controller and has BuildSound, BuildControls and BuildSight add the sounds and
 * two canvases. Many components refer to each other in circles, so links that need a later object
 * are filled in once it exists. The controller joins the root object only after that wiring, and
 * the switch and the controls UI are initialised last.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Audio;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Candies;
using Slimestead.Game.Content;
using Slimestead.Game.Controls;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Scenes;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;
using Slimestead.Game.UI.Widgets;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Suction3000;

/// <summary>
/// Builds the Suction3000 with everything it carries: its body for movement, the model, the abducter
/// with its sight and suction cone, the camera on an arm behind it, its sounds, and the on-screen
/// controls (drag area, stick, vacuum switch) with the keyboard and gamepad on the same paths.
/// </summary>
public static class MachinePrefab
{
    /// <summary>
    /// What Create hands back: the pieces a caller cannot get from the root object alone, since the
    /// desktop controls and the switch live on a canvas outside it.
    /// </summary>
    public sealed record Parts(Suction3000Controller Machine, CameraController Rig, Camera Camera, DesktopControls Desktop, VacuumSwitch Switch);

    /// <summary>
    /// Builds and wires one complete machine at the given position. The two pools stay separate,
    /// one for slimes and one for candies. A null audio still yields the sound component and its
    /// sources, only without clips, so the links to it hold either way.
    /// </summary>
    public static Parts Create(World world, ControlsSettings controls, SharedInstances shared, SlotsModule slots,
        CandyDatabase candies, Pool slimes, Pool candyPool, GameAudio? audio, Vector3 at)
    {
        var root = world.CreateObject("Suction3000");
        root.Tag = "Player";
        root.Layer = GameLayers.PLAYER;
        root.LocalPosition = at;
        var body = root.AddComponent<CharacterMover>();
        body.Radius = 0.8f;
        body.Height = 1.8f;
        // These are the layers that stop the machine. SLIME, FOOD and POOP are left out here and
        // form the abducter's own mask instead, so what can be sucked in is not also an obstacle
        // to the body.
        body.CollisionMask = LayerMask.FromLayers(GameLayers.GROUND, GameLayers.WALLS, GameLayers.PROPS, GameLayers.BUILDINGS, GameLayers.VIEW_OBSTACLES);

        // The abducter turns with the view; the model rides on it, so the nozzle points where the player aims.
        var abducterObj = world.CreateObject("Abducter", root);
        var abducter = abducterObj.AddComponent<AbducterController>();
        abducter.controls = controls;
        abducter.layerMask = LayerMask.FromLayers(GameLayers.SLIME, GameLayers.FOOD, GameLayers.POOP);
        var model = world.CreateObject("Model", abducterObj);
        model.LocalPosition = new Vector3(0, -0.2f, 0);
        var modelRenderer = model.AddComponent<MeshRenderer>().Set(MachineMeshes.Suction3000(), new Material("suction3000"));
        var animator = model.AddComponent<Animator>();
        animator.Controller = MachineAnimations.Create();
        var muzzle = world.CreateObject("Muzzle", abducterObj);
        // Just past the nose and level with it: with the view turned down a muzzle further out would sit
        // at the ground and shoot into the plots' curbs.
        muzzle.LocalPosition = new Vector3(0, 0f, 1.5f);
        var dst = world.CreateObject("AbductionDst", abducterObj);
        // Lies 0.4 beyond the muzzle (1.9 against 1.5) and 0.25 below it, at the same height as
        // the sight and the cone. Move the three together to keep them on one line.
        dst.LocalPosition = new Vector3(0, -0.25f, 1.9f);
        abducter.abductionDst = dst;
        // The sight's node fixes the aim; the abducter moves it onto the view's centre every frame and the
        // sight is drawn on the screen (SightUI), so its renderer has no mesh: it only carries the colour.
        var sight = world.CreateObject("Sight", abducterObj);
        sight.LocalPosition = new Vector3(0, -0.25f, 9f);
        abducter.sprSight = sight.AddComponent<MeshRenderer>();
        abducter.sprSight.SharedMaterial = new Material("sight", ShadingMode.Transparent) { Fogged = false };
        abducter.sprSight.CastShadows = false;
        // The same solid layers as the body's collision mask, but without VIEW_OBSTACLES.
        abducter.worldLayerMask = LayerMask.FromLayers(GameLayers.GROUND, GameLayers.WALLS, GameLayers.PROPS, GameLayers.BUILDINGS);
        var cone = world.CreateObject("SuctionCone", abducterObj);
        cone.LocalPosition = new Vector3(0, -0.25f, 4.2f);
        // The quarter turn lays the cylinder's upright axis along Z, the axis on which the muzzle,
        // the destination and the sight are set out.
        cone.LocalRotation = MathEx.Euler(-90, 0, 0);
        var coneMat = new Material("suction cone", ShadingMode.Transparent) { BaseColor = new Color(0.7f, 0.95f, 1f, 0.22f), DoubleSided = true };
        // Two unequal radii, 1.3 and 0.35, turn the cylinder into a cone. It has no end caps, so
        // the view can reach its inner wall, which is drawn because the material is double-sided.
        abducter.mrAbudcter = cone.AddComponent<MeshRenderer>().Set(new MeshBuilder().AddCylinder(1.3f, 0.35f, 3.8f, 20, caps: false).ToMesh("cone"), coneMat);
        abducter.mrAbudcter.CastShadows = false;
        // The effect and the abducter hold the same renderer, so a change made through one is seen
        // by the other.
        cone.AddComponent<SuctionConeEffect>().cone = abducter.mrAbudcter;

        // Sits on the muzzle itself and so moves with it. Its link to the controller has to wait
        // until the controller is made further down.
        var eject = muzzle.AddComponent<EjectPositionTrigger>();
        eject.controls = controls;
        eject.sharedInstances = shared;

        // The camera hangs on an arm that the view rotation turns, so it orbits behind the machine.
        var rigObj = world.CreateObject("CameraRig", root);
        var rig = rigObj.AddComponent<CameraController>();
        rig.controls = controls;
        var boom = world.CreateObject("Boom", rigObj);
        var camObj = world.CreateObject("Camera", boom);
        camObj.Tag = "MainCamera";
        // Position, field of view and far clip are copied from the settings once, here.
        camObj.LocalPosition = controls.Camera.CameraLocalPosition;
        camObj.LocalRotation = MathEx.Euler(4, 0, 0);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = controls.Camera.FieldOfView;
        cam.FarClip = controls.Camera.FarClip;
        cam.ClearColor = new Color(0.62f, 0.80f, 0.96f);
        abducter.viewCamera = cam;
        camObj.AddComponent<AudioListener>();

        // Made with new rather than by AddComponent, so it can be filled while it belongs to no
        // object. It is not part of the scene until it is added to the root near the end.
        var machine = new Suction3000Controller
        {
            candiesPool = candyPool,
            slimesPool = slimes,
            candyDatabase = candies,
            slimeSlotsModule = slots,
            abducterController = abducter,
            cameraController = rig,
            trEjectDir = muzzle,
            characterController = body,
            sharedInstances = shared,
            animatorController = animator,
            shots = controls.Shots,
            candyFlight = controls.Ejectable,
        };
        machine.renderers.Add(modelRenderer);
        // The trigger and the abducter were built before the controller and the rig, so these back
        // links are closed only now.
        eject.suction3000Controller = machine;
        abducter.cameraController = rig;

        var sound = BuildSound(world, root, audio);
        machine.suction3000AudioController = sound;
        abducter.suction3000AudioController = sound;
        // The controller and its sound component point at each other; both directions are needed.
        sound.suction3000Controller = machine;

        // This call returns the switch and the controls UI wired but not yet initialised; their
        // Init calls come at the end of this method.
        var (desktop, vacuum, stick, drag, ui) = BuildControls(world, controls, shared);
        BuildSight(world, machine);
        machine.vacuumSwitch = vacuum;
        machine.joystickMovement = stick;
        rig.abducterController = abducter;
        rig.cameraTouchController = drag;
        rig.joystickMovement = stick;
        rig.suction3000Controller = machine;
        rig.cam = cam;
        rig.boom = boom;
        rig.cameraObstacleMask = GameLayers.CameraObstacleMask;
        rig.characterController = body;
        // Attached only now, so that whatever runs on attaching finds the sound, switch, stick and
        // rig already linked. A new reference on the controller belongs above this line.
        root.AddComponent(machine);
        // These follow the attaching, when the controller already holds the switch and the stick.
        vacuum.Init();
        ui.Init();
        return new Parts(machine, rig, cam, desktop, vacuum);
    }

    /// <summary>
    /// Puts the suction, effect and footstep sources on child objects of one audio node under the
    /// root. Clips are looked up by name, and a name that is not found leaves its field as the
    /// component set it.
    /// </summary>
    private static Suction3000AudioController BuildSound(World world, SceneObject root, GameAudio? audio)
    {
        var o = world.CreateObject("Audio", root);
        var sound = o.AddComponent<Suction3000AudioController>();
        // Pairs a source with its controller on one object, as the suction and effect sounds need.
        // The footstep sources below are plain and get no controller.
        AudioSourceController Source(string name)
        {
            var s = world.CreateObject(name, o);
            var c = s.AddComponent<AudioSourceController>();
            c.audioSource = s.AddComponent<AudioSource>();
            return c;
        }
        sound.asSuction = Source("Suction");
        sound.asEffect = Source("Effect");
        for (var i = 0; i < 2; i++)
        {
            var f = world.CreateObject($"Footstep {i}", o);
            sound.asFootsteps.Add(f.AddComponent<AudioSource>());
        }
        if (audio != null)
        {
            sound.footsteps = audio.Content.MachineFootsteps;
            // The hum counts only if it has a clip. It then joins the footstep clips, and both
            // footstep sources play through its mixer group; without it they keep their default
            // output.
            if (audio.TryGetEffect("machine_hum", out var hum) && hum.clip != null)
            {
                sound.clipsFootstep.Add(hum.clip);
                foreach (var f in sound.asFootsteps) f.OutputGroup = hum.audioMixerGroup;
            }
            if (audio.TryGetEffect("machine_suction", out var suction)) sound.sfxSuction3000 = suction;
            if (audio.TryGetEffect("slime_absorb_pop", out var pop)) sound.sfxAbsorptionCompleted = pop;
        }
        return sound;
    }

    /// <summary>Sort order of the sight's canvas: over the world, under every panel of the play screen.</summary>
    public const int SIGHT_SORT_ORDER = 1;

    // The sight on the screen, its highlight ring and the dots of a shot's arc; none of them catches the pointer.
    private static SightUI BuildSight(World world, Suction3000Controller machine)
    {
        // Created without a parent, like the root itself, so the canvas is not part of the
        // machine's tree and does not move with it.
        var canvasObj = world.CreateObject("SightCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = SIGHT_SORT_ORDER;
        var sight = canvasObj.AddComponent<SightUI>();
        sight.suction3000Controller = machine;
        sight.canvas = canvas;
        UiImage Image(string name, UiShape shape, float thickness)
        {
            var o = world.CreateObject(name, canvasObj);
            var image = o.AddComponent<UiImage>();
            image.Shape = shape;
            image.Thickness = thickness;
            image.RaycastTarget = false;
            image.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(30, 30));
            // Each image starts switched off with a placeholder rectangle, so nothing of the sight
            // shows until it is enabled elsewhere.
            image.Enabled = false;
            return image;
        }
        // The array takes its length from SightUI, so a changed dot count needs no change here.
        sight.arcDots = new UiImage[SightUI.ARC_DOTS];
        for (var i = 0; i < sight.arcDots.Length; i++) sight.arcDots[i] = Image($"ArcDot {i}", UiShape.Ellipse, 0f);
        sight.imgHighlight = Image("Highlight", UiShape.Ring, 4f);
        sight.imgSightEdge = Image("SightEdge", UiShape.Ring, 8f);
        sight.imgSight = Image("Sight", UiShape.Ring, 4f);
        sight.imgDot = Image("SightDot", UiShape.Ellipse, 0f);
        return sight;
    }

    /// <summary>
    /// Builds the controls canvas and links its components to each other. Links to the rig and the
    /// controller are left to Create, which receives the pieces as a tuple.
    /// </summary>
    private static (DesktopControls, VacuumSwitch, NoGyroMovementJoystick, CameraTouchController, NoGyroUI) BuildControls(
        World world, ControlsSettings controls, SharedInstances shared)
    {
        var canvasObj = world.CreateObject("ControlsCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        // Above the sight's canvas, which has order 1.
        canvas.SortOrder = 5;
        // The keyboard and gamepad come first, so their input reaches the rig in the same frame.
        var desktop = canvasObj.AddComponent<DesktopControls>();
        desktop.controls = controls;

        var dragArea = world.CreateObject("DragArea", canvasObj);
        var dragImage = dragArea.AddComponent<UiImage>();
        dragImage.Color = Color.Clear;
        // The anchors span the right half of the canvas and the zero SizeDelta adds nothing to it.
        // On a canvas 1920 wide this area covers 960 to 1920 and the stick area 0 to 960, so the
        // two meet without overlapping.
        dragImage.Rect.AnchorMin = new Vector2(0.5f, 0f);
        dragImage.Rect.AnchorMax = Vector2.One;
        dragImage.Rect.SizeDelta = Vector2.Zero;
        var drag = dragArea.AddComponent<CameraTouchController>();
        drag.controls = controls;

        var stickArea = world.CreateObject("StickArea", canvasObj);
        var stickImage = stickArea.AddComponent<UiImage>();
        // Transparent rather than disabled: the area shows nothing but still has an image for the
        // pointer to hit.
        stickImage.Color = Color.Clear;
        stickImage.Rect.AnchorMin = Vector2.Zero;
        stickImage.Rect.AnchorMax = new Vector2(0.5f, 1f);
        stickImage.Rect.SizeDelta = Vector2.Zero;
        var stick = stickArea.AddComponent<NoGyroMovementJoystick>();
        stick.controls = controls;
        // The drag area is built before the stick, so it learns of the stick only here.
        drag.movementJoystick = stick;

        var ui = canvasObj.AddComponent<NoGyroUI>();
        ui.graphicRaycaster = canvas;
        ui.movementJoystick = stick;
        ui.cameraTouchController = drag;
        ui.sharedInstances = shared;

        // The vacuum switch: a round button at the lower right, mint when on.
        var switchObj = UiFactory.Panel(world, canvasObj, "VacuumSwitch", new Vector2(1f, 0f), new Vector2(-110, 210), new Vector2(130, 130), new Color(0.3f, 0.35f, 0.45f, 0.85f), 65f);
        UI.HudPanel.On(switchObj);
        var vacuum = switchObj.AddComponent<VacuumSwitch>();
        vacuum.image = switchObj.GetComponent<UiImage>();
        vacuum.canvasGroup = switchObj.AddComponent<CanvasGroup>();
        vacuum.fadeUI = switchObj.AddComponent<FadeUI>();
        // The fade and the switch share one canvas group, so both act on the same opacity.
        vacuum.fadeUI.canvasGroup = vacuum.canvasGroup;
        vacuum.sharedInstances = shared;
        var toggle = switchObj.AddComponent<ToggleButton>();
        vacuum.toggle = toggle;
        var on = UiFactory.Panel(world, switchObj, "On", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104), UiFactory.Mint, 52f);
        UiFactory.Label(world, on, "Label", "ON", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40), 30, Color.White);
        var off = UiFactory.Panel(world, switchObj, "Off", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104), UiFactory.Disabled, 52f);
        UiFactory.Label(world, off, "Label", "OFF", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40), 30, Color.White);
        foreach (var part in new[] { on, off })
        {
            // The plates lie over the button, so they must let the pointer through to the panel
            // that carries the toggle.
            part.GetComponent<UiImage>()!.RaycastTarget = false;
        }
        toggle.goSwitchOn = on;
        toggle.goSwitchOff = off;

        // The desktop component was added first to keep its place in the order, so its targets can
        // be filled only now that they exist.
        desktop.noGyroUI = ui;
        desktop.movementJoystick = stick;
        desktop.cameraTouchController = drag;
        desktop.vacuumSwitch = vacuum;
        return (desktop, vacuum, stick, drag, ui);
    }
}
