/*
 * Builds a plot's whole object tree in code and returns its PlotController with the references
 * filled in. Create makes the root and controller first, since the rest hangs from them, then adds
 * ground marks, edge band, building node, trigger and curbs, and leaves the pad to BuildButton.
 * Positions are local to the root: its origin is the plot's centre at ground level, and the pad
 * lies towards negative Z. Nothing is kept here between calls; later changes go through the
 * references stored on the controller.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Buildings;
using Slimestead.Game.Scenes;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Buildings;

/// <summary>
/// One plot: its square of tilled ground (and the red square and barrier of the obstacle warning), the
/// node its building stands on, its trigger volume and low curb colliders (on while built), and its
/// button pad in front (a green "+" while free, an orange upgrade arrow beside the corner once built),
/// which the machine hovers over to open the build menu.
/// </summary>
public static class PlotPrefab
{
    public static readonly Color SquareColor = new(0.55f, 0.42f, 0.3f);
    public static readonly Color SquareBorderColor = new(0.42f, 0.31f, 0.22f);
    public static readonly Color ButtonColor = new(0.42f, 0.82f, 0.62f);
    public static readonly Color BuiltButtonColor = new(0.96f, 0.66f, 0.24f);

    /// <summary>
    /// Full sizes. Curbs and edge band are placed at half their height, so they stand on the ground
    /// instead of sinking into it.
    /// </summary>
    public const float CURB_HEIGHT = 0.45f, CURB_THICKNESS = 0.25f;
    public const float EDGE_HEIGHT = 0.7f;
    public static readonly Color EdgeColor = new(1f, 0.86f, 0.3f, 0.6f);

    /// <summary>
    /// localPosition is the plot's centre relative to parent, and yawDegrees turns everything with
    /// it, pad included. A null plotInfo throws before any object is created.
    /// </summary>
    public static PlotController Create(BuildingsKit kit, SceneObject parent, PlotInfo plotInfo, Vector3 localPosition, float yawDegrees)
    {
        ArgumentNullException.ThrowIfNull(plotInfo);
        var deps = kit.deps;
        var world = deps.world;
        var layout = deps.assets.Content.Plots;
        var size = layout.plotSize;
        // Sides lie at plus and minus half from the centre: a size of 8 puts them at -4 and 4.
        var half = size * 0.5f;
        var height = layout.plotHeight;

        var root = world.CreateObject("Plot " + plotInfo.id, parent);
        root.SetLocalPose(localPosition, MathEx.Euler(0f, yawDegrees, 0f));
        var plot = root.AddComponent<PlotController>();
        plot.plotInfo = plotInfo;
        plot.sharedInstances = deps.shared;
        plot.GE_OnPurchaseElement = deps.assets.GE_OnPurchaseElement;
        plot.GE_OnPlotButtonEnter = deps.assets.GE_OnPlotButtonEnter;
        plot.GE_OnPlotButtonExit = deps.assets.GE_OnBuildingButtonExit;
        plot.candytronInfo = BuildingsKit.FirstCandytron(plotInfo);
        plot.obstacleDetectorCenter = new Vector3(0f, height * 0.5f, 0f);
        // Half extents, where the trigger's Size below takes full lengths. With the centre at half
        // height both describe the same box, from the ground up to height; change them together.
        plot.obstacleDetectorHalfExtents = new Vector3(half, height * 0.5f, half);
        plot.plotsDatabase = layout;

        // The ground marks: the normal square with a darker border, and the red one of the warning.
        var square = new MeshBuilder()
            .Tint(SquareBorderColor).At(new Vector3(0f, 0.02f, 0f)).AddPlane(size, size)
            .Tint(Color.White).At(new Vector3(0f, 0.04f, 0f)).AddPlane(size - 0.5f, size - 0.5f)
            .ToMesh("plot square");
        // The inner plane is 0.5 smaller than the outer, which leaves a border 0.25 wide on each
        // side. It lies 0.02 higher so that the two do not flicker through each other.
        var normal = world.CreateObject("SquareNormal", root);
        plot.mrSquarePlotNormal = normal.AddComponent<MeshRenderer>().Set(square, new Material("plot square") { BaseColor = SquareColor });
        plot.mrSquarePlotNormal.CastShadows = false;

        var red = world.CreateObject("SquareObstacles", root);
        var redMaterial = new Material("plot square obstacles", ShadingMode.Transparent) { BaseColor = layout.srcSquarePlotColor };
        // At 0.06 the red square lies above both planes of the normal one (0.02 and 0.04), so it
        // covers them when active.
        plot.mrSquarePlotObstacles = red.AddComponent<MeshRenderer>().Set(new MeshBuilder().At(new Vector3(0f, 0.06f, 0f)).AddPlane(size, size).ToMesh("plot square red"), redMaterial);
        plot.mrSquarePlotObstacles.CastShadows = false;
        red.SetActive(false);

        var barrier = world.CreateObject("BarrierObstacles", root);
        var bars = new MeshBuilder();
        // Sides 0 and 1 run along X at Z -half and +half; sides 2 and 3 run along Z at X -half and
        // +half. The edge band and the curbs number their sides the same way.
        for (var side = 0; side < 4; side++)
        {
            var along = side < 2;
            var offset = side % 2 == 0 ? -half : half;
            var at = along ? new Vector3(0f, 0.5f, offset) : new Vector3(offset, 0.5f, 0f);
            bars.At(at).AddBox(along ? new Vector3(size, 1f, 0.12f) : new Vector3(0.12f, 1f, size));
        }
        var barrierMaterial = new Material("plot barrier obstacles", ShadingMode.Transparent) { BaseColor = layout.srcBarrierColor, DoubleSided = true };
        plot.mrBarrierObstacles = barrier.AddComponent<MeshRenderer>().Set(bars.ToMesh("plot barrier"), barrierMaterial);
        plot.mrBarrierObstacles.CastShadows = false;
        barrier.SetActive(false);

        // The volume's edge, lit while the machine is inside: a low band round the plot, readable from the air.
        var edges = world.CreateObject("Edges", root);
        var band = new MeshBuilder();
        for (var side = 0; side < 4; side++)
        {
            var along = side < 2;
            var offset = side % 2 == 0 ? -half : half;
            var at = along ? new Vector3(0f, EDGE_HEIGHT * 0.5f, offset) : new Vector3(offset, EDGE_HEIGHT * 0.5f, 0f);
            // The extra 0.1 closes the corners. With size 8 a bar reaches from -4.05 to 4.05,
            // exactly the outer face of the 0.1 thick bars that cross it.
            band.At(at).AddBox(along ? new Vector3(size + 0.1f, EDGE_HEIGHT, 0.1f) : new Vector3(0.1f, EDGE_HEIGHT, size + 0.1f));
        }
        var edgeMaterial = new Material("plot edges", ShadingMode.Transparent) { BaseColor = EdgeColor, DoubleSided = true, Fogged = false };
        edges.AddComponent<MeshRenderer>().Set(band.ToMesh("plot edges"), edgeMaterial).CastShadows = false;
        // Hidden at first; PlotTrigger asks for the band through ShowEdges when the machine enters
        // or leaves.
        edges.SetActive(false);
        plot.goEdges = edges;

        plot.trBuildingPosition = world.CreateObject("BuildingPosition", root);

        var triggerObj = world.CreateObject("PlotTrigger", root);
        // The box is centred on its object, so the object is raised by half the height to rest the
        // volume on the ground.
        triggerObj.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        var trigger = triggerObj.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(size, height, size);
        trigger.IsTrigger = true;
        // Starts off, like the curbs, because a new plot has no building yet. PlotTrigger gets no
        // enter or exit calls from it until it is enabled through plot.plotTrigger.
        trigger.Enabled = false;
        var plotTrigger = triggerObj.AddComponent<PlotTrigger>();
        plotTrigger.plotController = plot;
        plotTrigger.sharedInstances = deps.shared;
        plot.plotTrigger = trigger;

        for (var side = 0; side < 4; side++)
        {
            var along = side < 2;
            var offset = side % 2 == 0 ? -half : half;
            var curb = world.CreateObject("Curb " + side, root);
            curb.LocalPosition = along ? new Vector3(0f, CURB_HEIGHT * 0.5f, offset) : new Vector3(offset, CURB_HEIGHT * 0.5f, 0f);
            var box = curb.AddComponent<BoxCollider>();
            box.Size = along ? new Vector3(size, CURB_HEIGHT, CURB_THICKNESS) : new Vector3(CURB_THICKNESS, CURB_HEIGHT, size);
            box.Enabled = false;
            // The controller reaches the four curbs only through this list, so a curb left out of
            // it would stay disabled.
            plot.colliders.Add(box);
        }

        // The distance counts from the centre: with half 4 and an offset of 1.5 the pad's middle
        // lies at Z -5.5, 1.5 beyond the front side.
        BuildButton(world, deps, root, plot, half + layout.plotButtonOffset, layout.plotButtonSize);
        // The authored position is two-dimensional: its Y becomes Z on the ground. Like
        // buttonEmptyLocalPosition, it is relative to the root.
        plot.buttonBuiltLocalPosition = new Vector3(layout.builtPlotButtonPosition.X, 0f, layout.builtPlotButtonPosition.Y);
        return plot;
    }

    /// <summary>
    /// Both pad looks and the hover volume are children of one button object, so moving that object
    /// keeps picture and volume together.
    /// </summary>
    private static void BuildButton(World world, BuildingPrefabDeps deps, SceneObject root, PlotController plot, float distance, float size)
    {
        var button = world.CreateObject("PlotButton", root);
        button.LocalPosition = new Vector3(0f, 0f, -distance);
        plot.goButton = button;
        // Read back from the object, so it must come after the position is set.
        plot.buttonEmptyLocalPosition = button.LocalPosition;
        var free = new MeshBuilder()
            .Tint(new Color(0.9f, 0.95f, 0.92f)).At(new Vector3(0f, 0.05f, 0f)).AddCylinder(size * 0.5f, size * 0.5f, 0.1f, 32)
            .Tint(ButtonColor).At(new Vector3(0f, 0.1f, 0f)).AddCylinder(size * 0.42f, size * 0.42f, 0.06f, 32)
            // A plus sign: "build here".
            .Tint(Color.White).At(new Vector3(0f, 0.14f, 0f)).AddBox(new Vector3(size * 0.5f, 0.04f, size * 0.13f))
            .At(new Vector3(0f, 0.14f, 0f)).AddBox(new Vector3(size * 0.13f, 0.04f, size * 0.5f))
            .ToMesh("plot button");
        var freePad = world.CreateObject("Pad", button);
        freePad.AddComponent<MeshRenderer>().Set(free, new Material("plot button")).CastShadows = false;
        // A built plot's button opens its upgrades, not an empty plot: players hunting a free "+" took it
        // for one, so it wears another colour and an upward arrow instead.
        var w = size * 0.2f;
        // Every measure scales with size. For size 2 the shaft runs from Z -0.42 to 0.1 and the
        // head from 0.08 to 0.52, overlapping slightly so no gap shows. The head's 0.161 is just
        // above the shaft's top at 0.16, which keeps the overlap from flickering.
        var built = new MeshBuilder()
            .Tint(new Color(0.9f, 0.95f, 0.92f)).At(new Vector3(0f, 0.05f, 0f)).AddCylinder(size * 0.5f, size * 0.5f, 0.1f, 32)
            .Tint(BuiltButtonColor).At(new Vector3(0f, 0.1f, 0f)).AddCylinder(size * 0.42f, size * 0.42f, 0.06f, 32)
            .Tint(Color.White).At(new Vector3(0f, 0.14f, -size * 0.08f)).AddBox(new Vector3(size * 0.13f, 0.04f, size * 0.26f))
            // The head, pointing away from the front where the player comes from (up the screen).
            .At(Vector3.Zero).AddTriangle(new Vector3(-w, 0.161f, size * 0.04f), new Vector3(0f, 0.161f, size * 0.26f), new Vector3(w, 0.161f, size * 0.04f))
            .ToMesh("built plot button");
        var builtPad = world.CreateObject("BuiltPad", button);
        builtPad.AddComponent<MeshRenderer>().Set(built, new Material("built plot button")).CastShadows = false;
        // Only the free look shows at first, matching a plot without a building.
        builtPad.SetActive(false);
        plot.goPadFree = freePad;
        plot.goPadBuilt = builtPad;
        var volumeObj = world.CreateObject("Volume", button);
        // Tall enough for the flying machine to pass through it.
        volumeObj.LocalPosition = new Vector3(0f, 3f, 0f);
        var volume = volumeObj.AddComponent<BoxCollider>();
        // Centred at height 3, the box spans from the ground to 6. Unlike the plot's own trigger
        // it is left enabled, since a free plot must react to hovering too.
        volume.Size = new Vector3(size, 6f, size);
        volume.IsTrigger = true;
        var controller = volumeObj.AddComponent<PlotButtonController>();
        controller.sharedInstances = deps.shared;
        // The shared instances are assigned before Init, so they are already in place when it
        // runs.
        controller.Init(plot);
        plot.plotButtonController = controller;
    }
}
