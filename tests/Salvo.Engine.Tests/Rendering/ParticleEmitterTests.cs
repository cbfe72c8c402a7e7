/*
 * Checks the particle emitter's emission, motion, look, life cycle and memory use. The Emitter
 * helper builds one in a new scene with a fixed seed and switches it on once its settings are in
 * place. Most tests then drive it by hand with Simulate, which takes the time to advance, so the
 * counts can be worked out exactly. One test uses GameLoop instead, to see the emitter end by
 * itself.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Tests.Rendering;

public class ParticleEmitterTests : EngineTestBase
{
    static ParticleEmitter Emitter(Action<ParticleEmitter> setUp, Vector3 at = default)
    {
        ParticleEmitter? e = null;
        Open(_ =>
        {
            var o = SceneObject.Create("fx");
            o.Transform.Position = at;
            // Kept switched off while setUp runs, so that the emitter starts with the finished
            // settings and not with its defaults.
            o.SetActive(false);
            e = o.AddComponent<ParticleEmitter>();
            e.Seed = 42;
            setUp(e);
            o.SetActive(true);
        });
        return e!;
    }

    [Fact]
    public void A_burst_comes_out_at_once_and_dies_after_its_lifetime()
    {
        var e = Emitter(p =>
        {
            p.EmissionRate = 0; p.BurstCount = 25; p.Looping = false; p.Duration = 0.1f;
            p.LifetimeMin = p.LifetimeMax = 0.5f;
        });
        // A step of zero lets the burst out without ageing it.
        e.Simulate(0f);
        Assert.Equal(25, e.ParticleCount);
        e.Simulate(0.25f);
        Assert.Equal(25, e.ParticleCount);
        // The 0.1 s cycle is over by now, but the emitter counts as playing while its particles
        // live. They die at 0.5 s, and the next step reaches 0.55.
        Assert.True(e.IsPlaying);
        e.Simulate(0.3f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        Assert.False(e.IsAlive);
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(60f, 0.5f, 30)]
    [InlineData(7.5f, 2f, 15)]
    public void A_steady_rate_emits_rate_times_time(float rate, float seconds, int expected)
    {
        // The long lifetime and the large pool keep deaths and the cap out of the count.
        var e = Emitter(p => { p.EmissionRate = rate; p.LifetimeMin = p.LifetimeMax = 100f; p.MaxParticles = 1000; });
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) e.Simulate(1f / 60f);
        // Summing many steps of 1/60 can end a hair below the full time, leaving the last particle
        // still due; hence one fewer is allowed.
        Assert.InRange(e.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void The_pool_never_grows_past_its_size()
    {
        // The burst, the rate and the later Emit call each ask for more than 8, and nothing dies
        // within the test, so the cap has to hold on all three ways in.
        var e = Emitter(p => { p.MaxParticles = 8; p.BurstCount = 50; p.EmissionRate = 1000; p.LifetimeMin = p.LifetimeMax = 10f; });
        for (int i = 0; i < 10; i++) e.Simulate(1 / 60f);
        e.Emit(20);
        Assert.Equal(8, e.ParticleCount);
    }

    [Fact]
    public void Particles_fly_inside_the_cone_and_fall_with_gravity()
    {
        var e = Emitter(p =>
        {
            p.EmissionRate = 0; p.BurstCount = 200; p.Looping = false; p.Duration = 0.01f;
            p.Direction = 0f; p.SpreadAngle = 40f; p.SpeedMin = p.SpeedMax = 4f; p.Gravity = 10f;
            p.LifetimeMin = p.LifetimeMax = 5f; p.MaxParticles = 200;
        }, at: new Vector3(3, 2, 0));
        e.Simulate(0f);
        foreach (var p in e.Particles)
        {
            float angle = MathF.Atan2(p.Velocity.Y, p.Velocity.X) * GameMath.Rad2Deg;
            // A spread of 40 degrees means 20 to either side of the direction; the 0.01 covers
            // rounding.
            Assert.InRange(angle, -20.01f, 20.01f);
            Assert.Equal(new Vector2(3, 2), p.Position);
        }
        float vy = e.Particles[0].Velocity.Y;
        e.Simulate(0.5f);
        // Gravity of 10 over 0.5 s takes 5 off the vertical speed. The 5 s lifetime keeps the same
        // particle at index 0.
        Assert.Equal(vy - 5f, e.Particles[0].Velocity.Y, 3);
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.Position.X > 3f));
    }

    [Fact]
    public void Facing_left_mirrors_the_cone()
    {
        var e = Emitter(p => { p.EmissionRate = 0; p.BurstCount = 20; p.Direction = 0f; p.SpreadAngle = 10f; p.LifetimeMin = p.LifetimeMax = 1f; });
        e.Transform.EulerAngles = new Vector3(0, 180, 0);
        // The object was switched on before it was turned, so the effect starts over to send its
        // burst out under the new rotation.
        e.Restart();
        e.Simulate(0f);
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.Velocity.X < 0f));
    }

    [Fact]
    public void Size_and_colour_run_from_start_to_end_over_a_life()
    {
        var e = Emitter(p =>
        {
            p.EmissionRate = 0; p.BurstCount = 1; p.LifetimeMin = p.LifetimeMax = 1f;
            // An end factor of 0 shrinks the particle to nothing: at 0.75 of its life, 2 * (1 -
            // 0.75) = 0.5 is left. Alpha and green run from 1 to 0 and stand at 0.25.
            p.StartSizeMin = p.StartSizeMax = 2f; p.EndSizeFactor = 0f;
            p.StartColour = new Colour(1, 1, 1, 1); p.EndColour = new Colour(1, 0, 0, 0);
            p.SpeedMin = p.SpeedMax = 0f;
        });
        e.Simulate(0f);
        e.Simulate(0.75f);
        var particle = e.Particles[0];
        Assert.Equal(0.5f, e.SizeOf(particle), 4);
        Assert.Equal(0.25f, e.ColourOf(particle).A, 4);
        Assert.Equal(0.25f, e.ColourOf(particle).G, 4);
        var painter = new RecordingPainter();
        e.Draw(painter);
        var dot = Assert.Single(painter.Of("circle"));
        // The painter takes a radius, so a size of 0.5 is drawn as 0.25.
        Assert.Equal(0.25f, dot.Size, 4); // drawn as a disc of the current size when there is no sprite
    }

    [Fact]
    public void A_one_cycle_effect_can_put_itself_away()
    {
        var e = Emitter(p =>
        {
            p.EmissionRate = 0; p.BurstCount = 5; p.Looping = false; p.Duration = 0.05f;
            p.LifetimeMin = p.LifetimeMax = 0.2f; p.StopAction = ParticleStopAction.Disable;
        });
        // Long enough for the 0.05 s cycle and the 0.2 s lifetimes, after which the stop action
        // switches the whole object off.
        GameLoop.Steps(30);
        Assert.False(e.SceneObject.ActiveSelf);
        e.SceneObject.SetActive(true); // taken from the pool again: plays anew
        Assert.True(e.IsPlaying);
        e.Simulate(0f);
        Assert.Equal(5, e.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_finish_and_clear_removes_them()
    {
        var e = Emitter(p => { p.EmissionRate = 30; p.LifetimeMin = p.LifetimeMax = 1f; });
        for (int i = 0; i < 30; i++) e.Simulate(1 / 60f);
        int alive = e.ParticleCount;
        e.Stop();
        e.Simulate(1 / 60f);
        Assert.False(e.IsEmitting);
        // The upper bound shows that nothing new came out after Stop, and the lower one that Stop
        // did not clear the particles.
        Assert.InRange(e.ParticleCount, alive - 1, alive);
        e.Clear();
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_at_their_time()
    {
        var e = Emitter(p =>
        {
            p.EmissionRate = 0; p.Duration = 1f; p.Looping = true; p.LifetimeMin = p.LifetimeMax = 100f; p.MaxParticles = 500;
            // The clock reads 0.4, 0.6, 0.9 and 1.6 after the four steps. The burst time is passed
            // in the second step and again at 1.5 in the fourth, which also crosses the end of the
            // cycle.
            p.Bursts = new[] { new ParticleBurst { Time = 0.5f, Count = 3 } };
        });
        e.Simulate(0.4f);
        Assert.Equal(0, e.ParticleCount);
        e.Simulate(0.2f);
        Assert.Equal(3, e.ParticleCount);
        e.Simulate(0.3f);
        Assert.Equal(3, e.ParticleCount);
        e.Simulate(0.7f); // into the next cycle, past its burst time again
        Assert.Equal(6, e.ParticleCount);
    }

    [Fact]
    public void Running_emitters_allocate_nothing()
    {
        var e = Emitter(p => { p.EmissionRate = 200; p.MaxParticles = 300; p.LifetimeMin = 0.2f; p.LifetimeMax = 0.8f; p.Gravity = 3; });
        var painter = new RecordingPainter();
        // One second is longer than the longest lifetime, so particles are being born and dying
        // before the count starts.
        for (int i = 0; i < 60; i++) e.Simulate(1 / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) e.Simulate(1 / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against passing with an emitter that had simply run dry.
        Assert.True(e.ParticleCount > 0);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var a = Emitter(p => { p.BurstCount = 10; p.SpreadAngle = 360; p.SpeedMin = 1; p.SpeedMax = 5; });
        a.Simulate(0.1f);
        // A copy of the first result, taken before the second emitter is made; both get the same
        // seed from the helper.
        var first = a.Particles.ToArray();
        var b = Emitter(p => { p.BurstCount = 10; p.SpreadAngle = 360; p.SpeedMin = 1; p.SpeedMax = 5; });
        b.Simulate(0.1f);
        Assert.Equal(first, b.Particles.ToArray());
    }
}
