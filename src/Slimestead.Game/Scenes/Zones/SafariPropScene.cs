/*
 * Builds a zone's fenced safari from the rectangle in its layout and, where the content has a
 * video zone for it, everything a VideoZoneController needs to run one. Build lays the fence
 * meshes and wall colliders, then passes its renderer list on to BuildVideoZone, which adds the
 * doors and the sign post and wires slime pool, gate triggers, sign area, spawners and countdown
 * into the controller. Fence colliders and renderers are handed to the zone's MapZoneGraphics, the
 * doorway and gate triggers to the controller. The door animation from DoorsController finds the
 * door objects by name, so both sides must use the same names.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Content;
using Slimestead.Game.Controls;
using Slimestead.Game.Core.Timing;
using Slimestead.Game.MapZones;
using Slimestead.Game.MapZones.VideoZone;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;
using Slimestead.Game.Slimes;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes.Zones;

/// <summary>
/// The fenced safari area of the big wild zone: a fence all round with a gate of two doors towards the
/// path, the sign whose area opens the offer, the triggers that tell whether the player is inside, the
/// spawn discs of the safari's own slimes and the countdown shown while a safari runs. The fence is
/// solid to the machine and to slimes; the doorway is while the doors are not fully open.
/// </summary>
public static class SafariPropScene
{
    /// <summary>
    /// Names the wall pieces on the gate side, so two objects carry it when there is a gate and one
    /// when there is none.
    /// </summary>
    public const string GATE = "SafariGate";
    public const string STR_KEY_SIGN_TITLE = "str_SafariSignTitle";
    public const string STR_KEY_SIGN_TEXT = "str_SafariSignText";
    public const string STR_KEY_COUNTDOWN = "str_SafariCountdown";
    /// <summary>
    /// Lower than VideoZoneUiBuilder.SORT_ORDER (40), which keeps the offer card above the
    /// countdown.
    /// </summary>
    public const int COUNTDOWN_SORT_ORDER = 7;
    private const float SPAN = 3f;
    private const float DOOR_HEIGHT = 2.4f;
    /// <summary>
    /// Past 90 degrees, so an open leaf stands clear of the opening instead of narrowing it by its
    /// thickness.
    /// </summary>
    private const float DOOR_OPEN_ANGLE = 100f;

    private static readonly Color DoorColor = new(0.85f, 0.35f, 0.3f);
    private static readonly Color SignColor = new(0.98f, 0.78f, 0.3f);

    /// <summary>
    /// Returns null in two cases. Without a safari rectangle nothing is created; without video zone
    /// info the fence is still built, closed all round, but there is no gate and no controller.
    /// </summary>
    public static VideoZoneController? Build(World world, GameAssets assets, MapZone zone, ZoneGround ground)
    {
        var layout = ground.Layout;
        if (layout.SafariMin is not { } min || layout.SafariMax is not { } max) return null;
        var info = assets.Content.VideoZones.GetByMapZone(zone);
        var gateWidth = info?.gateWidth ?? 0f;
        // The gate sits in the middle of the south side: from X 0 to 40 with a gate 6 wide, gateX
        // is 20 and the opening runs from 17 to 23.
        var gateX = (min.X + max.X) * 0.5f;
        var gateFrom = gateX - gateWidth * 0.5f;
        var gateTo = gateX + gateWidth * 0.5f;

        var root = world.CreateObject("Zone " + zone.id + " safari");
        var mesh = new MeshBuilder();
        var span = PropMeshes.Fence(SPAN);
        var openSpan = PropMeshes.Fence(SPAN, farPost: false);
        var fenceColliders = new List<Collider>();
        // Sides: south (gate side, facing the path coming up from the south), east, north, west.
        (Vector2 From, Vector2 To)[] sides =
        {
            (new Vector2(min.X, min.Y), new Vector2(max.X, min.Y)),
            (new Vector2(max.X, min.Y), new Vector2(max.X, max.Y)),
            (new Vector2(max.X, max.Y), new Vector2(min.X, max.Y)),
            (new Vector2(min.X, max.Y), new Vector2(min.X, min.Y)),
        };
        for (var s = 0; s < sides.Length; s++)
        {
            var (from, to) = sides[s];
            var dir = Vector2.Normalize(to - from);
            // Spans extend along their local X, and a positive yaw turns +X towards -Z, hence the
            // minus sign. The east side runs along (0, 1), so the angle is 90 and the yaw -90.
            var yaw = -MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
            // Spans are not stretched to fit. A side of 39 takes exactly 13, while one of 40 also
            // rounds to 13 and its last post stands 1 short of the corner.
            var count = (int)MathF.Round(Vector2.Distance(from, to) / SPAN);
            // The gate's opening has doors instead of fence.
            bool InGate(int i)
            {
                // A span covers p.X to p.X + SPAN and is dropped if it overlaps the opening at
                // all. With min.X 0 and a gate from 17 to 23, the spans at 15, 18 and 21 go, so
                // the visible gap is 15 to 24. The test relies on the south side running towards
                // +X.
                var p = from + dir * (i * SPAN);
                return s == 0 && info != null && p.X + SPAN > gateFrom && p.X < gateTo;
            }
            for (var i = 0; i < count; i++)
            {
                if (InGate(i)) continue;
                var p = from + dir * (i * SPAN);
                var at = new Vector3(p.X, ground.Height(p.X, p.Y) - 0.05f, p.Y);
                // The next span's first post closes this one, except at the side's end and before the gate.
                var closed = i == count - 1 || InGate(i + 1);
                mesh.At(at, MathEx.Euler(0, yaw, 0), Vector3.One).AddMesh(closed ? span : openSpan);
            }
            // The colliders ignore the spans: the two pieces end at the computed gate edges, and
            // the doorway collider from BuildVideoZone closes what lies between them.
            if (s == 0 && info != null)
            {
                fenceColliders.Add(Wall(world, root, GATE, ground, new Vector2(min.X, min.Y), new Vector2(gateFrom, min.Y)));
                fenceColliders.Add(Wall(world, root, GATE, ground, new Vector2(gateTo, min.Y), new Vector2(max.X, min.Y)));
            }
            else fenceColliders.Add(Wall(world, root, s == 0 ? GATE : "Safari fence", ground, from, to));
        }
        var fence = world.CreateObject("Fence", root);
        var renderers = new List<Renderer> { fence.AddComponent<MeshRenderer>().Set(mesh.ToMesh("safari fence"), new Material("safari fence")) };
        var graphics = root.AddComponent<MapZoneGraphics>();
        graphics.mapZone = zone;
        graphics.colliders = fenceColliders.ToArray();

        VideoZoneController? controller = null;
        if (info != null) controller = BuildVideoZone(world, assets, zone, ground, info, root, new Vector2(gateX, min.Y), min, max, renderers);
        // The array is a snapshot of the list, so it has to be taken after BuildVideoZone has
        // added its renderers; one added later would not be hidden with the rest.
        graphics.renderers = renderers.ToArray();
        graphics.HideRenderers();
        return controller;
    }

    /// <summary>
    /// Makes a solid, initially disabled box between two points. The box is never rotated, only its
    /// long side is swapped between X and Z, so the points must differ and lie on a line along one
    /// of these axes.
    /// </summary>
    private static Collider Wall(World world, SceneObject root, string name, ZoneGround ground, Vector2 from, Vector2 to)
    {
        var dir = Vector2.Normalize(to - from);
        var mid = (from + to) * 0.5f;
        var wall = world.CreateObject(name, root);
        wall.Layer = GameLayers.WALLS;
        wall.Tag = "Walls";
        // The ground is sampled only at the middle. The box is 8 high and centred 2 above that
        // point, reaching from 2 below to 6 above, which leaves room for ground that rises or
        // falls along the wall.
        wall.LocalPosition = new Vector3(mid.X, ground.Height(mid.X, mid.Y) + 2f, mid.Y);
        var box = wall.AddComponent<BoxCollider>();
        // Adds 0.2 at each end, so neighbouring walls overlap at the corners and at the doorway.
        var length = Vector2.Distance(from, to) + 0.4f;
        box.Size = MathF.Abs(dir.X) > 0.5f ? new Vector3(length, 8f, 0.6f) : new Vector3(0.6f, 8f, length);
        box.Enabled = false;
        return box;
    }

    /// <summary>
    /// Adds the playable part to a fence already laid under root. The gate point is the middle of
    /// the opening on the south side; the renderers list belongs to the caller and is extended
    /// here.
    /// </summary>
    private static VideoZoneController BuildVideoZone(World world, GameAssets assets, MapZone zone, ZoneGround ground, VideoZoneInfo info,
        SceneObject root, Vector2 gate, Vector2 min, Vector2 max, List<Renderer> renderers)
    {
        var content = assets.Content;
        var texts = content.Texts;
        // Read once, at build time. If no machine is registered yet, the slimes are created
        // without Init and the sign's canvas gets no camera.
        var machine = assets.Shared.suction3000Controller;
        var camera = machine?.cameraController?.cam;
        var gateY = ground.Height(gate.X, gate.Y);
        var colliders = new List<Collider>();

        // The safari's own slimes: a pool that serves only the safari, emptied whenever one ends.
        var kit = assets.SlimeLooks;
        var pool = Pool.Create("safari slimes " + zone.id, info.poolSize, i =>
        {
            var slime = SlimePrefab.Create(world, content.SlimesBehaviour, zone.poopPool, $"Safari slime {i}", kit);
            if (machine != null) slime.Init(machine);
            return slime;
        });
        // The pool is stored on the content's info object, not on the scene, so building this
        // video zone again replaces the pool found there.
        info.slimePool = pool;
        world.CreateObject("Safari pool parking", root).AddComponent(new FreeElementsParking { pools = new[] { pool } });

        // Doors: two leaves hinged on the gate posts, swinging inwards.
        var doors = world.CreateObject("Doors", root);
        doors.LocalPosition = new Vector3(gate.X, gateY, gate.Y);
        var leafWidth = info.gateWidth * 0.5f;
        // The leaf's hinge edge is at local X 0 and the leaf extends towards +X. For a gate 6
        // wide, leafWidth is 3 and the box spans 0.05 to 2.95, leaving a gap of 0.1 between the
        // shut leaves.
        var leafMesh = new MeshBuilder().Tint(DoorColor).At(new Vector3(leafWidth * 0.5f, DOOR_HEIGHT * 0.5f, 0f)).AddBox(new Vector3(leafWidth - 0.1f, DOOR_HEIGHT, 0.18f))
            .Tint(Color.White).At(new Vector3(leafWidth * 0.5f, DOOR_HEIGHT * 0.75f, -0.1f)).AddBox(new Vector3(leafWidth * 0.7f, 0.25f, 0.05f)).ToMesh("safari door");
        var doorMaterial = new Material("safari door");
        foreach (var (name, x, mirror) in new[] { ("DoorLeft", -leafWidth, false), ("DoorRight", leafWidth, true) })
        {
            var hinge = world.CreateObject(name, doors);
            hinge.LocalPosition = new Vector3(x, 0f, 0f);
            var leaf = world.CreateObject("Leaf", hinge);
            // The half turn makes the right leaf point back towards the middle. It sits on the
            // child because the animation writes the hinge's own rotation and would overwrite it
            // there.
            if (mirror) leaf.LocalRotation = MathEx.Euler(0, 180, 0);
            renderers.Add(leaf.AddComponent<MeshRenderer>().Set(leafMesh, doorMaterial));
        }
        var animator = doors.AddComponent<Animator>();
        animator.Controller = DoorsController(info.doorsSeconds);

        var doorway = world.CreateObject("DoorsCollider", root);
        doorway.Layer = GameLayers.WALLS;
        doorway.Tag = "Walls";
        doorway.LocalPosition = new Vector3(gate.X, gateY + 2f, gate.Y);
        var doorwayBox = doorway.AddComponent<BoxCollider>();
        doorwayBox.Size = new Vector3(info.gateWidth + 0.4f, 8f, 0.6f);
        doorwayBox.Enabled = false;
        // The doorway box is handed over twice: in this list with the triggers, and alone as
        // doorsCollider, so the controller can address it separately.
        colliders.Add(doorwayBox);

        // Passing the gate: the enter trigger lies just inside it, the exit trigger just outside.
        var enter = Trigger(world, root, "VideoZoneEnterTrigger", new Vector3(gate.X, gateY + 1.5f, gate.Y + 3f), new Vector3(info.gateWidth, 5f, 2.5f));
        var exit = Trigger(world, root, "VideoZoneExitTrigger", new Vector3(gate.X, gateY + 1.5f, gate.Y - 3f), new Vector3(info.gateWidth, 5f, 2.5f));
        colliders.Add(enter.collider);
        colliders.Add(exit.collider);
        var enterTrigger = enter.obj.AddComponent<VideoZoneEnterTrigger>();
        var exitTrigger = exit.obj.AddComponent<VideoZoneExitTrigger>();
        exit.obj.SetActive(false);

        // The sign beside the gate, and the area in front of it where hovering opens the offer.
        var signAt = new Vector2(gate.X + info.gateWidth * 0.5f + 5f, gate.Y - 4f);
        var signY = ground.Height(signAt.X, signAt.Y);
        var sign = world.CreateObject("SafariSign", root);
        sign.LocalPosition = new Vector3(signAt.X, signY, signAt.Y);
        var post = new MeshBuilder().Tint(new Color(0.55f, 0.4f, 0.28f)).At(new Vector3(0f, 1.2f, 0f)).AddBox(new Vector3(0.25f, 2.4f, 0.25f)).ToMesh("safari sign post");
        renderers.Add(world.CreateObject("Post", sign).AddComponent<MeshRenderer>().Set(post, new Material("safari sign post")));
        var board = world.CreateObject("Board", sign);
        board.LocalPosition = new Vector3(0f, 3.1f, 0f);
        var billboard = board.AddComponent<Billboard>();
        var canvas = board.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        canvas.PixelsPerUnit = 80f;
        canvas.RaycastEnabled = false;
        // At 80 pixels per unit the board measures 3.75 by 1.875. Centred 3.1 up, its lower edge
        // is at about 2.16 and overlaps the top of the 2.4 high post.
        canvas.Rect.SizeDelta = new Vector2(300f, 150f);
        var panel = UiFactory.Panel(world, board, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 150f), SignColor, 30f);
        panel.GetComponent<UiImage>()!.RaycastTarget = false;
        UiFactory.Label(world, panel, "Title", texts.GetLocalizedText(STR_KEY_SIGN_TITLE), new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(280f, 60f), 46f, UiFactory.Ink);
        UiFactory.Label(world, panel, "Text", texts.GetLocalizedText(STR_KEY_SIGN_TEXT), new Vector2(0.5f, 0f), new Vector2(0f, 42f), new Vector2(280f, 70f), 24f, UiFactory.Ink, wrap: true);
        var signController = board.AddComponent(new SafariSignController { animationLength = info.signAnimationLength });

        var area = world.CreateObject("SafariSignArea", root);
        area.LocalPosition = new Vector3(signAt.X, signY + 1f, signAt.Y);
        var areaSphere = area.AddComponent<SphereCollider>();
        areaSphere.Radius = info.signAreaRadius;
        areaSphere.IsTrigger = true;
        var videoZoneTrigger = area.AddComponent(new VideoZoneTrigger
        {
            trigger = areaSphere, sharedInstances = assets.Shared, safariSignController = signController,
        });

        // The spawn discs of the safari's slimes, on a grid inside the fence.
        var spawners = new List<SlimeSpawnerController>();
        var n = info.spawnerGrid;
        // A safari of 40 by 30 with a grid of 4 gives cells of 10 by 7.5, the first disc centred 5
        // and 3.75 from the min corner. A grid of 0 makes no spawners, since the loops do not run.
        var cell = (max - min) / n;
        for (var ix = 0; ix < n; ix++)
            for (var iz = 0; iz < n; iz++)
            {
                var p = min + new Vector2(cell.X * (ix + 0.5f), cell.Y * (iz + 0.5f));
                var o = world.CreateObject($"SafariSpawner {ix},{iz}", root);
                // The height comes from the highest ground under the configured radius, not the
                // centre alone, so slimes appearing near the disc's rim do not start inside a
                // slope.
                o.LocalPosition = new Vector3(p.X, ground.HighestOver(p.X, p.Y, info.spawnerRadius) + content.SlimesBehaviour.GroundOffset, p.Y);
                var spawner = o.AddComponent<SlimeSpawnerController>();
                // Capped at 45 percent of the cell's shorter side, so neighbouring discs cannot
                // overlap or reach the fence: with cells of 10 by 7.5 the limit is 3.375.
                spawner.radius = MathF.Min(info.spawnerRadius, MathF.Min(cell.X, cell.Y) * 0.45f);
                spawner.isVideoZone = true;
                spawners.Add(spawner);
            }

        var uiTimer = BuildCountdown(world, texts.GetLocalizedText(STR_KEY_COUNTDOWN));

        var controller = root.AddComponent(new VideoZoneController
        {
            videoZoneInfo = info,
            sharedInstances = assets.Shared,
            slimeSpawners = spawners.ToArray(),
            acDoors = animator,
            billboards = new[] { billboard },
            doorsCollider = doorwayBox,
            mapZone = zone,
            enterTrigger = enterTrigger,
            exitTrigger = exitTrigger,
            videoZoneTrigger = videoZoneTrigger,
            safariSign = sign,
            uiTimer = uiTimer,
            colliders = colliders.ToArray(),
        });
        // The controller takes the triggers when it is created, so their references back to it can
        // only be filled in afterwards.
        enterTrigger.videoZoneController = controller;
        exitTrigger.videoZoneController = controller;
        videoZoneTrigger.videoZoneController = controller;
        return controller;
    }

    /// <summary>
    /// Makes a disabled trigger box and returns its object too, as the caller adds the component
    /// that reacts to it and may switch the object off.
    /// </summary>
    private static (SceneObject obj, Collider collider) Trigger(World world, SceneObject root, string name, Vector3 at, Vector3 size)
    {
        var o = world.CreateObject(name, root);
        o.LocalPosition = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        box.Enabled = false;
        return (o, box);
    }

    /// <summary>The safari's time left, at the top of the screen while one runs.</summary>
    private static UITimer BuildCountdown(World world, string label)
    {
        // Has no parent, so unlike the rest of the safari it is not under the zone's root object.
        var canvasObj = world.CreateObject("SafariCountdownCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = COUNTDOWN_SORT_ORDER;
        canvas.RaycastEnabled = false;
        var panel = UiFactory.Panel(world, canvasObj, "SafariCountdown", new Vector2(0.5f, 1f), new Vector2(0f, -215f), new Vector2(300f, 70f), new Color(0.22f, 0.26f, 0.36f, 0.88f), 35f);
        panel.GetComponent<UiImage>()!.RaycastTarget = false;
        // Label and time share the 300 wide panel without overlapping: the label covers 5 to 155
        // and the time 155 to 295.
        var title = UiFactory.Label(world, panel, "Label", label, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(150f, 60f), 30f, SignColor);
        title.Alignment = UiTextAlign.MiddleCenter;
        var text = UiFactory.Label(world, panel, "Timer", "00:00", new Vector2(1f, 0.5f), new Vector2(-75f, 0f), new Vector2(140f, 60f), 40f, Color.White);
        var timer = panel.AddComponent<UITimer>();
        timer.txtTimer = text;
        // Only the panel is switched off, not the canvas; the timer sits on the panel, so
        // activating the timer's object shows the countdown.
        panel.SetActive(false);
        return timer;
    }

    /// <summary>Shut, swinging open, standing open, swinging shut; the door behaviour on the open and closing states.</summary>
    public static AnimatorController DoorsController(float seconds)
    {
        var c = new AnimatorController("SafariDoors");
        c.AddTrigger(VideoZoneController.PARAM_OPEN_DOOR);
        c.AddTrigger(VideoZoneController.PARAM_CLOSE_DOOR);
        AnimationClip Pose(string name, float left, float right)
        {
            // Two equal keys hold the doors still; the clip loops so that the state can last as
            // long as needed. The angles are signed, unlike those of Swing.
            var clip = new AnimationClip(name, 1f, loop: true);
            clip.Curve("DoorLeft", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(0, left, 0)).Key(1f, new Vector3(0, left, 0));
            clip.Curve("DoorRight", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(0, right, 0)).Key(1f, new Vector3(0, right, 0));
            return clip;
        }
        AnimationClip Swing(string name, float from, float to)
        {
            var clip = new AnimationClip(name, seconds);
            // Takes unsigned angles and mirrors them: the left hinge turns negative and the right
            // one positive, which moves both leaves towards +Z, into the safari.
            clip.Curve("DoorLeft", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(0, -from, 0), Interpolation.Smooth).Key(seconds, new Vector3(0, -to, 0));
            clip.Curve("DoorRight", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(0, from, 0), Interpolation.Smooth).Key(seconds, new Vector3(0, to, 0));
            return clip;
        }
        var closed = c.AddState("Closed", Pose("doors closed", 0f, 0f));
        var opening = c.AddState(SB_Doors.STATE_OPEN_DOORS, Swing("doors open", 0f, DOOR_OPEN_ANGLE));
        var opened = c.AddState(SB_Doors.STATE_OPENED, Pose("doors opened", -DOOR_OPEN_ANGLE, DOOR_OPEN_ANGLE));
        var closing = c.AddState(SB_Doors.STATE_CLOSE_DOORS, Swing("doors close", DOOR_OPEN_ANGLE, 0f));
        // The opening state carries no SB_Doors, so that behaviour is first reached once the swing
        // has ended or a close request has cut it short.
        opened.AddBehaviour<SB_Doors>();
        closing.AddBehaviour<SB_Doors>();
        c.DefaultState = closed;
        closed.AddTransition(opening).When(VideoZoneController.PARAM_OPEN_DOOR);
        // A close request is accepted during the opening swing as well as after it, and an open
        // request during closing. Every way back to Closed leads through the closing state, and
        // the exit time of 1 lets a swing play to its end first.
        opening.AddTransition(closing).When(VideoZoneController.PARAM_CLOSE_DOOR);
        opening.AddTransition(opened).WithExitTime(1f);
        opened.AddTransition(closing).When(VideoZoneController.PARAM_CLOSE_DOOR);
        closing.AddTransition(opening).When(VideoZoneController.PARAM_OPEN_DOOR);
        closing.AddTransition(closed).WithExitTime(1f);
        return c;
    }
}
