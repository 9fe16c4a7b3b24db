/*
 * Builds the fight scene through GameHarness for a chosen mode, level and fighter, lets it run for
 * a step or a second, and then inspects the live components instead of playing a match. The
 * theories fed by Fights repeat their checks once per mode. The match controller is read by
 * reflection over a list of field names, while the other components are found in the scene and
 * checked for their wires. The last two tests leave the normal range: one writes a too-high level
 * to the preferences and loads the scene again, the other hands bad indexes straight to the
 * harness.
 */
using System.Reflection;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;
using Ironvale.Game.Cameras;
using Ironvale.Game.Combos;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Match;
using Ironvale.Game.Match.Stage;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Scenes;

/// <summary>The fight scene as built: every object and field the fight's components read is there, in every mode.</summary>
public class FightSceneLoadTests
{
    /// <summary>
    /// Each row is mode, level, fighter; modes count from 1, levels and fighters from 0. The third
    /// row takes level 29 and fighter 9, the last index of each, so an array one entry too short
    /// fails there.
    /// </summary>
    public static TheoryData<int, int, int> Fights => new()
    {
        { 1, 0, 0 },
        { 2, 7, 4 },
        { 3, 29, 9 },
    };

    /// <summary>Fields of the match controller the fight reads; each must be set, and arrays have no empty entry.</summary>
    public static readonly string[] MatchFields =
    [
        "Environments", "Mode2_Environments", "Mode3_Environments", "ringMat", "ringTex", "P1", "P2", "E1", "E2",
        "PausePannel", "TouchControlPannel", "Round1Pannel", "Round2Pannel", "FinalRoundPannel", "FightPannel",
        "CountDownPannel", "C3", "C2", "C1", "tantan", "roundGirl", "cutSceneObj", "uiCanvas", "gameCam", "crowd",
        "Source", "CountDown", "Buttonsound", "Win", "Fail", "level_failsound", "completeSound", "inapp_panel",
        "rateus_panel", "starts_images", "YouWin", "YouLose", "Level_Win_Reward", "level_win_coins_Text", "Doublebtn",
        "rewardedPanel", "boosthealthpanel", "purchasecoins", "hud", "hirerewardedPanel", "rewardCars", "Car1", "Car2",
        "Car3", "CompleteText", "WatchAd", "SelectVehicle",
    ];

    [Theory]
    [MemberData(nameof(Fights))]
    public void Every_field_the_match_controller_reads_is_set(int mode, int level, int fighter)
    {
        var h = GameHarness.CreateFight(mode, level, fighter);
        h.Step();
        var gp = h.Fight.GamePlay;
        var missing = new List<string>();
        foreach (var name in MatchFields)
        {
            // The names are plain strings, so the compiler does not notice a renamed field.
            // GetField returns null for a name that is not a public instance field, and throwing
            // then keeps a stale name apart from a field that is merely unset.
            var field = typeof(GamePlay).GetField(name, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new InvalidOperationException($"GamePlay has no field {name}");
            switch (field.GetValue(gp))
            {
                case null:
                    missing.Add(name);
                    break;
                // Arrays implement IList, so they land here and a gap is reported with its index,
                // such as ringTex[1]. An empty array counts as missing too. A set field that is no
                // list matches neither case and passes.
                case System.Collections.IList list:
                    for (int i = 0; i < list.Count; i++)
                    {
                        if (list[i] is null) missing.Add($"{name}[{i}]");
                    }
                    if (list.Count == 0) missing.Add(name + " (empty)");
                    break;
            }
        }
        // The names are gathered first and asserted once, so a failure lists all the unset fields
        // together.
        Assert.Empty(missing);
        Assert.Equal(3, gp.Environments.Length);
        Assert.Equal(3, gp.ringTex.Length);
        Assert.Equal(6, gp.starts_images.Length);
        Assert.Equal(3, gp.rewardCars.Length);
        // The array may be longer than a mode, but must not be shorter, since it is indexed by
        // level.
        Assert.True(gp.Level_Win_Reward.Length >= Progress.LevelsPerMode);
        // The per-level and per-fighter arrays hold the fighters in play at their indexes.
        Assert.Same(h.Fight.Enemy.Transform.GetChild(0).SceneObject, gp.Levels[level]);
        // Child 0 of a fighter's root is the object these arrays hold, not the root itself; a new
        // first child under the root would break both checks.
        Assert.Same(h.Fight.Player.Transform.GetChild(0).SceneObject, gp.Player[fighter]);
        Assert.Equal(DataTables.Opponents.Get(mode, level).WinReward, gp.Level_Win_Reward[level]);
    }

    /// <summary>
    /// Ties together the entries that share an index: Players and Enemy hold the fighter roots,
    /// OrignalPlayers and OrignalEnemy the models parented directly under them, and the combo sets
    /// the models shown during a combo. Only the entries in play are looked into.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fights))]
    public void The_model_sets_cover_every_index_and_hold_the_fighters_in_play(int mode, int level, int fighter)
    {
        var h = GameHarness.CreateFight(mode, level, fighter);
        h.Step();
        var f = h.Fight;
        var m = f.Models;
        Assert.Equal("GameSettings", m.SceneObject.Tag);
        // Player sets are indexed by fighter and enemy sets by level, hence the two lengths. Just
        // the length is checked, so entries of fighters who are not in play may be null here.
        foreach (var players in new[] { m.Players, m.LocalPlayer, m.OrignalPlayers, m.comboPlayers }) Assert.Equal(Progress.RosterSize, players.Length);
        foreach (var levels in new[] { m.Enemy, m.OrignalEnemy, m.comboEnemy }) Assert.Equal(Progress.LevelsPerMode, levels.Length);

        Assert.Same(f.Player, m.Players[fighter]);
        Assert.Same(f.Enemy, m.Enemy[level]);
        var playerModel = m.OrignalPlayers[fighter]!;
        var enemyModel = m.OrignalEnemy[level]!;
        Assert.Same(f.Player.Transform, playerModel.Transform.Parent);
        Assert.Same(f.Enemy.Transform, enemyModel.Transform.Parent);
        // Both sets hold one and the same object, so hiding or changing the model through one is
        // seen through the other.
        Assert.Same(playerModel, m.LocalPlayer[fighter]);
        // Tags compare by case, so three different ones are in use on the opponent's side: "Enemy"
        // on the root, "Original_Enemy" on its model and "enemy" on the combo model. The player's
        // combo model must not share the last, or a search by that tag could return the wrong
        // side.
        Assert.Equal("Original_Enemy", enemyModel.Tag);
        Assert.Equal("enemy", m.comboEnemy[level]!.Tag);
        Assert.NotEqual("enemy", m.comboPlayers[fighter]!.Tag);
        Assert.NotNull(m.comboPlayers[fighter]!.GetComponent<OnComboEnemy>()?.comboVFXPoint);
        Assert.NotNull(m.comboEnemy[level]!.GetComponent<OnComboEnemy>()?.comboVFXPoint);
        // Hidden until a combo.
        Assert.False(m.comboPlayers[fighter]!.ActiveSelf);
        Assert.False(m.comboEnemy[level]!.ActiveSelf);

        // Tag and layer are compared as a pair, so a failure prints both.
        Assert.Equal(("Player", Layers.Player), (f.Player.Tag, f.Player.Layer));
        Assert.Equal(("Enemy", Layers.Enemy), (f.Enemy.Tag, f.Enemy.Layer));
        Assert.Equal(DataTables.Roster[fighter].Name, f.PlayerHealth.PlayerName);
        Assert.Equal(DataTables.Opponents.Get(mode, level).Name, f.EnemyHealth.PlayerName);
        Assert.Equal(DataTables.Opponents.Get(mode, level).Stats.Health, f.EnemyHealth.MaxHp);
        Assert.NotNull(f.PlayerHealth.HUDPortrait);
        Assert.NotEmpty(f.Combat.PunchCombo);
        Assert.NotEmpty(f.Combat.KickCombo);
        Assert.NotEmpty(f.EnemyAI.AttackList);
    }

    [Theory]
    [MemberData(nameof(Fights))]
    public void The_scene_loads_without_an_error_and_its_helpers_are_wired(int mode, int level, int fighter)
    {
        var h = GameHarness.CreateFight(mode, level, fighter);
        h.Run(1);
        // Selecting the messages makes a failed assertion print the log text itself.
        Assert.Empty(h.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        // Without a remote source the services' first fetch fails, as it does offline: that line is theirs.
        Assert.Empty(h.Log.Entries.Where(e => e.Level == LogLevel.Warning && !e.Message.StartsWith("Remote config:", StringComparison.Ordinal))
            .Select(e => e.Message));

        var screens = h.Fight.Screens;
        // The scene's names are sorted and compared as a whole sequence, so a missing, extra or
        // doubled screen fails alike.
        Assert.Equal(MatchScreens, screens.UIMenus.Select(s => s.UI_Name).Order(StringComparer.Ordinal));
        Assert.All(screens.UIMenus, s => Assert.NotNull(s.UI_Gameobject));
        Assert.NotNull(screens.UI_fader?.img);

        // Inactive objects are searched as well, so the check does not hang on whether the intro
        // is still showing after a second.
        var cut = h.FindComponent<CutSceneManager>(includeInactive: true)!;
        Assert.NotNull(cut.Player[fighter]);
        Assert.NotNull(cut.Enemy[level]);
        Assert.All(new[] { cut.enemyCam, cut.gameCam, cut.UICanvas, cut._Camera }, Assert.NotNull);
        // The opponent's part sits under the intro, so hiding the intro hides it, a late one after a skip included.
        Assert.True(cut.enemyCam!.Transform.IsChildOf(cut.Transform));
        Assert.True(cut.Enemy[level]!.Transform.IsChildOf(cut.Transform));

        var cams = h.FindComponent<CameraHandler>()!;
        Assert.All(new[] { cams.startCamera, cams.gamePlayCamera, cams.healthBars, cams.fade }, Assert.NotNull);
        // Mode 1 fights through the shaking rig camera; modes 2 and 3 through the start camera the follower snaps.
        var (main, other) = mode == 1 ? (cams.gamePlayCamera, cams.startCamera) : (cams.startCamera, cams.gamePlayCamera);
        // Just one of the two cameras carries the tag, so a look-up of the main camera gives the
        // one this mode fights through.
        Assert.Equal("MainCamera", main!.Tag);
        Assert.NotEqual("MainCamera", other!.Tag);
        Assert.NotNull(cams.gamePlayCamera!.GetComponent<CamShake>());
        Assert.NotNull(h.FindComponent<follow_cam_Player>()!.cam_Position);
        Assert.NotNull(h.FindComponent<CameraRig>()!.MainCamHolder);

        var combos = h.FindComponent<ComboManager>()!;
        // With equal lengths, an index valid for the player's animators is valid for the enemies'
        // too.
        Assert.Equal(combos.comboPlayersAnimator.Length, combos.comboEnemiesAnimator.Length);
        Assert.All(combos.comboPlayersAnimator.Concat(combos.comboEnemiesAnimator), Assert.NotNull);
        Assert.Equal(6, combos.crowd.Length);
        Assert.NotEmpty(combos.UI);
        Assert.All(new[] { combos.playerComboButton, combos.joiystick, combos.jumpbtn }, Assert.NotNull);
        var vfx = h.FindComponent<VFXManager>()!;
        Assert.All(new[] { vfx.combo1_VFX, vfx.combo2_VFX, vfx.combo3_VFX, vfx.OnGround }, Assert.NotNull);
        Assert.NotNull(DirectionDetect.dir_Instance);
        Assert.NotNull(h.FindComponent<Throw_Buttons_On_Off>(includeInactive: true)!.throw_buttons[fighter]);
        var thrower = h.Fight.Player.GetComponentInChildren<Throw_Effects>(true)!;
        Assert.NotNull(thrower.spawn_point);
        // The thrown body must carry a TimeToLive. A null rb also ends as a failed assertion here,
        // because of the conditional access.
        Assert.NotNull(thrower.rb?.GetComponent<TimeToLive>());

        var waves = h.FindComponent<EnemyWaveSystem>()!;
        // The nested Single calls demand one wave with one enemy in it, and that enemy must be the
        // fight's own opponent object.
        Assert.Same(h.Fight.Enemy, Assert.Single(Assert.Single(waves.EnemyWaves).EnemyList));
        Assert.NotNull(h.FindComponent<InputManager>());
        Assert.NotNull(h.FindComponent<DesktopControls>()!.joystick);
        Assert.NotEmpty(h.FindComponent<AudioPlayer>()!.AudioList);
        Assert.NotNull(h.Engine.Resources.Load<SceneObject>("HitEffect"));
        Assert.NotNull(GameSettings.Load());
    }

    /// <summary>
    /// Keep this in ordinal order: the test sorts the scene's names but not this list, so a new
    /// name has to go in at its sorted place.
    /// </summary>
    private static readonly string[] MatchScreens = ["GameOver", "HireChar", "Ko", "LevelComplete", UIManager.TouchScreenControls];

    [Theory]
    [MemberData(nameof(Fights))]
    public void The_camera_cut_never_darkens_the_countdown_or_the_round_banners(int mode, int level, int fighter)
    {
        var h = GameHarness.CreateFight(mode, level, fighter);
        h.Step();
        var gp = h.Fight.GamePlay;
        var fade = CameraHandler.cm_Instance!.fade!.Transform;
        foreach (var shown in new[] { gp.Round1Pannel!, gp.CountDownPannel!, gp.FightPannel! })
        {
            // Sibling indexes say something about draw order only under a common parent, so that
            // is checked first. Later siblings are drawn over earlier ones, which is why the fade
            // needs the lower index.
            Assert.Same(fade.Parent, shown.Transform.Parent);
            Assert.True(fade.GetSiblingIndex() < shown.Transform.GetSiblingIndex(), $"the camera cut is drawn over {shown.Name}");
        }

        // The round opening's cut comes while the digits count: at its darkest the ring still shows through.
        Assert.True(h.RunUntil(() => fade.SceneObject.ActiveInHierarchy, 60), "the camera cut never came");
        // Time is counted from the step in which the fade turns active. At 0.8 seconds its alpha
        // must be at least 0.5, so there is a visible cut, and at most 0.9, so the ring is not
        // blacked out. Changing the fade's timing moves this sample point.
        h.Run(0.8);
        var image = fade.SceneObject.GetComponent<Ironvale.Engine.UI.Image>()!;
        Assert.InRange(image.Alpha, 0.5f, 0.9f);
    }

    [Fact]
    public void A_level_past_the_last_keeps_every_look_up_in_range()
    {
        // "Level" reads 30 once the last level of a mode is won.
        var h = GameHarness.CreateFight(1, 29, 0);
        // The harness brings an out-of-range level back in, as the quick fight test shows, so 30
        // has to be written to the preferences and the scene loaded directly. h.Fight is read only
        // after that load.
        h.Prefs.SetInt(PrefKeys.Level, Progress.LevelsPerMode);
        h.Engine.Scenes.LoadNow("Gameplay");
        h.Run(1);
        var m = h.Fight.Models;
        // Levels run from 0 to 29, so index 30 needs arrays of at least 31 entries. This passes
        // only when the scene sizes them by the stored level as well as by LevelsPerMode.
        Assert.Same(h.Fight.Enemy, m.Enemy[Progress.LevelsPerMode]);
        Assert.Same(h.Fight.GamePlay.Levels[Progress.LevelsPerMode], m.OrignalEnemy[Progress.LevelsPerMode]);
        // The last opponent of the mode stays in the ring.
        Assert.Equal(DataTables.Opponents.Get(1, 29).Name, h.Fight.EnemyHealth.PlayerName);
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The first three values go in and the last three are what is played: level 40 becomes 29,
    /// fighter 12 becomes 9, mode 7 becomes 3, and negative indexes become 0.
    /// </summary>
    [Theory]
    [InlineData(0, -3, 12, 1, 0, 9)]
    [InlineData(7, 40, -1, 3, 29, 0)]
    public void A_quick_fight_out_of_range_is_brought_in_with_a_warning(int mode, int level, int fighter, int playedMode, int playedLevel, int playedFighter)
    {
        var h = GameHarness.CreateFight(mode, level, fighter);
        Assert.Equal(playedMode, Ironvale.Game.Menus.MainMenu.selected_mode);
        Assert.Equal(playedLevel, h.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(playedFighter, h.Fight.GamePlay.selectedPlayerIndex);
        // One warning is expected for each of mode, level and fighter, so every row must have all
        // three out of range.
        Assert.Equal(3, h.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("outside", StringComparison.Ordinal)));
    }
}
