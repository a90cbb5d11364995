/*
 * Drives DesktopControls, which turns keys and gamepad input into stick, look, switch and slot
 * actions, inside a MachineRig. A test sets state on the rig's World.Input, steps frames, then
 * reads what reached the stick, the camera rig, the vacuum switch or the slot event. Desktop(r)
 * has to be called before the frames that should see the input, because it adds the component that
 * reads it. The later tests use the same rig as a stage for Billboard and NearViewFade, and the
 * last one loads ControlsSettings from disk without any rig.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Engine.Input;
using Slimestead.Game.Content;
using Slimestead.Game.Controls;
using Slimestead.Game.Tests.Localization;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.Controls;

public class DesktopControlsTests
{
    /// <summary>
    /// Adds the controls to an object in the rig's own world, so stepping the rig runs them, and
    /// hands them the rig's Ui and Switch as the things to act on.
    /// </summary>
    private static DesktopControls Desktop(MachineRig r)
    {
        var d = r.World.CreateObject("desktop controls").AddComponent<DesktopControls>();
        d.noGyroUI = r.Ui;
        d.vacuumSwitch = r.Switch;
        d.bindings = new Core.Settings.KeyBindings(MachineRig.Settings);
        // The with expressions copy the settings, so the static instance shared by the rigs keeps
        // its loaded values. Dead zone and look speed are pinned here because the gamepad test
        // computes with 0.2 and 1.1, whatever the content file says.
        d.controls = MachineRig.Controls with { Desktop = MachineRig.Controls.Desktop with { GamepadDeadZone = 0.2f, GamepadLookSpeed = 1.1f } };
        return d;
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.Right, 1f, 0f)]
    public void Keys_deflect_the_stick_fully_and_letting_go_centres_it(Key key, float x, float y)
    {
        var r = new MachineRig();
        Desktop(r);
        r.World.Input.SetKey(key, true);
        r.Frames(2);
        Assert.Equal(new Vector2(x, y), r.Stick.joystickNormalized);
        r.World.Input.SetKey(key, false);
        r.Frame();
        Assert.Equal(Vector2.Zero, r.Stick.joystickNormalized);
    }

    [Fact]
    public void Holding_w_flies_the_machine_forwards_and_opposite_keys_cancel()
    {
        var r = new MachineRig();
        Desktop(r);
        // Twenty frames pass with no key held before the start is sampled, so movement during
        // start-up does not count towards the distance.
        r.Frames(20);
        var start = r.Machine.Owner.Position;
        r.World.Input.SetKey(Key.W, true);
        r.Frames(40);
        // 40 frames are 2/3 s, so more than 3 units means an average above 4.5 units per second.
        Assert.True(r.Machine.Owner.Position.Z - start.Z > 3f);
        // W is still down here: the two keys add up to zero, rather than the later one winning.
        r.World.Input.SetKey(Key.S, true);
        r.Frame();
        Assert.Equal(Vector2.Zero, r.Stick.joystickNormalized);
    }

    /// <summary>
    /// A tap of W is a nudge: the machine gathers speed over a moment, so the shorter the tap the
    /// shorter the way (a short tap well under a unit), and it stops soon after the key comes up.
    /// </summary>
    [Fact]
    public void A_short_tap_of_w_moves_a_short_way_and_the_machine_stops_soon_after()
    {
        // Carries the previous tap's distance into the next pass. The 6 frame tap must land in
        // 0.05 to 0.35, and each longer one at least 0.05 beyond the tap before it, which proves
        // that distance grows with the length of the press.
        var last = 0f;
        foreach (var (frames, most) in new[] { (6, 0.35f), (9, 0.6f), (18, 2f) })
        {
            // A new rig per tap, so no speed or position is left over from the one before.
            var r = new MachineRig();
            Desktop(r);
            r.Frames(20);
            var start = r.Machine.Owner.Position;
            r.World.Input.SetKey(Key.W, true);
            r.Frames(frames);
            r.World.Input.SetKey(Key.W, false);
            r.Frames(15); // a quarter of a second after the key came up
            var moved = r.Machine.Owner.Position.Z - start.Z;
            Assert.InRange(moved, last + 0.05f, most);
            // Exact equality: the velocity has to reach zero within those 15 frames, not merely
            // become small.
            Assert.Equal(Vector3.Zero, r.Rig.forwardVelocity);
            last = moved;
        }
    }

    [Fact]
    public void Keys_follow_the_locks_and_a_finger_on_the_stick_wins()
    {
        var r = new MachineRig();
        Desktop(r);
        r.Ui.LockMovementJoystick();
        // W goes down once and stays down to the end of the test, so the deflection seen after
        // both locks are lifted comes from the held key, without a new press.
        r.World.Input.SetKey(Key.W, true);
        r.Frames(2);
        Assert.Equal(Vector2.Zero, r.Stick.joystickNormalized);
        r.Ui.UnlockMovementJoystick();
        r.Ui.SetEnableGraphicRaycaster(false); // a full-screen panel took the controls' input
        r.Frames(2);
        Assert.Equal(Vector2.Zero, r.Stick.joystickNormalized);
        r.Ui.SetEnableGraphicRaycaster(true);
        r.Frames(2);
        Assert.Equal(Vector2.UnitY, r.Stick.joystickNormalized);

        // A finger dragging the stick to the right overrides the held key.
        var p = MachineRig.StickPoint;
        r.World.Input.PointerDown(2, p);
        r.Frame();
        // Pointer 2 again, now 300 pixels to the right, which makes this a drag of the same
        // finger. The expected (1, 0) has no upward part although W is still held.
        r.World.Input.PointerDown(2, p + new Vector2(300, 0));
        r.Frame();
        Assert.Equal(new Vector2(1, 0), r.Stick.joystickNormalized);
    }

    [Fact]
    public void Space_and_the_south_button_click_the_switch_only_while_it_can_be_clicked()
    {
        var r = new MachineRig();
        Desktop(r);
        r.World.Input.SetKey(Key.Space, true);
        r.Frames(3); // held: one click
        Assert.Equal(ToggleButton.State.ON, r.Switch.GetToggleState());
        Assert.True(r.Abducter.onAbsorbingState);
        // Letting go and running a frame makes the next Space a new press instead of a continued
        // hold.
        r.World.Input.SetKey(Key.Space, false);
        r.Frame();

        r.Switch.SetClickable(false); // the machine is checking its slots
        r.World.Input.SetKey(Key.Space, true);
        r.Frame();
        Assert.Equal(ToggleButton.State.ON, r.Switch.GetToggleState());
        // Space is up before the switch becomes clickable again and no frame runs in between,
        // leaving the south button as the only input that can turn it off.
        r.World.Input.SetKey(Key.Space, false);
        r.Switch.SetClickable(true);

        r.World.Input.GamepadConnected = true;
        r.World.Input.SetButton(GamepadButton.South, true);
        r.Frame();
        Assert.Equal(ToggleButton.State.OFF, r.Switch.GetToggleState());
        Assert.False(r.Abducter.onAbsorbingState);
    }

    [Fact]
    public void Digit_keys_and_the_d_pad_name_the_slot_to_tap()
    {
        var r = new MachineRig();
        var d = Desktop(r);
        var slots = new List<int>();
        d.OnSlotKeyPressed += slots.Add;
        r.World.Input.SetKey(Key.Digit1, true);
        r.World.Input.SetKey(Key.Digit9, true);
        r.Frames(2);
        r.World.Input.GamepadConnected = true;
        r.World.Input.SetButton(GamepadButton.DpadLeft, true);
        r.Frame();
        // Slots count from zero: Digit1 gives 0, Digit9 gives 8, and left on the d-pad gives 3.
        // Both digits stay down for all three frames yet appear once each, so a held key does not
        // repeat.
        Assert.Equal(new[] { 0, 8, 3 }, slots);
    }

    [Fact]
    public void The_gamepad_sticks_move_and_turn_past_their_dead_zone()
    {
        var r = new MachineRig();
        Desktop(r);
        r.SetDrag(d => d with { MinAngleMovement = 90f, MaxAngleMovement = 210f });
        r.World.Input.GamepadConnected = true;
        // The left stick's length is about 0.14 and the right's 0.15, both inside the 0.2 dead
        // zone, so stick and yaw must stay exactly zero.
        r.World.Input.LeftStick = new Vector2(0.1f, 0.1f);
        r.World.Input.RightStick = new Vector2(0.15f, 0f);
        r.Frames(5);
        Assert.Equal(Vector2.Zero, r.Stick.joystickNormalized);
        Assert.Equal(0f, r.Rig.eulerRotation.Y);

        r.World.Input.LeftStick = new Vector2(0f, 0.6f);
        r.World.Input.RightStick = new Vector2(1f, 0f);
        r.Frames(30);
        // Past the dead zone the value arrives unchanged. Rescaling from the zone's edge would
        // have given (0.6 - 0.2) / 0.8 = 0.5.
        Assert.Equal(new Vector2(0f, 0.6f), r.Stick.joystickNormalized);
        // Full right stick, at half sensitivity because the left stick is deflected (0.25 of the
        // range between 90 and 210 degrees), for the frames after the feed reaches the rig.
        var perFrame = MachineRig.Dt * 1.1f * 120f;
        // perFrame is 1/60 * 1.1 * 120 = 2.2 degrees, so the yaw must lie between 59.4 and 66
        // degrees. The lower bound allows three of the 30 frames for the input to arrive.
        Assert.InRange(r.Rig.eulerRotation.Y, 27 * perFrame, 30 * perFrame);
    }

    [Theory]
    // target x, y, z -> expected forward x, z
    [InlineData(0f, 0f, -5f, 0f, 1f)]   // target behind: face forwards
    [InlineData(5f, 9f, 0f, -1f, 0f)]   // its height is ignored
    [InlineData(0f, -3f, 0f, 0f, 1f)]   // straight below: the zero look rotation
    public void A_billboard_turns_about_the_vertical_only_to_face_away_from_its_target(float tx, float ty, float tz, float fx, float fz)
    {
        var r = new MachineRig();
        var label = r.World.CreateObject("label");
        label.Position = new Vector3(0, 2, 0);
        // Starts tilted on all three axes, so the check on Up shows that pitch and roll are
        // removed and not just left alone.
        label.LocalRotation = MathEx.Euler(30, 10, 5);
        var b = label.AddComponent<Billboard>();
        var target = r.World.CreateObject("target");
        target.Position = new Vector3(tx, ty, tz);
        b.target = target;
        r.Frame();
        // A dot product above 0.9999 allows an error of about 0.8 degrees.
        Assert.True(Vector3.Dot(new Vector3(fx, 0, fz), label.Forward) > 0.9999f, $"forward {label.Forward}");
        Assert.True(Vector3.Dot(Vector3.UnitY, label.Up) > 0.9999f);
    }

    [Theory]
    // the player's distance on the ground (its height ignored) -> the label's opacity
    [InlineData(10f, 5f, 1f)]
    [InlineData(4.5f, 0f, 1f)]
    [InlineData(3.5f, 2f, 0.5f)]
    [InlineData(1f, -1f, 0f)]
    public void A_building_label_fades_out_as_the_player_comes_right_up_to_it(float distance, float height, float alpha)
    {
        var r = new MachineRig();
        var label = r.World.CreateObject("label");
        label.Position = new Vector3(0, 2, 0);
        var b = label.AddComponent<Billboard>();
        var target = r.World.CreateObject("target");
        // Only Z carries the ground distance; height is added to the label's own 2. In the case
        // (3.5, 2) the straight line is about 4.03 long, but the expected 0.5 belongs to the 3.5
        // along the ground.
        target.Position = new Vector3(0, 2 + height, -distance);
        b.target = target;
        // The fade is given the billboard, whose target is already set, and not the player
        // directly.
        var fade = NearViewFade.Add(b, label);
        r.Frame();
        Assert.Equal(alpha, fade.group!.Alpha, 3);
    }

    [Fact]
    public void The_authored_controls_load_and_a_stick_limit_of_zero_is_refused()
    {
        var settings = ControlsSettings.Load(RepositoryContent.Directory);
        // A value from the shipped file: retuning the forward speed there means changing it here
        // too.
        Assert.Equal(7.5f, settings.Camera.ForwardSpeed);
        Assert.True(settings.Stick.LimitMovement.X > 0);

        var dir = Directory.CreateTempSubdirectory("slimestead-controls-");
        try
        {
            // The replaced text must match the shipped file character for character. If the pair
            // is retuned or reformatted, Replace changes nothing, the load succeeds and
            // Assert.Throws fails.
            var text = File.ReadAllText(Path.Combine(RepositoryContent.Directory, ControlsSettings.FILE_NAME))
                .Replace("\"limitMovement\": [0.08, 0.12]", "\"limitMovement\": [0, 0.12]");
            File.WriteAllText(Path.Combine(dir.FullName, ControlsSettings.FILE_NAME), text);
            var e = Assert.Throws<ContentException>(() => ControlsSettings.Load(dir.FullName));
            // The message has to name the offending key, so that whoever edits the file can find
            // it.
            Assert.Contains("limitMovement", e.Message);
        }
        finally { dir.Delete(recursive: true); }
    }
}
