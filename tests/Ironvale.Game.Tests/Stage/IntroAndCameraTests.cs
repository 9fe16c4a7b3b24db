/*
 * Exercises the fight camera switch, the round girl's timed hand-over and the opening cut scene on
 * hand-built scene objects, with time moved on by the harness's Step and Run. MakeCameras and
 * MakeIntro create the objects, add the component under test and return the pieces, so that a test
 * can read their active flags at chosen moments. Mode, level, selected player and the current
 * GamePlay reach the components through static fields and the harness's preferences, so a test
 * sets them before the call or frame that uses them. Because statics outlive a test, Dispose
 * resets the game's static state.
 */
using Ironvale.Engine.Core;
using Ironvale.Game.Match;
using Ironvale.Game.Match.Stage;
using Ironvale.Game.Menus;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Stage;

public sealed class IntroAndCameraTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this harness exists before the
    /// test body makes its first scene object and is not shared between tests.
    /// </summary>
    private readonly GameHarness _h = GameHarness.Create();

    public void Dispose() => Ironvale.Game.Core.GameStatics.Reset();

    /// <summary>
    /// The object is switched off here so that a later ActiveSelf of true can only come from the
    /// code under test.
    /// </summary>
    private static SceneObject Hidden(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent.Transform, false);
        o.SetActive(false);
        return o;
    }

    private sealed record Cameras(CameraHandler Handler, SceneObject Start, SceneObject Fight, SceneObject Bars, SceneObject Fade);

    private static Cameras MakeCameras()
    {
        var start = new SceneObject("startCamera");
        var fight = new SceneObject("gamePlayCamera");
        var bars = new SceneObject("healthBars");
        var fade = new SceneObject("fade");
        // The references are filled in inside the callback because the handler already needs them
        // while it is being added: the bars and the fade are found inactive right after this call,
        // before any frame has run.
        var handler = new SceneObject("CameraHandler").AddComponent<CameraHandler>(c =>
        {
            c.startCamera = start;
            c.gamePlayCamera = fight;
            c.healthBars = bars;
            c.fade = fade;
        });
        return new Cameras(handler, start, fight, bars, fade);
    }

    /// <summary>
    /// Mode 1 swaps the start camera for the fight camera, while modes 2 and 3 stay on the start
    /// camera. The health bars come up in all three.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)]
    [InlineData(3, true, false)]
    public void The_fight_camera_depends_on_the_mode_and_brings_the_health_bars(int mode, bool startShown, bool fightShown)
    {
        var c = MakeCameras();
        Assert.False(c.Bars.ActiveSelf);
        Assert.False(c.Fade.ActiveSelf);
        // The static instance is set without a frame having run. The round girl in the tests below
        // is given no reference to the handler.
        Assert.Same(c.Handler, CameraHandler.cm_Instance);
        // The mode is set after the handler exists but before GamePlay_, which is the call that
        // acts on it.
        MainMenu.selected_mode = mode;
        c.Handler.GamePlay_();
        Assert.Equal(startShown, c.Start.ActiveSelf);
        Assert.Equal(fightShown, c.Fight.ActiveSelf);
        Assert.True(c.Bars.ActiveSelf);
    }

    [Fact]
    public void The_round_girl_hands_over_at_3_2_and_again_at_3_5_seconds_and_then_leaves()
    {
        // Mode 1 is needed for the later check on the fight camera, since the other modes leave it
        // off.
        MainMenu.selected_mode = 1;
        var c = MakeCameras();
        c.Handler.StartCamera();
        var girl = new SceneObject("RoundGirl");
        girl.AddComponent<DisableRoundGirl>();

        // The samples bracket each change: the fade comes up between 2.1 and 2.3 s, the cameras
        // swap under it between 2.3 and 3.3 s, and it goes between 3.3 and 3.6 s.
        _h.Run(2.1);
        Assert.False(c.Fade.ActiveSelf);
        _h.Run(0.2); // 2.3 s: the fade is up, the start camera still shows
        Assert.True(c.Fade.ActiveSelf);
        Assert.True(c.Start.ActiveSelf);
        Assert.False(c.Bars.ActiveSelf);
        _h.Run(1.0); // 3.3 s: switched, girl gone, fade still up
        Assert.True(c.Fight.ActiveSelf);
        Assert.True(c.Bars.ActiveSelf);
        Assert.False(girl.ActiveSelf);
        Assert.True(c.Fade.ActiveSelf);
        _h.Run(0.3); // 3.6 s: the fade goes
        Assert.False(c.Fade.ActiveSelf);
    }

    [Fact]
    public void The_hand_over_waits_in_game_time()
    {
        var c = MakeCameras();
        new SceneObject("RoundGirl").AddComponent<DisableRoundGirl>();
        // Ten seconds at a scale of 0.01 are only 0.1 s of game time, far short of the two seconds
        // and more after which the fade comes up.
        _h.Engine.TimeState.TimeScale = 0.01f;
        _h.Run(10);
        Assert.False(c.Fade.ActiveSelf);
        // At scale 0 game time stands still, so even 300 further seconds must not bring the fade.
        _h.Engine.TimeState.TimeScale = 0f;
        _h.Run(300);
        Assert.False(c.Fade.ActiveSelf);
    }

    private sealed class Intro
    {
        public required CutSceneManager Manager;
        public required SceneObject PlayerModel, EnemyModel, EnemyCam, GameCam, GameCamChild, UiCanvas, Audience;
    }

    /// <summary>
    /// Builds the cut scene with two player models and three opponents, all hidden. The returned
    /// PlayerModel is fixed at index 1, so a test that checks it must select player 1. EnemyModel
    /// follows the level but is capped at 2, the last index of the array.
    /// </summary>
    private Intro MakeIntro(int mode, int level, float playerTime = 2f, float enemyTime = 3f)
    {
        MainMenu.selected_mode = mode;
        _h.Prefs.SetInt(Ironvale.Game.Core.PrefKeys.Level, level);
        var gp = new SceneObject("GamePlay").AddComponent<GamePlay>();
        // Set before the manager is added, so that the manager finds a current GamePlay from the
        // start.
        GamePlay.Instance = gp;
        var players = new[] { Hidden("P0"), Hidden("P1") };
        var enemies = new[] { Hidden("E0"), Hidden("E1"), Hidden("E2") };
        var gameCam = Hidden("gameCam");
        var child = Hidden("gameCamChild", gameCam);
        // Only the parent is switched back on. The child stays hidden, so its becoming active
        // marks the opening of the round.
        gameCam.SetActive(true);
        var enemyCam = Hidden("enemyCam");
        var ui = Hidden("UICanvas");
        var audience = new SceneObject("audience");
        var intro = new SceneObject("Intro");
        var manager = intro.AddComponent<CutSceneManager>(m =>
        {
            m.Player = players;
            m.Enemy = enemies;
            m.playerAnimTime = playerTime;
            m.enemyAnimTime = enemyTime;
            m.enemyCam = enemyCam;
            m.gameCam = gameCam;
            m.UICanvas = ui;
            m.audience_to_off = audience;
        });
        // The round opening hides the intro object; count it through its visible effect.
        gp.cutSceneObj = intro;
        return new Intro
        {
            Manager = manager, PlayerModel = players[1], EnemyModel = enemies[Math.Min(level, 2)], EnemyCam = enemyCam,
            GameCam = gameCam, GameCamChild = child, UiCanvas = ui, Audience = audience,
        };
    }

    [Fact]
    public void The_intro_shows_the_player_then_the_opponent_then_opens_the_round()
    {
        var i = MakeIntro(mode: 1, level: 2);
        // This has to come before the first step, because that frame already shows the chosen
        // player's model.
        GamePlay.Instance!.selectedPlayerIndex = 1;
        _h.Step();
        Assert.True(i.PlayerModel.ActiveSelf);
        Assert.False(i.EnemyModel.ActiveSelf);
        // Each part ends 0.1 s before its configured time: 2 - 0.1 = 1.9 s for the player and 3 -
        // 0.1 = 2.9 s for the opponent. The whole intro is therefore over at about 4.8 s, inside
        // the 5.0 s run here.
        _h.Run(2.0); // player part ends at 1.9 s
        Assert.True(i.EnemyCam.ActiveSelf);
        Assert.True(i.EnemyModel.ActiveSelf);
        Assert.Equal(2, i.Manager.EnemyNum);
        _h.Run(3.0); // opponent part ends 2.9 s later
        Assert.False(i.PlayerModel.ActiveSelf);
        Assert.False(i.EnemyModel.ActiveSelf);
        Assert.False(i.EnemyCam.ActiveSelf);
        Assert.True(i.GameCamChild.ActiveSelf);
        Assert.True(i.UiCanvas.ActiveSelf);
        Assert.True(i.Audience.ActiveSelf);
    }

    [Fact]
    public void A_skip_during_the_player_part_opens_at_once_but_the_opponent_part_still_fires_later()
    {
        var c = MakeCameras();
        var i = MakeIntro(mode: 2, level: 0);
        _h.Step();
        i.Manager.SkipCutScene();
        Assert.True(i.Manager.skipFlag);
        Assert.False(i.GameCam.ActiveSelf);       // the quirk: the camera group itself is hidden
        Assert.True(i.GameCamChild.ActiveSelf);
        Assert.True(i.UiCanvas.ActiveSelf);
        Assert.True(c.Start.ActiveSelf);

        _h.Run(2.0);
        Assert.True(i.EnemyCam.ActiveSelf);       // the delayed opponent part shows its camera again
        // An intro that is not skipped would have switched the opponent's camera off by now, at
        // about 4.8 s. After a skip it stays on.
        _h.Run(3.0);
        Assert.True(i.EnemyCam.ActiveSelf);       // and the normal end never runs
    }

    [Fact]
    public void Mode_3_hides_the_arena_audience_and_says_so()
    {
        var i = MakeIntro(mode: 3, level: 0);
        _h.Step();
        // The audience object starts active, so one frame is enough for the manager to have hidden
        // it.
        Assert.False(i.Audience.ActiveSelf);
        Assert.True(_h.Log.Contains("Aundeince To OFFFFFFFFFFF"));
    }
}
