/*
 * Checks the stretch of a fight between the round banner and the moment the controls come on: the
 * 3-2-1 digits, the fight banner, the search for the opponent and the hiding of the music object.
 * Several cases begin with AtCountdown, then run the harness and look at which scene objects are
 * active. The harness runs in real seconds while the digits follow game time, so the time scale
 * decides how far a run gets.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;

namespace Ironvale.Game.Tests.Match;

public sealed class CountdownTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// Count stays 0 here, so the fight opens with the intro. The intro's end must be reported
    /// before the banner's end, and that second call starts the digits at three.
    /// </summary>
    private static Fight AtCountdown(int mode = 1)
    {
        var f = Fight.Start(mode: mode);
        f.G.AfterCutSceneFunc();
        f.G.OnAnimCompletRound1();
        return f;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]
    public void The_digits_step_every_0_8_game_seconds_at_any_time_scale(float scale)
    {
        var f = AtCountdown();
        var g = f.G;
        GameTime.TimeScale = scale;
        // A digit lasts 0.8 / 0.01 = 80 real seconds at the slow scale, and the 1.1 factor lets
        // each wait run to 88. A wait that times out returns NaN, which fits no range.
        double realPerStep = 0.8 / scale;
        Assert.False(Fight.Shown(g.Round1Pannel));
        Assert.True(Fight.Shown(g.CountDownPannel) && Fight.Shown(g.C3));

        double toTwo = f.GameSecondsUntil(() => Fight.Shown(g.C2), realPerStep * 1.1);
        Assert.False(Fight.Shown(g.C3));
        Assert.Null(g.Enemy);
        double toOne = f.GameSecondsUntil(() => Fight.Shown(g.C1), realPerStep * 1.1);
        Assert.False(Fight.Shown(g.C2));
        Assert.NotNull(g.Enemy);
        Assert.Equal("Opponent", g.Enemy!.Name);
        double toFight = f.GameSecondsUntil(() => Fight.Shown(g.FightPannel), realPerStep * 1.1);

        // Conditions are checked only after a whole frame, so a step may be off by one frame of
        // game time: 1/60 second at scale 1, 1/6000 at 0.01.
        double frame = 1.0 / 60 * scale;
        Assert.InRange(toTwo, 0.8 - frame, 0.8 + frame);
        Assert.InRange(toOne, 0.8 - frame, 0.8 + frame);
        Assert.InRange(toFight, 0.8 - frame, 0.8 + frame);
        Assert.False(Fight.Shown(g.C1) || Fight.Shown(g.CountDownPannel));
    }

    [Fact]
    public void A_paused_countdown_keeps_its_digit_for_eighty_real_seconds()
    {
        var f = AtCountdown();
        f.G.PasueGame();
        // The two runs end at 79 and 81 real seconds, on either side of the 80 that 0.8 game
        // seconds take at a hundredth of normal speed.
        f.H.Run(79);
        Assert.True(Fight.Shown(f.G.C3));
        f.H.Run(2);
        Assert.True(Fight.Shown(f.G.C2));
    }

    [Fact]
    public void At_time_scale_zero_the_countdown_does_not_move()
    {
        var f = AtCountdown();
        f.G.boosthealth();
        f.H.Run(30);
        Assert.True(Fight.Shown(f.G.C3));
        Assert.False(Fight.Shown(f.G.C2));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void The_extra_fight_banner_object_shows_in_mode_one_only(int mode, bool shown)
    {
        var f = Fight.Start(mode: mode, count: 1, wins: 1);
        f.G.OnAnimCompletRound2();
        // Three digits of 0.8 take 2.4 game seconds, so 2.5 ends just after the fight banner
        // appears.
        f.H.Run(2.5);
        Assert.True(Fight.Shown(f.G.FightPannel));
        Assert.Equal(shown, Fight.Shown(f.G.tantan));
    }

    [Fact]
    public void Each_banner_end_hides_its_own_banner_and_counts_down()
    {
        var f = Fight.Start(count: 2, wins: 1, fails: 1);
        Assert.True(Fight.Shown(f.G.FinalRoundPannel));
        f.G.OnAnimCompletFinalRound();
        Assert.False(Fight.Shown(f.G.FinalRoundPannel));
        Assert.True(f.G.IsCountingDown);
        f.H.Run(2.5);
        Assert.False(f.G.IsCountingDown);
    }

    [Fact]
    public void The_fight_banner_end_turns_the_controls_on()
    {
        var f = AtCountdown();
        f.H.Run(2.5);
        Assert.False(f.M.EnemyAI.Enabled); // the opponent waits for the controls
        f.G.OnTouchControlPannel();
        Assert.True(f.M.EnemyAI.Enabled);
        Assert.False(Fight.Shown(f.G.FightPannel));
        Assert.True(Fight.Shown(f.G.TouchControlPannel));
        f.G.TouchPannelOff();
        Assert.False(Fight.Shown(f.G.TouchControlPannel));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Once_found_the_opponent_is_held_in_the_ring_plane_every_frame_outside_mode_one(int mode, bool frozen)
    {
        var f = AtCountdown(mode);
        var body = f.M.EnemyBody;
        f.H.Step(5);
        Assert.Equal(RigidbodyConstraints.None, body.Constraints); // not found yet

        f.H.Run(2);
        Assert.Equal(frozen ? (RigidbodyConstraints)120 : RigidbodyConstraints.None, body.Constraints);
        // Clearing the value by hand tells a constraint renewed each frame from one set only once,
        // when the opponent was found.
        body.Constraints = RigidbodyConstraints.None;
        f.H.Step();
        Assert.Equal(frozen ? (RigidbodyConstraints)120 : RigidbodyConstraints.None, body.Constraints);
    }

    [Fact]
    public void The_music_object_is_found_once_and_hidden()
    {
        var f = Fight.Start();
        f.H.Step(3);
        Assert.Null(f.G.Music_to_Off);

        f.H.Engine.MakeCurrent();
        var music = new SceneObject("Music");
        f.H.Step();
        Assert.Same(music, f.G.Music_to_Off);
        Assert.False(music.ActiveSelf);

        var second = new SceneObject("Music");
        f.H.Step(2);
        Assert.True(second.ActiveSelf);
        Assert.Same(music, f.G.Music_to_Off);
    }
}
