using System.Globalization;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Arenas;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Scenes;
using Ironvale.Game.Content.Scenes.Boot;
using Ironvale.Game.Content.Scenes.Gameplay;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Match;
using Ironvale.Game.Menus;
using Ironvale.Game.Services;

namespace Ironvale.Game.Content;

/// <summary>
/// The game's content on an engine: its scenes at their build positions, the resources components load by
/// name, and the start of a quick fight. Hosts (the desktop, the test harness, benchmarks) call this once
/// per engine, after the services are installed.
/// </summary>
public static class GameContent
{
    /// <summary>Registers the game's scenes and resources on the engine.</summary>
    public static void Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Before any scene reads them: a loaded file may hold values no rule expects.
        SavedRanges.Repair(engine.Prefs);
        var scenes = engine.Scenes.Catalogue;
        scenes.Register(TitleScene.Name, TitleScene.BuildIndex, TitleScene.Build);
        scenes.Register(SplashScene.Name, SplashScene.BuildIndex, SplashScene.Build);
        scenes.Register(Scenes.Menu.MainMenuScene.Name, Scenes.Menu.MainMenuScene.BuildIndex, Scenes.Menu.MainMenuScene.Build);
        scenes.Register(GameplayScene.Name, GameplayScene.BuildIndex, GameplayScene.Build);
        scenes.Register(LoadingScene.Name, LoadingScene.BuildIndex, LoadingScene.Build);
        // Development scenes for looking at content: the fighter showroom and the theme gallery.
        Showroom.ContentScenes.Register(engine.Scenes.Catalogue);
        // Every scene starts with the services it relies on, whichever scene the game starts in.
        engine.Scenes.SceneBuilding += ServiceObjects.OnSceneBuilding;
        var resources = engine.Resources;
        resources.Add(GameSettings.ResourceName, new GameSettings());
        resources.AddFactory(AdsIDS.databaseName, static () => AdsIDS.Parse(DataTables.ReadBuiltIn(AdsIDS.FileName)));
        EffectTemplates.Register(resources);
        ActionIcons.Register(resources);
    }

    /// <summary>
    /// Makes the fight's shared content on worker threads (the tables, the animation clips and controllers,
    /// the arena's painted textures and crowd figures, the theme's pictures and icons), so that the first fight scene only puts objects
    /// together. Everything made is shared and made once; a scene that loads before the work is done waits for
    /// the part it needs.
    /// </summary>
    public static Task PrepareAsync() => Task.WhenAll(
        Task.Run(() =>
        {
            _ = DataTables.Roster;
            _ = DataTables.Opponents;
        }),
        Task.Run(() =>
        {
            var library = AnimationLibrary.Shared;
            _ = library.PlayerController;
            _ = library.EnemyController;
            _ = library.ComboAttackers;
            _ = library.Controller(ControllerNames.Spectator);
        }),
        ArenaBuilder.PrewarmAsync(),
        UiKit.PrewarmAsync());

    /// <summary>A fight started without any choice made plays in the ring (mode 1) rather than as the club.</summary>
    public static void ChooseDefaultMode()
    {
        if (MainMenu.selected_mode == 0) MainMenu.selected_mode = 1;
    }

    /// <summary>
    /// Sets the fight's choices (mode 1–3, level index 0–29, fighter 0–9; values outside are brought in range
    /// with a log line), starts the match at its first round and asks for the fight scene (it loads at the end
    /// of the frame, or at once with <c>LoadNow</c>).
    /// </summary>
    public static void StartQuickFight(GameEngine engine, int mode, int level, int fighter)
    {
        ArgumentNullException.ThrowIfNull(engine);
        int m = InRange(mode, 1, 3, "Mode");
        int l = InRange(level, 0, Progress.LevelsPerMode - 1, "Level");
        int f = InRange(fighter, 0, Progress.RosterSize - 1, "Fighter");
        var prefs = engine.Prefs;
        // A fight started without the menu opens the first level of each mode as the menu's first run would,
        // so a won level moves on to the next one.
        if (!prefs.HasKey(PrefKeys.LevelCompleteOf(1)) || !prefs.HasKey(PrefKeys.LevelCompleteOf(2)) || !prefs.HasKey(PrefKeys.LevelCompleteOf(3)))
        {
            for (int k = 1; k <= 3; k++) prefs.SetInt(PrefKeys.LevelCompleteOf(k), 1);
        }
        // And the sound on, as the menu's first run leaves it: the fight follows the sound switch.
        if (!prefs.HasKey(PrefKeys.Sound) && !prefs.HasKey(PrefKeys.Music))
        {
            prefs.SetFloat(PrefKeys.Sound, 1f);
            prefs.SetFloat(PrefKeys.Music, 1f);
        }
        prefs.SetInt(PrefKeys.PlayerIndex, f);
        prefs.SetInt(PrefKeys.Level, l);
        MainMenu.selected_mode = m;
        GamePlay.Count = 0;
        GamePlay.WinCounter = 0;
        GamePlay.FailCounter = 0;
        Log.Info($"Quick fight: mode {m}, level {l + 1}, fighter {f}");
        engine.Scenes.LoadScene(GameplayScene.Name);
    }

    private static int InRange(int value, int min, int max, string what)
    {
        if (value >= min && value <= max) return value;
        int fixedValue = Math.Clamp(value, min, max);
        Log.Warn($"{what} {value.ToString(CultureInfo.InvariantCulture)} is outside {min}..{max}; using {fixedValue.ToString(CultureInfo.InvariantCulture)}");
        return fixedValue;
    }
}
