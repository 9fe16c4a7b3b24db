using Ironvale.Desktop.Cli;
using Ironvale.Desktop.Hosting;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.Menus;

namespace Ironvale.Desktop.Tests.Window;

/// <summary>
/// The game's own menu in a real window, from the main menu through the roster, the mode and the level to
/// the fight: each screen drawn, not blank, with its main controls on screen where they belong. Set
/// IRONVALE_SHOTS to a directory to keep the pictures.
/// </summary>
[Collection(OneWindowAtATime.Name)]
public sealed class MenuWindowTests
{
    [WindowFact]
    public void Every_menu_screen_draws_with_its_controls_in_place_and_the_level_button_starts_the_fight()
    {
        var data = Directory.CreateTempSubdirectory("ironvale-menu-window-").FullName;
        try
        {
            using var host = DesktopHost.Open(
                new HostOptions { Width = 1280, Height = 720, FixedStep = true, Mute = true, Seed = 1, DataDirectory = data, Scene = "MainMenu" },
                GameSetup.Create(), TextWriter.Null) ?? throw new InvalidOperationException("The window did not open");
            var e = host.Engine;
            e.Prefs.SetInt(PrefKeys.TotalCoins, 2500);
            // No interstitials between the screens (the mode choice and the level start ask for them).
            e.Prefs.SetInt(PrefKeys.RemoveAds, 1);

            // A first start opens the store over the menu; its back button closes it.
            var store = Draw(host, "0-store");
            Assert.True(Find(e, "ShopPannel")!.ActiveInHierarchy);
            Press(e, "CloseButton 2");

            var main = Draw(host, "1-main");
            AssertVaried(main, "main menu");
            AssertLooks(main, e, "PlayButton", Gold);
            AssertLooks(main, e, "StoreButton", Red);
            AssertOnScreen(e, main, "Coins1", "soundoff", "RateButton", "PrivacyButton", "MoreGamesButton", "ShareButton", "ExitButton");
            // The fighter stands in the lit set on the right half: something bright and not grey there.
            Assert.True(ColourfulShare(main, 0.6f, 0.85f, 0.25f, 0.8f) > 0.03, "the selected fighter should show on the right of the main menu");
            _ = store;

            Press(e, "PlayButton");
            var roster = Draw(host, "2-roster");
            AssertVaried(roster, "roster");
            for (int i = 0; i < Progress.RosterSize; i++) AssertOnScreen(e, roster, $"Card {i}");
            AssertOnScreen(e, roster, "PrevButton", "NextButton", "BackButton", "Coin2");
            Press(e, "Card 2");
            var buy = Draw(host, "3-roster-buy");
            AssertLooks(buy, e, "BuyButton 2", Gold);
            Press(e, "Card 1");
            var play = Draw(host, "4-roster-play");
            AssertLooks(play, e, "RosterPlayButton", Gold);

            Press(e, "RosterPlayButton");
            var loading = Draw(host, "5-loading");
            Assert.True(Find(e, "LoadingPannel")!.ActiveInHierarchy);
            AssertOnScreen(e, loading, "Spinner", "Tip");
            Run(host, MainMenu.CharloadFirstWait + MainMenu.CharloadSecondWait + 0.2);

            var modes = Draw(host, "6-modes");
            AssertVaried(modes, "mode selection");
            AssertOnScreen(e, modes, "Mode 1", "Mode 2", "Mode 3");
            Assert.False(Find(e, "Mode 2/Lock") is null, "a fresh game shows the street locked");
            Press(e, "Mode 2/Lock");
            var alert = Draw(host, "7-mode-alert");
            AssertOnScreen(e, alert, "streettxt", "WatchAdButton");
            Press(e, "alertpanel/Panel/OkButton");
            Press(e, "Mode 1/EnterButton");

            var levels = Draw(host, "8-levels");
            AssertVaried(levels, "level selection");
            for (int i = 1; i <= Progress.LevelsPerMode; i++) AssertOnScreen(e, levels, $"Level {i}");
            // Level 1 is open, level 2 locked behind its padlock with the free-unlock badge.
            Assert.True(Find(e, "Level 2/Button/Lock")!.ActiveInHierarchy);
            Assert.True(Find(e, "Level 2/Button/Badge")!.ActiveInHierarchy);

            Press(e, "Level 1/Button");
            Draw(host, "9-level-loading");
            Run(host, MainMenu.LevelloadFirstWait + MainMenu.LevelloadSecondWait + 0.2);
            Assert.Equal("Gameplay", e.Scenes.ActiveScene.Name);
            Draw(host, "10-fight");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static readonly Func<(byte R, byte G, byte B), bool> Gold = p => p.R > 170 && p.G > 110 && p.B < 120 && p.R > p.B + 80;
    private static readonly Func<(byte R, byte G, byte B), bool> Red = p => p.R > 120 && p.R > 2 * p.G && p.R > 2 * p.B;

    private static ScreenCapture Draw(DesktopHost host, string name)
    {
        var shot = host.Draw(3);
        var dir = Environment.GetEnvironmentVariable("IRONVALE_SHOTS");
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
            shot.SavePng(Path.Combine(dir, $"menu-{name}.png"));
        }
        return shot;
    }

    private static void Run(DesktopHost host, double seconds)
    {
        for (int i = 0; i < (int)Math.Ceiling(seconds * 60); i++) host.Frame();
    }

    /// <summary>An active object by name, or by a path that starts at any object's name ("Mode 2/Lock").</summary>
    private static SceneObject? Find(GameEngine e, string path)
    {
        e.MakeCurrent();
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0) return SceneObject.Find(path);
        var t = SceneObject.Find(path[..slash])?.Transform.Find(path[(slash + 1)..]);
        return t is not null && t.SceneObject.ActiveInHierarchy ? t.SceneObject : null;
    }

    private static void Press(GameEngine e, string path)
    {
        var o = Find(e, path) ?? throw new InvalidOperationException($"'{path}' is not shown");
        Assert.True(e.Ui.Press(o), $"a click on '{path}' should reach it");
    }

    private static Rect ScreenRect(GameEngine e, string path)
    {
        var o = Find(e, path) ?? throw new InvalidOperationException($"'{path}' is not shown");
        return o.GetComponent<RectTransform>()!.ScreenRect;
    }

    /// <summary>Each control is shown and lies inside the window.</summary>
    private static void AssertOnScreen(GameEngine e, ScreenCapture shot, params string[] paths)
    {
        foreach (var path in paths)
        {
            var r = ScreenRect(e, path);
            Assert.True(r.X >= -1 && r.Y >= -1 && r.XMax <= shot.Width + 1 && r.YMax <= shot.Height + 1 && r.Width > 4 && r.Height > 4,
                $"'{path}' should lie inside the {shot.Width}x{shot.Height} window, it is at {r}");
        }
    }

    /// <summary>The control's face has its colour above its label.</summary>
    private static void AssertLooks(ScreenCapture shot, GameEngine e, string path, Func<(byte R, byte G, byte B), bool> looks)
    {
        var r = ScreenRect(e, path);
        AssertOnScreen(e, shot, path);
        var p = shot.Around((int)(r.X + (r.Width * 0.6f)), (int)(r.Y + (r.Height * 0.2f)));
        Assert.True(looks(p), $"'{path}' at {r} should show its colour, got {p}");
    }

    private static void AssertVaried(ScreenCapture shot, string what)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < shot.Height; y += 7)
        {
            for (int x = 0; x < shot.Width; x += 7)
            {
                var p = shot.Pixel(x, y);
                seen.Add((p.R >> 4 << 8) | (p.G >> 4 << 4) | (p.B >> 4));
            }
        }
        Assert.True(seen.Count > 60, $"the {what} should not be blank: {seen.Count} colours");
    }

    /// <summary>Share of pixels in a box (fractions of the window) that are bright and coloured.</summary>
    private static double ColourfulShare(ScreenCapture shot, float x0, float x1, float y0, float y1)
    {
        int hits = 0, n = 0;
        for (int y = (int)(y0 * shot.Height); y < (int)(y1 * shot.Height); y += 3)
        {
            for (int x = (int)(x0 * shot.Width); x < (int)(x1 * shot.Width); x += 3)
            {
                var p = shot.Pixel(x, y);
                int max = Math.Max(p.R, Math.Max(p.G, p.B)), min = Math.Min(p.R, Math.Min(p.G, p.B));
                if (max > 90 && max - min > 40) hits++;
                n++;
            }
        }
        return n == 0 ? 0 : hits / (double)n;
    }
}
