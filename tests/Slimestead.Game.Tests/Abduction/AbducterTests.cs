/*
 * Checks how the abducter's suction, aiming ray and absorption work together with the machine and
 * its vacuum switch. MachineRig supplies the connected objects, and tests change their state, step
 * frames, and then read flags, signals and material values. Absorption needs several things at
 * once: suction on, an enabled element in the ray, and a machine that is placed, running and not
 * checking its slots. Later tests follow what happens after a pull ends or is lost, and how the
 * switch controls suction.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Tests.Controls;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.Abduction;

public class AbducterTests
{
    [Fact]
    public void Suction_on_twice_raises_each_event_once_and_drives_the_cone_and_collider()
    {
        var r = new MachineRig();
        var collider = r.Abducter.Owner.AddComponent<Slimestead.Engine.Physics.SphereCollider>();
        collider.IsTrigger = true;
        r.Abducter.abductionCollider = collider;
        int started = 0, stopped = 0;
        Action onStart = () => started++, onStop = () => stopped++;
        r.World.Signals.OnAbductionStarted += onStart;
        r.World.Signals.OnAbductionStopped += onStop;
        var velocity = ShaderProperty.ToId(AbducterController.PROPERTY_NAME_TEXTURE_VELOCITY);
        // Stopping while already off must raise no signal; the repeated start and stop below check
        // the same rule from the other states.
        r.Abducter.StopAbduction(); // already off: nothing
        Assert.Equal(0, stopped);
        r.Abducter.StartAbducting();
        r.Abducter.StartAbducting();
        Assert.Equal(1, started);
        Assert.Equal(new Vector4(0, -2.5f, 0, 0), r.ConeMaterial.GetVector(velocity));
        r.Abducter.StopAbduction();
        r.Abducter.StopAbduction();
        Assert.Equal(1, stopped);
        Assert.False(collider.Enabled);
        Assert.Equal(Vector4.Zero, r.ConeMaterial.GetVector(velocity));
    }

    /// <summary>
    /// The first case shows that the sight lights up without suction. The last shows that a
    /// disabled element still counts as aimed at, yet leaves the sight off and is not pulled.
    /// </summary>
    [Theory]
    // suction, element enabled -> sight on?, aiming, absorbing
    [InlineData(false, true, true, true, false)]
    [InlineData(true, true, true, true, true)]
    [InlineData(true, false, false, true, false)]
    public void The_ray_colours_the_sight_and_starts_only_enabled_elements_while_sucking(
        bool suction, bool enabled, bool sightOn, bool aiming, bool absorbing)
    {
        var r = new MachineRig();
        var target = r.Target();
        target.Enabled = enabled;
        if (suction) r.Abducter.StartAbducting();
        r.Frame();
        Assert.Equal(sightOn ? r.Abducter.controls.Abducter.ColorSightOn : r.Abducter.controls.Abducter.ColorSightOff, r.SightMaterial.BaseColor);
        Assert.Equal(aiming, r.Abducter.IsAimingSlime());
        Assert.Equal(absorbing, target.IsAbsorbing());
        // The abducter's own flag must agree with the element's, since both describe the same
        // pull.
        Assert.Equal(absorbing, r.Abducter.absorbingElement);
    }

    [Fact]
    public void Nothing_in_the_way_shows_the_off_colour_and_an_element_behind_the_ray_length_is_not_seen()
    {
        var r = new MachineRig();
        // At 20 the element is beyond the ray, while the tests that do absorb place theirs at 6 or
        // 10.
        var far = r.Target(20f);
        r.Abducter.StartAbducting();
        r.Frame();
        Assert.False(r.Abducter.IsAimingSlime());
        Assert.Equal(r.Abducter.controls.Abducter.ColorSightOff, r.SightMaterial.BaseColor);
        Assert.False(far.IsAbsorbing());
        Assert.Equal(Vector3.UnitZ, r.Abducter.GetAimDir());
    }

    [Theory]
    [InlineData("not initialised")]
    [InlineData("logic off")]
    [InlineData("checking full")]
    public void No_absorption_starts_before_the_machine_is_placed_without_logic_or_while_it_checks(string why)
    {
        var r = new MachineRig();
        var target = r.Target();
        // Suction is on and an element is in the ray, so the condition switched off below is the
        // only thing holding absorption back.
        r.Abducter.StartAbducting();
        switch (why)
        {
            case "not initialised": r.Machine.initialized = false; break;
            case "logic off": r.Machine.logicEnabled = false; break;
            default: r.Machine.state = Suction3000Controller.State.CHECKING_FULL; break;
        }
        // One frame is enough to start a pull when nothing prevents it, so three leave room for a
        // late start to show.
        r.Frames(3);
        Assert.False(target.IsAbsorbing());
    }

    [Fact]
    public void After_an_absorption_the_next_waits_for_the_machine_to_be_ready_even_with_the_ray_on_an_element()
    {
        var r = new MachineRig();
        r.Abducter.StartAbducting();
        var first = r.Target(6f, "first");
        // On arrival the element is hidden, which ends the loop below, and the abducter is told
        // that the absorption has finished, which starts the wait under test.
        first.onAbsorptionCompletedCallback = () =>
        {
            first.Owner.SetActive(false);
            r.Abducter.AbsortionAnimationFinished(null);
        };
        // The limit of 300 frames, about 5 s, turns a pull that never arrives into a failed
        // assertion instead of an endless loop.
        var frames = 0;
        while (first.Owner.ActiveSelf && frames++ < 300) r.Frame();
        Assert.False(first.Owner.ActiveSelf);
        Assert.False(r.Abducter.absoprtionEnabled);

        var second = r.Target(6f, "second");
        r.Frames(8); // 0.133 s: the abducter is still cooling down
        Assert.False(second.IsAbsorbing());
        r.Frames(20); // 0.47 s: the machine is still checking the slots
        Assert.False(second.IsAbsorbing());
        // The waits add up: 8 + 20 + 4 = 32 frames, about 0.53 s, so the second pull must start
        // after frame 28 and by frame 32.
        r.Frames(4);
        Assert.True(second.IsAbsorbing());
    }

    [Theory]
    [InlineData("returned to its pool")]
    [InlineData("its pull switched off")]
    [InlineData("arrived with nobody listening")]
    public void An_element_lost_mid_pull_frees_the_abducter_to_aim_again(string how)
    {
        var r = new MachineRig();
        r.Abducter.StartAbducting();
        var lost = r.Target(10f, "lost");
        // The slow speed keeps the element on its way, so it is lost in the middle of the pull and
        // not after arriving.
        r.SetAbsorptionSpeed(0.5f);
        r.Frame();
        Assert.True(lost.IsAbsorbing());
        switch (how)
        {
            case "returned to its pool": lost.Owner.SetActive(false); break; // its zone unloaded
            case "its pull switched off": lost.Enabled = false; break; // released and taken again in one frame
            default:
                // A candy switched off and on again mid-pull has lost its arrival callback.
                lost.onAbsorptionCompletedCallback = null;
                // The high speed makes the element arrive almost at once. With its callback
                // cleared nothing reports the arrival, so the abducter has to notice by itself
                // that the pull is over.
                r.SetAbsorptionSpeed(1000f);
                var arrived = 0;
                while (lost.IsAbsorbing() && arrived++ < 60) r.Frame();
                Assert.False(lost.IsAbsorbing());
                lost.Owner.Position += new Vector3(100f, 0f, 0f); // out of the ray's way
                r.Frame();
                Assert.False(r.Abducter.absorbingElement);
                // Slow again, so that the next element is still being pulled when it is checked.
                r.SetAbsorptionSpeed(0.5f);
                break;
        }
        // At 6 it is nearer than the lost element was at 10, so the ray meets it first even where
        // the lost one still stands in line.
        var next = r.Target(6f, "next");
        r.Frames(2);
        Assert.True(next.IsAbsorbing());
        Assert.False(lost.IsAbsorbing());
    }

    [Fact]
    public void The_rig_keeps_the_nose_looking_where_the_camera_looks_and_level_finished_stops_everything()
    {
        var r = new MachineRig();
        r.Rig.Owner.LocalPosition = new Vector3(0, 0.3f, 0);
        r.Rig.SetEulerRotation(new Vector3(10, 20, 0));
        r.Frame();
        // A dot product of nearly 1 means the two rotations agree within float error. The camera
        // comparison below is exact.
        Assert.True(Quaternion.Dot(MathEx.Euler(10, 20, 0), r.Abducter.Owner.LocalRotation) > 0.99999f);
        Assert.Equal(r.Camera.Owner.LocalRotation, r.Abducter.Owner.LocalRotation);
        Assert.Equal(new Vector3(0, 0.3f, 0), r.Abducter.Owner.LocalPosition);

        r.Abducter.StartAbducting();
        // No element is present, so the flag is set by hand to show that LevelFinished clears it
        // along with the suction state.
        r.Abducter.absorbingElement = true;
        r.Abducter.LevelFinished();
        Assert.False(r.Abducter.onAbsorbingState);
        Assert.False(r.Abducter.absorbingElement);
    }

    [Fact]
    public void The_vacuum_switch_drives_suction_through_the_shared_record_and_does_nothing_without_a_machine()
    {
        var r = new MachineRig();
        Assert.Same(r.Switch, r.Shared.vacuumSwitch);
        r.Switch.Click();
        Assert.Equal(ToggleButton.State.ON, r.Switch.GetToggleState());
        Assert.True(r.Abducter.onAbsorbingState);
        // Full slots must turn off both the toggle and the suction; if only one changed, the next
        // click would put them out of step.
        r.Switch.OnSlotsFull();
        Assert.Equal(ToggleButton.State.OFF, r.Switch.GetToggleState());
        Assert.False(r.Abducter.onAbsorbingState);

        r.Switch.SetClickable(false);
        Assert.False(r.Switch.canvasGroup!.Interactable);
        Assert.False(r.Switch.canvasGroup.BlocksRaycasts);
        Assert.False(r.Switch.IsClickable());

        // Suction is already off from OnSlotsFull, so the check after the click shows that it was
        // not started again.
        r.Shared.suction3000Controller = null;
        r.Switch.Click(); // before the machine exists: the toggle flips, nothing else
        Assert.False(r.Abducter.onAbsorbingState);
    }

    [Fact]
    public void The_vacuum_switch_fades_out_with_its_fade_and_sets_its_alpha()
    {
        var r = new MachineRig();
        var fade = r.Switch.Owner.AddComponent<FadeUI>();
        // The fade and the switch share one canvas group, so SetAlpha and FadeOut both act on the
        // alpha read here.
        fade.canvasGroup = r.Switch.canvasGroup;
        r.Switch.fadeUI = fade;
        r.Switch.image = r.Switch.Owner.AddComponent<Slimestead.Engine.UI.UiImage>();
        r.Switch.SetAlpha(0.5f);
        Assert.Equal(0.5f, r.Switch.image.Color.A);
        Assert.Equal(0.5f, r.Switch.canvasGroup!.Alpha);
        r.Switch.FadeOut(0.5f);
        // Forty frames are about 0.67 s, longer than the 0.5 given to the fade, so the alpha must
        // have reached exactly 0.
        r.Frames(40);
        Assert.Equal(0f, r.Switch.canvasGroup.Alpha);
    }
}
