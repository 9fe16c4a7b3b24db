/*
 * Plays fights round by round and checks what follows each result: a scene rebuild into the next
 * round, or the end of the match once one side has two. Each test starts a fight, ends a round
 * with WinRound or LoseRound, then runs the harness until the expected screen or rebuild comes.
 * GamePlay's counters are static and must survive the rebuild between rounds, so Dispose resets
 * the game's statics after each case.
 */
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;
using Ironvale.Game.Match;

namespace Ironvale.Game.Tests.Match;

public sealed class RoundResultTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    [Theory]
    [InlineData("WW", true)]
    [InlineData("WLW", true)]
    [InlineData("LWW", true)]
    [InlineData("LL", false)]
    [InlineData("LWL", false)]
    [InlineData("WLL", false)]
    public void A_match_is_played_over_reloaded_rounds_until_one_side_has_two(string rounds, bool won)
    {
        var f = Fight.Start(mode: 1, prefs: p => p.SetInt(PrefKeys.Level, 5));
        f.G.AfterCutSceneFunc();
        int wins = 0, fails = 0;
        for (int r = 0; r < rounds.Length; r++)
        {
            bool win = rounds[r] == 'W';
            if (win) { wins++; f.WinRound(); } else { fails++; f.LoseRound(); }
            // "LWL" goes 0-1, 1-1, 1-2 and is decided on its third round; "LL" stops after two.
            bool decided = wins == 2 || fails == 2;
            if (decided) break;

            Assert.True(f.RunUntilReloaded(2), $"round {r + 1} reloads");
            Assert.Equal(r + 1, GamePlay.Count);
            Assert.Equal((wins, fails), (GamePlay.WinCounter, GamePlay.FailCounter));
            // Single throws unless exactly one of the two panels is active, so this also proves
            // that the other one is hidden.
            Assert.Equal(r + 1 == 1 ? f.G.Round2Pannel : f.G.FinalRoundPannel, new[] { f.G.Round2Pannel, f.G.FinalRoundPannel }.Single(p => p!.ActiveSelf));
            Assert.Equal(wins == 1, Fight.Shown(f.G.P1));
            Assert.Equal(fails == 1, Fight.Shown(f.G.E1));
        }

        int builds = f.Fixture.Builds;
        f.H.Run(2);
        Assert.Equal(builds, f.Fixture.Builds); // a decided match does not reload
        if (won)
        {
            Assert.True(Fight.Shown(f.G.hirerewardedPanel));
            Assert.Equal(2, GamePlay.WinCounter);
        }
        else
        {
            Assert.True(Fight.Shown(f.G.E2));
            Assert.True(f.ScreenShown("GameOver"));
            Assert.Equal((0, 0), (GamePlay.Count, GamePlay.FailCounter));
            Assert.Equal(wins, GamePlay.WinCounter); // left for the buttons that follow
        }
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(1f, false)]
    [InlineData(0.01f, true)]
    public void The_round_reloads_one_game_second_after_it_ends(float scale, bool win)
    {
        var f = Fight.Start();
        f.G.AfterCutSceneFunc();
        f.M.Screens["Ko"].SetActive(true);
        GameTime.TimeScale = scale;
        if (win) f.WinRound(); else f.LoseRound();

        Assert.False(f.ScreenShown("Ko")); // every screen hidden at once
        Assert.Equal(win, Fight.Shown(f.G.P1));
        Assert.Equal(!win, Fight.Shown(f.G.E1));
        int builds = f.Fixture.Builds;
        // The limit grows as the scale shrinks (120 seconds at 0.01), while the result is in game
        // seconds and may miss 1.0 by one scaled frame.
        double seconds = f.GameSecondsUntil(() => f.Fixture.Builds > builds, 1.2 / scale);
        double frame = 1.0 / 60 * scale;
        Assert.InRange(seconds, 1.0 - frame, 1.0 + frame);
        Assert.Equal(win, f.H.Log.Contains("next round "));
    }

    [Fact]
    public void The_level_fails_a_tenth_of_a_game_second_after_the_second_lost_round()
    {
        // One round already played and lost makes the next loss the deciding one without playing
        // both.
        var f = Fight.Start(count: 1, fails: 1);
        f.LoseRound();
        Assert.False(f.ScreenShown("GameOver"));
        double seconds = f.GameSecondsUntil(() => f.ScreenShown("GameOver"), 1);
        Assert.InRange(seconds, 0.1 - (1.0 / 60), 0.1 + (1.0 / 60));
        Assert.True(f.H.Log.Contains("level fail "));
    }

    [Fact]
    public void A_match_lost_when_the_time_is_stopped_waits_for_time_to_run()
    {
        var f = Fight.Start(count: 1, fails: 1);
        GameTime.TimeScale = 0f;
        f.LoseRound();
        f.H.Run(5);
        Assert.False(f.ScreenShown("GameOver"));
        // Nothing else here raises the scale from 0, so the screen can only come if replay lets
        // time run; 0.2 seconds covers the tenth of a second the failure waits.
        f.G.replay();
        f.H.Run(0.2);
        Assert.True(f.ScreenShown("GameOver"));
    }
}
