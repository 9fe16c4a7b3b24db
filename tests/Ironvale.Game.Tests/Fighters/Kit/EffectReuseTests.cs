using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Testing;
using static Ironvale.Game.Testing.FighterFixtures;

namespace Ironvale.Game.Tests.Fighters.Kit;

/// <summary>
/// Hit and guard effects are woken again once played instead of spawned anew: each showing still plays the
/// whole effect where it is wanted, overlapping ones get copies of their own, and effects that do not end
/// themselves are spawned as before.
/// </summary>
public sealed class EffectReuseTests
{
    private readonly GameHarness _h = GameHarness.Create();

    private sealed class Marker : Behaviour
    {
    }

    // Sparks that remove the whole effect when done, with a flash under them that switches itself off sooner.
    private static SceneObject Spark()
    {
        var t = SceneObject.CreateTemplate("Spark");
        Burst(t, 0.3f, ParticleStopAction.Destroy);
        var flash = SceneObject.CreateTemplate("Flash");
        flash.Transform.SetParent(t.Transform, false);
        Burst(flash, 0.05f, ParticleStopAction.Disable);
        return t;
    }

    private static void Burst(SceneObject o, float life, ParticleStopAction stop) => o.AddComponent<ParticleSystem>(p =>
    {
        p.Looping = false;
        p.Duration = 0.1f;
        p.EmissionRate = 0f;
        p.StartLifetime = life;
        p.Bursts = [new ParticleBurst(0f, 4)];
        p.StopAction = stop;
    });

    private static SceneObject[] Shown(string name) =>
        [.. SceneObject.FindObjectsOfType<ParticleSystem>().Select(p => p.SceneObject).Where(o => o.Name == name)];

    [Fact]
    public void A_played_effect_plays_again_whole_at_the_next_place()
    {
        var f = Fighter("Player", new Vector3(1f, 0f, 0f));
        f.Animator.HitEffect = Spark();
        f.Animator.ShowHitEffect();
        _h.Step();
        var first = Assert.Single(Shown("Spark(Clone)"));
        Assert.Single(Shown("Flash"));

        _h.Run(1);
        Assert.Empty(Shown("Spark(Clone)"));
        Assert.False(first.IsDestroyed);
        var kept = Copies("Spark(Clone)");

        f.Root.Transform.Position = new Vector3(-2f, 0f, 0f);
        f.Animator.ShowHitEffect();
        // A sleeping copy wakes (the played one or one made ahead), and no copy is made.
        var woken = Assert.Single(Shown("Spark(Clone)"));
        Assert.Contains(woken, kept);
        Assert.Equal(kept, Copies("Spark(Clone)"));
        Assert.Equal(new Vector3(-2f, 1.6f, 0f), woken.Transform.Position);
        var flash = Assert.Single(Shown("Flash")).GetComponent<ParticleSystem>()!;
        Assert.True(flash.IsPlaying);
        _h.Step();
        Assert.True(woken.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        Assert.True(flash.ParticleCount > 0);
    }

    private static SceneObject[] Copies(string name) =>
        [.. SceneObject.FindObjectsOfType<ParticleSystem>(true).Select(p => p.SceneObject).Where(o => o.Name == name).OrderBy(o => o.GetHashCode())];

    [Fact]
    public void Copies_made_ahead_wake_for_the_fight_without_allocating()
    {
        var f = Fighter("Player", new Vector3(1f, 0f, 0f));
        f.Animator.HitEffect = Spark();
        _h.Step();
        // Two sleeping copies before the first blow.
        var ahead = Copies("Spark(Clone)");
        Assert.Equal(2, ahead.Length);
        Assert.Empty(Shown("Spark(Clone)"));

        // One blow played out first, so the engine's own lists have grown to a woken effect.
        f.Animator.ShowHitEffect();
        _h.Run(1);
        Assert.Empty(Shown("Spark(Clone)"));

        // Two blows at once wake both copies (one never played), play them whole, and make nothing: not a
        // copy, not a particle buffer.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Animator.ShowHitEffect();
        f.Animator.ShowHitEffect();
        _h.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(ahead, Copies("Spark(Clone)"));
        Assert.Equal(2, Shown("Spark(Clone)").Length);
        Assert.All(Shown("Spark(Clone)"), o => Assert.True(o.GetComponent<ParticleSystem>()!.ParticleCount > 0));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Effects_that_overlap_get_copies_of_their_own()
    {
        var f = Fighter("Enemy", Vector3.Zero);
        f.Animator.HitEffect = Spark();
        f.Animator.DefendEffect = Spark();
        f.Animator.ShowHitEffect();
        f.Animator.ShowHitEffect();
        f.Animator.ShowDefendEffect();
        Assert.Equal(3, Shown("Spark(Clone)").Length);
        _h.Run(1);
        f.Animator.ShowHitEffect();
        f.Animator.ShowHitEffect();
        f.Animator.ShowHitEffect();
        // Two played copies of the hit template are woken, one more is made; the guard's two (one played, one
        // made ahead once the model started) stay asleep.
        Assert.Equal(3, Shown("Spark(Clone)").Length);
        Assert.Equal(5, SceneObject.FindObjectsOfType<ParticleSystem>(true).Count(p => p.SceneObject.Name == "Spark(Clone)"));
    }

    [Fact]
    public void An_effect_that_does_not_end_itself_is_spawned_anew_each_time()
    {
        var f = Fighter("Player", Vector3.Zero);
        var t = SceneObject.CreateTemplate("Glow");
        t.AddComponent<Marker>();
        f.Animator.HitEffect = t;
        f.Animator.ShowHitEffect();
        _h.Run(1);
        SceneObject.FindObjectsOfType<Marker>()[0].SceneObject.SetActive(false);
        f.Animator.ShowHitEffect();
        Assert.Single(SceneObject.FindObjectsOfType<Marker>());
        Assert.Equal(2, SceneObject.FindObjectsOfType<Marker>(true).Length);
    }
}
