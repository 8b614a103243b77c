/*
 * Runs ParticleEmitter in a test world with fixed time steps and compares counts, positions and
 * colours with values worked out by hand. NewEmitter supplies a steady emitter, and each test
 * changes what it needs before stepping the world. Tests that follow single particles turn steady
 * emission off first and use EmitBurst, so the particles they see share one birth time.
 */
using System.Numerics;
using Marrowfield.Engine;

namespace Marrowfield.Engine.Tests;

public sealed class ParticleTests
{
    /// <summary>
    /// Equal minimum and maximum take the randomness out of rate and lifetime. The yaw of 90
    /// degrees turns local forward to world +X, which shows whether velocity is taken as local.
    /// </summary>
    private static ParticleEmitter NewEmitter(out World world)
    {
        world = TestWorlds.Create();
        var obj = new GameObject(world, "smoke");
        obj.Transform.Position = new Vector3(0f, 2f, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.MinEmission = emitter.MaxEmission = 50f;
        emitter.MinLifetime = emitter.MaxLifetime = 0.5f;
        return emitter;
    }

    [Fact]
    public void Emission_follows_the_rate_and_particles_die_after_their_lifetime()
    {
        var emitter = NewEmitter(out var world);
        world.Run(10, 0.02f); // 0.2 s at 50 per second
        Assert.InRange(emitter.ParticleCount, 9, 10);
        // Another 0.8 s outlasts the 0.5 s lifetime, so births and deaths balance at 50 x 0.5 =
        // 25.
        world.Run(40, 0.02f);
        Assert.InRange(emitter.ParticleCount, 24, 26); // steady state: rate x lifetime

        emitter.Emit = false;
        // 30 steps are 0.6 s, longer than the youngest particle has left to live.
        world.Run(30, 0.02f);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void Particles_move_in_world_space_along_the_local_velocity_fall_and_fade()
    {
        var emitter = NewEmitter(out var world);
        emitter.Emit = false;
        emitter.Velocity = new Vector3(0f, 0f, 10f); // local forward, which is world +X here
        emitter.GravityFactor = 1f;
        emitter.StartColor = Color.White;
        emitter.EndColor = Color.Black;
        emitter.StartSize = 0.3f;
        emitter.MinLifetime = emitter.MaxLifetime = 1f;
        emitter.EmitBurst(3);
        Assert.Equal(3, emitter.ParticleCount);

        emitter.Transform.Position = new Vector3(100f, 0f, 0f); // particles stay where they were born
        // Half a second is half the lifetime: 10 x 0.5 = 5 along X, and white has faded halfway to
        // black.
        world.Run(25, 0.02f);

        foreach (var p in emitter.Particles)
        {
            Assert.Equal(5f, p.Position.X, 1);
            Assert.True(p.Position.Y < 2f);
            Assert.Equal(0.3f, p.Size);
            Assert.Equal(0.5f, p.Color.R, 2);
        }
    }

    [Fact]
    public void Landing_particles_come_to_rest_below_their_birth_while_free_ones_fall_on()
    {
        var emitter = NewEmitter(out var world);
        emitter.Emit = false;
        emitter.Velocity = new Vector3(0f, 3f, 4f);
        emitter.GravityFactor = 2f;
        emitter.MinLifetime = emitter.MaxLifetime = 3f;
        // Born at height 2, the particles get a floor at 2 - 1.5 = 0.5. They reach it well within
        // the first simulated second, and the 3 s lifetime keeps them alive for the checks.
        emitter.LandBelow = 1.5f;
        emitter.EmitBurst(2);
        emitter.Transform.Position = new Vector3(0f, 40f, 0f); // the floor was fixed at birth
        world.Run(50, 0.02f);

        foreach (var p in emitter.Particles)
        {
            Assert.Equal(0.5f, p.Position.Y, 3);
            Assert.Equal(Vector3.Zero, p.Velocity);
        }
        float restingX = emitter.Particles[0].Position.X;
        world.Run(10, 0.02f);
        Assert.Equal(restingX, emitter.Particles[0].Position.X);

        emitter.LandBelow = null;
        // Removes the resting particles so that index 0 is the new one, born at height 40.
        emitter.ClearParticles();
        emitter.EmitBurst(1);
        world.Run(50, 0.02f);
        // 38.5 is 40 - 1.5, where the floor would have been had LandBelow still applied.
        Assert.True(emitter.Particles[0].Position.Y < 38.5f);
    }

    [Fact]
    public void The_pool_never_grows_and_a_disabled_emitter_keeps_nothing()
    {
        var emitter = NewEmitter(out var world);
        emitter.Capacity = 8;
        emitter.EmitBurst(20);
        Assert.Equal(8, emitter.ParticleCount);
        // Steady emission is still on and asks for about five more in 0.1 s, while none of the
        // eight is old enough to die and make room.
        world.Run(5, 0.02f);
        Assert.Equal(8, emitter.ParticleCount);
        Assert.Contains(emitter, world.Rendering.Emitters);

        // Deactivating the object both empties the pool and takes the emitter off the rendering
        // list.
        emitter.GameObject.SetActive(false);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.DoesNotContain(emitter, world.Rendering.Emitters);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_particles()
    {
        var emitter = NewEmitter(out var world);
        world.Run(5, 0.02f);
        int count = emitter.ParticleCount;
        var first = emitter.Particles[0].Age;
        world.Clock.TimeScale = 0f;
        // Fifty steps would be 1 s, twice the lifetime, so a clock that ignored the scale would
        // have replaced these particles.
        world.Run(50, 0.02f);
        Assert.Equal(count, emitter.ParticleCount);
        Assert.Equal(first, emitter.Particles[0].Age);
    }
}
