using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Timing;
using Ironvale.Game.Cameras;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Content.Sounds;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Match;
using Ironvale.Game.Match.Stage;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Kit;

/// <summary>The weight of blows in the real fight scene: the stop, and what waits on time across it.</summary>
public sealed class HitWeightTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    /// <summary>A round on, the player an arm's length from the opponent and facing it, the opponent standing still.</summary>
    private static GameHarness Ring(int mode = 1)
    {
        var h = GameHarness.CreateFight(mode, 0, 0);
        Assert.True(h.RunToFight());
        var f = h.Fight;
        // Its decisions off, its body and reactions on.
        f.EnemyAI.enableAI = false;
        f.EnemyAI.defendChance = 0f;
        h.RunUntil(() => f.PlayerState == UNITSTATE.IDLE, 2);
        f.Player.Transform.Position = f.Enemy.Transform.Position + new Vector3(0.9f, 0f, 0f);
        h.Step(10);
        return h;
    }

    // Where both fighters are and how their bodies are posed, to the millimetre.
    private static string Pose(GameHarness h)
    {
        var f = h.Fight;
        var parts = new List<string>();
        foreach (var body in new[] { f.Player, f.Enemy })
        {
            parts.Add(Format(body.Transform.Position));
            var rig = body.GetComponentInChildren<FighterRig>()!;
            foreach (var bone in new[] { FighterBones.Head, FighterBones.HandR, FighterBones.HandL, FighterBones.Hips })
            {
                parts.Add(Format(rig.Bone(bone)!.Position));
            }
        }
        return string.Join(' ', parts);
    }

    private static string Format(Vector3 v) => $"{v.X:F3},{v.Y:F3},{v.Z:F3}";

    /// <summary>
    /// Starts the player's chain blow <paramref name="index"/> and runs to the frame its hit lands; returns the
    /// pose then and how many frames after it both fighters stayed in exactly that pose.
    /// </summary>
    private static (int StillFrames, float Stop) LandAndCountStill(GameHarness h, int index)
    {
        var f = h.Fight;
        var combat = f.Combat;
        int hp = f.EnemyHealth.CurrentHp;
        combat.doAttack(combat.PunchCombo[index], UNITSTATE.PUNCH, "Punch");
        Assert.True(h.RunUntil(() => f.EnemyHealth.CurrentHp < hp, 2), "the blow never landed");
        var atHit = Pose(h);
        int still = 0;
        while (still < 60)
        {
            h.Step();
            if (Pose(h) != atHit) break;
            still++;
        }
        var w = HitWeight.instance!;
        return (still, w.StopOf(w.Weigh(combat.PunchCombo[index], f.EnemyHealth, guarded: false)));
    }

    [Fact]
    public void A_landed_blow_stops_both_fighters_for_whole_frames_and_a_finisher_longer_than_a_jab()
    {
        var h = Ring();
        var (jab, jabStop) = LandAndCountStill(h, 0);
        // The frames the stop covers at 60 frames a second: every one of them shows the same pose.
        Assert.Equal((int)Math.Ceiling((jabStop * 60) - 0.01), jab);
        Assert.InRange(jab, 2, 6);

        h.RunUntil(() => h.Fight.PlayerState == UNITSTATE.IDLE && h.Fight.EnemyAI.enemyState == UNITSTATE.IDLE, 3);
        h.Step(30);
        var (finisher, finisherStop) = LandAndCountStill(h, 2);
        Assert.True(finisherStop > jabStop);
        Assert.Equal((int)Math.Ceiling((finisherStop * 60) - 0.01), finisher);
        Assert.True(finisher > jab, $"a finisher stopped the fight {finisher} frames, a jab {jab}");
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_struck_opponent_recovers_later_by_exactly_the_stop_and_the_ui_and_clock_go_on()
    {
        // Game seconds from the hit to the opponent being ready again, with and without the weight.
        double Recovery(bool weighted, out float stop)
        {
            var h = Ring();
            var w = HitWeight.instance!;
            if (!weighted) w.Enabled = false;
            var f = h.Fight;
            var jab = f.Combat.PunchCombo[0];
            stop = w.StopOf(w.Weigh(jab, f.EnemyHealth, guarded: false));
            int hp = f.EnemyHealth.CurrentHp;
            f.Combat.doAttack(jab, UNITSTATE.PUNCH, "Punch");
            Assert.True(h.RunUntil(() => f.EnemyHealth.CurrentHp < hp, 2));
            Assert.Equal(UNITSTATE.HIT, f.EnemyAI.enemyState);
            double at = h.Time;
            int frame = h.FrameCount;
            Assert.True(h.RunUntil(() => f.EnemyAI.enemyState != UNITSTATE.HIT, 3), "the opponent never recovered");
            // The round's clock is game time: it never stopped.
            Assert.Equal(h.FrameCount - frame, (int)Math.Round((h.Time - at) * 60));
            return h.Time - at;
        }
        double plain = Recovery(weighted: false, out _);
        double weighted = Recovery(weighted: true, out float stop);
        // The delayed ready moved on by the held frames, no more and no less (one frame's rounding).
        Assert.InRange(weighted - plain, stop - 0.001, stop + (1 / 60.0) + 0.001);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_knockout_blow_stops_the_fight_and_the_round_still_ends_even_paused_in_the_stop(bool pauseInTheStop)
    {
        var h = Ring();
        var f = h.Fight;
        f.EnemyHealth.CurrentHp = 1;
        var jab = f.Combat.PunchCombo[0];
        f.Combat.doAttack(jab, UNITSTATE.PUNCH, "Punch");
        Assert.True(h.RunUntil(() => f.EnemyHealth.CurrentHp == 0, 2), "the last blow never landed");
        h.Step();
        Assert.True(GameTime.IsHeld(f.Enemy) && GameTime.IsHeld(f.Player), "a knockout blow stops both fighters");
        if (pauseInTheStop)
        {
            f.GamePlay.PasueGame();
            h.Run(1);
            Assert.True(GameTime.IsHeld(f.Enemy), "a paused game keeps the stop waiting");
            f.GamePlay.ResumeGame();
        }
        // The won-round sequence goes on to the next round.
        Assert.True(h.RunUntil(() => GamePlay.Count == 1, 15), "the round never ended after a knockout in a stop");
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_players_knockout_runs_its_sequence_to_the_end_after_the_stop()
    {
        var h = Ring();
        var f = h.Fight;
        f.PlayerHealth.CurrentHp = 1;
        var blow = new DamageObject(3, f.Enemy) { hitSFX = "PunchHit", knockDown = true };
        f.Combat.Hit(blow);
        Assert.Equal(0, f.PlayerHealth.CurrentHp);
        h.Step();
        Assert.True(GameTime.IsHeld(f.Player) && GameTime.IsHeld(f.Enemy));
        Assert.True(h.RunUntil(() => h.Log.Entries.Any(e => e.Message == "GameOver"), 10), "the knockout never handed the round over");
        Assert.Equal(1, GamePlay.Count);
    }

    // The hit effects' bright flashes alive in the scene: the "Flash" part of every copy of the hit spark.
    private static int FlashParticles(GameHarness h)
    {
        int n = 0;
        foreach (var ps in SceneObject.FindObjectsOfType<ParticleSystem>())
        {
            if (ps.Name == "Flash" && ps.IsActiveAndEnabled) n += ps.ParticleCount;
        }
        return n;
    }

    [Fact]
    public void The_hit_flash_shows_in_the_frame_the_health_bar_drops_for_either_fighter()
    {
        var h = Ring();
        var f = h.Fight;
        UIHUDHealthBar Bar(bool player) => SceneObject.FindObjectsOfType<UIHUDHealthBar>().Single(b => b.isPlayer == player);

        // The opponent struck by the player.
        var enemyBar = Bar(player: false).HpSlider!;
        f.Combat.doAttack(f.Combat.PunchCombo[0], UNITSTATE.PUNCH, "Punch");
        Assert.True(h.RunUntil(() => enemyBar.Value < 1f, 2), "the opponent's bar never dropped");
        Assert.True(FlashParticles(h) > 0, "the flash is not there in the frame the opponent's bar dropped");

        // The player struck by the opponent.
        h.RunUntil(() => FlashParticles(h) == 0 && !GameTime.IsHeld(f.Player), 2);
        h.Step(30);
        var playerBar = Bar(player: true).HpSlider!;
        float before = playerBar.Value;
        f.Combat.Hit(new DamageObject(1, f.Enemy) { hitSFX = "PunchHit" });
        Assert.True(playerBar.Value < before);
        Assert.True(FlashParticles(h) > 0, "the flash is not there in the frame the player's bar dropped");
    }

    public static TheoryData<string, int, bool, string, string[]> BlowSounds => new()
    {
        // what, chain blow, guarded, the sound it must make, sounds it must not
        { "guarded", 0, true, SoundNames.DefendHit, [SoundNames.PunchHit, SoundNames.FinisherHit] },
        { "landed", 0, false, SoundNames.PunchHit, [SoundNames.DefendHit, SoundNames.FinisherHit] },
        { "finishing", 2, false, SoundNames.FinisherHit, [SoundNames.DefendHit] },
    };

    [Theory]
    [MemberData(nameof(BlowSounds))]
    public void Each_kind_of_blow_has_its_own_sound(string what, int chain, bool guarded, string heard, string[] notHeard)
    {
        var h = Ring();
        var f = h.Fight;
        if (guarded) f.EnemyAI.defendChance = 100f;
        var sounds = new SoundLog();
        h.Engine.Audio.Output = sounds;
        int hp = f.EnemyHealth.CurrentHp;
        f.Combat.doAttack(f.Combat.PunchCombo[chain], UNITSTATE.PUNCH, "Punch");
        Assert.True(h.RunUntil(() => f.EnemyHealth.CurrentHp < hp || f.EnemyAI.enemyState == UNITSTATE.DEFEND, 2), $"the {what} blow never arrived");
        h.Step();
        Assert.Contains(heard, sounds.Started);
        foreach (var other in notHeard) Assert.DoesNotContain(other, sounds.Started);
    }

    // How far the struck fighter's head is from where the animation alone puts it, the frame a blow lands.
    private static float HeadKick(int chain)
    {
        float Head(bool recoil)
        {
            var h = Ring();
            var f = h.Fight;
            f.Enemy.GetComponentInChildren<HitRecoil>()!.Enabled = recoil;
            int hp = f.EnemyHealth.CurrentHp;
            f.Combat.doAttack(f.Combat.PunchCombo[chain], UNITSTATE.PUNCH, "Punch");
            Assert.True(h.RunUntil(() => f.EnemyHealth.CurrentHp < hp, 2));
            var head = f.Enemy.GetComponentInChildren<FighterRig>()!.Bone(FighterBones.Head)!.Position;
            return head.X;
        }
        return MathF.Abs(Head(true) - Head(false));
    }

    [Fact]
    public void A_light_blow_makes_a_flinch_and_a_finishing_one_a_real_recoil()
    {
        float flinch = HeadKick(0), recoil = HeadKick(2);
        Assert.InRange(flinch, 0.01f, 0.12f);
        Assert.True(recoil > 2 * flinch, $"the finisher moved the head {recoil:F3} m, the jab {flinch:F3} m");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_knockdown_pushes_the_camera_in_gets_the_crowd_up_and_lands_with_a_heavy_thud(int mode)
    {
        var h = Ring(mode);
        var f = h.Fight;
        var sounds = new SoundLog();
        h.Engine.Audio.Output = sounds;
        var push = CameraPushIn.instance!;
        f.Combat.doAttack(f.Combat.PunchCombo[2], UNITSTATE.PUNCH, "Punch");
        Assert.True(h.RunUntil(() => f.EnemyAI.enemyState == UNITSTATE.KNOCKDOWN, 2), "the finisher never floored the opponent");
        h.Step();
        Assert.True(push.Pushing);
        Assert.Contains(SoundNames.CrowdOoh, sounds.Started);
        var spectators = SceneObject.FindObjectsOfType<CrowdState>();
        Assert.NotEmpty(spectators);
        Assert.All(spectators, s => Assert.True(s.Anim!.GetBool("Celebrate")));

        float deepest = 0f;
        Assert.True(h.RunUntil(() =>
        {
            deepest = MathF.Max(deepest, push.Depth);
            return f.EnemyAI.enemyState == UNITSTATE.KNOCKDOWNGROUNDED;
        }, 3), "the opponent never hit the canvas");
        h.Step();
        Assert.Contains(SoundNames.KnockdownThud, sounds.Started);
        Assert.InRange(deepest, push.distance * 0.9f, push.distance);

        // The moment passes: the view back where it was, the crowd back to its own loops.
        Assert.True(h.RunUntil(() => !push.Pushing, 3));
        Assert.Equal(0f, push.Depth);
        h.Run(3);
        Assert.All(spectators, s => Assert.Equal(s.Celeberate, s.Anim!.GetBool("Celebrate")));
    }
}
