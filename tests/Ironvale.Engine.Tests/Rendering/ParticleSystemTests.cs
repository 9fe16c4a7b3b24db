/*
 * Checks emission, playback, motion and repeatability of particle systems in simulated time.
 * Effect builds a quiet system that each test then configures, and Frames moves the shared manual
 * clock and engine forward together, so counts can be worked out from frame numbers at 60 per
 * second. Some tests skip the engine loop and call Emit or Simulate directly. The engine built in
 * the constructor has to be current before an effect is created; the seed test builds further
 * engines and makes this one current again at the end.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private const float Step = 1f / 60f;
    private readonly ManualClock _clock = new();
    private readonly GameEngine _engine;

    public ParticleSystemTests() => _engine = new GameEngine(new EngineOptions { Clock = _clock, Seed = 7, RethrowFaults = true });

    /// <summary>
    /// The defaults are set before init runs, so a test can override them. With no rate and a 10 s
    /// lifetime, a test that leaves them alone gets births just from its bursts or Emit calls and
    /// sees no deaths in a short run.
    /// </summary>
    private static ParticleSystem Effect(Action<ParticleSystem> init, string name = "Effect")
    {
        var o = new SceneObject(name);
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 0f;
            p.StartLifetime = 10f;
            init(p);
        });
    }

    /// <summary>
    /// The clock has to move before the engine runs, because the frame takes its elapsed time from
    /// it; n frames make n/60 s.
    /// </summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _clock.Advance(Step);
            _engine.Frame();
        }
    }

    [Fact]
    public void A_burst_emits_its_count_and_the_particles_die_at_the_end_of_their_lifetime()
    {
        var ps = Effect(p =>
        {
            p.Looping = false;
            p.Duration = 0.2f;
            p.StartLifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 30));
        });
        Frames(1);
        Assert.Equal(30, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        Frames(28); // 0.48 s after birth
        Assert.Equal(30, ps.ParticleCount);
        // That makes 31 frames, or 0.517 s, past the 0.5 s lifetime. Emission had already ended at
        // 0.2 s without looping, so the death of the last particles also ends playback.
        Frames(2);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsFinished);
    }

    [Fact]
    public void Rate_emission_follows_game_time_and_settles_at_rate_times_lifetime()
    {
        var ps = Effect(p => { p.EmissionRate = 20f; p.StartLifetime = 0.5f; });
        Frames(30);
        // 30 frames are 0.5 s, and 20 per second gives 10 births before the first death. From then
        // on births balance deaths, and the later range of one either way allows for a birth or
        // death falling on a frame edge.
        Assert.Equal(10, ps.ParticleCount);
        Frames(120);
        Assert.InRange(ps.ParticleCount, 9, 11);

        GameTime.TimeScale = 0f;
        // ToArray takes a snapshot; a view of the live buffer would change along with it and the
        // comparison would prove nothing.
        var before = ps.Particles.ToArray();
        Frames(30);
        Assert.Equal(before, ps.Particles.ToArray()); // frozen with the game
    }

    [Fact]
    public void A_looping_system_fires_its_bursts_every_cycle_and_a_repeating_burst_fires_its_cycles()
    {
        var ps = Effect(p =>
        {
            p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.Bursts.Add(new ParticleBurst(0.5f, 1, Cycles: 3, Interval: 0.1f));
        });
        Frames(140); // 2.33 s: cycles at 0, 1 and 2 s; the repeating burst in the first two only
        // The 5-particle burst fires at 0, 1 and 2 s. The repeating one fires at 0.5, 0.6 and 0.7
        // s, then at 1.5, 1.6 and 1.7 s; 2.5 s is not reached. That gives 15 + 6 = 21, all still
        // alive.
        Assert.Equal((3 * 5) + (2 * 3), ps.ParticleCount);
    }

    [Fact]
    public void Emission_stops_at_the_particle_limit()
    {
        var ps = Effect(p => { p.MaxParticles = 100; p.Bursts.Add(new ParticleBurst(0f, 500)); });
        Frames(1);
        Assert.Equal(100, ps.ParticleCount);
        ps.Emit(10);
        Assert.Equal(100, ps.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_play_out_clear_removes_them_and_emit_works_while_stopped()
    {
        var ps = Effect(p => { p.EmissionRate = 60f; p.StartLifetime = 1f; });
        Frames(30);
        ps.Stop();
        var left = ps.ParticleCount;
        Assert.False(ps.IsPlaying);
        Frames(10);
        // The oldest particle is 40 frames or 0.67 s old here, short of its 1 s life, so an
        // unchanged count shows that births have stopped and nothing was removed.
        Assert.Equal(left, ps.ParticleCount);
        Frames(55); // the youngest was born just before the stop and lives 1 s
        Assert.Equal(0, ps.ParticleCount);

        ps.Emit(7);
        Assert.Equal(7, ps.ParticleCount);
        Frames(1);
        Assert.Equal(7, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        ps.SceneObject.SetActive(false); // hiding the effect removes what it showed
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Showing_a_hidden_effect_plays_it_again_and_play_while_playing_does_not_restart()
    {
        var ps = Effect(p => { p.Looping = false; p.Duration = 2f; p.Bursts.Add(new ParticleBurst(0f, 4)); });
        Frames(30);
        ps.Play();
        Assert.InRange(ps.Time, 0.49f, 0.51f);

        ps.SceneObject.SetActive(false);
        ps.SceneObject.SetActive(true);
        Frames(1);
        // Four rather than eight: hiding cleared the first burst and showing started a new cycle.
        // Time is therefore one frame, about 0.017 s, and not 0.5 s plus a frame.
        Assert.Equal(4, ps.ParticleCount);
        Assert.InRange(ps.Time, 0f, 0.02f);
    }

    [Theory]
    [InlineData(ParticleStopAction.Destroy)]
    [InlineData(ParticleStopAction.Disable)]
    public void A_finished_effect_removes_or_hides_its_object_when_asked(ParticleStopAction action)
    {
        var ps = Effect(p => { p.Looping = false; p.Duration = 0.1f; p.StartLifetime = 0.3f; p.StopAction = action; p.Bursts.Add(new ParticleBurst(0f, 3)); });
        // Ten frames are 0.17 s, past the 0.1 s duration but inside the 0.3 s lifetime, so the
        // stop action has to wait for the last particle. At 25 frames, 0.42 s, all have died.
        Frames(10);
        Assert.False(ps.SceneObject.IsDestroyed);
        Assert.True(ps.SceneObject.ActiveSelf);
        Frames(15);
        if (action == ParticleStopAction.Destroy) Assert.True(ps.SceneObject.IsDestroyed);
        else Assert.False(ps.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Gravity_pulls_and_colour_and_size_change_over_life()
    {
        var ps = Effect(p =>
        {
            p.StartSpeed = 0f;
            p.StartLifetime = 2f;
            p.GravityModifier = 1f;
            p.StartColor = new Color(1f, 0.5f, 0f, 1f);
            p.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
            p.SizeOverLifetimeStart = 2f;
            p.SizeOverLifetimeEnd = 0f;
            p.StartSize = 0.5f;
        });
        Frames(1);
        ps.Emit(1);
        Frames(60);
        var p = ps.Particles[0];
        Assert.InRange(p.Position.Y, -5.1f, -4.8f);   // about g t² / 2
        Assert.InRange(p.Velocity.Y, -9.9f, -9.7f);
        Assert.InRange(p.Color.A, 0.49f, 0.51f);      // half way through its life
        // The colour over life multiplies the start colour: 0.5 × 1 keeps green at 0.5, where a
        // blend towards white would have given 0.75.
        Assert.Equal(0.5f, p.Color.G, 3);
        Assert.InRange(p.Size, 0.49f, 0.51f);         // 0.5 × lerp(2, 0, 0.5)
    }

    [Fact]
    public void Shapes_place_and_aim_particles_in_the_objects_axes()
    {
        var cone = Effect(p => { p.Shape = ParticleShape.Cone; p.ShapeRadius = 0f; p.ConeAngle = 20f; p.StartSpeed = 3f; });
        cone.Transform.Rotation = MathUtil.Euler(0, 90, 0); // forward is +x
        var ball = Effect(p => { p.Shape = ParticleShape.Sphere; p.ShapeRadius = 2f; });
        ball.Transform.Position = new Vector3(10, 0, 0);
        var point = Effect(p => p.Shape = ParticleShape.Point);
        cone.Emit(200);
        ball.Emit(200);
        point.Emit(200);

        // A larger cosine means a smaller angle, so the dot product must reach at least this
        // value; the extra 0.01° absorbs rounding.
        var cos20 = MathF.Cos(20.01f * MathUtil.Deg2Rad);
        foreach (var p in cone.Particles)
        {
            Assert.Equal(3f, p.Velocity.Length(), 3);
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) >= cos20);
        }
        foreach (var p in ball.Particles)
        {
            var off = p.Position - new Vector3(10, 0, 0);
            Assert.True(off.Length() <= 2.0001f);
            // A dot product of zero or more means the particle moves away from the centre of the
            // sphere, not back through it.
            Assert.True(Vector3.Dot(off, p.Velocity) >= 0f);
        }
        Assert.All(point.Particles.ToArray(), p => Assert.Equal(Vector3.Zero, p.Position));
        // Directions spread all round, not down one axis.
        Assert.Contains(point.Particles.ToArray(), p => p.Velocity.X > 2);
        Assert.Contains(point.Particles.ToArray(), p => p.Velocity.X < -2);
    }

    [Fact]
    public void Local_particles_ride_with_their_object_and_world_particles_stay()
    {
        var local = Effect(p => { p.StartSpeed = 0f; p.SimulationSpace = ParticleSpace.Local; p.Shape = ParticleShape.Point; });
        var world = Effect(p => { p.StartSpeed = 0f; p.SimulationSpace = ParticleSpace.World; p.Shape = ParticleShape.Point; });
        local.Emit(1);
        world.Emit(1);
        Frames(1);
        local.Transform.Position = new Vector3(0, 3, 0);
        world.Transform.Position = new Vector3(0, 3, 0);
        Frames(1);
        // With no speed and a birth at the origin, any offset comes from the object. The local
        // particle is reported in world coordinates, so it reads (0, 3, 0) once a frame has run
        // after the move.
        Assert.Equal(new Vector3(0, 3, 0), local.Particles[0].Position);
        Assert.Equal(Vector3.Zero, world.Particles[0].Position);
    }

    [Fact]
    public void The_same_engine_seed_gives_the_same_particles_and_another_seed_others()
    {
        static Particle[] Run(int seed)
        {
            var clock = new ManualClock();
            var engine = new GameEngine(new EngineOptions { Clock = clock, Seed = seed });
            var ps = new SceneObject("Sparks").AddComponent<ParticleSystem>(p =>
            {
                p.Shape = ParticleShape.Sphere;
                p.StartSpeed = new FloatRange(1, 4);
                p.StartSize = new FloatRange(0.1f, 0.3f);
                p.StartLifetime = new FloatRange(0.5f, 2f);
                p.EmissionRate = 30f;
                p.Bursts.Add(new ParticleBurst(0f, 20));
            });
            for (int i = 0; i < 40; i++)
            {
                clock.Advance(Step);
                engine.Frame();
            }
            return ps.Particles.ToArray();
        }
        var a = Run(5);
        Assert.Equal(a, Run(5));
        Assert.NotEqual(a, Run(6));
        // Each Run left its own engine current, so the test's engine is put back.
        _engine.MakeCurrent();
    }

    [Fact]
    public void A_fixed_seed_replays_the_same_particles_on_every_play()
    {
        var ps = Effect(p => { p.UseAutoRandomSeed = false; p.RandomSeed = 42; p.Shape = ParticleShape.Sphere; p.Looping = false; p.Bursts.Add(new ParticleBurst(0f, 10)); });
        Frames(1);
        var first = ps.Particles.ToArray();
        // Clearing matters: without it the first ten particles would still be alive beside the ten
        // of the second play.
        ps.Stop(clear: true);
        ps.Play();
        Frames(1);
        Assert.Equal(first, ps.Particles.ToArray());
    }

    [Fact]
    public void Running_after_the_first_emission_allocates_nothing()
    {
        var ps = Effect(p => { p.EmissionRate = 100f; p.StartLifetime = 0.5f; p.MaxParticles = 500; p.Bursts.Add(new ParticleBurst(0.2f, 50)); p.Duration = 1f; });
        // These steps reach 0.17 s, before the burst at 0.2 s, so the first measured round may
        // still grow the buffer. BytesAllocatedBy returns the lowest of up to four rounds, so one
        // round without allocation is enough to pass.
        for (int i = 0; i < 10; i++) ps.Simulate(Step);
        int step = 0;
        Assert.Equal(0, SteadyState.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                ps.Transform.Position = new Vector3(step++ * 0.01f, 0, 0);
                ps.Simulate(Step);
            }
        }));
        // Guards against passing because nothing was simulated.
        Assert.True(ps.ParticleCount > 0);
    }
}
