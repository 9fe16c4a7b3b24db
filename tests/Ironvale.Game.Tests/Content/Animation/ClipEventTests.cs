/*
 * Checks that the library's clips carry the animation events that drive the game, such as blows,
 * sounds, camera shakes and combo cues. A table lists what particular clips need, a sweep over the
 * library checks the events' times and arguments, and a third test compares each player attack's
 * clip with its timing record. All of them read the shared library directly and play no frames.
 */
using Ironvale.Engine.Animation;
using Ironvale.Game.Content.Animation;
using E = Ironvale.Game.Content.Animation.AnimationEvents;
using S = Ironvale.Game.Content.Animation.AnimationSounds;

namespace Ironvale.Game.Tests.Content.Animation;

public class ClipEventTests
{
    // Clip → events the game needs on it ("name" or "name:argument"; a sound event may be any of several whooshes).
    public static TheoryData<string, string[]> Needed => new()
    {
        { ClipNames.Punch1, [E.Check4Hit, E.Ready, "PlaySFX:whoosh"] },
        { ClipNames.Punch2, [E.Check4Hit, E.Ready, "PlaySFX:whoosh"] },
        { ClipNames.Punch3, [E.Check4Hit, E.Ready, "PlaySFX:whoosh", E.CamShake] },
        { ClipNames.Kick1, [E.Check4Hit, E.Ready, $"{E.PlaySFX}:{S.KickWhoosh}"] },
        { ClipNames.Kick2, [E.Check4Hit, E.Ready, $"{E.PlaySFX}:{S.KickWhoosh}"] },
        { ClipNames.Kick3, [E.Check4Hit, E.Ready, $"{E.PlaySFX}:{S.KickWhoosh}", E.CamShake] },
        { ClipNames.RunningPunch, [E.Check4Hit, E.Ready, "PlaySFX:whoosh"] },
        { ClipNames.RunningKick, [E.Check4Hit, E.Ready, "PlaySFX:whoosh"] },
        { ClipNames.IdleCombo, [E.Check4Hit, E.Ready, "PlaySFX:whoosh", E.CamShake] },
        { ClipNames.GroundPunch, [E.Check4Hit, E.Ready, "PlaySFX:whoosh"] },
        { ClipNames.GroundKick, [E.Check4Hit, E.Ready, "PlaySFX:whoosh"] },
        { ClipNames.WeaponSwing, [E.Check4Hit, E.Ready, $"{E.PlaySFX}:{S.WeaponSwing}"] },
        { ClipNames.WeaponThrow, [$"{E.SpawnProjectile}:{E.WeaponProjectileResource}", E.Ready, "PlaySFX:whoosh"] },
        { ClipNames.JumpKick, ["PlaySFX:whoosh"] },
        { ClipNames.Throw, [E.PlayParticles, $"{E.PlaySFX}:{S.ThrowWhoosh}"] },
        { ClipNames.Hit1, [E.Ready] },
        { ClipNames.Hit2, [E.Ready] },
        { ClipNames.Block, [E.Ready] },
        { ClipNames.WalkForward, [$"{E.PlaySFX}:{S.FootStep}"] },
        { ClipNames.WalkBack, [$"{E.PlaySFX}:{S.FootStep}"] },
        { ClipNames.Run, [$"{E.PlaySFX}:{S.FootStep}"] },
        { ClipNames.Land, [$"{E.PlaySFX}:{S.FootStep}"] },
        { ClipNames.KnockDownLand, [$"{E.PlaySFX}:{S.Drop}", E.CamShake] },
        { ClipNames.Death, [$"{E.PlaySFX}:{S.Drop}"] },
        { ClipNames.StandUp, [$"{E.PlaySFX}:{S.FootStep}", $"{E.PlaySFX}:{S.GetUpGroan}"] },
        { ClipNames.ComboRush, [E.PlayerLocate] },
        { ClipNames.ComboStrike(1), [E.SoundEffects, E.Taunt, E.Delay] },
        { ClipNames.ComboStrike(2), [E.SoundEffects, E.Taunt, E.Delay] },
        { ClipNames.ComboStrike(3), [E.SoundEffects, E.Taunt, E.Delay] },
        { ClipNames.ComboGetUpBack, [E.GettingUp, E.OnComboComplete] },
        { ClipNames.ComboGetUpFront, [E.GettingUp, E.OnComboComplete] },
        { ClipNames.ComboHold, [E.OnComboComplete] },
        { ClipNames.Round1Banner, [E.OnAnimCompletRound1] },
        { ClipNames.Round2Banner, [E.OnAnimCompletRound2] },
        { ClipNames.FinalRoundBanner, [E.OnAnimCompletFinalRound] },
        { ClipNames.FightBanner, [E.OnTouchControlPannel] },
    };

    /// <summary>
    /// An event counts as present when its function name and, where one is given, its argument fit.
    /// Extra events on the clip are allowed, and each match must lie within the clip, both ends
    /// included.
    /// </summary>
    [Theory]
    [MemberData(nameof(Needed))]
    public void A_clip_carries_the_events_the_game_needs_inside_its_length(string clipName, string[] needed)
    {
        Assert.True(AnimationRig.Library.TryGetClip(clipName, out var clip), $"no clip '{clipName}'");
        foreach (var need in needed)
        {
            // "PlaySFX:whoosh" splits into a function name and an argument. A need without a
            // colon, such as the camera shake, gives one part and accepts any argument.
            var parts = need.Split(':');
            var matches = clip.Events.Where(e => e.FunctionName == parts[0] && ArgumentFits(e, parts.Length > 1 ? parts[1] : null)).ToList();
            Assert.True(matches.Count > 0, $"'{clipName}' has no {need}; it has {string.Join(", ", clip.Events)}");
            Assert.All(matches, e => Assert.InRange(e.Time, 0f, clip.Length));
        }
    }

    /// <summary>
    /// Compares the string argument alone. "whoosh" is a wildcard of this table and not a sound
    /// name: it fits any sound in the Swings list.
    /// </summary>
    private static bool ArgumentFits(AnimationEvent e, string? wanted) => wanted switch
    {
        null => true,
        "whoosh" => S.Swings.Contains(e.StringParameter),
        _ => e.StringParameter == wanted,
    };

    /// <summary>
    /// The table names selected clips; this sweep covers each clip the library lists. A sound name
    /// missing from the catalogue would otherwise go unnoticed until the clip is played.
    /// </summary>
    [Fact]
    public void Every_event_of_every_clip_lies_inside_the_clip_and_plays_a_sound_the_game_synthesizes()
    {
        // The names go into a set because they are looked up for each sound event of each clip.
        var synthesized = Ironvale.Game.Content.Sounds.SoundCatalogue.All.Select(s => s.Name).ToHashSet();
        foreach (var name in AnimationRig.Library.ClipNames)
        {
            var clip = AnimationRig.Library.Clip(name);
            foreach (var e in clip.Events)
            {
                Assert.True(e.Time >= 0f && e.Time <= clip.Length, $"{name}: {e} outside 0..{clip.Length}");
                if (e.FunctionName == E.PlaySFX) Assert.True(synthesized.Contains(e.StringParameter), $"{name} plays '{e.StringParameter}', which is not a synthesized sound");
                // The shake strength travels in the float argument, which the table above does not
                // look at, so its range is checked here.
                if (e.FunctionName == E.CamShake) Assert.InRange(e.FloatParameter, 0.05f, 0.5f);
            }
        }
    }

    /// <summary>
    /// The timing record repeats facts held by the clip, so the two must agree exactly: same hit
    /// times in the same order, same length and same ready time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Attacks))]
    public void An_attack_strikes_before_it_is_ready_again_and_its_timing_says_so(string trigger)
    {
        Assert.True(AnimationRig.Library.TryGetTiming(trigger, out var timing), $"no timing for '{trigger}'");
        var clip = AnimationRig.Library.Clip(timing.Clip);
        var hits = clip.Events.Where(e => e.FunctionName == E.Check4Hit).Select(e => e.Time).ToList();
        // Runs before the early return below, so an attack without hit events must have an empty
        // list of hit times in its timing as well.
        Assert.Equal(hits, timing.HitTimes);
        Assert.Equal(clip.Length, timing.Length);
        // These two must have no Check4Hit event at all, and the remaining rules about blows and
        // recovery do not apply to them.
        if (trigger is AttackTriggers.JumpKick or AttackTriggers.WeaponThrow)
        {
            // The jump kick strikes from its own sequence and the thrown weapon from its projectile.
            Assert.Empty(hits);
            return;
        }
        Assert.NotEmpty(hits);
        // Single also demands that there is exactly one Ready event; a second would make the end
        // of the attack ambiguous.
        var ready = clip.Events.Single(e => e.FunctionName == E.Ready).Time;
        Assert.Equal(ready, timing.ReadyTime);
        Assert.All(hits, h => Assert.True(h < ready, $"{trigger}: hit at {h} after ready at {ready}"));
        // A wind-up before the blow, a recovery after it.
        Assert.True(hits[0] >= 4f / 30f, $"{trigger}: no wind-up before {hits[0]}");
        // The wind-up must last at least 4/30 s, about 0.13 s, and the recovery at least 6/30 s,
        // which is 0.2 s. With a last blow at 0.4 s, for example, Ready may not come before 0.6 s.
        // The first and last list entries are taken as the first and last blows.
        Assert.True(ready - hits[^1] >= 6f / 30f, $"{trigger}: no recovery after the last blow");
    }

    /// <summary>
    /// Takes its rows from the game's own list of player triggers, so a trigger added there is
    /// tested here without further work.
    /// </summary>
    public static TheoryData<string> Attacks => new(AttackTriggers.Player);
}
