using Ironvale.Engine.Core;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;

namespace Ironvale.Game.Tests.Balance;

/// <summary>
/// The timings the tuning rests on: every blow lands before the next one starts and ends before its clip's own
/// ready frame (at that frame the clip's event would end the next attack as it starts), the clip played at the
/// fighter's speed, at every style of the roster and for every kind of opponent; and the opponents' reflexes
/// sharpen with the level.
/// </summary>
public sealed class MoveTimingTests
{
    // Three frames at sixty a second.
    private const float Margin = 0.045f;

    public static TheoryData<string, DamageObject> PlayerMoves()
    {
        var data = new TheoryData<string, DamageObject>();
        foreach (var f in DataTables.Roster.Fighters)
        {
            var s = PlayerAttackSet.ForFighter(f);
            foreach (var d in s.PunchCombo.Concat(s.KickCombo).Append(s.GroundPunch).Append(s.GroundKick).Append(s.RunningPunch).Append(s.RunningKick).Append(s.IdleCombo))
            {
                data.Add(f.Name, d);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PlayerMoves))]
    public void A_players_blow_lands_before_its_end_and_ends_before_its_clip_is_ready(string fighter, DamageObject move)
    {
        Assert.True(AnimationLibrary.Shared.TryGetTiming(move.animTrigger, out var t), $"{move.animTrigger} has no clip timing");
        // The clip plays at the fighter's speed, its hit and ready frames with it.
        float hit = t.HitTimes[^1] / move.animationSpeed, ready = t.ReadyTime / move.animationSpeed;
        Assert.True(move.duration >= hit + Margin, $"{fighter}: {move.animTrigger} ends at {move.duration:0.000} s, its last hit is at {hit:0.000} s");
        Assert.True(move.duration <= ready - Margin, $"{fighter}: {move.animTrigger} ends at {move.duration:0.000} s, its clip is ready at {ready:0.000} s");
    }

    [Fact]
    public void An_opponents_blow_lands_before_its_end_and_ends_before_its_clip_is_ready()
    {
        foreach (var kind in Enum.GetValues<FighterArchetype>())
        {
            foreach (var move in EnemyAttackSet.ForArchetype(kind))
            {
                Assert.True(AnimationLibrary.Shared.TryGetEnemyTiming(move.animTrigger, out var t), $"{move.animTrigger} has no opponent clip timing");
                Assert.InRange(move.duration, t.HitTimes[^1] + Margin, t.ReadyTime - Margin);
            }
        }
    }

    [Fact]
    public void Every_opponent_attack_shows_a_quarter_second_of_wind_up_at_the_first_level_and_less_the_higher_the_level()
    {
        foreach (var trigger in AttackTriggers.Enemy)
        {
            var windUps = Enumerable.Range(0, OpponentTable.Levels).Select(l => EnemyAttackSet.WindUp(trigger, l)).ToArray();
            Assert.All(windUps, w => Assert.NotNull(w));
            Assert.True(windUps[0] >= 0.25f, $"{trigger}: {windUps[0]:0.000} s of wind-up at the first level");
            for (int l = 1; l < windUps.Length; l++) Assert.True(windUps[l] < windUps[l - 1], $"{trigger}: level {l + 1} winds up no quicker than level {l}");
            // Even the last level gives a moment to see it coming.
            Assert.True(windUps[^1] >= 0.15f, $"{trigger}: {windUps[^1]:0.000} s of wind-up at the last level");
        }
        Assert.Null(EnemyAttackSet.WindUp("NoSuchMove", 0));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 14)]
    [InlineData(3, 29)]
    public void An_opponent_plays_its_attacks_at_its_level_s_tempo(int mode, int level)
    {
        var row = DataTables.Opponents.Get(mode, level);
        _ = new GameEngine();
        var ai = new SceneObject("Opponent").AddComponent<EnemyAI>(a => a.Enabled = false);
        EnemyAttackSet.ApplyTo(ai, row);
        var authored = EnemyAttackSet.ForArchetype(row.Archetype);
        float tempo = DataTables.Attacks.OpponentTempo(level);

        Assert.Equal(authored.Length, ai.AttackList.Length);
        for (int i = 0; i < authored.Length; i++)
        {
            var move = ai.AttackList[i];
            Assert.Equal(tempo, move.animationSpeed);
            Assert.Equal(authored[i].duration / tempo, move.duration, 4);
            // Still ends after its blow lands, at that speed.
            Assert.True(AnimationLibrary.Shared.TryGetEnemyTiming(move.animTrigger, out var t));
            Assert.True(move.duration >= (t.HitTimes[^1] / tempo) + (Margin / tempo), $"{move.animTrigger} at level {level + 1}");
        }
    }

    [Fact]
    public void Opponents_recover_and_rise_sooner_the_higher_the_level()
    {
        var ais = new[] { -3, 0, 15, 29, 40 }.Select(level =>
        {
            var ai = new EnemyAI();
            EnemyAttackSet.ApplyReflexes(ai, level);
            return ai;
        }).ToArray();

        for (int i = 2; i < 4; i++)
        {
            Assert.True(ais[i].hitRecoveryTime < ais[i - 1].hitRecoveryTime);
            Assert.True(ais[i].standUpTime < ais[i - 1].standUpTime);
            Assert.True(ais[i].KnockdownTimeout < ais[i - 1].KnockdownTimeout);
        }
        // Levels outside the ladder count as its ends.
        Assert.Equal((ais[1].hitRecoveryTime, ais[1].standUpTime), (ais[0].hitRecoveryTime, ais[0].standUpTime));
        Assert.Equal((ais[3].hitRecoveryTime, ais[3].standUpTime), (ais[4].hitRecoveryTime, ais[4].standUpTime));
        // A first-level opponent still reels when the second blow of a chain lands; a last-level one is ready
        // (and may guard) by then.
        var chain = PlayerAttackSet.Standard().PunchCombo;
        Assert.True(AnimationLibrary.Shared.TryGetTiming(chain[0].animTrigger, out var first));
        Assert.True(AnimationLibrary.Shared.TryGetTiming(chain[1].animTrigger, out var second));
        float gap = chain[0].duration - first.HitTimes[0] + second.HitTimes[0];
        Assert.True(ais[1].hitRecoveryTime > gap, $"gap {gap:0.000} s");
        Assert.True(ais[3].hitRecoveryTime < gap, $"gap {gap:0.000} s");
    }
}
