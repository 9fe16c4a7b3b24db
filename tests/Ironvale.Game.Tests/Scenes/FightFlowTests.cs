/*
 * Plays whole stretches of the fight scene through GameHarness: a test creates a fight, usually
 * runs it until the controls are on, then presses keys or named buttons and waits for a condition
 * within a time limit. What it checks is read from the scene's panels, the fighters' health and
 * state, the saved preferences and the log. The round counters and GamePlay.Instance are static,
 * while the end of a round loads the scene again, so a GamePlay taken before that has to be
 * fetched anew. The later classes cover the combo and the throw, and how the stick keys follow the
 * camera.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Match;
using Ironvale.Game.Match.Stage;
using Ironvale.Game.Services;
using Ironvale.Game.Testing;
using Ironvale.Game.Testing.Players;

namespace Ironvale.Game.Tests.Scenes;

/// <summary>The quick fight played in the real fight scene: intro, opening, countdown, keys, rounds.</summary>
public class FightFlowTests
{
    /// <summary>
    /// A missing object counts as not shown, and so does an active one under an inactive parent.
    /// </summary>
    private static bool Shown(SceneObject? o) => o is not null && o.ActiveInHierarchy;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_intro_banner_and_countdown_lead_to_controls_on_and_the_opponent_acting(int mode)
    {
        var h = GameHarness.CreateFight(mode, 0, 0);
        var gp = h.Fight.GamePlay;
        h.Step();
        Assert.True(Shown(gp.cutSceneObj));
        // The opponent's AI has to stay off from the intro through the countdown; it is looked at
        // again once the fight banner is up.
        Assert.False(h.Fight.EnemyAI.Enabled);

        // The moments in the order they come, each within its own time.
        Assert.True(h.RunUntil(() => Shown(gp.Round1Pannel), 10), "the round banner never showed");
        Assert.False(Shown(gp.cutSceneObj));
        Assert.True(h.RunUntil(() => Shown(gp.C3), 6), "the countdown never started");
        double three = h.Time;
        Assert.True(h.RunUntil(() => Shown(gp.C2), 2));
        // The time from three to two should be about 0.8 s; the range leaves 0.05 s on either side
        // for the length of a frame.
        Assert.InRange(h.Time - three, 0.75, 0.85);
        Assert.True(h.RunUntil(() => Shown(gp.C1), 2));
        Assert.True(h.RunUntil(() => Shown(gp.FightPannel), 2));
        // This object belongs to the fight banner in mode 1 only, so it has to stay hidden in
        // modes 2 and 3.
        Assert.Equal(mode == 1, Shown(gp.tantan));
        Assert.False(h.Fight.EnemyAI.Enabled);
        Assert.False(Shown(gp.TouchControlPannel));

        Assert.True(h.RunUntil(() => h.Fight.IsFighting, 5), "the fight banner never switched the controls and the opponent on");
        // By then the camera has been handed over and the health bars are up.
        Assert.True(Shown(CameraHandler.cm_Instance!.healthBars));
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Skipping_the_intro_opens_the_round_at_once()
    {
        var h = GameHarness.CreateFight(1, 0, 0);
        h.Step();
        h.Press("SkipButton");
        var gp = h.Fight.GamePlay;
        // The banner is expected without waiting out the intro's time, which is what tells a skip
        // from an intro that simply ended.
        Assert.True(Shown(gp.Round1Pannel));
        Assert.False(Shown(gp.cutSceneObj));
        Assert.True(h.RunToFight(10));
    }

    public static TheoryData<Key, UNITSTATE> AttackKeys => new()
    {
        { Key.J, UNITSTATE.PUNCH },
        { Key.K, UNITSTATE.KICK },
        { Key.L, UNITSTATE.DEFEND },
        { Key.Space, UNITSTATE.JUMPING },
    };

    [Theory]
    [MemberData(nameof(AttackKeys))]
    public void A_desktop_key_makes_the_fighter_act(Key key, UNITSTATE expected)
    {
        var h = GameHarness.CreateFight(1, 0, 0);
        Assert.True(h.RunToFight());
        // Waits for idle first, so that the state seen below comes from the key and not from
        // something the fighter was already doing.
        h.RunUntil(() => h.Fight.PlayerState == UNITSTATE.IDLE, 2);
        h.Key(key, true);
        // Looks at the state on the way, with the key held, because a punch or a jump passes and
        // could be over at the end of a fixed wait. The result is kept so that the key is let go
        // before the assertion.
        bool reached = h.RunUntil(() => h.Fight.PlayerState == expected, 0.5);
        h.Key(key, false);
        Assert.True(reached, $"{key} did not put the fighter in {expected}; it is in {h.Fight.PlayerState}");
    }

    /// <summary>
    /// The last value is the sign of the expected move along world x: D and Right should lead to
    /// −x, A and Left to +x.
    /// </summary>
    [Theory]
    [InlineData(1, Key.D, -1f)]
    [InlineData(1, Key.A, 1f)]
    [InlineData(2, Key.Right, -1f)]
    [InlineData(3, Key.Left, 1f)]
    public void The_stick_keys_move_the_fighter_the_way_the_screen_shows(int mode, Key key, float worldDirection)
    {
        var h = GameHarness.CreateFight(mode, 0, 0);
        Assert.True(h.RunToFight());
        // The opponent stands still so that only the keys move the player.
        h.Fight.EnemyAI.Enabled = false;
        float before = h.Fight.Player.Transform.Position.X;
        h.Key(key, true);
        h.Run(0.4);
        h.Key(key, false);
        // Multiplying by the expected sign lets one check serve both directions: D moving the
        // fighter by −0.5 gives 0.5 and passes, while a move of +0.5 gives −0.5 and fails.
        float moved = h.Fight.Player.Transform.Position.X - before;
        // The fight views look along −z: the screen's right is world −x.
        Assert.True(moved * worldDirection > 0.3f, $"{key} moved the fighter {moved} along x");
    }

    [Fact]
    public void A_round_won_by_knockout_counts_and_the_next_round_opens_with_its_marker()
    {
        var h = GameHarness.CreateFight(1, 0, 0);
        Assert.True(h.RunToFight());
        var bot = PlayerBot(h);
        // The bot plays inside the condition, so it ticks each time the condition is tried. Either
        // fighter at zero ends the wait, so a lost round fails at once on the health check below
        // instead of running to the time limit.
        Assert.True(h.RunUntil(() =>
        {
            bot.Tick();
            return h.Fight.EnemyHealth.CurrentHp == 0 || h.Fight.PlayerHealth.CurrentHp == 0;
        }, 150), "the round did not end");
        // Lets go of the bot's keys so that none is still held when the next round opens.
        bot.Release();
        Assert.Equal(0, h.Fight.EnemyHealth.CurrentHp);
        Assert.True(h.Fight.PlayerHealth.CurrentHp > 0);

        // Won-round sequence, then the scene is loaded again for the second round.
        var first = h.Fight.GamePlay;
        // A different GamePlay instance is the sign that the scene was loaded again; while there
        // is none, the pattern does not match and the wait goes on.
        Assert.True(h.RunUntil(() => GamePlay.Instance is { } g && g != first, 8), "the round was not reloaded");
        // The counters are static and so outlive the reload: one round played, won by the player.
        Assert.Equal(1, GamePlay.Count);
        Assert.Equal(1, GamePlay.WinCounter);
        Assert.Equal(0, GamePlay.FailCounter);
        h.Step();
        // Fetched again because the panels of the first instance belong to the scene that was
        // replaced.
        var second = h.Fight.GamePlay;
        // The second round opens with its own banner and the player's marker for the round won,
        // and without the intro.
        Assert.True(Shown(second.Round2Pannel));
        Assert.True(Shown(second.P1));
        Assert.False(Shown(second.cutSceneObj));
        Assert.True(h.RunUntil(() => h.Fight.IsFighting, 10));
        // Checked again once the round is running, since opening it must not count the win a
        // second time.
        Assert.Equal(1, GamePlay.WinCounter);
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_round_lost_by_knockout_counts_for_the_opponent()
    {
        var h = GameHarness.CreateFight(1, 0, 0);
        Assert.True(h.RunToFight());
        // The player does nothing but turn down the health offer. Unanswered, the offer would hold
        // game time still and the knockout would never come.
        Assert.True(h.RunUntil(() =>
        {
            DeclineBoost(h);
            return h.Fight.PlayerHealth.CurrentHp == 0;
        }, 150), "the opponent never knocked the idle player out");
        var first = h.Fight.GamePlay;
        Assert.True(h.RunUntil(() => GamePlay.Instance is { } g && g != first, 8), "the round was not reloaded");
        // One round played, none won and one lost; the opponent's marker E1 then shows in the
        // second round.
        Assert.Equal((1, 0, 1), (GamePlay.Count, GamePlay.WinCounter, GamePlay.FailCounter));
        h.Step();
        Assert.True(Shown(h.Fight.GamePlay.E1));
        Assert.True(Shown(h.Fight.GamePlay.Round2Pannel));
    }

    /// <summary>
    /// Two rounds won decide the match. The scene is loaded again only after the first, so the
    /// GamePlay fetched after the loop is the one that shows the reward and level-complete panels.
    /// </summary>
    [Fact]
    public void A_won_match_reaches_level_complete_and_next_plays_the_next_level()
    {
        var h = GameHarness.CreateFight(1, 0, 0);
        for (int round = 0; round < 2; round++)
        {
            Assert.True(h.RunToFight(), $"round {round + 1} never started");
            var bot = PlayerBot(h);
            Assert.True(h.RunUntil(() =>
            {
                bot.Tick();
                return h.Fight.EnemyHealth.CurrentHp == 0;
            }, 150), $"round {round + 1} was not won");
            bot.Release();
            // Without this wait the second pass could find the finished round still in place, with
            // the opponent at zero health.
            if (round == 0)
            {
                var first = h.Fight.GamePlay;
                Assert.True(h.RunUntil(() => GamePlay.Instance is { } g && g != first, 8));
            }
        }
        var gp = h.Fight.GamePlay;
        Assert.True(h.RunUntil(() => Shown(gp.hirerewardedPanel), 8), "the reward panel never opened");
        h.Press("ContinueButton");
        Assert.True(h.RunUntil(() => Shown(h.Fight.Screens.UIMenus.Single(s => s.UI_Name == "LevelComplete").UI_Gameobject), 2));
        int reward = gp.Level_Win_Reward[0];
        // The total equals a single reward, which holds only when the player began with no coins
        // and was paid once.
        Assert.Equal(reward, h.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), gp.level_win_coins_Text!.Content);
        // The saved level moves from index 0 to 1, and that is the level "Next" has to open.
        Assert.Equal(1, h.Prefs.GetInt(PrefKeys.Level));

        // Level index 0 is a multiple of 3: the rating question comes first and is put off.
        Assert.True(Shown(gp.rateus_panel));
        h.Press("LaterButton");
        Assert.False(Shown(gp.rateus_panel));

        // "Next" goes through the loading scene, which plays on while the mode's progress is low.
        h.Run(1);
        h.Press("NextButton");
        h.Step();
        Assert.Equal("Loading", h.Engine.Scenes.ActiveScene.Name);
        Assert.True(h.RunUntil(() => GamePlay.Instance is not null, 5));
        // The new level must run on its own GamePlay, with the static counters of the finished
        // match set back to zero.
        Assert.NotSame(gp, GamePlay.Instance);
        Assert.Equal((0, 0, 0), (GamePlay.Count, GamePlay.WinCounter, GamePlay.FailCounter));
        // The opponent's name comes from the table entry for level index 1 in mode 1, which shows
        // that the level itself moved on and not just the scene.
        Assert.Equal(Ironvale.Game.Content.Data.DataTables.Opponents.Get(1, 1).Name, h.Fight.EnemyHealth.PlayerName);
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_pause_key_pauses_and_resumes()
    {
        var h = GameHarness.CreateFight(1, 0, 0);
        Assert.True(h.RunToFight());
        var gp = h.Fight.GamePlay;
        // The first press pauses and the second resumes. The key is held for two frames and then
        // released for two, so that the second press counts as a new one.
        for (int press = 0; press < 2; press++)
        {
            h.Key(Key.Escape, true);
            h.Step(2);
            h.Key(Key.Escape, false);
            h.Step(2);
            bool paused = press == 0;
            Assert.Equal(paused, Shown(gp.PausePannel));
            // A pause slows the game to PausedTimeScale, and resuming has to bring back 1; both
            // are compared to three decimals.
            Assert.Equal(paused ? GamePlay.PausedTimeScale : 1f, h.Engine.TimeState.TimeScale, 3);
            if (!paused) continue;
            // Pausing opens with an interstitial; the key resumes once the player has closed it.
            Assert.True(h.RunUntil(() => h.Services.FinishAd(), 5));
            // Closing the ad is not the end of it: the second press has to wait until nothing
            // covers the game any more.
            Assert.True(h.RunUntil(() => !AdsManager.CoversGame, 5));
        }
    }

    [Fact]
    public void Home_on_the_pause_panel_leaves_for_the_main_menu()
    {
        var h = GameHarness.CreateFight(2, 3, 1);
        Assert.True(h.RunToFight());
        h.Key(Key.Escape, true);
        h.Step(2);
        h.Key(Key.Escape, false);
        var gp = h.Fight.GamePlay;
        Assert.True(Shown(gp.PausePannel));
        Assert.Equal(GamePlay.PausedTimeScale, h.Engine.TimeState.TimeScale, 3);
        // Pausing opens with an interstitial: the player closes it, and the ad break's cover goes.
        Assert.True(h.RunUntil(() => h.Services.FinishAd(), 5));
        // The pattern asks for a cover that exists and is inactive, so a missing one keeps the
        // wait going.
        Assert.True(h.RunUntil(() => AdsManager.Instance!.AdsBreak is { ActiveSelf: false }, 5));
        h.Press("HomeButton");
        h.Step(2);
        Assert.Equal("MainMenu", h.Engine.Scenes.ActiveScene.Name);
        Assert.Null(GamePlay.Instance);
        // The pause had changed the time scale, which belongs to the engine and not to the scene;
        // left alone it would slow the menu too.
        Assert.Equal(1f, h.Engine.TimeState.TimeScale);
        Assert.True(h.Find("MainMenuPannel")?.ActiveInHierarchy);
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Each row names either a key or a pad button and leaves the other null; the local Press sends
    /// whichever is there.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, null)]
    [InlineData(null, PadButton.East)]
    [InlineData(null, PadButton.Back)]
    public void Going_back_from_the_health_boost_offer_turns_it_down_and_the_fight_goes_on(Key? key, PadButton? pad)
    {
        var h = GameHarness.CreateFight(1, 0, 0);
        Assert.True(h.RunToFight());
        var gp = h.Fight.GamePlay;
        var health = h.Fight.PlayerHealth;
        // A blow that leaves the player at 9 makes the offer, and game time stops.
        health.SubstractHealth(health.CurrentHp - 9);
        h.Step();
        Assert.True(Shown(gp.boosthealthpanel), "the offer never came");
        // The offer stops game time altogether, unlike a pause, which sets PausedTimeScale. Frames
        // still run, so the answer below can be read.
        Assert.Equal(0f, GameTime.TimeScale);

        void Press(bool down)
        {
            if (key is { } k) h.Key(k, down);
            if (pad is { } b) h.Engine.Input.SetPadButton(b, down);
        }
        Press(true);
        h.Step(2);
        Press(false);
        h.Step(2);

        Assert.False(Shown(gp.boosthealthpanel));
        Assert.Equal(1f, GameTime.TimeScale);
        // Turned down, not paused, and no health given.
        Assert.False(Shown(gp.PausePannel));
        Assert.Equal(9, health.CurrentHp);
        float t = GameTime.Time;
        h.Step(10);
        Assert.True(GameTime.Time > t, "game time stands still");
    }

    /// <summary>Turns the health-boost offer down when it is up (it stops the game until answered).</summary>
    private static void DeclineBoost(GameHarness h)
    {
        // Presses only when the offer is up, so it can be called on every try of a wait.
        if (Shown(h.Fight.GamePlay.boosthealthpanel)) h.Press("DeclineButton");
    }

    /// <summary>
    /// The offer has to be declined for a round to go on to its knockout, since game time stands
    /// still while it is open.
    /// </summary>
    private static KeyBot PlayerBot(GameHarness h) => new(h, punchEvery: 0.35) { DeclinesBoost = true };
}

/// <summary>The specials in the real fight scene: the combo from its button, the throw in modes 2 and 3.</summary>
public class FightSpecialsTests
{
    private static bool Shown(SceneObject? o) => o is not null && o.ActiveInHierarchy;

    [Fact]
    public void The_combo_key_plays_a_combo_that_takes_its_damage_from_the_opponent()
    {
        var h = GameHarness.CreateFight(1, 0, 0);
        Assert.True(h.RunToFight());
        var combos = Ironvale.Game.Combos.ComboManager.cm_Instance!;
        // In reach (out of it the combo misses), and an opponent that does not read it.
        float Apart() => MathF.Abs(h.Fight.Player.Transform.Position.X - h.Fight.Enemy.Transform.Position.X);
        // Both must hold at the same moment: the button on offer and less than 2 between the
        // fighters along x.
        Assert.True(h.RunUntil(() => Shown(combos.playerComboButton) && Apart() < 2f, 10), "the combo button was never offered in reach");
        combos.GetComponent<Ironvale.Game.Combos.ComboGuard>()!.opponentGuardChance = 0f;
        // The opponent is kept from starting one of its own meanwhile.
        combos.enemyComboCounter = 0;
        int before = h.Fight.EnemyHealth.CurrentHp;
        h.Key(Key.U, true);
        h.Step(2);
        h.Key(Key.U, false);
        // isComboOver is true when no combo is running, so the start has to be seen first.
        // Otherwise the wait for the end further down could be met before anything had happened.
        Assert.True(h.RunUntil(() => !combos.isComboOver, 1), "the combo did not start");
        var models = h.Fight.Models;
        // At least the combo's damage is asked for, not exactly it, because the opponent may lose
        // health to other blows in the same stretch.
        Assert.True(h.RunUntil(() => h.Fight.EnemyHealth.CurrentHp <= before - Ironvale.Game.Combos.OnComboEnemy.PlayerComboDamage, 10),
            $"the combo's hit never landed; the opponent has {h.Fight.EnemyHealth.CurrentHp} of {before}");
        // The combo has ended only when the flag is set and no one is named as its owner any more.
        Assert.True(h.RunUntil(() => combos.isComboOver && combos.comboPerson == "", 8), "the combo never ended");
        // The regular models are back, the combo models hidden again.
        Assert.True(models.OrignalPlayers[0]!.ActiveSelf);
        Assert.True(models.OrignalEnemy[0]!.ActiveSelf);
        Assert.False(models.comboPlayers[0]!.ActiveSelf);
        Assert.False(models.comboEnemy[0]!.ActiveSelf);
        // Each body follows its model to where the combo left it.
        h.Step(2);
        Assert.True(models.OrignalPlayers[0]!.Transform.LocalPosition.Length() < 0.01f);
        Assert.True(models.OrignalEnemy[0]!.Transform.LocalPosition.Length() < 0.01f);
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_combo_begun_with_the_player_in_the_air_stays_upright_and_leaves_both_fighters_on_the_canvas()
    {
        var h = GameHarness.CreateFight(1, 0, 0);
        Assert.True(h.RunToFight());
        var combos = Ironvale.Game.Combos.ComboManager.cm_Instance!;
        Assert.True(h.RunUntil(() => Shown(combos.playerComboButton), 10), "the combo button was never offered");
        combos.enemyComboCounter = 0;
        var models = h.Fight.Models;
        var player = h.Fight.Player;
        var enemy = h.Fight.Enemy;
        // The player a metre up, as at the top of a jump, when the combo models take over.
        var p = player.Transform.Position;
        // Only the height changes; x and z are kept, so the fighters stay as far apart as they
        // were.
        player.Transform.Position = new System.Numerics.Vector3(p.X, 1f, p.Z);
        h.Key(Key.U, true);
        h.Step(2);
        h.Key(Key.U, false);
        Assert.True(h.RunUntil(() => !combos.isComboOver, 1), "the combo did not start");
        float steepest = 0f;
        Assert.True(h.RunUntil(() =>
        {
            foreach (var m in new[] { models.comboPlayers[0]!, models.comboEnemy[0]! })
            {
                // The y part of a unit forward vector is the sine of its tilt: 0 is level and 0.5
                // would be 30 degrees. The largest value over the whole combo is kept, taken only
                // while a model is active, so a brief lean counts too.
                if (m.ActiveSelf) steepest = MathF.Max(steepest, MathF.Abs(m.Transform.Forward.Y));
            }
            return combos.isComboOver && combos.comboPerson == "";
        }, 10), "the combo never ended");
        h.Step(2);

        // The models turned to each other about the upright only, so the combo's moves kept to the canvas.
        Assert.True(steepest < 0.01f, $"a combo model leant {steepest:0.00} out of the level");
        // Both fighters must end within 0.05 of canvas height, the player included, who began the
        // combo at a height of 1.
        Assert.InRange(enemy.Transform.Position.Y, -0.05f, 0.05f);
        Assert.InRange(player.Transform.Position.Y, -0.05f, 0.05f);
        Assert.DoesNotContain(h.Log.Entries, e => e.Message.Contains("left the ring", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void The_throw_is_offered_at_a_distance_in_modes_2_and_3_and_its_projectile_strikes(int mode, bool offered)
    {
        var h = GameHarness.CreateFight(mode, 0, 0);
        Assert.True(h.RunToFight());
        // The opponent waits at the far side of the ring.
        h.Fight.EnemyAI.Enabled = false;
        var button = Ironvale.Game.Combos.Throw_Buttons_On_Off.instance!.throw_buttons[0];
        h.Step(2);
        Assert.Equal(offered, Shown(button));
        // In mode 1 the hidden button is the whole check, as there is no throw to play out.
        if (!offered) return;
        int before = h.Fight.EnemyHealth.CurrentHp;
        h.Key(Key.I, true);
        h.Step(2);
        h.Key(Key.I, false);
        // With the opponent's AI off and no other key pressed, the projectile is the only source
        // of damage, so its exact amount can be asked for.
        Assert.True(h.RunUntil(() => h.Fight.EnemyHealth.CurrentHp == before - Ironvale.Game.Combos.TimeToLive.Damage, 4),
            $"the projectile never struck; the opponent has {h.Fight.EnemyHealth.CurrentHp} of {before}");
    }
}

/// <summary>The joystick follows the view: the probe on the camera side reads the arena's markers.</summary>
public class FightViewDirectionTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_view_starts_facing_forward(int mode)
    {
        var h = GameHarness.CreateFight(mode, 0, 0);
        Assert.True(h.RunToFight());
        // A direction of 1 means the stick keys keep their usual sense, and −1 means the view is
        // from the other side.
        Assert.Equal(1f, Ironvale.Game.Combos.DirectionDetect.dir_Instance!.dir);
    }

    [Fact]
    public void When_the_ring_camera_has_swung_round_the_stick_keys_flip_with_it()
    {
        var h = GameHarness.CreateFight(1, 0, 0);
        Assert.True(h.RunToFight());
        h.Fight.EnemyAI.Enabled = false;
        // The opponent faces the other way and the rig has followed it round: the view is from −z now.
        var turned = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, -MathF.PI / 2f);
        // The opponent's model and the camera rig get the same quarter turn about the upright, so
        // that they agree with each other when the direction is next read.
        h.Fight.Models.OrignalEnemy[0]!.Transform.Rotation = turned;
        h.FindComponent<Game.Cameras.CameraRig>()!.Transform.Rotation = turned;
        // The direction has to be read again from the new side before a key is pressed, or D would
        // still be taken in the old sense.
        h.Step(2);
        Assert.Equal(-1f, Ironvale.Game.Combos.DirectionDetect.dir_Instance!.dir);

        float before = h.Fight.Player.Transform.Position.X;
        h.Key(Key.D, true);
        h.Run(0.4);
        h.Key(Key.D, false);
        // Seen from −z the screen's right is world +x.
        Assert.True(h.Fight.Player.Transform.Position.X - before > 0.3f);
    }
}
