/*
 * Checks how a particle system's live count meets MaxParticles after a burst, an Emit and a change
 * of the limit. Effect builds a system whose births come from one burst at time 0 and from Emit,
 * with a 10 s lifetime that outlasts these short runs. Constructing the engine makes it current,
 * so it has to exist before Effect creates a scene object.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Tests.Rendering;

/// <summary>The particle buffer grows as particles are born and never past the limit.</summary>
public sealed class ParticleBufferTests
{
    private const float Step = 1f / 60f;
    private readonly GameEngine _engine = new(new EngineOptions { Clock = new ManualClock(), Seed = 3, RethrowFaults = true });

    private static ParticleSystem Effect(int max, int burst) => new SceneObject("Effect").AddComponent<ParticleSystem>(p =>
    {
        p.EmissionRate = 0f;
        p.StartLifetime = 10f;
        p.MaxParticles = max;
        p.Bursts.Add(new ParticleBurst(0f, burst));
    });

    [Theory]
    [InlineData(200, 16, 16)]
    [InlineData(200, 150, 150)]   // grown several times within one burst
    [InlineData(40, 150, 40)]
    [InlineData(1, 5, 1)]
    public void A_burst_is_born_whole_up_to_the_limit(int max, int burst, int born)
    {
        var ps = Effect(max, burst);
        ps.Simulate(Step);
        Assert.Equal(born, ps.ParticleCount);
        ps.Emit(500);
        Assert.Equal(max, ps.ParticleCount);
    }

    [Fact]
    public void A_lowered_limit_drops_the_particles_past_it_and_a_raised_one_lets_more_be_born()
    {
        var ps = Effect(100, 80);
        ps.Simulate(Step);
        ps.MaxParticles = 30;
        ps.Emit(1);
        Assert.Equal(30, ps.ParticleCount);
        Assert.Equal(30, ps.Particles.Length);
        ps.MaxParticles = 60;
        // The 30 survivors plus 100 requested would make 130, so the raised limit cuts the births
        // to 30.
        ps.Emit(100);
        Assert.Equal(60, ps.ParticleCount);
    }
}
