/*
 * Covers a building's power-up from purchase through countdown, saving and loading to its end, and
 * where its countdown stands on screen. Most tests start with CageWithPowerUp, which buys one for
 * a cage, then step the scene or set the timer directly. Save tests build a record from the live
 * config and a second config from that record, with no file between them. The placement test
 * projects the countdown and the building's own sign through a camera and compares their screen
 * rectangles.
 */
using System.Numerics;
using Slimestead.Game.Scenes;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;

namespace Slimestead.Game.Tests.Plots;

public class PowerUpTests
{
    /// <summary>
    /// Returns the plot's live config, not a copy, so its timer and events are the ones the scene's
    /// steps drive. The two steps come first so that the building is placed before the purchase.
    /// </summary>
    private static (PlotScene s, PlotController plot, BuildingConfig config) CageWithPowerUp()
    {
        var s = new PlotScene();
        var plot = s.BuiltPlot("cage_01");
        s.Step(2);
        plot.OnPurchaseElement(s.PowerUp("pu_cage_x2"));
        return (s, plot, plot.plotConfig!.buildingConfig!);
    }

    [Fact]
    public void A_running_power_up_is_listed_but_unavailable_and_cannot_be_bought_twice()
    {
        var (s, plot, config) = CageWithPowerUp();
        var powerUp = s.PowerUp("pu_cage_x2");
        var running = config.activePowerUpConfig!;
        // Five seconds must run off first, or a refilled timer would look the same as an untouched
        // one.
        s.StepSeconds(5f);
        var left = running.currentTimer.GetCurrentTimer();

        Assert.Contains(powerUp, plot.plotConfig!.GetElementsToPurchase());
        // Listed and available are separate questions: the running power-up keeps its row in the
        // menu, but that row is disabled.
        Assert.False(plot.plotConfig.IsPurchasableElementAvailable(powerUp));
        Assert.True(plot.plotConfig.IsPurchasableElementAvailable(s.Demolish));

        s.OpenMenu(plot);
        var row = s.Menu.buttonsBuild.Find(b => b.purchasableElement == powerUp)!;
        Assert.False(row.buttonEnabled);
        Assert.Same(s.Demolish, s.Menu.purchasableElementSelected); // the first available item

        // Goes straight to the plot, past the disabled row, so the refusal has to come from the
        // plot or its config.
        plot.OnPurchaseElement(powerUp); // a second purchase arriving anyway
        Assert.Same(running, config.activePowerUpConfig);
        // No frame is stepped in between, so any rise in the time left would come from the second
        // purchase.
        Assert.True(running.currentTimer.GetCurrentTimer() <= left); // not refilled
    }

    [Fact]
    public void The_countdown_shows_minutes_and_seconds_and_the_display_goes_when_it_ends()
    {
        var (s, plot, config) = CageWithPowerUp();
        var building = plot.buildingController!;
        var length = s.PowerUp("pu_cage_x2").powerUpTime;
        s.StepSeconds(2f);
        Assert.True(building.goPowerUpUI!.ActiveSelf);
        Assert.True(building.psPUX2!.IsEmitting);
        Assert.Matches(@"^\d\d:\d\d$", building.powerupTimer!.text);

        var finished = 0;
        config.OnPowerUpFinished += () => finished++;
        // Two seconds have already run, so a further full length passes the end with time to
        // spare; the count of one shows that the event does not repeat in that time.
        s.StepSeconds(length);
        Assert.Equal(1, finished);
        Assert.False(config.AreThereActivePowerUps());
        Assert.False(building.goPowerUpUI.ActiveSelf);
        Assert.False(building.psPUX2.IsEmitting);
    }

    [Fact]
    public void The_kit_points_every_buildings_countdown_at_another_camera()
    {
        var (s, plot, _) = CageWithPowerUp();
        var camera = s.World.CreateObject("other camera").AddComponent<Engine.Rendering.Camera>();
        s.Kit.SetCamera(camera);
        // Counts every pooled building, placed or idle, because one taken from the pool later must
        // face the new camera too.
        var pooled = s.Kit.cagePool.elements.Length + s.Kit.candytronPool.elements.Length + s.Kit.slimeSellerPool.elements.Length;
        Assert.Equal(pooled, s.Kit.worldCanvases.Count);
        // Inactive children are included so that the canvas is found whether or not the display is
        // showing.
        var label = plot.buildingController!.goPowerUpUI!.GetComponentInChildren<Engine.UI.Canvas>(includeInactive: true)!;
        Assert.Same(camera, label.WorldCamera);
    }

    [Theory]
    [InlineData(30f, 0f, true)]     // saved with 30 s left, back at once: still running
    [InlineData(30f, 20f, true)]    // 20 s away: 10 s left
    [InlineData(30f, 45f, false)]   // away longer than what was left: over on return
    [InlineData(0f, 0f, true)]      // nothing left: runs until the first step
    public void A_power_up_survives_a_save_and_runs_down_while_away(float savedLeft, float away, bool runningOnReturn)
    {
        var (s, plot, config) = CageWithPowerUp();
        // The timer is overwritten so that the time left at the save is exact.
        config.activePowerUpConfig!.currentTimer.SetCurrentTimer(savedLeft);
        var record = new PlotConfig.SavedData(plot.plotConfig!);
        Assert.NotNull(record.cageSavedData);
        // The general and the cage-specific property hold the same object, so a change through one
        // shows in the other.
        Assert.Same(record.buildingSavedData, record.cageSavedData);
        Assert.Equal("pu_cage_x2", record.buildingSavedData!.powerUpBuildingConfigSD!.powerUpBuildingID);

        var db = s.PlotInfo().buildingDatabase!;
        var loaded = new CageConfig(record.cageSavedData!, db, null);
        var loadedPlot = new PlotConfig(s.PlotInfo(), loaded);
        // Time away is charged to the plot, which passes it on to the running power-up: 30 s less
        // 20 s leaves 10 s, and 45 s away ends it.
        loadedPlot.ProcessAccumulatedTime(away);

        Assert.Equal(runningOnReturn, loaded.AreThereActivePowerUps());
        if (!runningOnReturn) return;
        Assert.Equal(savedLeft - away, loaded.activePowerUpConfig!.currentTimer.GetCurrentTimer(), 3);
        // Just the row with nothing left goes on from here: zero still counts as running on load,
        // and the first timer update, one frame long, ends it.
        if (savedLeft - away > 0f) return;
        loaded.activePowerUpConfig.UpdateTimer(1f / 60f);
        Assert.False(loaded.AreThereActivePowerUps());
    }

    [Fact]
    public void A_loaded_power_up_shows_its_countdown_again_when_the_building_is_placed()
    {
        var s = new PlotScene();
        var cage = s.Building("cage_01");
        var record = new CageConfig.CageConfigSavedData
        {
            buildingID = cage.id,
            powerUpBuildingConfigSD = new PowerUpBuildingConfig.SavedData { powerUpBuildingID = "pu_cage_x2", currentTimer = 42f },
        };
        var plot = s.Plot(config: new PlotConfig(s.PlotInfo(), new CageConfig(record, s.PlotInfo().buildingDatabase!, null)));
        s.Step(2);
        Assert.True(plot.buildingController!.goPowerUpUI!.ActiveSelf);
        // At most two frames, about 0.03 s, have run off the 42 s, so the text must not already be
        // cut down to 00:41.
        Assert.Equal("00:42", plot.buildingController.powerupTimer!.text);
    }

    [Theory]
    [InlineData("pu_unknown", 30f)]
    [InlineData("", 30f)]
    [InlineData("pu_cage_x2", -5f)]
    public void A_saved_power_up_that_cannot_be_rebuilt_or_is_out_of_range_is_handled(string id, float left)
    {
        var s = new PlotScene();
        var record = new CageConfig.CageConfigSavedData
        {
            buildingID = "cage_01",
            powerUpBuildingConfigSD = new PowerUpBuildingConfig.SavedData { powerUpBuildingID = id, currentTimer = left },
        };
        var config = new CageConfig(record, s.PlotInfo().buildingDatabase!, null);
        // An id that the cage's kind does not list gives a config with no power-up, while the
        // building itself still loads.
        if (id != "pu_cage_x2")
        {
            Assert.Null(config.activePowerUpConfig); // the kind does not list it: dropped
            return;
        }
        // A saved -5 is raised to 0 and the power-up is kept, so the countdown never starts below
        // zero.
        Assert.Equal(0f, config.activePowerUpConfig!.currentTimer.GetCurrentTimer());
    }
}

/// <summary>
/// Works on projected geometry rather than a drawn image, so it needs no renderer; each kind of
/// building is tried on a wide and a narrower screen.
/// </summary>
public class PowerUpDisplayPlacementTests
{
    /// <summary>
    /// A player stands 9 m in front of a building with a running power-up, at the machine's eye height,
    /// looking at it: the countdown is on the screen whole, on the building's front (not floating over
    /// it), with figures a reader can take in, and clear of the building's own sign or countdown.
    /// </summary>
    [Theory]
    [InlineData("cage_01", "pu_cage_x2", 1280, 720)]
    [InlineData("cage_01", "pu_cage_x2", 800, 600)]
    [InlineData("candytron_01", "pu_candytron_x2", 1280, 720)]
    [InlineData("candytron_01", "pu_candytron_x2", 800, 600)]
    [InlineData("slime_seller_01", "pu_slime_seller_x2", 1280, 720)]
    [InlineData("slime_seller_01", "pu_slime_seller_x2", 800, 600)]
    public void The_countdown_stands_on_the_front_and_reads_from_across_the_plot(string building, string powerUp, int width, int height)
    {
        var s = new PlotScene();
        var plot = s.BuiltPlot(building);
        s.Step(2);
        plot.OnPurchaseElement(s.PowerUp(powerUp));
        s.Step(2);
        var controller = plot.buildingController!;
        var display = controller.goPowerUpUI!;
        Assert.True(display.ActiveInHierarchy);

        var root = controller.Owner.Position;
        var offset = display.Position - root;
        Assert.True(offset.Y < 3.2f, $"the countdown floats {offset.Y} m up");
        // Height is dropped so that front is a level unit vector from the building towards its
        // countdown; the camera is later placed along it.
        var front = Vector3.Normalize(new Vector3(offset.X, 0f, offset.Z));
        // The side players come from: where the empty plot's button lay (a built plot's moves aside).
        var button = plot.Owner.TransformPoint(plot.buttonEmptyLocalPosition) - root;
        // A dot product above 0.9 between unit vectors allows about 25 degrees between the
        // countdown and the button's direction.
        Assert.True(Vector3.Dot(front, Vector3.Normalize(button with { Y = 0f })) > 0.9f, $"on the button's side: front {front}, button {button}");

        var camera = s.World.CreateObject("eye").AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = MachineRigFov;
        camera.ViewportSize = new Vector2(width, height);
        // Nine metres out and 2.8 m up, looking at a point 1.8 m up, so the view tilts slightly
        // down.
        camera.Owner.Position = root + front * 9f + new Vector3(0f, 2.8f, 0f);
        camera.Owner.LookAt(root + new Vector3(0f, 1.8f, 0f));

        // The board is 220 by 80 canvas units; dividing by the kit's pixels per unit gives its
        // size in the world.
        var board = Rect(camera, display.Position, 220f / BuildingsKit.POWER_UP_PIXELS_PER_UNIT, 80f / BuildingsKit.POWER_UP_PIXELS_PER_UNIT);
        Assert.True(board.min.X >= 0 && board.min.Y >= 0 && board.max.X <= width && board.max.Y <= height, $"board {board} off a {width}x{height} screen");
        // The figures are 40 of the board's 80 units tall.
        var figures = (board.max.Y - board.min.Y) * 0.5f;
        // Since the figures are half the board's height, the board has to cover at least 36
        // pixels.
        Assert.True(figures >= 18f, $"figures {figures} px tall");

        // Each kind keeps its own label under a different member. A kind not listed gives null and
        // fails the test below, so a new building needs its own arm here.
        var sign = controller switch
        {
            Game.Buildings.Cage.CageController c => c.cageUI!.Owner,
            Game.Buildings.Candytron.CandytronController m => m.goCandytronUI!,
            Game.Buildings.SlimeSeller.SlimeSellerController l => l.slimeSellerUI!.Owner,
            _ => null,
        };
        var signCanvas = sign!.GetComponent<Engine.UI.Canvas>()!;
        // Canvas size divided by its pixels per unit gives metres, the measure Rect expects.
        var size = signCanvas.Rect.SizeDelta / signCanvas.PixelsPerUnit;
        var other = Rect(camera, sign.Position, size.X, size.Y);
        // Two rectangles overlap when their spans cross on both axes; the strict comparison lets
        // edges touch.
        var overlaps = board.min.X < other.max.X && other.min.X < board.max.X && board.min.Y < other.max.Y && other.min.Y < board.max.Y;
        Assert.False(overlaps, $"board {board} over the building's own label {other}");
    }

    /// <summary>
    /// Read from the machine's own rig settings, so the test follows a change to the player's field
    /// of view.
    /// </summary>
    private static float MachineRigFov => Controls.MachineRig.Controls.Camera.FieldOfView;

    // Screen rectangle of a board facing the camera, centred on a world point.
    private static (Vector2 min, Vector2 max) Rect(Engine.Rendering.Camera camera, Vector3 centre, float w, float h)
    {
        // Width runs along the camera's right and height along the world's vertical, so the board
        // stays upright although the camera looks slightly down.
        var right = camera.Owner.Right * (w * 0.5f);
        var up = Vector3.UnitY * (h * 0.5f);
        var a = camera.WorldToScreenPoint(centre - right - up);
        var b = camera.WorldToScreenPoint(centre + right + up);
        // Taking the minimum and maximum of each axis orders the corners whichever way screen
        // coordinates run: heights of 300 and 200 give a rectangle from 200 to 300.
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }
}
