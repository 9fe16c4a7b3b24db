using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Player;

/// <summary>
/// Each fighter's style seen in the ring rather than in its numbers: a fighter of long reach lands from where
/// one of short reach swings at the air, a quick fighter's blow arrives sooner, chains run as long as the
/// fighter's own, and a power fighter's blows land heavy.
/// </summary>
public sealed class FighterStyleInPlayTests
{
    private static RosterFighter Of(FighterArchetype kind) => DataTables.Roster.Fighters.First(f => f.Archetype == kind);

    /// <summary>The fighter, animated by its own controller, facing a target at <paramref name="distance"/> along +x.</summary>
    private static (GameHarness H, PlayerFixture P, RecordingTarget Target) Ring(RosterFighter fighter, float distance)
    {
        var h = GameHarness.Create(new GameHarnessOptions { RethrowFaults = true, Seed = 3 });
        var p = PlayerFixture.Build(new PlayerFixtureOptions
        {
            StandardAttacks = false,
            Combat = c => PlayerAttackSet.ForFighter(fighter).ApplyTo(c),
        });
        p.Animator.Controller = PlayerAttackSet.ControllerFor(fighter);
        var target = PlayerFixture.AddTarget("Target", new Vector3(distance, 0f, 0f));
        h.Step();
        p.Face(DIRECTION.Left);
        return (h, p, target);
    }

    private static void Tap(GameHarness h, PlayerFixture p, string action)
    {
        p.Press(action);
        h.Step();
        p.Release(action);
    }

    /// <summary>Game seconds from a punch press to its blow reaching the target, or null when nothing reaches it within a second.</summary>
    private static double? JabLandsAfter(RosterFighter fighter, float distance)
    {
        var (h, p, target) = Ring(fighter, distance);
        double pressed = h.Time;
        Tap(h, p, "Punch");
        for (int i = 0; i < 60 && target.Hits.Count == 0; i++) h.Step();
        return target.Hits.Count > 0 ? h.Time - pressed : null;
    }

    // How far ahead of the fighter's middle its jab's box ends, for a target's capsule to touch it.
    private static float JabFront(RosterFighter f)
    {
        var jab = PlayerAttackSet.ForFighter(f).PunchCombo[0];
        return jab.collDistance + (jab.CollSize * 0.5f) + PlayerFixture.Radius;
    }

    [Fact]
    public void A_long_reach_lands_from_where_a_short_reach_swings_at_the_air()
    {
        var (tall, close) = (Of(FighterArchetype.OutBoxer), Of(FighterArchetype.Swarmer));
        Assert.True(JabFront(tall) > JabFront(close) + 0.2f, "the out-boxer should out-reach the swarmer by a clear margin");
        float between = (JabFront(tall) + JabFront(close)) * 0.5f;

        Assert.NotNull(JabLandsAfter(tall, between));
        Assert.Null(JabLandsAfter(close, between));
        // A step closer and the short reach lands too: it was the reach, not the blow.
        Assert.NotNull(JabLandsAfter(close, JabFront(close) - 0.1f));
    }

    [Fact]
    public void A_quick_fighter_s_blow_lands_sooner_because_its_clip_plays_faster()
    {
        var (quick, slow) = (Of(FighterArchetype.Lightweight), Of(FighterArchetype.Powerhouse));
        float near = Math.Min(JabFront(quick), JabFront(slow)) - 0.2f;
        double q = JabLandsAfter(quick, near) ?? double.NaN, s = JabLandsAfter(slow, near) ?? double.NaN;

        Assert.True(q < s, $"quick {q:0.000} s, slow {s:0.000} s");
        // Each arrives on its clip's hit frame played at the fighter's speed (the trigger and the blend take a
        // frame or two), not at the clip's own pace.
        Assert.True(AnimationLibrary.Shared.TryGetTiming(AttackTriggers.Punch1, out var jab));
        foreach (var (f, took) in new[] { (quick, q), (slow, s) })
        {
            double expected = jab.FirstHit / f.Style.AttackSpeed;
            Assert.InRange(took, expected - (1 / 60.0), expected + (3 / 60.0));
        }
    }

    /// <summary>Blows that land from a run of punch (or kick) presses until the first that floors.</summary>
    private static int BlowsToTheFinisher(RosterFighter fighter, string action)
    {
        var (h, p, target) = Ring(fighter, 1.0f);
        for (int i = 0; i < 60 * 6 && !target.Hits.Any(d => d.knockDown); i++)
        {
            if (i % 12 == 0) Tap(h, p, action);
            else h.Step();
        }
        int finisher = target.Hits.FindIndex(d => d.knockDown);
        Assert.True(finisher >= 0, $"{fighter.Name}'s {action} chain never floored");
        return finisher + 1;
    }

    [Fact]
    public void A_chain_runs_as_long_as_the_fighter_s_own_and_the_styles_differ_in_length()
    {
        var swarmer = Of(FighterArchetype.Swarmer);
        var brawler = Of(FighterArchetype.Brawler);
        var kicker = Of(FighterArchetype.Kicker);
        int swarm = BlowsToTheFinisher(swarmer, "Punch"), brawl = BlowsToTheFinisher(brawler, "Punch");
        int kicks = BlowsToTheFinisher(kicker, "Kick"), kickerPunches = BlowsToTheFinisher(kicker, "Punch");

        Assert.Equal(PlayerAttackSet.ForFighter(swarmer).PunchCombo.Length, swarm);
        Assert.Equal(PlayerAttackSet.ForFighter(brawler).PunchCombo.Length, brawl);
        Assert.Equal(PlayerAttackSet.ForFighter(kicker).KickCombo.Length, kicks);
        // The swarmer strings more punches together than the brawler; the kicker's kicks run longer than its punches.
        Assert.True(swarm > brawl, $"swarmer {swarm}, brawler {brawl}");
        Assert.True(kicks > kickerPunches, $"kicker's kicks {kicks}, punches {kickerPunches}");
    }

    [Fact]
    public void A_power_fighter_s_blows_land_heavy_where_a_lightweight_s_land_light()
    {
        _ = new GameEngine();
        var weight = new SceneObject("Weight").AddComponent<HitWeight>();
        var victim = new SceneObject("Victim").AddComponent<HealthSystem>(h => (h.MaxHp, h.CurrentHp) = (40, 40));
        var power = PlayerAttackSet.ForFighter(Of(FighterArchetype.Powerhouse));
        var light = PlayerAttackSet.ForFighter(Of(FighterArchetype.Lightweight));

        Assert.Equal(BlowWeight.Heavy, weight.Weigh(power.PunchCombo[0], victim, guarded: false));
        Assert.Equal(BlowWeight.Light, weight.Weigh(light.PunchCombo[0], victim, guarded: false));
        Assert.NotEqual(light.PunchCombo[0].hitSFX, power.PunchCombo[0].hitSFX);
        // Power shows after rounding: blow for blow the power fighter's chain takes more.
        Assert.True(power.PunchCombo.Average(d => d.damage) >= 2 * light.PunchCombo.Average(d => d.damage));
    }
}
