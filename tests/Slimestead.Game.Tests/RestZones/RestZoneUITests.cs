/*
 * Tests the main display of a rest zone: the build menu that opens over a plot, the teleporter's
 * fade and control lock, the click blocker, and the review request. Display wires a RestZoneUI to
 * real widgets in a world of its own, and the tests raise the game events or call the trigger
 * methods that the scene would. Results are read from the widgets themselves, so the whole path
 * from event to visible state is covered. Two displays can exist side by side, which the review
 * test uses to check that worlds stay separate.
 */
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Buildings;
using Slimestead.Game.Controls;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.RateUs;
using Slimestead.Game.GenericEvents;
using Slimestead.Game.RestZone;
using Xunit;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.RestZones;

public class RestZoneUITests
{
    /// <summary>
    /// The widgets are created before the RestZoneUI because it receives them as references, and
    /// one frame is stepped at the end so that it has registered itself in Shared and listens to
    /// the events.
    /// </summary>
    private sealed class Display
    {
        public readonly World World = new(seed: 1);
        public readonly SharedInstances Shared = new();
        public readonly GameEvent1Param<IStore> PlotEnter = new();
        public readonly GameEvent BuildingExit = new();
        public readonly RestZoneUI Ui;
        public readonly VacuumSwitch Switch;
        public readonly BuildUIController Menu;
        public readonly NoGyroMovementJoystick Stick;
        public readonly CameraTouchController Drag;
        /// <summary>
        /// Counts stop callbacks, so a test can tell one switch-off from a repeated one, which the
        /// toggle's state alone would not show.
        /// </summary>
        public int suctionStops;

        public Display()
        {
            var switchObj = World.CreateObject("switch");
            var toggle = switchObj.AddComponent<ToggleButton>();
            Switch = switchObj.AddComponent(new VacuumSwitch { toggle = toggle, sharedInstances = Shared });
            Menu = World.CreateObject("menu").AddComponent<BuildUIController>();
            var controls = World.CreateObject("controls");
            Stick = controls.AddComponent<NoGyroMovementJoystick>();
            Stick.controls = Controls.MachineRig.Controls;
            Drag = controls.AddComponent<CameraTouchController>();
            Drag.controls = Controls.MachineRig.Controls;
            var joysticks = controls.AddComponent(new NoGyroUI { movementJoystick = Stick, cameraTouchController = Drag });
            var fade = World.CreateObject("fade");
            // Starts hidden, so that seeing it active after the teleporter is entered proves a
            // change.
            fade.SetActive(false);
            var block = World.CreateObject("block").AddComponent<UiImage>();
            Ui = World.CreateObject("display").AddComponent(new RestZoneUI
            {
                sharedInstances = Shared,
                vacuumSwitch = Switch,
                buildUIController = Menu,
                noGyroUI = joysticks,
                fade = fade,
                blockAllClicks = block,
                GE_OnPlotButtonEnter = PlotEnter,
                GE_OnBuildingButtonExit = BuildingExit,
            });
            // After the display's own Init of the switch, as the machine's abducter would be.
            toggle.Init(null, () => suctionStops++);
            World.Step(1f / 60f);
        }
    }

    [Fact]
    public void Hovering_a_plot_turns_suction_off_and_opens_its_menu_and_leaving_closes_it()
    {
        var d = new Display();
        Assert.Same(d.Ui, d.Shared.restZoneUI);
        // Turns suction on first; otherwise the OFF state and the single stop below would prove
        // nothing.
        d.Switch.Click();
        var store = new PlotConfig(new PlotInfo { id = "p" });

        d.PlotEnter.Raise(store);
        Assert.Equal((ToggleButton.State.OFF, 1, true), (d.Switch.GetToggleState(), d.suctionStops, d.Menu.isShown));
        // The menu must hold the very store that the event carried, as that is the plot it will
        // build on.
        Assert.Same(store, d.Menu.store);

        // Suction already off: no second stop.
        d.PlotEnter.Raise(store);
        Assert.Equal(1, d.suctionStops);

        d.BuildingExit.Raise();
        Assert.False(d.Menu.isShown);

        // An inactive display no longer answers.
        d.Ui.Owner.SetActive(false);
        d.PlotEnter.Raise(store);
        // The menu was closed by the exit event just before, so it would be open now if the
        // inactive display had still reacted.
        Assert.False(d.Menu.isShown);
    }

    [Fact]
    public void The_teleporter_fades_and_locks_the_controls_and_gives_them_back_once()
    {
        var d = new Display();
        d.Ui.OnTeleporterTriggerEnter();
        // In order: fade, suction switch, movement stick, camera drag, lock flag. The switch is
        // hidden as an object, while the two controls are only disabled as components.
        Assert.Equal((true, false, false, false, true), (d.Ui.fade!.ActiveSelf, d.Switch.Owner.ActiveSelf, d.Stick.Enabled, d.Drag.Enabled, d.Ui.controlsLocked));

        d.Ui.OnTeleporterTriggerExit();
        Assert.Equal((false, true, true, true, false), (d.Ui.fade!.ActiveSelf, d.Switch.Owner.ActiveSelf, d.Stick.Enabled, d.Drag.Enabled, d.Ui.controlsLocked));

        // An exit without an enter leaves controls that someone else locked alone.
        d.Stick.DisableJoystick();
        d.Ui.OnTeleporterTriggerExit();
        Assert.False(d.Stick.Enabled);
    }

    [Fact]
    public void The_screen_takes_clicks_only_once_every_scene_is_active()
    {
        var d = new Display();
        // The blocker is up after start-up without any call, so clicks are held back by default
        // until the scenes are reported active.
        Assert.True(d.Ui.blockAllClicks!.Owner.ActiveSelf);
        d.Ui.OnAllScenesActivated();
        Assert.False(d.Ui.blockAllClicks!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_rate_us_prompt_starts_the_review_request_of_its_own_world_only()
    {
        var d = new Display();
        var other = new Display(); // a second game on the same thread
        var rateUs = NewRateUs(d);
        var otherRateUs = NewRateUs(other);
        // Only the signals of the first display's world are passed in, and they are the one link
        // between this module and a rate-us manager.
        var player = new PlayerConfigModule(new Slimestead.Game.Core.SaveGame.SavedGame(), new Slimestead.Engine.Platform.HeadlessPlatform(Path.GetTempPath()), Tests.SaveGame.SaveFixture.Settings(), d.World.Signals);

        var staleCalls = 0;
        // Stands for a callback left by an earlier request. It must be replaced before the new
        // request fails, so the counter has to stay at 0.
        rateUs.onInAppReviewFailedCallback = () => staleCalls++;
        var otherCallback = otherRateUs.onInAppReviewFailedCallback;
        player.ShowRateUs();

        // This world's request ran (no review service here, so it failed at once into the display's own
        // fallback, never into the callback left there before); the other world's manager is untouched.
        Assert.Equal((RateUsManager.State.NONE, 0), (rateUs.state, staleCalls));
        Assert.Null(rateUs.onInAppReviewFailedCallback);
        Assert.NotEqual(RateUsManager.State.REQUESTING_NATIVE_RATE_US, otherRateUs.state);
        Assert.Same(otherCallback, otherRateUs.onInAppReviewFailedCallback);
    }

    /// <summary>
    /// Installs an empty callback so that the field is not null beforehand. That makes the null
    /// found after the request, and the unchanged reference in the other world, real evidence.
    /// </summary>
    private static RateUsManager NewRateUs(Display d)
    {
        var rateUs = d.World.CreateObject("rate").AddComponent<RateUsManager>();
        rateUs.Init();
        rateUs.onInAppReviewFailedCallback = () => { };
        return rateUs;
    }
}
