/*
 * Checks particle emission, particle access, motion and lifecycle by running an emitter inside a
 * seeded headless host. Tests build emitters through one helper, then either let frames pass or
 * call Emit directly, and read the result from ParticleCount or a particle buffer. Expected values
 * follow from frames of 1/60 s, so 60 frames make one second. The class joins the ProcessState
 * collection because the host, time and Rng are shared by the process.
 */
using Binshot.Engine.Hosting;
using Microsoft.Xna.Framework;

namespace Binshot.Engine.Tests.Particles;

[Collection("ProcessState")]
public sealed class ParticleEmitterTests : IDisposable
{
    private readonly HeadlessHost m_host = new(seed: 11);

    public void Dispose() => m_host.Dispose();

    private static ParticleEmitter Emitter(Action<ParticleEmitter>? configure = null)
    {
        var go = new GameObject("emitter");
        var emitter = go.AddComponent<ParticleEmitter>();
        // A lifetime of 100 s keeps particles from ageing out during a test. The configure
        // callback runs afterwards, so a test can still shorten it.
        emitter.StartLifetime = 100f;
        configure?.Invoke(emitter);
        return emitter;
    }

    [Fact]
    public void An_emitter_with_emission_off_emits_nothing_but_emit_still_works()
    {
        var emitter = Emitter(e =>
        {
            e.EmissionEnabled = false;
            // Rate and bursts are set so that only the emission switch can explain a count of zero
            // after two seconds.
            e.RateOverTime = 100f;
            e.AddBurst(0f, 10).AddBurst(0.5f, 10);
        });

        m_host.RunSeconds(2);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.True(emitter.IsPlaying);
        Assert.False(emitter.IsEmitting);

        emitter.Emit(3);
        // Emit takes effect at once, with no frame in between.
        Assert.Equal(3, emitter.ParticleCount);
    }

    [Fact]
    public void Rate_and_bursts_emit_per_cycle()
    {
        var emitter = Emitter(e =>
        {
            e.RateOverTime = 10f;
            e.Duration = 1f;
            e.AddBurst(0f, 5).AddBurst(0.5f, 7);
        });

        m_host.RunFrames(60);
        // One cycle gives 10 from the rate plus 5 and 7 from the bursts, so 22, with one particle
        // of slack at the frame boundary.
        Assert.InRange(emitter.ParticleCount, 21, 23);
        m_host.RunFrames(60);
        // The bursts fire again in the second cycle, which relies on the emitter looping without
        // being told to.
        Assert.InRange(emitter.ParticleCount, 2 * 22 - 1, 2 * 22 + 1);
    }

    [Fact]
    public void Read_and_write_of_particles_changes_their_velocity_for_the_next_step()
    {
        var emitter = Emitter(e =>
        {
            e.EmissionEnabled = false;
            // With no start speed, movement can only come from the velocity written below.
            e.StartSpeed = 0f;
            e.MaxParticles = 100;
        });
        emitter.Emit(20);
        var buffer = new Particle[100];

        var count = emitter.GetParticles(buffer);
        Assert.Equal(20, count);
        for (var i = 0; i < count; i++)
        {
            buffer[i].Velocity = new Vector3(3f, 1f, 0f);
        }
        emitter.SetParticles(buffer, count);
        var before = buffer[7].Position;
        m_host.RunFrame();

        count = emitter.GetParticles(buffer);
        Assert.Equal(20, count);
        // One frame moves the particle by the new velocity times 1/60 s, about 0.05 in X. The
        // comparison is exact, so the step must use the same arithmetic.
        Assert.Equal(before + new Vector3(3f, 1f, 0f) * HeadlessHost.FrameSeconds, buffer[7].Position);
        Assert.Equal(new Vector3(3f, 1f, 0f), buffer[7].Velocity);

        // SetParticles replaces the whole set, so passing 5 drops the other 15.
        emitter.SetParticles(buffer, 5);
        Assert.Equal(5, emitter.ParticleCount);

        // Overwriting fewer than are alive changes those and keeps the rest.
        emitter.SetParticles(buffer, 20);
        // Smaller than the number alive, so only the first 8 particles are read and then
        // overwritten.
        var small = new Particle[8];
        emitter.GetParticles(small);
        for (var i = 0; i < small.Length; i++)
        {
            small[i].Velocity = Vector3.Zero;
        }
        emitter.OverwriteParticles(small, small.Length);
        count = emitter.GetParticles(buffer);
        Assert.Equal(20, count);
        // Index 7 is the last one overwritten and index 8 the first left alone, which pins the
        // boundary.
        Assert.Equal(Vector3.Zero, buffer[7].Velocity);
        Assert.Equal(new Vector3(3f, 1f, 0f), buffer[8].Velocity);
    }

    [Fact]
    public void Capacity_lifetime_and_non_looping_duration_end_emission()
    {
        var emitter = Emitter(e =>
        {
            e.MaxParticles = 4;
            e.RateOverTime = 0f;
            e.Looping = false;
            e.Duration = 0.5f;
            e.StartLifetime = new FloatRange(0.2f, 0.3f);
            // The burst asks for 10 but the capacity of 4 caps it.
            e.AddBurst(0f, 10);
        });
        m_host.RunFrame();
        Assert.Equal(4, emitter.ParticleCount);

        // About 0.37 s have passed: longer than the longest lifetime of 0.3 s, but short of the
        // 0.5 s duration, so the emitter is empty and still playing.
        m_host.RunSeconds(0.35f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.True(emitter.IsPlaying);
        // This brings the total to about 0.62 s, past the duration, so playing ends.
        m_host.RunSeconds(0.25f);
        Assert.False(emitter.IsPlaying);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void Gravity_and_drift_move_particles_in_world_or_local_space()
    {
        var world = Emitter(e =>
        {
            e.EmissionEnabled = false;
            e.StartSpeed = 0f;
            e.SimulationSpace = ParticleSimulationSpace.World;
            e.GravityModifier = 0.5f;
        });
        var local = Emitter(e =>
        {
            e.EmissionEnabled = false;
            e.StartSpeed = 0f;
            e.VelocityOverLifetime = new Vector3(1f, 0f, 0f);
            e.StartLifetime = 2f;
            e.StartSize = 0.4f;
            e.SizeAtDeath = 0f;
        });
        world.Transform.Position = new Vector3(2, 3, 0);
        local.Transform.Position = new Vector3(2, 3, 0);
        world.Emit(1);
        local.Emit(1);
        // Moved after emitting: the world-space particle must keep the X of 2 it was born with
        // instead of following the object.
        world.Transform.Position = Vector3.Zero;
        m_host.RunFrames(60);

        var buffer = new Particle[1];
        world.GetParticles(buffer);
        Assert.Equal(2f, buffer[0].Position.X, 4);
        Assert.Equal(-9.81f * 0.5f, buffer[0].Velocity.Y, 3);
        // The exact fall in one second is 0.5 * 4.905, leaving Y near 0.55. Moving in 60 discrete
        // steps can miss that by about 0.04, hence the tolerance.
        Assert.InRange(buffer[0].Position.Y, 3f - 0.5f * 9.81f * 0.5f - 0.05f, 3f - 0.5f * 9.81f * 0.5f + 0.05f);
        local.GetParticles(buffer);
        // Local positions leave out the object's own (2, 3, 0), so one second of drift at 1 unit
        // per second gives X = 1.
        Assert.Equal(1f, buffer[0].Position.X, 4);
        Assert.Equal(0f, buffer[0].Position.Y);
        // Drift moves the particle without being added to its stored velocity.
        Assert.Equal(Vector3.Zero, buffer[0].Velocity);
        // At an age of 1 s out of 2 s, the size is halfway from 0.4 to 0.
        Assert.Equal(0.2f, buffer[0].Size, 3);
    }

    [Fact]
    public void Start_values_are_drawn_from_the_seeded_random_within_their_ranges()
    {
        Particle[] Run()
        {
            // Reseeding on each run makes the second, separate emitter draw the same sequence;
            // without it the runs would differ.
            Rng.Seed(42);
            var emitter = Emitter(e =>
            {
                e.EmissionEnabled = false;
                e.StartSpeed = new FloatRange(2f, 4f);
                e.StartSize = new FloatRange(0.1f, 0.2f);
                e.StartColor = new ColorRange(Color.Red, Color.Yellow);
                e.ShapeAngle = 10f;
            });
            emitter.Emit(50);
            var buffer = new Particle[50];
            emitter.GetParticles(buffer);
            return buffer;
        }

        var first = Run();
        Assert.Equal(first, Run());
        Assert.All(first, p =>
        {
            Assert.InRange(p.Velocity.Length(), 2f - 1e-4f, 4f + 1e-4f);
            Assert.InRange(p.StartSize, 0.1f, 0.2f);
            // X comes before Y in Atan2, so the angle is measured from the Y axis. The extra 0.01
            // degree absorbs rounding.
            Assert.InRange(MathF.Atan2(p.Velocity.X, p.Velocity.Y), -MathHelper.ToRadians(10.01f), MathHelper.ToRadians(10.01f));
            // Red and yellow both have a red channel of 255, so any blend of them keeps it.
            Assert.Equal(255, p.Color.R);
        });
        // Rules out a single draw being shared by the whole batch.
        Assert.True(first.Select(p => p.StartSize).Distinct().Count() > 40);
    }

    [Fact]
    public void Switching_the_object_off_stops_and_clears_and_on_plays_again()
    {
        var emitter = Emitter(e => e.RateOverTime = 60f);
        m_host.RunFrames(30);
        Assert.True(emitter.ParticleCount > 0);

        emitter.GameObject.SetActive(false);
        // Checked before another frame runs, so switching off must clear the particles at once.
        Assert.Equal(0, emitter.ParticleCount);
        m_host.RunFrames(10);
        Assert.Equal(0, emitter.ParticleCount);

        emitter.GameObject.SetActive(true);
        m_host.RunFrames(10);
        Assert.True(emitter.IsPlaying);
        // At 60 per second, ten frames emit about 10. Neither the earlier particles nor the time
        // spent switched off may add to that.
        Assert.InRange(emitter.ParticleCount, 9, 11);
    }
}
