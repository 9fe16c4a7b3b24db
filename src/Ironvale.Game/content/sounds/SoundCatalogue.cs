/*
 * Holds a fixed table that pairs a sound's name and playback hints with a delegate that renders
 * it. Building the table renders nothing: SoundLibrary makes one slot per variant, and its
 * Synthesize later runs the delegate with the 0-based variant number, on whichever thread does the
 * rendering, then masters the result. Rows need distinct names, since the library's lookup keeps
 * only the last slot stored under a name. Row order also sets the batch rendering order once loops
 * are moved to the front: CrowdMurmur, MenuMusic and FightMusic come first, then FootStep and the
 * rest as listed.
 */
namespace Ironvale.Game.Content.Sounds;

/// <summary>Every sound the game synthesizes, with its recipe.</summary>
public static class SoundCatalogue
{
    /// <summary>All entries, in a stable order.</summary>
    public static IReadOnlyList<SoundInfo> All { get; } =
    [
        // The names the fighters and the game-over prompt play directly.
        Entry(SoundNames.FootStep, SoundCategory.Body, 2, 0.7f, 0.05f, v => ImpactSounds.FootStep(v)),
        Entry(SoundNames.Drop, SoundCategory.Body, 1, 1f, 0.2f, _ => ImpactSounds.BodyDrop()),
        Entry(SoundNames.DefendHit, SoundCategory.Hit, 2, 0.8f, 0.05f, ImpactSounds.Guard),
        Entry(SoundNames.EnemyDeath, SoundCategory.Voice, 1, 1f, 0.5f, _ => DeathAndFall()),
        Entry(SoundNames.EnemyGroundPunchHit, SoundCategory.Hit, 1, 1f, 0.1f, _ => ImpactSounds.GroundPunch()),
        Entry(SoundNames.ButtonStart, SoundCategory.Interface, 1, 0.8f, 0.1f, _ => UiSounds.ButtonStart()),

        Entry(SoundNames.PunchHit, SoundCategory.Hit, 3, 0.9f, 0.05f, ImpactSounds.Punch),
        Entry(SoundNames.KickHit, SoundCategory.Hit, 3, 1f, 0.05f, ImpactSounds.Kick),
        Entry(SoundNames.HeavyPunchHit, SoundCategory.Hit, 2, 1f, 0.05f, ImpactSounds.HeavyPunch),
        Entry(SoundNames.HeavyKickHit, SoundCategory.Hit, 2, 1f, 0.05f, ImpactSounds.HeavyKick),
        Entry(SoundNames.FinisherHit, SoundCategory.Hit, 1, 1f, 0.1f, _ => ImpactSounds.Finisher()),
        Entry(SoundNames.KnockdownThud, SoundCategory.Body, 1, 1f, 0.3f, _ => ImpactSounds.KnockdownThud()),
        Entry(SoundNames.Whoosh, SoundCategory.Swing, 3, 0.5f, 0.05f, v => WhooshSounds.Whoosh(SoundNames.Whoosh, v, 0.15f + (0.1f * v))),
        Entry(SoundNames.KickWhoosh, SoundCategory.Swing, 2, 0.55f, 0.05f, v => WhooshSounds.Whoosh(SoundNames.KickWhoosh, v, 0.8f + (0.2f * v))),
        Entry(SoundNames.WeaponSwing, SoundCategory.Swing, 1, 0.6f, 0.1f, _ => WhooshSounds.WeaponSwing()),
        Entry(SoundNames.Break, SoundCategory.Hit, 1, 0.9f, 0.1f, _ => ImpactSounds.Break()),
        Entry(SoundNames.ComboImpact, SoundCategory.Hit, 1, 1f, 0.2f, _ => ImpactSounds.ComboImpact()),
        Entry(SoundNames.ComboTell, SoundCategory.Swing, 1, 0.9f, 0.3f, _ => WhooshSounds.ComboTell()),
        Entry(SoundNames.ThrowWhoosh, SoundCategory.Swing, 1, 0.8f, 0.2f, _ => WhooshSounds.ThrowLaunch()),
        Entry(SoundNames.ThrowImpact, SoundCategory.Hit, 1, 1f, 0.1f, _ => ImpactSounds.ThrowImpact()),
        Entry(SoundNames.Pickup, SoundCategory.Interface, 1, 0.7f, 0.1f, _ => UiSounds.Pickup()),

        Entry(SoundNames.Grunt, SoundCategory.Voice, 3, 0.6f, 0.1f, VoiceSounds.Grunt),
        Entry(SoundNames.Pain, SoundCategory.Voice, 3, 0.75f, 0.15f, VoiceSounds.Pain),
        Entry(SoundNames.KnockdownVoice, SoundCategory.Voice, 1, 0.85f, 0.3f, _ => VoiceSounds.Knockdown()),
        Entry(SoundNames.DeathVoice, SoundCategory.Voice, 1, 0.9f, 0.5f, _ => VoiceSounds.Death(SoundNames.DeathVoice, 0.9f)),
        Entry(SoundNames.GetUpGroan, SoundCategory.Voice, 1, 0.7f, 0.3f, _ => VoiceSounds.GetUp()),
        Entry(SoundNames.JumpVoice, SoundCategory.Voice, 1, 0.5f, 0.1f, _ => VoiceSounds.Jump()),
        Entry(SoundNames.Taunt, SoundCategory.Voice, 3, 0.8f, 0.3f, VoiceSounds.Taunt),

        Entry(SoundNames.Click, SoundCategory.Interface, 1, 0.6f, 0f, _ => UiSounds.Click()),
        Entry(SoundNames.CountDown, SoundCategory.Interface, 1, 0.8f, 0f, _ => UiSounds.CountDown()),
        Entry(SoundNames.MenuFootstep, SoundCategory.Body, 2, 0.7f, 0.05f, v => ImpactSounds.FootStep(v, heavy: true)),
        Entry(SoundNames.MenuPunch, SoundCategory.Hit, 1, 0.8f, 0.05f, _ => UiSounds.MenuPunch()),
        Entry(SoundNames.Coin, SoundCategory.Interface, 1, 0.7f, 0.05f, _ => UiSounds.Coin()),

        Entry(SoundNames.Bell, SoundCategory.Arena, 1, 0.9f, 0.5f, _ => ArenaSounds.Bell()),
        Entry(SoundNames.CrowdMurmur, SoundCategory.Arena, 1, 0.45f, 0f, _ => ArenaSounds.CrowdMurmur(), loop: true, rate: CrowdRate),
        Entry(SoundNames.CrowdCheer, SoundCategory.Arena, 1, 0.7f, 1f, _ => ArenaSounds.CrowdCheer(), rate: CrowdRate),
        Entry(SoundNames.CrowdOoh, SoundCategory.Arena, 1, 0.65f, 1f, _ => ArenaSounds.CrowdOoh(), rate: CrowdRate),
        Entry(SoundNames.CrowdApplause, SoundCategory.Arena, 1, 0.6f, 1f, _ => ArenaSounds.CrowdApplause()),

        Entry(SoundNames.Win, SoundCategory.Stinger, 1, 0.8f, 0f, _ => StingerSounds.Win()),
        Entry(SoundNames.Fail, SoundCategory.Stinger, 1, 0.8f, 0f, _ => StingerSounds.Fail()),
        Entry(SoundNames.LevelComplete, SoundCategory.Stinger, 1, 0.8f, 0f, _ => StingerSounds.LevelComplete()),
        Entry(SoundNames.LevelFail, SoundCategory.Stinger, 1, 0.8f, 0f, _ => StingerSounds.LevelFail()),

        Entry(SoundNames.MenuMusic, SoundCategory.Music, 1, 0.5f, 0f, _ => MusicSounds.MenuLoop(), loop: true),
        Entry(SoundNames.FightMusic, SoundCategory.Music, 1, 0.4f, 0f, _ => MusicSounds.FightLoop(), loop: true),
    ];

    /// <summary>
    /// Passes its arguments on in the constructor's order, where loop and rate sit further forward.
    /// Volume and minTime are neighbouring floats, so swapping them in a row still compiles.
    /// Variants must be at least 1, because SoundLibrary reads the first slot of each entry. With
    /// 3, as for PunchHit, build receives 0, 1 and 2 and the clip names end in 1, 2 and 3. The rate
    /// is in force while build runs, and a buffer that comes back at a different one is rejected,
    /// which leaves the clip failed.
    /// </summary>
    private static SoundInfo Entry(string name, SoundCategory category, int variants, float volume, float minTime, Func<int, SampleBuffer> build, bool loop = false, int rate = SampleBuffer.DefaultRate) =>
        new(name, category, variants, loop, volume, minTime, rate, build);

    // A crowd heard across the hall has nothing above a few kHz: half the rate, half the work.
    private const int CrowdRate = SampleBuffer.DefaultRate / 2;

    /// <summary>The opponent's death: the groan, and the body meeting the canvas as the voice dies.</summary>
    private static SampleBuffer DeathAndFall()
    {
        // Shares its recipe with the DeathVoice entry, which passes its own name and 0.9, so a
        // change inside Death reaches both sounds.
        var groan = VoiceSounds.Death(SoundNames.EnemyDeath, 1f);
        // Renders the fall afresh instead of reusing the finished Drop clip. It therefore arrives
        // untrimmed and not normalised, and its level against the groan depends on what BodyDrop
        // itself produces.
        var fall = ImpactSounds.BodyDrop();
        // Only the balance between the two parts is decided here. Synthesize afterwards trims the
        // quiet tail, fades the edges and scales the peak to 0.891, so a gain applied equally to
        // the whole mix would be cancelled out.
        return new Mixdown().Add(groan).Add(fall, 0.6, 0.8f).ToBuffer();
    }
}
