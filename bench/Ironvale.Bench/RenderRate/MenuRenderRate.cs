using System.Diagnostics;
using System.Globalization;
using Ironvale.Desktop.Cli;
using Ironvale.Desktop.Hosting;
using Ironvale.Game.Content.Scenes.Menu;
using Ironvale.Game.Core;

namespace Ironvale.Bench.RenderRate;

/// <summary>
/// Draw rate of the game's main menu (the lit ring corner, the idling fighter, the menu's screen) in the real
/// window: <c>dotnet run -c Release --project bench/Ironvale.Bench -- menurender [--frames N] [--rounds R]
/// [--window WxH] [--screen main|roster|levels] [--no-ui] [--after-fight] [--sound] [--no-atlas]</c> (under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c> without
/// a display). Reports the median and best of the blocks.
/// </summary>
internal static class MenuRenderRate
{
    public static int Run(string[] args)
    {
        int frames = IntArg(args, "--frames", 600), rounds = IntArg(args, "--rounds", 10);
        var size = StringArg(args, "--window", "1280x720");
        var screen = StringArg(args, "--screen", "main");
        if (!HostCommandLine.TryParseSize(size, out var width, out var height) || frames < rounds || rounds < 1 || screen is not ("main" or "roster" or "levels"))
        {
            Console.Error.WriteLine("usage: menurender [--frames N] [--rounds R] [--window WxH] [--screen main|roster|levels] [--no-ui] [--after-fight] [--sound] [--no-atlas]");
            return 2;
        }
        var data = Directory.CreateTempSubdirectory("ironvale-menu-bench-").FullName;
        try
        {
            bool afterFight = args.Contains("--after-fight"), sound = args.Contains("--sound");
            using var host = DesktopHost.Open(
                new HostOptions
                {
                    Width = width,
                    Height = height,
                    FixedStep = true,
                    Mute = !sound,
                    DataDirectory = data,
                    Scene = afterFight ? null : MainMenuScene.Name,
                    QuickFight = afterFight ? new QuickFightRequest(1, 0, 0) : null,
                },
                GameSetup.Create(), Console.Error);
            if (host is null) return 1;
            host.Ui.UseAtlas = !args.Contains("--no-atlas");
            var e = host.Engine;
            if (afterFight)
            {
                // Half a minute of the fight, then back to the menu as its home button goes: the menu as a
                // player finds it again, with what the fight left behind.
                for (int i = 0; i < 1800; i++) host.Frame();
                e.MakeCurrent();
                e.Scenes.LoadNow(MainMenuScene.Name);
                host.Frame();
            }
            // The store opens by itself on a fresh install: close it, as a player would, to see the menu.
            e.Prefs.SetInt(PrefKeys.Everything, 1);
            e.MakeCurrent();
            if (Ironvale.Engine.Core.SceneObject.Find("CloseButton 2") is { } close) e.Ui.Press(close);
            for (int i = 0; i < 30; i++) host.Frame();
            if (screen != "main" && Ironvale.Engine.Core.SceneObject.Find("PlayButton") is { } play) e.Ui.Press(play);
            if (screen == "levels")
            {
                Game.Menus.MainMenu.selected_mode = 1;
                var menu = Game.Menus.MainMenu.instance!;
                menu.CloseChrPannel();
                menu.unlockinglevels();
                menu.LevelSelPannel!.SetActive(true);
            }
            // Without its screens: what the set and the fighter cost on their own.
            if (args.Contains("--no-ui")) Ironvale.Engine.Core.SceneObject.Find("Menu UI")?.SetActive(false);
            for (int i = 0; i < 60; i++) host.Frame();

            int block = frames / rounds;
            var ms = new List<double>();
            var stats = host.Stats;
            for (int r = 0; r < rounds; r++)
            {
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < block; i++) host.Frame();
                ms.Add(sw.Elapsed.TotalMilliseconds / block);
                stats = host.Stats;
            }
            if (StringArg(args, "--screenshot", null) is { } shot) host.Frame(capture: true)?.SavePng(shot);
            UiCounts.ListItems(host, width, height);
            var sorted = ms.Order().ToArray();
            double median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2, best = sorted[0];
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(inv, $"menu-render {width}x{height} '{screen}' on {host.GlRenderer}, {rounds} blocks of {block} frames"));
            Console.WriteLine(string.Create(inv, $"  scene: {stats.DrawCalls} draw calls, {stats.Triangles / 1000.0:F1}k triangles, {stats.StaticBatches} static batches"));
            Console.WriteLine(string.Create(inv, $"  UI   : {UiCounts.Of(host)}"));
            Console.WriteLine(string.Create(inv, $"  median {median,6:F2} ms/frame ({1000 / median,5:F0} fps)   best {best,6:F2} ms ({1000 / best,5:F0} fps)"));
            // The process's peak covers the whole run: with --after-fight, the fight's too.
            Console.WriteLine(string.Create(inv, $"  resident memory {RenderRateHarness.ResidentMb("VmRSS"):F0} MB now, {RenderRateHarness.ResidentMb("VmHWM"):F0} MB peak{(afterFight ? " (the fight before included)" : "")}; sound {(sound ? "on" : "off")}"));
            Console.WriteLine(string.Create(inv, $"  load average {RenderRateHarness.LoadAverage()}"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static int IntArg(string[] args, string name, int fallback)
    {
        var s = StringArg(args, name, null);
        return s is not null && int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : s is null ? fallback : -1;
    }

    private static string StringArg(string[] args, string name, string? fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback!;
    }
}
