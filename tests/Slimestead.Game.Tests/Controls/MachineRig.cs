/*
 * Builds the scene that control tests act on, with real components in a private World. The
 * constructor creates the objects, wires their references to each other by hand and calls the Init
 * methods last. A test then sets World.Input, advances with Frame or Frames, and reads the public
 * fields. Controls and Settings are static and shared between rigs, so SetDrag and
 * SetAbsorptionSpeed swap in a changed copy on one component instead of altering the loaded
 * object.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Controls;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Tests.Localization;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.Controls;

/// <summary>
/// A small machine on flat ground at the origin, looking along +Z: the camera rig with its camera, the
/// abducter with its sight 2 units ahead and its abduction point, the drag area over the right half
/// of a 1280x720 screen, the stick over the left half, and the vacuum switch. Frames advance by 1/60 s.
/// </summary>
internal sealed class MachineRig
{
    public const float Dt = 1f / 60f;
    public const float ScreenW = 1280, ScreenH = 720;

    /// <summary>The shipped controls, which every rig's components read.</summary>
    public static readonly ControlsSettings Controls = ControlsSettings.Load(RepositoryContent.Directory);
    /// <summary>
    /// Source of the key bindings that the desktop controls tests construct.
    /// </summary>
    public static readonly Core.Settings.SettingsInfo Settings = Core.Settings.SettingsInfo.Load(RepositoryContent.Directory);

    public readonly World World = new();
    public readonly SharedInstances Shared = new();
    public readonly Suction3000Controller Machine;
    public readonly CameraController Rig;
    public readonly Camera Camera;
    public readonly CharacterMover Body;
    public readonly AbducterController Abducter;
    public readonly CameraTouchController Drag;
    public readonly NoGyroMovementJoystick Stick;
    public readonly NoGyroUI Ui;
    public readonly VacuumSwitch Switch;
    public readonly Canvas Canvas;
    public readonly Material SightMaterial = new("sight");
    public readonly Material ConeMaterial = new("cone");

    public MachineRig()
    {
        // The UI areas and the two screen points below are in these same pixels, so all of them
        // follow ScreenW and ScreenH.
        World.Input.ScreenSize = new Vector2(ScreenW, ScreenH);

        var ground = World.CreateObject("ground");
        // The box is 1 thick, so a centre at -0.5 puts its top face at y = 0.
        ground.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        ground.Layer = 8;

        var machine = World.CreateObject("machine");
        machine.LocalPosition = new Vector3(0, 1.2f, 0);
        Body = machine.AddComponent<CharacterMover>();
        Body.Radius = 0.5f;
        Body.Height = 2f;
        // Layer 8 is the ground's. Targets are on layer 9, so the mover's mask leaves them out.
        Body.CollisionMask = LayerMask.FromLayers(8);
        Machine = machine.AddComponent<Suction3000Controller>();
        // Set directly, since the constructor makes no Init call on the machine itself.
        Machine.initialized = true;
        // Ui and Switch receive Shared rather than the machine, and reach it through this field.
        Shared.suction3000Controller = Machine;

        // A child of the machine, so the rig and its camera travel with it.
        var rigObject = World.CreateObject("rig", machine);
        Rig = rigObject.AddComponent<CameraController>();
        Rig.controls = Controls;
        var camObject = World.CreateObject("camera", rigObject);
        Camera = camObject.AddComponent<Camera>();

        var abducterObject = World.CreateObject("abducter", machine);
        Abducter = abducterObject.AddComponent<AbducterController>();
        Abducter.controls = Controls;
        var sight = World.CreateObject("sight", abducterObject);
        sight.LocalPosition = new Vector3(0, 0, 2);
        // The sight and the cone get separate materials, both kept as fields, so a test can look
        // at one without the other.
        sight.AddComponent<MeshRenderer>().Set(new MeshBuilder().AddBox(new Vector3(0.1f, 0.1f, 0.01f)).ToMesh("sight"), SightMaterial);
        Abducter.sprSight = sight.GetComponent<MeshRenderer>();
        var cone = World.CreateObject("cone", abducterObject);
        Abducter.mrAbudcter = cone.AddComponent<MeshRenderer>();
        Abducter.mrAbudcter.SharedMaterial = ConeMaterial;
        var dst = World.CreateObject("abductionDst", abducterObject);
        dst.LocalPosition = new Vector3(0, 0, 0.5f);
        Abducter.abductionDst = dst;
        // Must stay equal to the layer that Target assigns, or the aim would pass over the
        // targets.
        Abducter.layerMask = LayerMask.FromLayers(9);

        Canvas = World.CreateObject("controls canvas").AddComponent<Canvas>();
        var dragArea = World.CreateObject("drag area", Canvas.Owner);
        // The drag area begins at x = 640 and the stick area ends there, each 640 by 720. They
        // share an edge without overlapping, so a touch inside one half belongs to one control.
        dragArea.AddComponent<UiImage>().Rect.Place(Vector2.Zero, new Vector2(ScreenW / 2, 0), new Vector2(ScreenW / 2, ScreenH), Vector2.Zero);
        Drag = dragArea.AddComponent<CameraTouchController>();
        Drag.controls = Controls;
        var stickArea = World.CreateObject("stick area", Canvas.Owner);
        stickArea.AddComponent<UiImage>().Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(ScreenW / 2, ScreenH), Vector2.Zero);
        Stick = stickArea.AddComponent<NoGyroMovementJoystick>();
        Stick.controls = Controls;
        Drag.movementJoystick = Stick;
        Ui = Canvas.Owner.AddComponent<NoGyroUI>();
        // The canvas doubles as the raycaster that the Ui switches off when a panel takes over the
        // input.
        Ui.graphicRaycaster = Canvas;
        Ui.movementJoystick = Stick;
        Ui.cameraTouchController = Drag;
        Ui.sharedInstances = Shared;

        var switchObject = World.CreateObject("vacuum switch");
        Switch = switchObject.AddComponent<VacuumSwitch>();
        Switch.toggle = switchObject.AddComponent<ToggleButton>();
        Switch.canvasGroup = switchObject.AddComponent<CanvasGroup>();
        Switch.sharedInstances = Shared;

        // Rig, machine and abducter refer to one another, so these references can only be filled
        // in once all of them exist.
        Rig.abducterController = Abducter;
        Rig.cameraTouchController = Drag;
        Rig.joystickMovement = Stick;
        Rig.suction3000Controller = Machine;
        Rig.cam = Camera;
        Rig.characterController = Body;
        Machine.abducterController = Abducter;
        Machine.cameraController = Rig;
        Machine.joystickMovement = Stick;

        // The Init calls come after all the wiring, so each finds its references in place. A new
        // reference that an Init reads has to be assigned above this point.
        Rig.Init();
        Abducter.Init(Machine);
        Ui.Init();
        Switch.Init();
    }

    /// <summary>A sphere of the aiming layer with an abductable element, <paramref name="distance"/> ahead of the nose.</summary>
    public AbductableElement Target(float distance = 6f, string name = "target")
    {
        var o = World.CreateObject(name);
        o.Layer = 9;
        // The offset runs along world +Z, so the target is straight ahead only while the machine
        // still faces its starting direction. With the default distance of 6 and a radius of 0.5,
        // the near side of the sphere is 5.5 away.
        o.Position = Abducter.Owner.Position + new Vector3(0, 0, distance);
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        var element = o.AddComponent<AbductableElement>();
        element.Init(Machine);
        return element;
    }

    /// <summary>The rig's view drag with some authored values changed (the others as shipped).</summary>
    public void SetDrag(Func<ControlsSettings.DragSettings, ControlsSettings.DragSettings> change) =>
        Drag.controls = Drag.controls with { Drag = change(Drag.controls.Drag) };

    /// <summary>The abducter's pull with another authored speed.</summary>
    public void SetAbsorptionSpeed(float speed) =>
        Abducter.controls = Abducter.controls with { Abducter = Abducter.controls.Abducter with { AbsorptionSpeed = speed } };

    public void Frame() => Frame(Dt);

    /// <summary>
    /// Takes its own time step, for tests that need a frame longer or shorter than Dt.
    /// </summary>
    public void Frame(float dt)
    {
        // The world steps before the input moves on to its next frame, so keys and pointers set by
        // a test just before the call are seen by this step. In the other order, a new input frame
        // would begin between the press and the step meant to notice it.
        World.Step(dt);
        World.Input.BeginFrame();
    }

    /// <summary>
    /// Input set beforehand stays as it is through all n steps, which is how tests hold a key; 60
    /// frames make one second, and zero runs nothing.
    /// </summary>
    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    /// <summary>Screen point (y down) in the middle of the drag area.</summary>
    public static Vector2 DragPoint => new(ScreenW * 0.75f, ScreenH * 0.5f);

    /// <summary>Screen point (y down) in the middle of the stick area.</summary>
    public static Vector2 StickPoint => new(ScreenW * 0.25f, ScreenH * 0.5f);
}
