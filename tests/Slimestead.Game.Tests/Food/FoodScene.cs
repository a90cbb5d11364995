/*
 * Builds a small world in code in which candies and poops can be launched, landed, found and
 * sucked up without any scene files. The constructor first wires the slots, the machine and the
 * wallet, then makes the candies and poops that point to them and hands those to two pools. Tests
 * take elements out through LaunchCandy, LandedCandy or DropPoop, add searchers with Detector, and
 * move time on with Step. Slots, wallet and pools belong to one scene, while the sample kinds are
 * static and shared between scenes.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Buildings;
using Slimestead.Game.Candies;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.GenericEvents;
using Slimestead.Game.Poops;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Tests.Food;

/// <summary>A headless world with pooled candies and poops, the machine's parts and a wallet, wired as the scenes do.</summary>
internal sealed class FoodScene
{
    /// <summary>
    /// Candies sit on this layer and Detector masks for it, so an object must be given it to be
    /// seen by a search.
    /// </summary>
    public const int FOOD_LAYER = 9;
    public const int SLIME_LAYER = 10;
    public const float DT = 1f / 60f;

    public readonly World World = new();
    public readonly MemoryLog Log = new();
    public readonly SharedInstances Shared = new();
    public readonly SlotsModule Slots;
    public readonly AbducterController Abducter;
    public readonly Suction3000Controller Machine;
    public readonly GameEvent BalanceChanged = new() { Id = "balance" };
    public readonly SavedGame SavedGame = new();
    public readonly PlayerPoopsModule Wallet;
    public readonly PoopDatabase Poops;
    public readonly Pool CandyPool = new() { Id = "candies" };
    public readonly Pool PoopPool = new() { Id = "poops" };

    /// <summary>
    /// Tests compare kinds by reference, so use these instances rather than building another with
    /// the same id.
    /// </summary>
    public static readonly CandyInfo Mint = new() { Id = "mint", shape = CandyInfo.Shape.SWIRL, color = Color.White, accentColor = Color.Green, size = 1f };
    public static readonly PoopInfo Meadow = new() { Id = "poop_meadow", color = Color.Green, accentColor = Color.White, iconShape = "leaf" };
    public static readonly PoopInfo Beach = new() { Id = "poop_beach", color = Color.Blue, accentColor = Color.White, iconShape = "wave" };

    /// <summary>
    /// The counts fix how many elements each pool holds. With one candy, a released candy is the
    /// one handed out next, which is how reuse is tested.
    /// </summary>
    public FoodScene(int candies = 3, int poops = 3)
    {
        // One open slot, so a sucked-up candy has somewhere to go.
        Slots = new SlotsModule(SavedGame, new SlotInfoDatabase { modelPicturesPerSecond = 12f, slotInfos = new() { new SlotInfo { id = "slot" } } },
            new SlotableElementDatabase(TestKinds.Slimes(), TestKinds.Candies(Mint)), World.Signals);
        Slots.SetDefaultSavedData();
        Slots.slimeSlots[0].Unlock();
        // Set before the candies are made, so what they write to the world's log can be read back
        // through Log.
        World.Log = Log;
        var m = World.CreateObject("Suction3000");
        Machine = m.AddComponent<Suction3000Controller>();
        Abducter = World.CreateObject("Abducter", m).AddComponent<AbducterController>();
        Abducter.controls = Controls.MachineRig.Controls;
        Machine.abducterController = Abducter;
        // Machine and abducter refer to each other, so both must exist before either link can be
        // set.
        Abducter.suction3000Controller = Machine;
        Shared.suction3000Controller = Machine;
        Poops = new PoopDatabase { poopInfos = new() { Meadow, Beach } };
        Wallet = new PlayerPoopsModule(SavedGame, Poops, BalanceChanged);
        Wallet.SetDefaultSavedData();

        var candyElements = new PooleableElement[candies];
        for (var i = 0; i < candies; i++) candyElements[i] = MakeCandy($"candy{i}");
        CandyPool.Init(candyElements);
        var poopElements = new PooleableElement[poops];
        for (var i = 0; i < poops; i++) poopElements[i] = MakePoop($"poop{i}");
        PoopPool.Init(poopElements);
    }

    /// <summary>
    /// Wires by hand the references a candy needs, all on one object. Shared, Slots and the machine
    /// must be set up before this runs.
    /// </summary>
    private CandyController MakeCandy(string name)
    {
        var o = World.CreateObject(name);
        o.Layer = FOOD_LAYER;
        var candy = o.AddComponent<CandyController>();
        candy.sharedInstances = Shared;
        candy.slimeSlotsModule = Slots;
        candy.abductableElement = o.AddComponent<AbductableElement>();
        candy.ejectableElement = o.AddComponent<EjectableElement>();
        candy.ejectableElement.controls = Controls.MachineRig.Controls;
        var visual = o.AddComponent<CandyVisual>();
        visual.meshRenderer = o.AddComponent<MeshRenderer>();
        candy.candyVisual = visual;
        var coll = o.AddComponent<SphereCollider>();
        coll.Radius = 0.25f;
        candy.coll = coll;
        // A reused candy gets this scale back, even after the vacuum has shrunk it to zero. It
        // differs from 1 so that a test can tell the authored scale from a default one.
        candy.initialLocalScale = new Vector3(0.8f);
        candy.ReleaseInmediate(); // pre-placed objects start parked and off
        return candy;
    }

    /// <summary>
    /// Like MakeCandy, but with the wallet in place of the slots, and without a collider or the
    /// food layer, so a FoodDetector has nothing to find here.
    /// </summary>
    private PoopController MakePoop(string name)
    {
        var o = World.CreateObject(name);
        var poop = o.AddComponent<PoopController>();
        poop.playerPoopsModule = Wallet;
        poop.abductableElement = o.AddComponent<AbductableElement>();
        poop.ejectableElement = o.AddComponent<EjectableElement>();
        poop.ejectableElement.controls = Controls.MachineRig.Controls;
        var visual = o.AddComponent<PoopVisual>();
        visual.meshRenderer = o.AddComponent<MeshRenderer>();
        poop.poopVisual = visual;
        poop.ReleaseInmediate();
        return poop;
    }

    /// <summary>A candy taken from the pool and launched from above <paramref name="at"/>; it is in the air until <see cref="Land"/>.</summary>
    public CandyController LaunchCandy(Vector3 at, PlotController? plot = null)
    {
        // The pool may have nothing to give, and the result is used unchecked; a test that needs
        // more candies at once passes a higher count to the constructor.
        var candy = CandyPool.AcquireElement<CandyController>()!;
        candy.Init(Mint, null, plot);
        // The nested with expressions make copies, so the shared controls keep their gravity for
        // other tests.
        candy.ejectableElement!.controls = Controls.MachineRig.Controls with { Ejectable = Controls.MachineRig.Controls.Ejectable with { Gravity = 0f } }; // hangs where it was launched until the test lands it
        candy.Eject(at, 0f, Vector3.Zero);
        return candy;
    }

    /// <summary>What the flight reports when the candy comes to rest.</summary>
    public static void Land(CandyController candy) => candy.ejectableElement!.Grounded();

    /// <summary>
    /// Launches and lands with no frame in between, so the candy can already be claimed at the
    /// first search after this call.
    /// </summary>
    public CandyController LandedCandy(Vector3 at, PlotController? plot = null)
    {
        var candy = LaunchCandy(at, plot);
        Land(candy);
        return candy;
    }

    /// <summary>A slime's detector: everything it reports lands in <paramref name="found"/>.</summary>
    public FoodDetector Detector(Vector3 at, List<CandyController> found, float reach = 1.5f, float period = 0.25f)
    {
        // The trigger sphere gives the reach, and the mask limits the search to food.
        var o = World.CreateObject("FoodDetector");
        o.Layer = SLIME_LAYER;
        o.LocalPosition = at;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = reach;
        sphere.IsTrigger = true;
        var d = o.AddComponent<FoodDetector>();
        d.sphereDetector = sphere;
        // A period of 0 searches every frame; the default 0.25 s is 15 frames of DT. The copy
        // leaves the shared slime info as it was.
        d.info = Slimes.SlimeScene.Info with { FoodCheckPeriod = period };
        d.layerMaskFood = LayerMask.FromLayers(FOOD_LAYER);
        d.Init();
        // Reports are appended in order and repeats are kept, so a candy that is unblocked and
        // claimed again appears twice. The callback is in place before the world takes its next
        // step.
        d.onCandyInAreaCallback = found.Add;
        return d;
    }

    /// <summary>
    /// Unlike LaunchCandy this keeps the normal gravity, so the poop really falls as the world
    /// steps. A null kind is passed on to Init as it is.
    /// </summary>
    public PoopController DropPoop(PoopInfo? kind, Vector3 at)
    {
        var poop = PoopPool.AcquireElement<PoopController>()!;
        poop.Init(Machine, kind, null);
        poop.Eject(at, 0f, Vector3.Zero);
        return poop;
    }

    /// <summary>
    /// Steps are a fixed 1/60 s, so 30 frames are half a second of game time however fast the test
    /// runs.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(DT);
    }

    /// <summary>
    /// Counts all matching lines since the scene was built, so a test takes the count before and
    /// compares the difference.
    /// </summary>
    public int ColliderLogLines() => Log.Lines.Count(l => l.StartsWith("Cambiando valor collider: ", StringComparison.Ordinal));

    /// <summary>A building that only counts what reports leaving its plot.</summary>
    public sealed class CountingBuilding : Slimestead.Game.Buildings.BuildingController
    {
        public int elementsOut;

        /// <summary>
        /// Does not call the base method, so a candy leaving its plot changes nothing but this
        /// count.
        /// </summary>
        public override void ElementOutPlot(SceneObject element) => elementsOut++;
    }
}
