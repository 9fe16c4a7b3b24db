/*
 * Plays rounds in a test match, knocks the player out and checks when the Ko screen, the fade, the
 * lose banner and the GameOver message appear. The constructor sets up the harness, the services
 * and the match, whose configure callback builds the player. StartRound sets the static counters
 * and loads the scene, and At moves the clock to a time after the death before it checks. Pairs of
 * checks just before and just after an event pin down its time.
 */
using System.Numerics;
using Ironvale.Engine.Audio;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Match;
using Ironvale.Game.Menus;
using Ironvale.Game.Testing;
using Ironvale.Services;

namespace Ironvale.Game.Tests.Fighters.Player;

public sealed class PlayerKnockoutTests : IDisposable
{
    private readonly GameHarness _h;
    private readonly MatchFixture _match;
    /// <summary>
    /// Filled by the configure callback given to MatchFixture.Register, so use it after StartRound.
    /// </summary>
    private PlayerFixture _player = null!;

    public PlayerKnockoutTests()
    {
        _h = GameHarness.Create(new GameHarnessOptions { RethrowFaults = true });
        ServiceHub.Install(_h.Engine);
        MainMenu.selected_mode = 1;
        _match = MatchFixture.Register(_h, withMenuScenes: true, configure: m =>
        {
            _player = PlayerFixture.Build();
            // Long enough to still be playing when looked at.
            m.GamePlay.Fail = new AudioClip("Fail", new float[44100 * 2], 1, 44100);
        });
    }

    /// <summary>
    /// The round counters and the selected mode are static and would otherwise carry over into the
    /// next test.
    /// </summary>
    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// Looked up on each use, so it follows the match's current objects.
    /// </summary>
    private MatchObjects M => _match.Current;

    private void StartRound(int count, int fails)
    {
        // The counters are set before the load, so the round begins with them already in place.
        GamePlay.Count = count;
        GamePlay.FailCounter = fails;
        Assert.True(_h.LoadScene(MatchFixture.SceneName));
        _h.Run(0.5);
    }

    /// <summary>Runs to a game time after the knockout and checks what is shown then.</summary>
    private void At(double secondsAfterDeath, double deathTime, Action check)
    {
        // The target is an absolute time, so calls must go in rising order; a time already past
        // would run its check at once, too late. The extra second is the limit for RunUntil.
        Assert.True(_h.RunUntil(() => _h.Time >= deathTime + secondsAfterDeath, secondsAfterDeath + 1));
        check();
    }

    [Fact]
    public void The_first_knockout_fades_quickly_and_hands_the_round_over()
    {
        StartRound(count: 0, fails: 0);
        _player.Health.SubstractHealth(100);
        double t0 = _h.Time;
        Assert.True(_player.Combat.isDead);

        // The Ko screen appears between 0.4 and 0.6 s, the fade between 1.45 and 1.6 s, and
        // GameOver between 2.2 and 2.4 s.
        At(0.4, t0, () => Assert.False(M.Screens["Ko"].ActiveSelf));
        At(0.6, t0, () => Assert.True(M.Screens["Ko"].ActiveSelf));
        At(1.45, t0, () => Assert.False(M.FadeImage.Enabled));
        At(1.6, t0, () => Assert.True(M.FadeImage.Enabled));
        At(2.2, t0, () => Assert.False(_h.Log.Contains("GameOver")));
        At(2.4, t0, () =>
        {
            Assert.True(_h.Log.Contains("GameOver"));
            Assert.False(M.Screens["Ko"].ActiveSelf);
            Assert.Equal((1, 1), (GamePlay.Count, GamePlay.FailCounter));
        });
        // The lose banner belongs to the second knockout, so it must stay hidden here.
        Assert.False(M.GamePlay.YouLose!.ActiveSelf);
    }

    [Fact]
    public void The_second_knockout_shows_the_lose_banner_and_counts_before_the_match_is_settled()
    {
        // One knockout is already counted, so this one loses the match. The banner comes first,
        // and the fade starts about 2 s later than after a first knockout.
        StartRound(count: 1, fails: 1);
        var speaker = M.Speaker;
        _player.Health.SubstractHealth(100);
        double t0 = _h.Time;

        At(1.6, t0, () => Assert.False(M.FadeImage.Enabled));
        At(2.4, t0, () => Assert.False(M.GamePlay.YouLose!.ActiveSelf));
        At(2.6, t0, () =>
        {
            Assert.True(M.GamePlay.YouLose!.ActiveSelf);
            Assert.True(speaker.IsPlaying, "the lose sound plays");
        });
        At(3.4, t0, () => Assert.False(M.FadeImage.Enabled));
        At(3.6, t0, () => Assert.True(M.FadeImage.Enabled));
        At(4.4, t0, () => Assert.False(_h.Log.Contains("GameOver")));
        // The count went up before the controller settled the match: the lost match resets both to 0.
        At(4.6, t0, () =>
        {
            Assert.True(_h.Log.Contains("GameOver"));
            Assert.Equal((0, 0), (GamePlay.Count, GamePlay.FailCounter));
            Assert.True(M.GamePlay.E2!.ActiveSelf);
        });
    }

    [Fact]
    public void Death_runs_once_stops_the_fighter_and_tells_the_opponents()
    {
        StartRound(count: 0, fails: 0);
        _player.Face(DIRECTION.Left);
        // The punch is still running when Death arrives, so the knockout also has to override an
        // attack in progress.
        _player.Press("Punch");
        _player.Player.SendMessage("Death");
        // The repeat must change nothing; the single count and single GameOver at the end prove
        // it.
        _player.Player.SendMessage("Death");
        Assert.Equal(UNITSTATE.DEATH, _player.Current);
        Assert.True(_player.Animator.GetBool("Death"));
        Assert.Empty(EnemyManager.enemyList);

        // Input, guard and hits no longer reach a knocked-out fighter.
        _player.Press("Defend");
        _player.Press("Kick");
        _player.Combat.Hit(PlayerFixture.AttackFrom(new Vector3(1f, 0f, 0f)));
        _h.Step();
        Assert.Equal(UNITSTATE.DEATH, _player.Current);
        // Death was sent as a message without any damage, so health is still full and would drop
        // if the hit got through.
        Assert.Equal(20, _player.Health.CurrentHp);

        // Long enough for the handover, which comes before 2.4 s, and for a second one to show if
        // the repeated Death had started it.
        _h.Run(2.5);
        Assert.Equal(1, GamePlay.Count);
        Assert.Equal(1, _h.Log.Entries.Count(e => e.Message == "GameOver"));
    }
}
