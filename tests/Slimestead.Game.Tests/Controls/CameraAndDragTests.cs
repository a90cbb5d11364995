using System.Numerics;
using Slimestead.Engine;

namespace Slimestead.Game.Tests.Controls;

public class CameraAndDragTests
{
    /// <summary>Presses pointer <paramref name="id"/> at <paramref name="from"/>, then moves it by <paramref name="step"/> (screen pixels, y down) each frame.</summary>
    private static Vector2 Drag(MachineRig r, int id, Vector2 from, Vector2 step, int frames, bool release = true)
    {
        var p = from;
        r.World.Input.PointerDown(id, p);
        r.Frame();
        for (var i = 0; i < frames; i++)
        {
            p += step;
            r.World.Input.PointerDown(id, p);
            r.Frame();
        }
        if (release)
        {
            r.World.Input.PointerUp(id, p);
            r.Frame();
        }
        return p;
    }

    private static MachineRig Rig(float minAngle = 90f, float maxAngle = 210f)
    {
        var r = new MachineRig();
        r.SetDrag(d => d with { Sensibility = 0.5f, MinAngleMovement = minAngle, MaxAngleMovement = maxAngle, MinimumDeltaXToMove = 0.0012f, MinimumDeltaYToMove = 0.002f });
        return r;
    }

    [Fact]
    public void Dragging_right_turns_right_and_dragging_up_looks_up()
    {
        var r = Rig();
        Drag(r, 1, MachineRig.DragPoint, new Vector2(8, 0), 20);
        Assert.True(r.Rig.eulerRotation.Y > 5f, $"yaw {r.Rig.eulerRotation.Y}");
        Assert.True(r.Camera.Owner.Forward.X > 0.05f); // +X is to the right of +Z

        var up = Rig();
        Drag(up, 1, MachineRig.DragPoint, new Vector2(0, -8), 10); // screen y shrinks going up
        Assert.True(up.Rig.eulerRotation.X < -2f, $"pitch {up.Rig.eulerRotation.X}");
        Assert.True(up.Camera.Owner.Forward.Y > 0.03f, "the camera looks up");
        Assert.True(up.Abducter.GetAimDir().Y > 0.03f, "and so does the aim");
    }

    /// <summary>
    /// A long drag either way stops at the authored limit and stays there; looking down goes far enough
    /// that the view's centre meets the ground under the machine's nose, where candies lie to be taken.
    /// </summary>
    [Theory]
    [InlineData(-12f)]
    [InlineData(12f)]
    public void Pitch_stops_at_its_limits_whatever_the_drag_and_looks_down_under_the_nose(float stepY)
    {
        var r = Rig(400f, 400f);
        var limits = MachineRig.Controls.Camera;
        Drag(r, 1, new Vector2(MachineRig.ScreenW * 0.75f, 360), new Vector2(0, stepY), 25, release: false);
        var limit = stepY < 0 ? limits.MinPitch : limits.MaxPitch;
        Assert.Equal(limit, r.Rig.eulerRotation.X);
        Assert.Equal(MathF.Sin(MathF.Abs(limit) * MathEx.Deg2Rad), MathF.Abs(r.Camera.Owner.Forward.Y), 4);
        if (stepY > 0)
        {
            // The machine's camera on its arm, its pivot hovering 0.9 m up: the centre line reaches the
            // ground about two and a half metres ahead of the pivot (at 30 degrees it was nearly five).
            var turn = Quaternion.CreateFromYawPitchRoll(0f, limit * MathEx.Deg2Rad, 0f);
            var cam = Vector3.Transform(limits.CameraLocalPosition, turn) + new Vector3(0f, 0.9f, 0f);
            var f = Vector3.Transform(Vector3.UnitZ, turn);
            var hit = cam + f * (cam.Y / -f.Y);
            var ahead = new Vector2(hit.X, hit.Z).Length();
            Assert.True(ahead < 3.2f, $"the ground at the centre {ahead:0.0} m ahead");
        }
    }

    [Fact]
    public void A_still_finger_ends_the_drag_but_a_held_mouse_button_keeps_turning()
    {
        var touch = Rig();
        var p = Drag(touch, 1, MachineRig.DragPoint, new Vector2(6, 0), 5, release: false);
        touch.Frame(); // held still for a frame
        Assert.False(touch.Drag.touching);
        touch.Frames(90); // the turn the drag owes finishes
        var yaw = touch.Rig.eulerRotation.Y;
        for (var i = 0; i < 10; i++) { p += new Vector2(6, 0); touch.World.Input.PointerDown(1, p); touch.Frame(); }
        Assert.Equal(yaw, touch.Rig.eulerRotation.Y);

        var mouse = Rig();
        var m = Drag(mouse, 0, MachineRig.DragPoint, new Vector2(6, 0), 5, release: false);
        mouse.Frames(3);
        Assert.True(mouse.Drag.touching);
        var mouseYaw = mouse.Rig.eulerRotation.Y;
        for (var i = 0; i < 10; i++) { m += new Vector2(6, 0); mouse.World.Input.PointerDown(0, m); mouse.Frame(); }
        Assert.True(mouse.Rig.eulerRotation.Y > mouseYaw + 3f);
        mouse.World.Input.PointerUp(0, m);
        mouse.Frame();
        Assert.False(mouse.Drag.touching);
    }

    /// <summary>
    /// A mouse drag of <paramref name="pixels"/> across a 1280-wide screen at <paramref name="fps"/>, at
    /// <paramref name="pixelsPerSecond"/>, released at once or after a pause, turns the view by the same
    /// angle: degrees per half-screen (150 at the shipped sensibility) times the half-screens dragged.
    /// </summary>
    [Theory]
    [InlineData(20, 150, 300, false)]
    [InlineData(20, 300, 3000, false)]
    [InlineData(20, 300, 600, true)]
    [InlineData(30, 150, 3000, false)]
    [InlineData(30, 300, 300, true)]
    [InlineData(30, 300, 1200, false)]
    [InlineData(60, 150, 300, false)]
    [InlineData(60, 150, 6000, true)]
    [InlineData(60, 300, 1000, false)]
    [InlineData(60, 300, 3000, false)]
    public void A_drag_turns_in_proportion_to_its_length_whatever_the_frame_rate_and_speed(int fps, float pixels, float pixelsPerSecond, bool pauseBeforeRelease)
    {
        var r = Rig();
        var dt = 1f / fps;
        var p = MachineRig.DragPoint;
        r.World.Input.PointerDown(0, p);
        r.Frame(dt);
        // Whole pixels, as a real pointer reports them.
        var moved = 0f;
        while (moved < pixels)
        {
            var step = MathF.Min(MathF.Max(1f, MathF.Round(pixelsPerSecond * dt)), pixels - moved);
            moved += step;
            p.X += step;
            r.World.Input.PointerDown(0, p);
            r.Frame(dt);
        }
        if (pauseBeforeRelease)
            for (var i = 0; i < fps / 4; i++) { r.World.Input.PointerDown(0, p); r.Frame(dt); }
        r.World.Input.PointerUp(0, p);
        for (var i = 0; i < fps * 3 / 2; i++) r.Frame(dt);

        var expected = pixels / (MachineRig.ScreenW / 2f) * 150f;
        Assert.Equal(expected, r.Rig.eulerRotation.Y, 1);
        Assert.Equal(0f, r.Rig.eulerRotation.X);
    }

    /// <summary>
    /// While the mouse button is down the view follows the mouse: after every frame it has turned by
    /// exactly the pixels moved so far, and it stops the frame the mouse stops. A finger's drag is
    /// still smoothed (it trails, then catches up).
    /// </summary>
    [Theory]
    [InlineData(20, 7f)]
    [InlineData(60, 3f)]
    public void A_mouse_drag_turns_the_view_with_the_mouse_and_a_finger_drag_trails_it(int fps, float pixelsPerFrame)
    {
        var degreesPerPixel = 150f / (MachineRig.ScreenW / 2f);
        var dt = 1f / fps;
        foreach (var id in new[] { 0, 1 })
        {
            var r = Rig();
            var p = MachineRig.DragPoint;
            r.World.Input.PointerDown(id, p);
            r.Frame(dt);
            var moved = 0f;
            var lagged = false;
            for (var i = 0; i < 12; i++)
            {
                p.X += pixelsPerFrame;
                moved += pixelsPerFrame;
                r.World.Input.PointerDown(id, p);
                r.Frame(dt);
                if (id == 0) Assert.Equal(moved * degreesPerPixel, r.Rig.eulerRotation.Y, 2);
                else lagged |= r.Rig.eulerRotation.Y < moved * degreesPerPixel - 0.5f;
            }
            var atStop = r.Rig.eulerRotation.Y;
            r.World.Input.PointerDown(id, p);
            r.Frames(5);
            if (id == 0) Assert.Equal(atStop, r.Rig.eulerRotation.Y);
            else Assert.True(lagged && r.Rig.eulerRotation.Y > atStop, "a finger's drag is smoothed");
        }
    }

    /// <summary>
    /// At a low frame rate a short drag can be all in two frames: the press, and the release already
    /// where the drag ended. The way to the release point still turns the view, for mouse and finger.
    /// </summary>
    [Theory]
    [InlineData(0, 6f)]
    [InlineData(0, 14f)]
    [InlineData(0, -30f)]
    [InlineData(1, 14f)]
    public void A_short_drag_seen_only_at_its_press_and_its_release_still_turns(int id, float pixels)
    {
        var r = Rig();
        const float dt = 1f / 8f;
        var p = MachineRig.DragPoint;
        r.World.Input.PointerDown(id, p);
        r.Frame(dt);
        r.World.Input.PointerUp(id, p + new Vector2(pixels, 0));
        r.Frame(dt);
        r.Frames(60);
        Assert.Equal(pixels / (MachineRig.ScreenW / 2f) * 150f, r.Rig.eulerRotation.Y, 1);
    }

    [Fact]
    public void Slow_drags_on_a_wide_screen_still_turn_and_vertical_drags_are_proportional_too()
    {
        // On a 2560-wide screen one pixel is below the horizontal minimum; a pixel a frame must still add up.
        var wide = Rig();
        wide.World.Input.ScreenSize = new Vector2(2560, 1440);
        Drag(wide, 0, new Vector2(1900, 700), new Vector2(1, 0), 200);
        wide.Frames(90);
        Assert.Equal(200f / 1280f * 150f, wide.Rig.eulerRotation.Y, 1);

        // Up 72 pixels of 720: a fifth of a half-screen at half the rate, looking up.
        var up = Rig();
        Drag(up, 0, MachineRig.DragPoint, new Vector2(0, -12), 6);
        up.Frames(90);
        Assert.Equal(-72f / 360f * 150f * 0.5f, up.Rig.eulerRotation.X, 1);
    }

    [Fact]
    public void Locking_the_view_drops_the_turn_a_drag_still_owed()
    {
        // A finger: its drag is smoothed, so part of it is still owed (a mouse turns at once).
        var r = Rig();
        Drag(r, 1, MachineRig.DragPoint, new Vector2(100, 0), 3);
        var yaw = r.Rig.eulerRotation.Y;
        Assert.True(yaw < 300f / 640f * 150f - 5f, "part of the quick drag is still to come");
        r.Ui.LockCameraJoystick();
        r.Frames(30);
        Assert.Equal(yaw, r.Rig.eulerRotation.Y);
    }

    [Fact]
    public void With_the_stick_deflected_the_same_drag_turns_half_as_far()
    {
        var free = Rig(0f, 200f);
        Drag(free, 1, MachineRig.DragPoint, new Vector2(5, 0), 12);

        var walking = Rig(0f, 200f);
        // A second finger holds the stick forwards for the whole drag.
        walking.World.Input.PointerDown(2, MachineRig.StickPoint);
        walking.Frame();
        walking.World.Input.PointerDown(2, MachineRig.StickPoint + new Vector2(0, -40));
        walking.Frame();
        Assert.True(walking.Stick.joystickNormalized.Y > 0.4f);
        Drag(walking, 1, MachineRig.DragPoint, new Vector2(5, 0), 12);

        Assert.True(free.Rig.eulerRotation.Y > 1f);
        Assert.Equal(free.Rig.eulerRotation.Y * 0.5f, walking.Rig.eulerRotation.Y, 3);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f)]
    public void Any_stick_deflection_moves_at_full_speed_in_its_direction_relative_to_the_view(float deflection)
    {
        var r = Rig();
        r.Rig.SetEulerRotation(new Vector3(0, 90, 0)); // facing +X
        r.Frames(20); // settle on the ground
        // Speed is gathered over a moment; then a second at forwardSpeed.
        for (var i = 0; i < 30; i++)
        {
            r.Stick.FeedDeflection(new Vector2(0, deflection));
            r.Frame();
        }
        var start = r.Machine.Owner.Position;
        for (var i = 0; i < 60; i++)
        {
            r.Stick.FeedDeflection(new Vector2(0, deflection));
            r.Frame();
        }
        var moved = r.Machine.Owner.Position - start;
        Assert.Equal(7.5f, moved.X, 1);
        Assert.Equal(0f, moved.Z, 2);
    }

    [Fact]
    public void With_the_machine_logic_off_neither_movement_nor_turning_happens()
    {
        var r = Rig();
        r.Frames(20);
        r.Machine.logicEnabled = false;
        var start = r.Machine.Owner.Position;
        r.Stick.FeedDeflection(Vector2.UnitY);
        Drag(r, 1, MachineRig.DragPoint, new Vector2(8, -8), 10);
        Assert.Equal(Vector3.Zero, r.Rig.eulerRotation);
        Assert.Equal(start, r.Machine.Owner.Position);
    }

    [Fact]
    public void The_stick_is_centred_where_the_finger_went_down_and_clamps_each_axis()
    {
        var r = Rig();
        r.Stick.controls = r.Stick.controls with { Stick = new() { LimitMovement = new Vector2(0.08f, 0.12f) } };
        var events = new List<string>();
        r.Stick.OnBeginDragEvent += () => events.Add("begin");
        r.Stick.OnEndDragEvent += () => events.Add("end");
        var p = MachineRig.StickPoint;
        r.World.Input.PointerDown(3, p);
        r.Frame();
        // Up by 0.06 of the height and right by 0.04 of the width: half deflection on both.
        p += new Vector2(0.04f * MachineRig.ScreenW, -0.06f * MachineRig.ScreenH);
        r.World.Input.PointerDown(3, p);
        r.Frame();
        Assert.Equal(0.5f, r.Stick.joystickNormalized.X, 3);
        Assert.Equal(0.5f, r.Stick.joystickNormalized.Y, 3);
        p += new Vector2(-400, 300);
        r.World.Input.PointerDown(3, p);
        r.Frame();
        Assert.Equal(new Vector2(-1, -1), r.Stick.joystickNormalized);
        r.World.Input.PointerUp(3, p);
        r.Frame();
        Assert.Equal(Vector2.Zero, r.Stick.joystickNormalized);
        Assert.False(r.Stick.touching);
        Assert.Equal(new[] { "begin", "end" }, events);
    }

    [Fact]
    public void Locking_clears_and_holds_each_control_and_unlocking_brings_it_back()
    {
        var r = Rig();
        Assert.Same(r.Ui, r.Shared.joysticksController);
        Drag(r, 1, MachineRig.DragPoint, new Vector2(6, 0), 3, release: false);
        Assert.True(r.Drag.touching);
        r.Ui.LockCameraJoystick();
        Assert.False(r.Drag.touching);
        Assert.Equal(Vector2.Zero, r.Drag.GetLastDelta());

        r.Stick.FeedDeflection(Vector2.UnitY);
        r.Ui.LockMovementJoystick();
        Assert.Equal(Vector2.Zero, r.Stick.joystickNormalized);
        r.Stick.FeedDeflection(Vector2.UnitY);
        Assert.Equal(Vector2.Zero, r.Stick.joystickNormalized);

        var yaw = r.Rig.eulerRotation.Y;
        Drag(r, 1, MachineRig.DragPoint, new Vector2(6, 0), 5);
        Assert.Equal(yaw, r.Rig.eulerRotation.Y);

        r.Ui.UnlockCameraJoystick();
        r.Ui.UnlockMovementJoystick();
        Drag(r, 1, MachineRig.DragPoint, new Vector2(6, 0), 5);
        Assert.True(r.Rig.eulerRotation.Y > yaw);
        r.Stick.FeedDeflection(Vector2.UnitY);
        r.Ui.StopMovement();
        Assert.Equal(Vector2.Zero, r.Stick.joystickNormalized);
    }

    [Fact]
    public void Aiming_helpers_point_the_camera_and_keep_the_angles_in_step()
    {
        var r = Rig();
        var dir = Vector3.Normalize(new Vector3(1, 0.2f, 1));
        r.Rig.AimTo(dir);
        r.Rig.UpdateMobile();
        Assert.True(Vector3.Dot(dir, r.Camera.Owner.Forward) > 0.9999f);

        r.Rig.ForceAim(r.Camera.Owner.Position + new Vector3(-3, 0, 0));
        r.Rig.UpdateMobile();
        Assert.True(Vector3.Dot(-Vector3.UnitX, r.Camera.Owner.Forward) > 0.9999f);

        var finished = false;
        var steps = 0;
        while (!finished && steps++ < 200) r.Rig.AimToLerped(Vector3.UnitZ, MachineRig.Dt, 10f, out finished);
        Assert.True(finished);
        Assert.True(Vector3.Dot(Vector3.UnitZ, r.Camera.Owner.Forward) > 0.999f);

        var other = r.World.CreateObject("dummy camera").AddComponent<Slimestead.Engine.Rendering.Camera>();
        other.Owner.Rotation = MathEx.Euler(-10, 45, 0);
        r.Rig.SetValues(other);
        Assert.True(Vector3.Dot(other.Owner.Forward, r.Camera.Owner.Forward) > 0.9999f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-20f, 135f, 0f)]
    [InlineData(25f, -170f, 10f)]
    [InlineData(-89f, 30f, 0f)]
    public void Euler_angles_read_back_signed_in_the_order_they_are_built(float x, float y, float z)
    {
        var back = Slimestead.Game.Controls.EulerAngles.FromRotation(MathEx.Euler(x, y, z));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }
}
