/*
 * Builds the minimap's object tree once from the map layout. Build makes the ground mesh, then the
 * camera with its render target, then the marker, and last the interface, which needs the finished
 * camera both for the picture and to project the zone names onto it. The mesh helpers (Quad,
 * Frame, Strip, Arrow) all draw into a shared MeshBuilder, and the height each is given decides
 * what covers what. The opening, closing and marker updates afterwards belong to the components
 * added here.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Input;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Content;
using Slimestead.Game.Core.Localization;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Scenes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.UI;
using Slimestead.Game.UI.Widgets;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.MapZones.Minimap;

/// <summary>
/// The minimap scene: a flat model of the map (each zone in its ground colour with its paths, the lake,
/// the farms' yards, the safari's fence) on a layer of its own far above the world, the camera that
/// looks straight down on it into a square picture, the machine's marker, and the full-screen interface
/// that shows the picture with the zones' names. The model is built from the authored layout, so a
/// zone's ground is on the map whether or not the zone is loaded, and no weather, fog or night reaches it.
/// </summary>
public static class MinimapPrefab
{
    /// <summary>
    /// The model and marker are put on this layer and the minimap camera's mask holds only its bit,
    /// so anything added to the map must be on it too, or it will not appear in the picture.
    /// </summary>
    public const int MINIMAP_LAYER = 28;
    public const int SORT_ORDER = 850;
    public const int PICTURE_SIZE = 1024;
    public const string TEXT_TITLE = "str_Minimap_Title", TEXT_YOU = "str_Minimap_You", TEXT_FARM = "str_Minimap_Farm",
        TEXT_LAKE = "str_Minimap_Lake", TEXT_CLOSE = "str_Minimap_Close";

    /// <summary>Where the model lies: far from anything another camera could see.</summary>
    public static readonly Vector3 ModelOrigin = new(0f, 6000f, 0f);

    /// <summary>
    /// CAMERA_HEIGHT is measured from the model's ground, MARGIN is world units of empty border
    /// round the map, and MARKER_HEIGHT must stay above the highest map layer (1.1 in MapMesh) for
    /// the marker to be drawn over it.
    /// </summary>
    private const float CAMERA_HEIGHT = 520f, MARGIN = 14f, MARKER_HEIGHT = 2f;
    private const float PICTURE_UI = 620f;
    /// <summary>
    /// Serves as both the camera's clear colour and the sheet behind the picture, so the empty
    /// border inside the picture matches the screen round it.
    /// </summary>
    private static readonly Color Backdrop = new(0.11f, 0.14f, 0.22f);
    private static readonly Color Water = new(0.30f, 0.58f, 0.88f);
    private static readonly Color Sand = new(0.90f, 0.82f, 0.60f);
    private static readonly Color Yard = new(0.74f, 0.60f, 0.42f);
    private static readonly Color Fence = new(0.42f, 0.28f, 0.17f);
    private static readonly Color Barn = new(0.82f, 0.24f, 0.22f);
    private static readonly Color Safari = new(0.70f, 0.42f, 0.88f);
    public static readonly Color MarkerColor = new(1f, 0.42f, 0.16f);

    /// <summary>
    /// The machine may not exist yet when this runs: the marker then gets nulls and looks it up
    /// through shared when the minimap opens. Without a playerConfigModule the shortcut has no
    /// tutorial check to make.
    /// </summary>
    public static MinimapController Build(World world, SharedInstances shared, MapLayout layout, LocalizationData texts, string zoneNamePrefix,
        Core.Modules.PlayerConfigModule? playerConfigModule = null, Core.Settings.KeyBindings? bindings = null)
    {
        var root = world.CreateObject("Minimap");
        var model = world.CreateObject("MapModel", root);
        // The model is moved but neither turned nor scaled, so a world ground point (x, z) is
        // simply local (x, z) under it. The marker and PictureAnchor both depend on this.
        model.Position = ModelOrigin;
        var mapRenderer = world.CreateObject("Ground", model).AddComponent<MeshRenderer>();
        mapRenderer.Set(MapMesh(layout), MapMaterial("minimap ground"));
        mapRenderer.CastShadows = false;
        SetLayer(mapRenderer.Owner, MINIMAP_LAYER);

        var (min, max) = layout.Bounds;
        var centre = (min + max) * 0.5f;
        // Half the longer side plus the margin, so the whole map fits a square picture. A map of
        // 400 by 300 gives 200 + 14 = 214, and the shorter side just shows more backdrop.
        var half = MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f + MARGIN;

        var camObj = world.CreateObject("MinimapCamera", root);
        camObj.Position = ModelOrigin + new Vector3(centre.X, CAMERA_HEIGHT, centre.Y);
        // Straight down, the map's +Z at the top of the picture and +X on the right.
        camObj.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        var cam = camObj.AddComponent<Camera>();
        // The angle at which the ground plane, CAMERA_HEIGHT below, spans exactly half to each
        // side of the centre. For half = 260: 2 * atan(260 / 520) is about 53 degrees.
        cam.FieldOfView = 2f * MathF.Atan(half / CAMERA_HEIGHT) * MathEx.Rad2Deg;
        // The clip planes, at 460 and 580, keep only what lies within 60 units above or below the
        // model's ground. Anything taller placed on the model would be cut off.
        cam.NearClip = CAMERA_HEIGHT - 60f;
        cam.FarClip = CAMERA_HEIGHT + 60f;
        cam.CullingMask = 1u << MINIMAP_LAYER;
        cam.ClearColor = Backdrop;
        cam.Depth = -20;
        // Square on purpose: the field of view was worked out for equal width and height, and the
        // picture's UI rectangle is square too, so nothing is stretched.
        cam.RenderTarget = new RenderTarget("minimap", PICTURE_SIZE, PICTURE_SIZE);

        // A child of the model, because MinimapMarker writes the machine's world x and z straight
        // into the local position.
        var markerObj = world.CreateObject("MachineMarker", model);
        markerObj.AddComponent<MeshRenderer>().Set(MarkerMesh(), MapMaterial("minimap marker")).CastShadows = false;
        SetLayer(markerObj, MINIMAP_LAYER);
        var machine = shared.suction3000Controller;
        markerObj.AddComponent(new MinimapMarker
        {
            abducterController = machine?.abducterController,
            machine = machine?.Owner,
            sharedInstances = shared,
            mapModel = model,
            height = MARKER_HEIGHT,
        });

        var ui = BuildInterface(world, root, shared, cam, layout, texts, zoneNamePrefix, bindings);
        root.AddComponent(new MinimapShortcut { sharedInstances = shared, playerConfigModule = playerConfigModule });
        // On Awake the controller registers itself in shared and calls Hide, which switches off
        // the camera and interface, so the map starts closed.
        return root.AddComponent(new MinimapController
        {
            sharedInstances = shared,
            cam = cam,
            minimapUIController = ui,
        });
    }

    /// <summary>
    /// Unlit and without fog, so the colours come out as authored whatever the world's light.
    /// Double-sided drawing means the triangles' winding cannot hide them from the camera above.
    /// </summary>
    private static Material MapMaterial(string name) =>
        new(name, ShadingMode.Unlit) { Fogged = false, DoubleSided = true };

    /// <summary>
    /// Reaches the children present at the time of the call; objects added later need their own
    /// layer set.
    /// </summary>
    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Children) SetLayer(child, layer);
    }

    /// <summary>The flat map, one layer of colour over the last (a little higher each, so none hides another).</summary>
    public static Mesh MapMesh(MapLayout layout)
    {
        // Heights from bottom to top: ground 0, paths 0.2, seams 0.4, sand 0.5, water 0.6, safari
        // fence 0.7, yard 0.8, yard fence 0.9, barn 1, its beams 1.1. A new layer needs a height
        // of its own, since equal heights would flicker where they overlap; the two beams share
        // one only because both are white.
        var b = new MeshBuilder();
        foreach (var zone in layout.Zones)
        {
            var ground = Color.Lerp(zone.LowColor, zone.HighColor, 0.45f);
            Quad(b, zone.Min, zone.Max, 0f, ground);
            // A darker seam round every zone, so borders read even between two greens.
            Frame(b, zone.Min, zone.Max, 0.4f, 1.6f, Color.Lerp(ground, Color.Black, 0.3f));
        }
        // Paths are widened to stay readable from so far up: a width of 2 is drawn as 5, and a
        // width of 4 as 6.4. Their ends are clamped to the zone, so a path that runs on past the
        // border stops there.
        foreach (var zone in layout.Zones)
            foreach (var path in zone.Paths)
                Strip(b, ClampTo(path.From, zone), ClampTo(path.To, zone), MathF.Max(path.Width * 1.6f, 5f), 0.2f, zone.PathColor);
        // The sand is the lake's rectangle grown by 5 on each side; the water above covers all but
        // that rim, which becomes the beach.
        Quad(b, layout.LakeMin - new Vector2(5f), layout.LakeMax + new Vector2(5f), 0.5f, Sand);
        Quad(b, layout.LakeMin, layout.LakeMax, 0.6f, Water);
        foreach (var zone in layout.Zones)
        {
            // Both corners must be set for a safari fence to be drawn. This comes before the yard
            // check, so a zone without a farm still gets its safari.
            if (zone.SafariMin is { } sMin && zone.SafariMax is { } sMax) Frame(b, sMin, sMax, 0.7f, 2.5f, Safari);
            if (zone.FarmYard is not { } yard) continue;
            var h = new Vector2(ZoneLayout.YARD_HALF_SIZE);
            Quad(b, yard - h, yard + h, 0.8f, Yard);
            Frame(b, yard - h, yard + h, 0.9f, 2.2f, Fence);
            // A barn seen from above: a red roof with its white ridge and cross beams.
            Quad(b, yard + new Vector2(-9f, -7f), yard + new Vector2(9f, 7f), 1f, Barn);
            Quad(b, yard + new Vector2(-9f, -0.8f), yard + new Vector2(9f, 0.8f), 1.1f, Color.White);
            Quad(b, yard + new Vector2(-0.8f, -7f), yard + new Vector2(0.8f, 7f), 1.1f, Color.White);
        }
        return b.ToMesh("minimap ground");
    }

    /// <summary>An arrow pointing along +Z, a white rim round it so it stands out on any ground.</summary>
    public static Mesh MarkerMesh()
    {
        var b = new MeshBuilder();
        // The white arrow is the same shape at a larger scale, so it shows round the coloured one:
        // the tips reach 31.2 and 23.4. The coloured arrow lies 0.3 higher to stay on top.
        Arrow(b, 2.4f, 0f, Color.White);
        Arrow(b, 1.8f, 0.3f, MarkerColor);
        return b.ToMesh("minimap marker");
    }

    private static void Arrow(MeshBuilder b, float scale, float y, Color color)
    {
        b.Color = color;
        // Only x and z are scaled; y stays the layer height, so the rim and the fill keep their
        // distance whatever their scales.
        var tip = new Vector3(0f, y, 13f) * new Vector3(scale, 1f, scale);
        var left = new Vector3(-9f, y, -9f) * new Vector3(scale, 1f, scale);
        var notch = new Vector3(0f, y, -3f) * new Vector3(scale, 1f, scale);
        var right = new Vector3(9f, y, -9f) * new Vector3(scale, 1f, scale);
        // Two triangles sharing the edge from tip to notch make the concave arrowhead, and both
        // wind the same way.
        b.AddTriangle(tip, notch, left);
        b.AddTriangle(tip, right, notch);
    }

    private static Vector2 ClampTo(Vector2 p, ZoneLayout zone) => Vector2.Clamp(p, zone.Min, zone.Max);

    /// <summary>
    /// A filled rectangle between two ground corners, where a Vector2's Y is world z.
    /// </summary>
    private static void Quad(MeshBuilder b, Vector2 min, Vector2 max, float y, Color color)
    {
        b.Color = color;
        var size = max - min;
        // An empty or inverted rectangle draws nothing. Frame relies on this when its sides have
        // no length left.
        if (size.X <= 0f || size.Y <= 0f) return;
        var c = (min + max) * 0.5f;
        b.At(new Vector3(c.X, y, c.Y));
        b.AddPlane(size.X, size.Y);
        // The builder keeps its transform between calls, so it is reset here; otherwise later
        // vertices added without one, such as an arrow's, would be shifted as well.
        b.Transform = Matrix4x4.Identity;
    }

    /// <summary>
    /// A border lying wholly inside the rectangle. The first two strips run the full width and the
    /// side strips fit between them, so the corners are not drawn twice: for a 100 by 100 zone and
    /// width 1.6, the sides are 96.8 long.
    /// </summary>
    private static void Frame(MeshBuilder b, Vector2 min, Vector2 max, float y, float width, Color color)
    {
        Quad(b, min, new Vector2(max.X, min.Y + width), y, color);
        Quad(b, new Vector2(min.X, max.Y - width), max, y, color);
        Quad(b, new Vector2(min.X, min.Y + width), new Vector2(min.X + width, max.Y - width), y, color);
        Quad(b, new Vector2(max.X - width, min.Y + width), new Vector2(max.X, max.Y - width), y, color);
    }

    private static void Strip(MeshBuilder b, Vector2 from, Vector2 to, float width, float y, Color color)
    {
        var d = to - from;
        var length = d.Length();
        // Ends that coincide, perhaps only after clamping, give no direction to lay the strip
        // along.
        if (length < 1e-3f) return;
        b.Color = color;
        var mid = (from + to) * 0.5f;
        // The plane's length runs along z, so the angle is measured from +Z towards +X, hence x as
        // the first argument. A path going along +X, d = (10, 0), gives 90 degrees.
        var yaw = MathF.Atan2(d.X, d.Y);
        b.At(new Vector3(mid.X, y, mid.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), Vector3.One);
        b.AddPlane(width, length);
        b.Transform = Matrix4x4.Identity;
    }

    /// <summary>
    /// Must run after the camera is placed and has its render target: the picture shows that
    /// target, and the name tags are projected through the camera once, here. They would not follow
    /// if the camera or the layout changed later.
    /// </summary>
    private static MinimapUIController BuildInterface(World world, SceneObject root, SharedInstances shared, Camera cam, MapLayout layout,
        LocalizationData texts, string zoneNamePrefix, Core.Settings.KeyBindings? bindings)
    {
        var canvasObj = world.CreateObject("MinimapUI", root);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;

        // An opaque sheet over the whole play screen: it takes every click, and the screen's cameras need not draw under it.
        var sheet = world.CreateObject("Backdrop", canvasObj);
        sheet.AddComponent<UiRect>().Stretch();
        var sheetImage = sheet.AddComponent<UiImage>();
        sheetImage.Color = Backdrop;
        sheetImage.RaycastTarget = true;

        var frame = UiFactory.Panel(world, canvasObj, "PictureFrame", new Vector2(0.5f, 0.5f), new Vector2(0f, -22f),
            new Vector2(PICTURE_UI + 16f, PICTURE_UI + 16f), UiFactory.Paper, 18f);
        // Frame, picture and tags ignore clicks and leave them to the sheet behind, so only the
        // close button answers.
        frame.GetComponent<UiImage>()!.RaycastTarget = false;
        var pictureObj = world.CreateObject("Picture", frame);
        pictureObj.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PICTURE_UI, PICTURE_UI));
        var picture = pictureObj.AddComponent<UiImage>();
        picture.RenderTarget = cam.RenderTarget;
        picture.RaycastTarget = false;

        foreach (var zone in layout.Zones)
        {
            var key = zoneNamePrefix + zone.Zone.Id;
            // A zone with no translated name shows its raw ID instead.
            var name = texts.HasKey(key) ? texts.GetLocalizedText(key) : zone.Zone.Id;
            var centre = (zone.Min + zone.Max) * 0.5f;
            // A farm's name stands over its yard (the machine's marker is most often on the yard); other zones name their middle.
            var at = zone.FarmYard is { } yard ? yard + new Vector2(0f, ZoneLayout.YARD_HALF_SIZE + 14f) : centre;
            // Tags are children of the picture, so an anchor given as a fraction of the picture
            // lands on the right spot whatever its size on screen.
            Tag(world, pictureObj, "Zone " + zone.Zone.Id, name, PictureAnchor(cam, at), zone.FarmYard != null);
        }
        Tag(world, pictureObj, "Lake", texts.GetLocalizedText(TEXT_LAKE), PictureAnchor(cam, (layout.LakeMin + layout.LakeMax) * 0.5f), false);

        UiFactory.Label(world, canvasObj, "Title", texts.GetLocalizedText(TEXT_TITLE), new Vector2(0f, 1f), new Vector2(150f, -110f),
            new Vector2(240f, 60f), 44f, Color.White);
        BuildLegend(world, canvasObj, texts);

        var close = UiFactory.Button(world, canvasObj, "ButtonClose", "X", new Vector2(1f, 1f), new Vector2(-74f, -112f), new Vector2(76f, 76f), UiFactory.Pink, 36f);
        var closeHint = UiFactory.Label(world, canvasObj, "CloseHint", "", new Vector2(1f, 1f), new Vector2(-110f, -176f),
            new Vector2(200f, 30f), 20f, new Color(1f, 1f, 1f, 0.75f));
        // It names the keys bound now (the back key and the map's), and follows a rebinding or a language change.
        LiveLabel.On(closeHint, () => LiveLabel.Format(texts.GetLocalizedText(TEXT_CLOSE),
            bindings != null ? Core.Settings.KeyNames.Of(bindings, Core.Settings.InputAction.BACK, texts.GetLocalizedText) : Core.Settings.KeyNames.Name(Key.Escape, texts.GetLocalizedText),
            bindings != null ? Core.Settings.KeyNames.Of(bindings, Core.Settings.InputAction.MINIMAP, texts.GetLocalizedText) : Core.Settings.KeyNames.Name(MinimapShortcut.KEY, texts.GetLocalizedText)));

        // The one canvas fills both roles, so MinimapUIController.Show switches its drawing and
        // its clicks together, and also the canvas object itself.
        return root.AddComponent(new MinimapUIController
        {
            canvas = canvas,
            graphicRaycaster = canvas,
            uiCamera = canvasObj,
            sharedInstances = shared,
            btClose = close,
        });
    }

    /// <summary>Where a ground point of the map falls inside the picture, as an anchor (0..1, y up).</summary>
    public static Vector2 PictureAnchor(Camera cam, Vector2 ground)
    {
        // Projects the point at ground height 0, so the model's origin must be added as for the
        // mesh itself.
        var s = cam.WorldToScreenPoint(ModelOrigin + new Vector3(ground.X, 0f, ground.Y));
        var size = cam.ViewportSize;
        // Screen y grows downwards and anchors grow upwards, hence the flip: in a 1024 square
        // viewport, pixel (256, 256) becomes (0.25, 0.75).
        return new Vector2(s.X / size.X, 1f - s.Y / size.Y);
    }

    private static void Tag(World world, SceneObject picture, string name, string text, Vector2 anchor, bool farm)
    {
        // An estimate of 13 units a character plus 28 of padding, not a measured width. Four
        // letters would give 80 and are raised to the minimum of 90; ten give 158.
        var width = MathF.Max(90f, text.Length * 13f + 28f);
        var pill = UiFactory.Panel(world, picture, name, anchor, Vector2.Zero, new Vector2(width, 34f),
            (farm ? Fence : UiFactory.Ink).WithAlpha(0.82f), 17f);
        pill.GetComponent<UiImage>()!.RaycastTarget = false;
        var label = UiFactory.Label(world, pill, "Text", text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 34f), 21f, Color.White);
        label.Owner.GetComponent<UiRect>()!.Stretch();
    }

    /// <summary>
    /// The icons take MarkerColor and Barn, the colours the meshes are drawn with, so the legend
    /// stays true if either is changed.
    /// </summary>
    private static void BuildLegend(World world, SceneObject canvas, LocalizationData texts)
    {
        var legend = UiFactory.Panel(world, canvas, "Legend", new Vector2(0f, 0.5f), new Vector2(130f, -22f), new Vector2(200f, 130f),
            UiFactory.Ink.WithAlpha(0.9f), 20f);
        legend.GetComponent<UiImage>()!.RaycastTarget = false;
        var arrow = world.CreateObject("YouIcon", legend);
        arrow.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(38f, 30f), new Vector2(28f, 30f));
        var arrowImage = arrow.AddComponent<UiImage>();
        arrowImage.Shape = UiShape.Triangle;
        arrowImage.Color = MarkerColor;
        arrowImage.RaycastTarget = false;
        UiFactory.Label(world, legend, "You", texts.GetLocalizedText(TEXT_YOU), new Vector2(0f, 0.5f), new Vector2(120f, 30f), new Vector2(120f, 34f), 24f, Color.White);
        var barn = UiFactory.Panel(world, legend, "FarmIcon", new Vector2(0f, 0.5f), new Vector2(38f, -30f), new Vector2(30f, 30f), Barn, 4f);
        barn.GetComponent<UiImage>()!.RaycastTarget = false;
        UiFactory.Label(world, legend, "Farm", texts.GetLocalizedText(TEXT_FARM), new Vector2(0f, 0.5f), new Vector2(120f, -30f), new Vector2(120f, 34f), 24f, Color.White);
    }
}
