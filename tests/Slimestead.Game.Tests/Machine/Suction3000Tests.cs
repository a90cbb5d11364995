/*
 * Drives Suction3000Controller by direct calls on a small rig instead of the whole game: absorbing
 * into full slots, shooting slimes and candies, the eject lock and the camera's layer distances.
 * Each test that needs slots and pools builds its own Rig, so no machine state passes between
 * tests; just the four static kinds are shared, and they are compared by reference. The Rig
 * subscribes to the world's ejection signals, so a shot shows up as an entry in its lists. Time
 * moves when a test steps frames, which is how the delayed ejection is measured.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Candies;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Tests.Controls;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.Machine;

public class Suction3000Tests
{
    private static readonly SlimeVisualConfig Pink = TestKinds.Slime("pink");
    private static readonly SlimeVisualConfig Blue = TestKinds.Slime("blue");
    private static readonly CandyInfo Mint = TestKinds.Candy("mint");
    private static readonly CandyInfo Lemon = TestKinds.Candy("lemon");

    /// <summary>The machine rig with one open slot and pools to shoot slimes and candies from.</summary>
    private sealed class Rig
    {
        public readonly MachineRig R = new();
        public readonly SlotsModule Slots;
        public readonly Pool Slimes = new() { Id = "slimes" };
        public readonly Pool Candies = new() { Id = "candies" };
        public readonly List<SlimeController> EjectedSlimes = new();
        public readonly List<CandyController> EjectedCandies = new();
        private readonly Action<SlimeController> _onSlime;
        private readonly Action<CandyController> _onCandy;

        public Rig()
        {
            GameLayers.Register(R.World);
            var saved = new SavedGame();
            saved.Init();
            // Slots and machine report through the same world signals. The kinds given here are
            // the same Pink, Blue, Mint and Lemon objects the tests pass in, which the identity
            // checks on ejected elements rely on.
            Slots = new SlotsModule(saved, new SlotInfoDatabase { modelPicturesPerSecond = 12f, slotInfos = new() { new SlotInfo { id = "slot" } } },
                new SlotableElementDatabase(TestKinds.Slimes(Pink, Blue), TestKinds.Candies(Mint, Lemon)), R.World.Signals);
            Slots.SetDefaultSavedData();
            // With this one slot open, a single absorbed kind takes every way in: once it holds
            // pink, a blue slime finds no room while another pink still stacks.
            Slots.slimeSlots[0].Unlock();
            // The muzzle is a child of the machine, 2 units along its local Z, so the point of
            // ejection follows the machine as it moves or turns.
            var muzzle = R.World.CreateObject("muzzle", R.Machine.Owner);
            muzzle.LocalPosition = new Vector3(0, 0, 2);
            var behaviour = Slimestead.Game.Tests.Slimes.SlimeScene.Info;
            // Each pool is given a single prefab. A second shot of the same sort therefore finds
            // nothing to acquire until the first element is released, and the tests below depend
            // on that.
            Slimes.Init(new PooleableElement[] { SlimePrefab.Create(R.World, behaviour, null, "slime") });
            Candies.Init(new PooleableElement[] { CandyPrefab.Create(R.World, Controls.MachineRig.Controls, R.Shared, Slots, "candy") });
            var m = R.Machine;
            m.slimeSlotsModule = Slots;
            m.slimesPool = Slimes;
            m.candiesPool = Candies;
            m.candyDatabase = TestKinds.Candies(Mint, Lemon);
            m.trEjectDir = muzzle;
            m.vacuumSwitch = R.Switch;
            m.shots = Tests.Buildings.BuildingScene.Content.Controls.Shots;
            m.candyFlight = Tests.Buildings.BuildingScene.Content.Controls.Ejectable;
            // The list's own Add is the handler, so entries stand in the order of the shots and
            // index 1 is the second one.
            _onSlime = EjectedSlimes.Add;
            _onCandy = EjectedCandies.Add;
            R.World.Signals.OnEjectSlime += _onSlime;
            R.World.Signals.OnEjectCandy += _onCandy;
        }
    }

    [Fact]
    public void WithEveryWayIntoTheSlotsTakenAnAbsorbedSlimeIsShotOutHalfASecondLaterWithTheVacuumOff()
    {
        var rig = new Rig();
        rig.Slots.SlotableElementAbsorbed(Pink); // the only slot now holds pink
        // Suction starts on so that the OFF checked at the end proves the ejection switched it
        // off.
        rig.R.Switch.toggle!.SwitchON();
        rig.R.Machine.AbsortionAnimationFinished(Blue);
        Assert.Equal(Suction3000Controller.State.CHECKING_FULL, rig.R.Machine.state);
        // The switch is locked while the refused slime waits to be shot out, and is clickable
        // again once the machine is READY.
        Assert.False(rig.R.Switch.IsClickable());

        // No shot after 29 frames and one after 31 puts the ejection on frame 30 or 31, which is
        // half a second at 60 frames a second.
        rig.R.Frames(29);
        Assert.Empty(rig.EjectedSlimes);
        rig.R.Frames(2);
        Assert.Single(rig.EjectedSlimes);
        // The slime shot out is the refused blue one, not the pink one held in the slot.
        Assert.Same(Blue, rig.EjectedSlimes[0].slimeVisual!.GetVisualConfig());
        Assert.Equal(Suction3000Controller.State.READY, rig.R.Machine.state);
        Assert.Equal(ToggleButton.State.OFF, rig.R.Switch.GetToggleState());
        Assert.True(rig.R.Switch.IsClickable());
    }

    [Fact]
    public void AnAbsorbedElementThatFoundRoomIsNotShotOut()
    {
        var rig = new Rig();
        rig.Slots.SlotableElementAbsorbed(Pink);
        rig.R.Machine.AbsortionAnimationFinished(Pink); // same kind: it stacked
        // Forty frames run well past the 31 within which a refused element would have been shot
        // out.
        rig.R.Frames(40);
        Assert.Empty(rig.EjectedSlimes);
    }

    [Fact]
    public void ACandyFromASlotComesOutAsACandyOfTheDatabaseAndAFullOneAsItself()
    {
        var rig = new Rig();
        // A normal shot may swap the kind, so Mint can come out as Lemon and membership is all
        // that can be checked. EjectAfterFull must keep the kind it was given, hence the identity
        // check further down.
        rig.R.Machine.Eject(Mint);
        Assert.Single(rig.EjectedCandies);
        Assert.Contains(rig.EjectedCandies[0].candyInfo, new[] { Mint, Lemon });

        // The pool's one candy has to be back before the second shot, or there would be no entry
        // at index 1 to read.
        rig.EjectedCandies[0].Release();
        rig.R.Frames(2);
        rig.R.Machine.EjectAfterFull(Lemon);
        Assert.Same(Lemon, rig.EjectedCandies[1].candyInfo);
    }

    [Fact]
    public void AnEmptyPoolSkipsTheEjectionSilently()
    {
        var rig = new Rig();
        rig.R.Machine.Eject(Pink);
        rig.R.Machine.Eject(Pink); // the one pooled slime is out
        Assert.Single(rig.EjectedSlimes);
    }

    [Theory]
    // inside plot, over full cage, lock expected
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void TheEjectSlimeLockIsInsidePlotOrOverAFullCage(bool plot, bool fullCage, bool locked)
    {
        var rig = new Rig();
        var raised = new List<bool>();
        Action<bool> spy = raised.Add;
        rig.R.World.Signals.OnEjectSlimeLocked += spy;
        var m = rig.R.Machine;
        m.SetPlayerInsidePlot(plot);
        m.SetAimingToFullCage(fullCage);
        m.CheckEjectSlimeLocked();
        m.CheckEjectSlimeLocked(); // the same value again raises nothing
        Assert.Equal(locked, m.IsEjectSlimeLocked());
        // Unlocked is the starting value, so the case with neither cause raises nothing. Any
        // locked case raises a single true, although the check ran twice.
        Assert.Equal(locked ? new[] { true } : Array.Empty<bool>(), raised);

        // Leaving the plot while still over a full cage keeps the lock; leaving both clears it.
        m.SetPlayerInsidePlot(false);
        // With plot and cage both true the lock survives this step and falls at the next; with the
        // plot alone it falls here.
        m.CheckEjectSlimeLocked();
        Assert.Equal(fullCage, m.IsEjectSlimeLocked());
        m.SetAimingToFullCage(false);
        m.CheckEjectSlimeLocked();
        Assert.False(m.IsEjectSlimeLocked());
    }

    [Fact]
    public void ThePerformanceConfigSetsOnlyTheLayersItNames()
    {
        var rig = new Rig();
        var m = rig.R.Machine;
        // Called first with no layers configured, which must leave each distance at 0. The second
        // call sets 60 and 45 for the two named layers, and GROUND staying at 0 shows the others
        // are untouched.
        m.SetPerformanceConfig();
        Assert.All(rig.R.Camera.LayerCullDistances, d => Assert.Equal(0f, d));
        m.cullLayerConfigs = new[] { (GameLayers.PROPS, 60f), (GameLayers.SLIME, 45f) };
        m.SetPerformanceConfig();
        Assert.Equal(60f, rig.R.Camera.LayerCullDistances[GameLayers.PROPS]);
        Assert.Equal(45f, rig.R.Camera.LayerCullDistances[GameLayers.SLIME]);
        Assert.Equal(0f, rig.R.Camera.LayerCullDistances[GameLayers.GROUND]);
    }
}
