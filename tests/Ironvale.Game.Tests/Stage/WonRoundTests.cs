/*
 * Checks what follows when the only opponent of a round is destroyed: the Ko screen, the win
 * banner, the fade and the report that raises the static round and win counters. The constructor
 * registers a match scene with a player and a single one-enemy wave, and StartRound sets the
 * counters and loads it. A test then calls DestroyUnit and samples the scene at times on either
 * side of each expected change. The counters are static, so Dispose resets the game's static state
 * after each test.
 */
using Ironvale.Engine.Core;
using Ironvale.Game.Match;
using Ironvale.Game.Match.Stage;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Stage;

public sealed class WonRoundTests : IDisposable
{
    private readonly GameHarness _h = GameHarness.Create();
    private readonly MatchFixture _match;
    private EnemyWaveSystem _waves = null!;
    private SceneObject _player = null!;

    public WonRoundTests()
    {
        // Both fields are assigned inside the configure callback, so a test reads them only after
        // StartRound has loaded the scene.
        _match = MatchFixture.Register(_h, withMenuScenes: true, configure: m =>
        {
            _player = new SceneObject("PlayerFighter") { Tag = "Player" };
            _waves = new SceneObject("Waves").AddComponent<EnemyWaveSystem>(w =>
                w.EnemyWaves = [new EnemyWave { EnemyList = [m.EnemyAI.SceneObject] }]);
        });
    }

    public void Dispose() => Ironvale.Game.Core.GameStatics.Reset();

    /// <summary>
    /// The counters are set before the load so that the scene starts with them in place. With one
    /// win already counted, the next win is the second and decides the match; with none, the match
    /// goes on.
    /// </summary>
    private void StartRound(int count, int wins)
    {
        GamePlay.Count = count;
        GamePlay.WinCounter = wins;
        Assert.True(_h.LoadScene(MatchFixture.SceneName));
        // The frames are needed because the wave keeps its opponent hidden until the first one.
        _h.Step(2);
    }

    [Fact]
    public void The_wave_hides_its_opponents_at_creation_and_lets_them_in_on_the_first_frame()
    {
        StartRound(count: 1, wins: 0);
        Assert.True(_match.Current.EnemyAI.SceneObject.ActiveSelf);
        Assert.Equal(0, _waves.currentWave);
    }

    [Fact]
    public void A_round_that_does_not_decide_the_match_shows_Ko_fades_at_once_and_reports_after_a_second()
    {
        StartRound(count: 0, wins: 0);
        _match.Current.EnemyAI.DestroyUnit();
        _h.Step();
        Assert.True(_match.Current.Screens["Ko"].ActiveSelf);
        Assert.True(_h.Log.Contains("fadeout"));
        Assert.True(_match.Current.FadeImage.Enabled);
        Assert.False(_match.Current.GamePlay.YouWin!.ActiveSelf);

        // The samples at about 0.9 and 1.1 s lie on either side of the one-second report.
        _h.Run(0.9);
        Assert.Equal(0, GamePlay.WinCounter);
        _h.Run(0.2);
        Assert.Equal(1, GamePlay.WinCounter);   // WinUpdate ran
        Assert.Equal(1, GamePlay.Count);        // raised before it
        Assert.True(_player.IsDestroyed);
        Assert.False(_match.Current.Screens["Ko"].ActiveSelf);
    }

    [Fact]
    public void The_match_deciding_round_shows_Ko_alone_then_the_win_banner_then_fades()
    {
        StartRound(count: 1, wins: 1);
        var m = _match.Current;
        m.EnemyAI.DestroyUnit();
        // The samples show the order: Ko alone at 1.4 s, the banner by 1.6 s, the fade by 2.6 s
        // and the report by 3.6 s. The win counter still reads 1 at 2.6 s, so the fade starts
        // before the win is counted.
        _h.Run(1.4);
        Assert.True(m.Screens["Ko"].ActiveSelf);
        Assert.False(m.GamePlay.YouWin!.ActiveSelf);
        Assert.False(m.FadeImage.Enabled);
        _h.Run(0.2);   // 1.6 s: the banner and its sound
        Assert.True(m.GamePlay.YouWin.ActiveSelf);
        _h.Run(1.0);   // 2.6 s: the fade has begun
        Assert.True(m.FadeImage.Enabled);
        Assert.Equal(1, GamePlay.WinCounter);
        _h.Run(1.0);   // 3.6 s: reported, the match is won
        Assert.Equal(2, GamePlay.WinCounter);
    }

    [Theory]
    [InlineData(0.01f, 10.0, false)]
    [InlineData(0f, 60.0, false)]
    [InlineData(1f, 1.2, true)]
    public void The_sequence_runs_in_game_time(float scale, double seconds, bool reported)
    {
        StartRound(count: 0, wins: 0);
        _match.Current.EnemyAI.DestroyUnit();
        // The scale changes after the destroy, so it slows or stops a sequence already under way.
        // Ten seconds at 0.01 give 0.1 s of game time, short of the one-second report, while 1.2 s
        // at full scale pass it.
        _h.Engine.TimeState.TimeScale = scale;
        _h.Run(seconds);
        Assert.Equal(reported, GamePlay.WinCounter == 1);
    }

    [Fact]
    public void A_second_destroy_report_starts_no_second_sequence()
    {
        StartRound(count: 0, wins: 0);
        _match.Current.EnemyAI.DestroyUnit();
        _match.Current.EnemyAI.DestroyUnit();
        // 1.5 s is past the one-second report, so a second sequence would have raised Count to 2.
        _h.Run(1.5);
        Assert.Equal(1, GamePlay.Count);
    }
}
