/*
 * Checks how a ParticleEmitter spawns, ages, caps and lists its particles. Setup gives a one-shot
 * emitter with a single burst of five and no steady rate; a test adjusts it, calls Play and steps
 * the world, so the counts follow from the burst, rate and lifetime it chose.
 */
using System.Numerics;
using Slimestead.Engine.Animation;

namespace Slimestead.Engine.Tests.Animation;

public class ParticleEmitterTests
{
    private static (World, ParticleEmitter) Setup()
    {
        var world = new World();
        var e = world.CreateObject("fx").AddComponent<ParticleEmitter>();
        e.RateOverTime = 0f;
        e.Looping = false;
        e.Duration = 1f;
        e.Bursts.Add(new ParticleBurst(0f, 5));
        // Equal minimum and maximum leave no random spread, so the frame in which particles die is
        // known.
        e.MinLifetime = e.MaxLifetime = 0.5f;
        return (world, e);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_falls_and_fades()
    {
        var (world, e) = Setup();
        e.MinSpeed = e.MaxSpeed = 0f;
        e.Gravity = new Vector3(0, -10, 0);
        e.ColorAtDeath = Color.TransparentWhite;
        e.SizeAtDeath = 0f;
        e.Play();
        world.Step(0.25f);
        Assert.Equal(5, e.ParticleCount);
        world.Step(0.25f);
        var p = e.Particles[0];
        Assert.Equal(-0.625f, p.Position.Y, 3); // one quarter-second step since birth: v = -2.5, then moved by v dt
        // After 0.25 s of a 0.5 s life the particle is half way to its death values: alpha from 1
        // to 0, and size to 0.05 on the way to 0.
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(0.05f, p.Size, 3);
        world.Step(0.25f);
        Assert.Equal(0, e.ParticleCount);
        // The particles are gone after 0.75 s, but the emitter's own Duration is 1 s; this step
        // carries it past that end.
        world.Step(1f);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void The_buffer_never_grows_and_looping_repeats_bursts_each_cycle()
    {
        var (world, e) = Setup();
        e.Capacity = 8;
        e.Looping = true;
        // Longer than the test runs, so no particle dies and frees a slot.
        e.MinLifetime = e.MaxLifetime = 10f;
        e.Play();
        world.Step(0.25f);
        world.Step(0.25f);
        Assert.Equal(5, e.ParticleCount);
        world.Step(0.25f);
        world.Step(0.25f);                 // next cycle starts: 5 more, 3 fit
        Assert.Equal(8, e.ParticleCount);
        Assert.True(e.IsEmitting);
        e.Stop(clear: true);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void Rate_emits_per_second_and_cone_directions_stay_in_the_cone()
    {
        var (world, e) = Setup();
        e.Bursts.Clear();
        e.RateOverTime = 20f;
        e.Capacity = 100;
        e.MinLifetime = e.MaxLifetime = 5f;
        e.ConeAngle = 30f;
        e.Play();
        // 20 per second over four quarter-second frames is 5 a frame, 20 in all, well under the
        // capacity.
        for (var i = 0; i < 4; i++) world.Step(0.25f);
        Assert.Equal(20, e.ParticleCount);
        foreach (var p in e.Particles)
            Assert.True(Vector3.Normalize(p.Velocity).Z >= MathF.Cos(30f * MathEx.Deg2Rad) - 1e-4f);
    }

    [Fact]
    public void The_render_world_lists_emitters_of_active_objects_only()
    {
        var (world, e) = Setup();
        Assert.Same(e, Assert.Single(world.Rendering.ParticleEmitters));
        e.Owner.SetActive(false);
        Assert.Empty(world.Rendering.ParticleEmitters);
        // Reactivated first, so that the empty list below is due to Destroy and not to the object
        // being inactive.
        e.Owner.SetActive(true);
        world.Destroy(e.Owner);
        Assert.Empty(world.Rendering.ParticleEmitters);
    }
}
