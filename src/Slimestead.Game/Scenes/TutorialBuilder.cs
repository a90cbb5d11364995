using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Audio;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Controls;
using Slimestead.Game.Buildings;
using Slimestead.Game.Content;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.Settings;
using Slimestead.Game.CustomEvents;
using Slimestead.Game.Poops;
using Slimestead.Game.RestZone;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Tutorial;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;
using Slimestead.Game.UI.Widgets;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes;

/// <summary>
/// Builds the tutorial: the look-alike machine with its camera, suction and sight, the hints on screen,
/// the first slime and a second group, the timeline slime, candy and poops, the seven timeline players
/// bound to them, its audio listener, and the controller with both steps wired. It is built inactive,
/// when the game finds it due, and comes to life when the game controller activates it.
/// </summary>
public static class TutorialBuilder
{
    public const string STR_AIM = "str_TutorialAim";
    public const string STR_SWITCH = "str_TutorialSwitch";
    public const string STR_MOVEMENT = "str_TutorialMovement";
    public const string STR_SLOT = "str_TutorialSlot";
    public const string STR_SLOT_SHOOT = "str_TutorialSlotShoot";

    /// <summary>Above the controls (5) and the slots row (10), so a hint is never covered by what it points at.</summary>
    public const int HINTS_SORT_ORDER = 20;

    public const int SECOND_GROUP_SLIMES = 3;

    // The slot words' box beside the first slot (layout units of 1280x720).
    private const float SLOT_WORDS_GAP = 14f, SLOT_WORDS_RISE = 16f, SLOT_WORDS_FONT = 22f;
    private static readonly Vector2 SLOT_WORDS_SIZE = new(380, 96);
    private static readonly Vector2 SWITCH_WORDS_SIZE = new(290, 150);
    private static readonly Vector2 MOVE_WORDS_SIZE = new(330, 120);
    private const float MOVE_KEYS_WIDTH = 200f;

    public static readonly Color HintColor = new(0.16f, 0.19f, 0.28f, 0.9f);
    public static readonly Color HintAccent = new(1f, 0.86f, 0.3f);

    // The vacuum switch and the slots row as the machine's controls and the slots builder lay them out (1280x720).
    private static readonly Vector2 SwitchAt = new(-110, 210);
    private const float SWITCH_SIZE = 130f;

    public sealed class Dependencies
    {
        public required GameContent content;
        public required SharedInstances sharedInstances;
        public required PlayerConfigModule playerConfigModule;
        public required SlotsModule slotsModule;
        public PlayerPoopsModule? playerPoopsModule;
        public RestZonesModule? restZonesModule;
        public GameEvent1Param_PurchasableElement? GE_OnPurchaseElement;
        /// <summary>The looks of the tutorial's slimes; without it they have bare look components (tests).</summary>
        public SlimeLooksKit? slimeLooks;
        public Pool? poopPool;
        /// <summary>The ground's height at (x, z), so the first slime and the spawn point stand on it.</summary>
        public Func<float, float, float>? groundHeight;
        /// <summary>The player's keys, which the hints name; without them the default keys.</summary>
        public KeyBindings? bindings;
    }

    /// <summary>The built objects, for showcases and tests.</summary>
    public sealed record Parts(SceneObject Root, GameplayTutorialController Controller, FakeSuction3000 Fake, UITutorialController Hints,
        SceneObject SlotHint, LevelLayoutTutorial Layout, SlimeVisualTutorial TimelineSlime, SceneObject TimelineCandy, SceneObject FakePoop,
        PoopController TutorialPoop, TimelinePlayer[] Players);

    /// <summary>
    /// The game's tutorial, from the run's shared assets. It stands on the yard of the tutorial's rest
    /// zone: the tutorial's positions (content/tutorial.json) are in that yard's frame.
    /// </summary>
    public static SceneObject BuildForGame(World world, GameAssets assets, SceneObject? parent)
    {
        var content = assets.Content;
        var info = content.Tutorial;
        var restZone = content.RestZones.GetRestZoneInfoByID(info.FirstRestZone);
        var mapZone = restZone?.mapZone;
        var zoneLayout = content.MapLayout.GetLayout(mapZone);
        Func<float, float, float> groundHeight = (_, _) => 0f;
        var yardAt = Vector3.Zero;
        if (zoneLayout != null)
        {
            var ground = new ZoneGround(zoneLayout, content.MapLayout);
            var yard = zoneLayout.FarmYard ?? zoneLayout.Centre;
            var yardHeight = ground.Height(yard.X, yard.Y);
            yardAt = new Vector3(yard.X, yardHeight, yard.Y);
            groundHeight = (x, z) => ground.Height(yard.X + x, yard.Y + z) - yardHeight;
        }
        var parts = Build(world, new Dependencies
        {
            content = content,
            sharedInstances = assets.Shared,
            playerConfigModule = assets.PlayerConfigModule,
            slotsModule = assets.SlotsModule,
            playerPoopsModule = assets.PlayerPoopsModule,
            restZonesModule = assets.RestZonesModule,
            slimeLooks = new SlimeLooksKit(content.SlimeLooks, content.SlimeAnimations, SlimeMaterials.Create(content.SlimeLooks), assets.Audio),
            poopPool = mapZone?.poopPool,
            groundHeight = groundHeight,
            GE_OnPurchaseElement = assets.GE_OnPurchaseElement,
            bindings = assets.Settings.Bindings,
        }, parent);
        parts.Root.LocalPosition = yardAt;
        return parts.Root;
    }

    public static Parts Build(World world, Dependencies d, SceneObject? parent = null)
    {
        var info = d.content.Tutorial;
        var shared = d.sharedInstances;
        var root = world.CreateObject("GameplayTutorial", parent);
        // Inactive while it is wired, so nothing wakes half-built.
        root.SetActive(false);

        var fake = BuildFakeMachine(world, root, shared, d.content.Controls);
        var (hints, slotHint) = BuildHints(world, root, d);

        var ground = d.groundHeight ?? ((_, _) => 0f);
        var spawn = world.CreateObject("PlayerSpawnPoint", root);
        spawn.LocalPosition = OnGround(TutorialInfo.ToVector(info.PlayerSpawnPoint), ground);

        var layout = BuildLayout(world, root, d, ground);

        var timelineSlimeObj = world.CreateObject("TimelineSlime", root);
        var timelineSlime = timelineSlimeObj.AddComponent<SlimeVisualTutorial>();
        timelineSlime.slimeVisual = d.slimeLooks != null
            ? SlimeModelBuilder.Build(world, timelineSlimeObj, d.slimeLooks.Looks, d.slimeLooks.Animations, d.slimeLooks.Materials, null).visual
            : timelineSlimeObj.AddComponent<SlimeVisual>();
        timelineSlime.slimeVisual.SetupVisual(info.TimelineSlime.Value);
        timelineSlimeObj.SetActive(false);

        var candy = info.Candy.Value;
        var timelineCandy = world.CreateObject("TimelineCandy", root);
        timelineCandy.AddComponent<MeshRenderer>().Set(CandyMeshes.Build(candy), candy.material);
        timelineCandy.SetActive(false);

        var poopInfo = info.Poop.Value;
        var fakePoop = world.CreateObject("FakePoop", root);
        fakePoop.AddComponent<MeshRenderer>().Set(PoopMeshes.Build(poopInfo), poopInfo.material);
        fakePoop.LocalPosition = PoopSpot(info);
        fakePoop.SetActive(false);

        var tutorialPoop = PoopPrefab.Create(world, d.content.Controls, d.playerPoopsModule, "TutorialPoop");
        tutorialPoop.Owner.SetParent(root, keepWorldPose: false);
        tutorialPoop.Owner.LocalPosition = PoopSpot(info);
        // A glow under the poop so the player sees what to suck up; it rides on the poop.
        var gradient = world.CreateObject("GradientPoop", tutorialPoop.Owner);
        gradient.LocalPosition = new Vector3(0, 0.05f, 0);
        var glow = new Material("tutorial poop glow", ShadingMode.Transparent) { BaseColor = HintAccent.WithAlpha(0.35f), DoubleSided = true, Fogged = false };
        gradient.AddComponent<MeshRenderer>().Set(new MeshBuilder().AddCylinder(0.9f, 0.5f, 1.4f, 20, caps: false).ToMesh("poop glow"), glow).CastShadows = false;

        var players = new TimelinePlayer[TutorialInfo.TIMELINES];
        var timelines = world.CreateObject("Timelines", root);
        for (var i = 0; i < players.Length; i++)
        {
            var p = world.CreateObject(TutorialInfo.TimelineId(i), timelines).AddComponent<TimelinePlayer>();
            p.Timeline = info.GetTimeline(TutorialInfo.TimelineId(i))!.BuildTimeline();
            TutorialTimelineInfo.Bind(p, GameplayTutorialController.TRACK_FAKE_MACHINE, fake.Owner);
            TutorialTimelineInfo.Bind(p, GameplayTutorialController.TRACK_FAKE_CAMERA, fake.cam!.Owner);
            TutorialTimelineInfo.Bind(p, GameplayTutorialController.TRACK_TIMELINE_SLIME, timelineSlimeObj);
            TutorialTimelineInfo.Bind(p, GameplayTutorialController.TRACK_TIMELINE_CANDY, timelineCandy);
            TutorialTimelineInfo.Bind(p, GameplayTutorialController.TRACK_FAKE_POOP, fakePoop);
            players[i] = p;
        }

        // The tutorial hears from the look-alike's camera while its sequences play; off until all scenes are up.
        var listener = fake.cam!.Owner.AddComponent<AudioListener>();
        listener.Enabled = false;

        var controller = new GameplayTutorialController
        {
            playerConfigModule = d.playerConfigModule,
            uiTutorialController = hints,
            sharedInstances = shared,
            fakeSuction3000 = fake,
            tutorialAudioListener = listener,
            playableDirectors = players,
            playerSpawnPoint = spawn,
            tutorialTimelineReceiver = new TutorialTimelineReceiver { playerPoopsModule = d.playerPoopsModule, poopInfoTutorial = poopInfo },
        };
        controller.tutorialStep01 = new TutorialStep01
        {
            gameplayTutorialController = controller,
            uiTutorialController = hints,
            sharedInstances = shared,
            firstSlime = layout.firstSlime,
            playerSpawnPoint = spawn,
            info = info,
            slotsModule = d.slotsModule,
        };
        controller.tutorialStep02 = new TutorialStep02
        {
            sharedInstances = shared,
            fakeSuction3000 = fake,
            uiTutorialController = hints,
            restZonesModule = d.restZonesModule,
            info = info,
            GE_OnPurchaseElement = d.GE_OnPurchaseElement,
            gameplayTutorialController = controller,
            slotsModule = d.slotsModule,
            timelineSlimeVisual = timelineSlime.slimeVisual,
            fakePoop = fakePoop,
            tutorialPoopController = tutorialPoop,
            gradientPoop = gradient,
            GE_OnPoopsBalanceChanged = d.playerPoopsModule?.GE_OnPoopsBalanceChanged,
            tlTutorial01 = players[0], tlTutorial02 = players[1], tlTutorial03 = players[2], tlTutorial04 = players[3],
            tlTutorial05 = players[4], tlTutorial06 = players[5], tlTutorial07 = players[6],
        };
        root.AddComponent(controller);
        root.AddComponent<RestTutorialController>();
        return new Parts(root, controller, fake, hints, slotHint, layout, timelineSlime, timelineCandy, fakePoop, tutorialPoop, players);
    }

    /// <summary>Where the timeline slime leaves its poop: the fake poop's spot, and the real one's.</summary>
    private static Vector3 PoopSpot(TutorialInfo info)
    {
        var tl = info.GetTimeline(TutorialInfo.TimelineId(6));
        if (tl != null)
            foreach (var t in tl.Tracks)
                if (t.Kind == TutorialTrackInfo.ANIMATION && t.Name == GameplayTutorialController.TRACK_TIMELINE_SLIME && t.Keys is { Count: > 0 })
                {
                    var last = t.Keys[^1].Position;
                    // In front of where the slime ends, at its poop origin's side.
                    if (last != null) return new Vector3(last[0] + 0.6f, last[1] + 0.2f, last[2] - 0.6f);
                }
        return new Vector3(0, 0.2f, 0);
    }

    private static Vector3 OnGround(Vector3 local, Func<float, float, float> ground) =>
        new(local.X, ground(local.X, local.Z) + local.Y, local.Z);

    private static FakeSuction3000 BuildFakeMachine(World world, SceneObject root, SharedInstances shared, ControlsSettings controls)
    {
        var o = world.CreateObject(GameplayTutorialController.TRACK_FAKE_MACHINE, root);
        var model = world.CreateObject("Model", o);
        model.LocalPosition = new Vector3(0, -0.2f, 0);
        var body = model.AddComponent<MeshRenderer>().Set(MachineMeshes.Suction3000(), new Material("fake suction3000"));

        var sight = world.CreateObject("Sight", o);
        sight.LocalPosition = new Vector3(0, -0.25f, 9f);
        sight.LocalRotation = MathEx.Euler(90, 0, 0);
        var sightRenderer = sight.AddComponent<MeshRenderer>().Set(new MeshBuilder().AddTorus(0.35f, 0.05f, 24, 6).ToMesh("fake sight"),
            new Material("fake sight", ShadingMode.Transparent) { Fogged = false });
        sightRenderer.CastShadows = false;

        // Motes drawn in towards the nozzle while the timeline sucks the candy up.
        var psObj = world.CreateObject("Suction", o);
        psObj.LocalPosition = new Vector3(0, -0.25f, 4.5f);
        psObj.LocalRotation = MathEx.Euler(0, 180, 0);
        var ps = psObj.AddComponent<ParticleEmitter>();
        ps.Capacity = 64;
        ps.RateOverTime = 40f;
        ps.MinLifetime = 0.4f;
        ps.MaxLifetime = 0.7f;
        ps.MinSpeed = 3f;
        ps.MaxSpeed = 5f;
        ps.MinSize = 0.06f;
        ps.MaxSize = 0.12f;
        ps.ConeAngle = 20f;
        ps.Radius = 1f;
        ps.ColorAtBirth = new Color(0.8f, 0.97f, 1f, 0.9f);
        ps.ColorAtDeath = new Color(0.8f, 0.97f, 1f, 0f);

        var camObj = world.CreateObject(GameplayTutorialController.TRACK_FAKE_CAMERA, o);
        camObj.LocalPosition = new Vector3(0, 2.2f, -7.5f);
        camObj.LocalRotation = MathEx.Euler(10, 0, 0);
        var cam = camObj.AddComponent<Camera>();
        cam.ClearColor = new Color(0.62f, 0.80f, 0.96f);
        cam.CullingMask &= ~(1u << SlotsUiBuilder.SLOT_MODELS_LAYER);
        cam.Depth = 1;
        cam.Enabled = false;

        var fake = o.AddComponent(new FakeSuction3000 { controls = controls, cam = cam, sharedInstances = shared, psSuction = ps, sprSight = sightRenderer });
        fake.renderers = new Renderer[] { body, sightRenderer };
        fake.SwitchOffSight();
        fake.ShowRenderers(false);
        return fake;
    }

    private static LevelLayoutTutorial BuildLayout(World world, SceneObject root, Dependencies d, Func<float, float, float> ground)
    {
        var info = d.content.Tutorial;
        var behaviour = d.content.SlimesBehaviour;
        var layoutObj = world.CreateObject("LevelLayoutTutorial", root);
        var first = SlimePrefab.Create(world, behaviour, d.poopPool, "FirstSlime", d.slimeLooks);
        first.Owner.SetParent(layoutObj, keepWorldPose: false);
        var at = TutorialInfo.ToVector(info.FirstSlimePosition);
        first.Owner.LocalPosition = OnGround(at + new Vector3(0, behaviour.GroundOffset, 0), ground);
        first.slimeVisual?.SetupVisual(info.FirstSlime.Value);

        // A few more of the same kind behind the first, for scenes that want a small herd later.
        var group = new SlimeController[SECOND_GROUP_SLIMES];
        for (var i = 0; i < group.Length; i++)
        {
            var s = SlimePrefab.Create(world, behaviour, d.poopPool, $"SecondGroupSlime {i}", d.slimeLooks);
            s.Owner.SetParent(layoutObj, keepWorldPose: false);
            var p = at + new Vector3(2f + 1.6f * i, behaviour.GroundOffset, 3f - 1.2f * i);
            s.Owner.LocalPosition = OnGround(p, ground);
            s.slimeVisual?.SetupVisual(info.FirstSlime.Value);
            s.Owner.SetActive(false);
            group[i] = s;
        }
        var layout = layoutObj.AddComponent<LevelLayoutTutorial>();
        layout.firstSlime = first;
        layout.secondGroupSlimes = group;
        return layout;
    }

    private static (UITutorialController, SceneObject) BuildHints(World world, SceneObject root, Dependencies d)
    {
        var texts = d.content.Texts;
        var canvasObj = world.CreateObject("TutorialHintsCanvas", root);
        canvasObj.AddComponent<Canvas>().SortOrder = HINTS_SORT_ORDER;

        // The aim hint sits just over the sight at the screen's centre (under it the slot row would be covered), with arrows for the drag.
        var aim = HintPanel(world, canvasObj, "TutorialAim", new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(700, 110), texts.GetLocalizedText(STR_AIM));
        Bobbing(world, Arrow(world, aim, "ArrowLeft", new Vector2(0f, 0.5f), new Vector2(-40, 0), 90f), new Vector2(-12, 0));
        Bobbing(world, Arrow(world, aim, "ArrowRight", new Vector2(1f, 0.5f), new Vector2(40, 0), -90f), new Vector2(12, 0));
        aim.SetActive(false);

        // The movement hint stands low on the left half, where the stick and the drag for moving are, the keys
        // drawn to the left of the words (the slots row is hidden meanwhile): higher up it covered the cage
        // in small windows.
        var move = HintPanel(world, canvasObj, "TutorialMovement", Vector2.Zero, Vector2.Zero, MOVE_WORDS_SIZE, "", SLOT_WORDS_FONT);
        move.GetComponent<UiRect>()!.Place(Vector2.Zero, new Vector2(MOVE_KEYS_WIDTH + 32f, 16f), MOVE_WORDS_SIZE, Vector2.Zero);
        // The words and the drawn keys name the keys bound now, and follow a rebinding or a language change.
        LiveLabel.On(HintText(move), () => LiveLabel.Format(texts.GetLocalizedText(STR_MOVEMENT),
            KeyOf(d, InputAction.MOVE_FORWARD), KeyOf(d, InputAction.MOVE_LEFT), KeyOf(d, InputAction.MOVE_BACK), KeyOf(d, InputAction.MOVE_RIGHT)));
        var keys = world.CreateObject("Keys", move);
        keys.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(-MOVE_KEYS_WIDTH * 0.5f - 16f, 0), new Vector2(MOVE_KEYS_WIDTH, 120));
        KeyCap(world, keys, "W", new Vector2(0, 32), () => KeyOf(d, InputAction.MOVE_FORWARD));
        KeyCap(world, keys, "A", new Vector2(-60, -28), () => KeyOf(d, InputAction.MOVE_LEFT));
        KeyCap(world, keys, "S", new Vector2(0, -28), () => KeyOf(d, InputAction.MOVE_BACK));
        KeyCap(world, keys, "D", new Vector2(60, -28), () => KeyOf(d, InputAction.MOVE_RIGHT));
        move.SetActive(false);

        // The switch hint: a ring round the vacuum switch and words with an arrow to its left.
        var switchObj = world.CreateObject("TutorialEnableSwitch", canvasObj);
        switchObj.AddComponent<UiRect>().Stretch();
        var group = switchObj.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        // The real switch waits there at alpha 0 until it is clicked, so the hint draws its look; the
        // drawing takes no hits, and the click goes through to the switch.
        var look = UiFactory.Panel(world, switchObj, "SwitchLook", new Vector2(1f, 0f), SwitchAt, new Vector2(SWITCH_SIZE, SWITCH_SIZE), new Color(0.3f, 0.35f, 0.45f, 0.85f), SWITCH_SIZE * 0.5f);
        look.GetComponent<UiImage>()!.RaycastTarget = false;
        var lookOff = UiFactory.Panel(world, look, "Off", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104), UiFactory.Disabled, 52f);
        lookOff.GetComponent<UiImage>()!.RaycastTarget = false;
        UiFactory.Label(world, lookOff, "Label", "OFF", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40), 30, Color.White);
        var ringObj = world.CreateObject("Ring", switchObj);
        ringObj.AddComponent<UiRect>().Place(new Vector2(1f, 0f), SwitchAt, new Vector2(SWITCH_SIZE + 36, SWITCH_SIZE + 36));
        var ring = ringObj.AddComponent<UiImage>();
        ring.Shape = UiShape.Ring;
        ring.Thickness = 8f;
        ring.Color = HintAccent;
        ring.RaycastTarget = false;
        // The words stand above the switch, not beside it: beside it they would cover the slime the view
        // has just been turned onto, low in the middle of the screen. Narrow and kept to the screen's right
        // edge: wider, they covered the candy machine by the cage in the close view.
        var switchWords = HintPanel(world, switchObj, "Words", new Vector2(1f, 0f), Vector2.Zero, SWITCH_WORDS_SIZE, "", SLOT_WORDS_FONT);
        switchWords.GetComponent<UiRect>()!.Place(new Vector2(1f, 0f), new Vector2(-12f, SwitchAt.Y + SWITCH_SIZE * 0.5f + 58f), SWITCH_WORDS_SIZE, new Vector2(1f, 0f));
        LiveLabel.On(HintText(switchWords), () => LiveLabel.Format(texts.GetLocalizedText(STR_SWITCH), KeyOf(d, InputAction.SUCTION)));
        var arrow = Arrow(world, switchObj, "Arrow", new Vector2(1f, 0f), SwitchAt + new Vector2(0, SWITCH_SIZE * 0.5f + 38), 180f);
        var enableSwitch = switchObj.AddComponent(new UITutorialEnableSwitch { canvasGroup = group });
        var animator = switchObj.AddComponent<Animator>();
        animator.Controller = EnableSwitchAnimations(ringObj.Name, arrow.Name, arrow.LocalPosition);
        enableSwitch.animator = animator;
        switchObj.SetActive(false);

        // Words beside the first slot while its hand shows: the hand alone does not say "press 1". They
        // stand just right of it, a little over its top (the row's other buttons are hidden meanwhile), clear
        // of the machine's nozzle below: higher up they covered the machine beside the cage in the close
        // view, and the cage in small windows.
        var slotHintObj = world.CreateObject("TutorialSlotHint", canvasObj);
        slotHintObj.AddComponent<UiRect>().Stretch();
        var slotWords = HintPanel(world, slotHintObj, "Words", Vector2.Zero, Vector2.Zero, SLOT_WORDS_SIZE, "", SLOT_WORDS_FONT);
        slotWords.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f),
            new Vector2(FirstSlotRight(d.slotsModule) + SLOT_WORDS_GAP, SlotsUiBuilder.BOTTOM_MARGIN + SlotsUiBuilder.BUTTON_SIZE + SLOT_WORDS_RISE), SLOT_WORDS_SIZE, new Vector2(0f, 0.5f));
        slotHintObj.AddComponent(new UITutorialSlotHint
        {
            sharedInstances = d.sharedInstances,
            hint = slotWords,
            txtHint = slotWords.GetComponentInChildren<UiText>(),
            openText = () => LiveLabel.Format(texts.GetLocalizedText(STR_SLOT), KeyOf(d, InputAction.SLOT_1)),
            shootText = () => LiveLabel.Format(texts.GetLocalizedText(STR_SLOT_SHOOT), KeyOf(d, InputAction.SLOT_1)),
        });
        slotWords.SetActive(false);

        var hints = canvasObj.AddComponent(new UITutorialController { tutorialAim = aim, tutorialMovement = move, uiTutorialEnableSwitch = enableSwitch });
        return (hints, slotWords);
    }

    /// <summary>The right edge of the first slot button, from the row's centre, as the slots builder lays the row out.</summary>
    private static float FirstSlotRight(SlotsModule slots)
    {
        var count = slots.slimeSlotInfoDatabase.slotInfos.Count;
        var width = count * SlotsUiBuilder.BUTTON_SIZE + Math.Max(0, count - 1) * SlotsUiBuilder.SPACING;
        return -width * 0.5f + SlotsUiBuilder.BUTTON_SIZE;
    }

    private static SceneObject HintPanel(World world, SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, string text, float fontSize = 28f)
    {
        var panel = UiFactory.Panel(world, parent, name, anchor, at, size, HintColor, 24f);
        panel.GetComponent<UiImage>()!.RaycastTarget = false;
        var label = UiFactory.Label(world, panel, "Text", text, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(36, 16), fontSize, Color.White, wrap: true);
        label.Owner.GetComponent<UiRect>()!.Stretch(18, 8, 18, 8);
        return panel;
    }

    private static SceneObject Arrow(World world, SceneObject parent, string name, Vector2 anchor, Vector2 at, float degrees)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, at, new Vector2(40, 44));
        var img = o.AddComponent<UiImage>();
        img.Shape = UiShape.Triangle;
        img.Color = HintAccent;
        img.RaycastTarget = false;
        o.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        return o;
    }

    private static void KeyCap(World world, SceneObject parent, string letter, Vector2 at, Func<string> key)
    {
        var cap = UiFactory.Panel(world, parent, "Key " + letter, new Vector2(0.5f, 0.5f), at, new Vector2(52, 52), UiFactory.Paper, 10f);
        cap.GetComponent<UiImage>()!.RaycastTarget = false;
        var label = UiFactory.Label(world, cap, "Letter", letter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 52), 30f, UiFactory.Ink);
        // A longer name ("Up", "Right") still fits the cap.
        LiveLabel.On(label, () =>
        {
            var name = key();
            label.FontSize = name.Length <= 1 ? 30f : name.Length <= 3 ? 20f : 13f;
            return name;
        });
    }

    private static UiText HintText(SceneObject panel) => panel.FindChild("Text")!.GetComponent<UiText>()!;

    /// <summary>The key a hint names for an action: the player's, or the authored default without bindings.</summary>
    private static string KeyOf(Dependencies d, InputAction action)
    {
        var localize = d.content.Texts.GetLocalizedText;
        if (d.bindings != null) return KeyNames.Of(d.bindings, action, localize);
        var authored = d.content.Settings.FindBinding(action);
        return authored is { Keys.Count: > 0 } ? KeyNames.Name(SettingsInfo.ParseKey(authored.Keys[0]) ?? Engine.Input.Key.None, localize) : "-";
    }

    /// <summary>A looping nudge along <paramref name="by"/>, so an arrow reads as "this way".</summary>
    private static void Bobbing(World world, SceneObject o, Vector2 by)
    {
        var from = o.LocalPosition;
        var to = from + new Vector3(by, 0);
        var clip = new AnimationClip("bob " + o.Name, 0.8f, loop: true);
        clip.Curve("", AnimatedProperty.LocalPosition).Key(0f, from, Interpolation.Smooth).Key(0.4f, to, Interpolation.Smooth).Key(0.8f, from, Interpolation.Smooth);
        var controller = new AnimatorController("bob " + o.Name);
        controller.DefaultState = controller.AddState("BOB", clip);
        o.AddComponent<Animator>().Controller = controller;
    }

    /// <summary>
    /// The switch hint's state machine: it grows into place while fading in, then the ring pulses and the
    /// arrow nudges at the switch; fading out shrinks it. The alpha itself is the component's.
    /// </summary>
    private static AnimatorController EnableSwitchAnimations(string ring, string arrow, Vector3 arrowAt)
    {
        var c = new AnimatorController("tutorial enable switch");
        var disabled = c.AddState(nameof(UITutorialEnableSwitch.State.DISABLED));
        var fadeInClip = new AnimationClip("enable switch fade in", UITutorialEnableSwitch.FADE_TIME);
        fadeInClip.Curve(ring, AnimatedProperty.LocalScale).Key(0f, new Vector3(1.4f, 1.4f, 1f), Interpolation.Smooth).Key(UITutorialEnableSwitch.FADE_TIME, Vector3.One, Interpolation.Smooth);
        var fadingIn = c.AddState(nameof(UITutorialEnableSwitch.State.FADING_IN), fadeInClip);
        var pulse = new AnimationClip("enable switch pulse", 1f, loop: true);
        pulse.Curve(ring, AnimatedProperty.LocalScale).Key(0f, Vector3.One, Interpolation.Smooth).Key(0.5f, new Vector3(1.12f, 1.12f, 1f), Interpolation.Smooth).Key(1f, Vector3.One, Interpolation.Smooth);
        pulse.Curve(arrow, AnimatedProperty.LocalPosition).Key(0f, arrowAt, Interpolation.Smooth).Key(0.5f, arrowAt + new Vector3(0, -14, 0), Interpolation.Smooth).Key(1f, arrowAt, Interpolation.Smooth);
        var enabled = c.AddState(nameof(UITutorialEnableSwitch.State.ENABLED), pulse);
        var fadeOutClip = new AnimationClip("enable switch fade out", UITutorialEnableSwitch.FADE_TIME);
        fadeOutClip.Curve(ring, AnimatedProperty.LocalScale).Key(0f, Vector3.One, Interpolation.Smooth).Key(UITutorialEnableSwitch.FADE_TIME, new Vector3(0.8f, 0.8f, 1f), Interpolation.Smooth);
        var fadingOut = c.AddState(nameof(UITutorialEnableSwitch.State.FADING_OUT), fadeOutClip);
        fadingIn.AddTransition(enabled).WithExitTime(1f);
        fadingOut.AddTransition(disabled).WithExitTime(1f);
        c.DefaultState = fadingIn;
        return c;
    }
}
