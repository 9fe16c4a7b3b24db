using System.Diagnostics;
using System.Globalization;
using Ironvale.Desktop.Cli;
using Ironvale.Desktop.Hosting;
using Ironvale.Engine.Rendering;

namespace Ironvale.Bench.RenderRate;

/// <summary>
/// Render rate of the desktop host against bare raylib drawing the same meshes, in one window and one
/// run: <c>dotnet run -c Release --project bench/Ironvale.Bench -- render [--fight [MODE]] [--frames N] [--rounds R] [--window WxH] [--screenshot PATH] [--no-atlas]</c>
/// (under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c> on a machine without a display).
/// Blocks alternate host and bare so both see the same machine state; medians and best blocks are reported.
/// </summary>
internal static class RenderRateHarness
{
    public const string SceneName = "RenderBench";

    public static int Run(string[] args)
    {
        int frames = IntArg(args, "--frames", 600), rounds = IntArg(args, "--rounds", 10), warmup = 60;
        var size = StringArg(args, "--window", "1280x720");
        if (!HostCommandLine.TryParseSize(size, out var width, out var height) || frames < rounds || rounds < 1)
        {
            Console.Error.WriteLine("usage: render [--fight [MODE]] [--frames N] [--rounds R] [--window WxH] [--screenshot PATH] [--no-atlas]");
            return 2;
        }

        if (Array.IndexOf(args, "--fight") is var fi and >= 0)
        {
            int mode = fi + 1 < args.Length && int.TryParse(args[fi + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var m) && m is >= 1 and <= 3 ? m : 1;
            return RunFight(mode, width, height, frames, rounds, StringArg(args, "--screenshot", null), !args.Contains("--no-atlas"));
        }

        var arena = new BenchArena();
        var game = new GameDefinition
        {
            Install = (engine, _) => engine.Scenes.Catalogue.Register(SceneName, -1, _ => arena.BuildScene()),
            StartScene = SceneName,
        };
        using var host = DesktopHost.Open(new HostOptions { Width = width, Height = height, FixedStep = true, Mute = true }, game, Console.Error);
        if (host is null) return 1;
        var camera = Camera.Active!.Transform.LocalToWorldMatrix;
        using var bare = new BareRaylibScene(arena, camera);
        using var hud = new BenchHud();

        // Short blocks, host and bare in turn: a busy machine slows both alike, and the best block of
        // each shows what the drawing itself costs.
        int block = frames / rounds;
        var hostMs = new List<double>();
        var bareMs = new List<double>();
        float t = 0;
        for (int i = 0; i < warmup; i++)
        {
            host.Frame();
            bare.Frame(t += 1f / 60f, width, height, hud.DrawBare);
        }
        var stats = host.Stats;
        for (int r = 0; r < rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < block; i++) host.Frame();
            hostMs.Add(sw.Elapsed.TotalMilliseconds / block);
            stats = host.Stats;
            sw.Restart();
            for (int i = 0; i < block; i++) bare.Frame(t += 1f / 60f, width, height, hud.DrawBare);
            bareMs.Add(sw.Elapsed.TotalMilliseconds / block);
        }

        if (StringArg(args, "--screenshot", null) is { } shot) host.Frame(capture: true)?.SavePng(shot);

        double h = Median(hostMs), b = Median(bareMs), hBest = hostMs.Min(), bBest = bareMs.Min();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"render-rate {width}x{height} on {host.GlRenderer}, {rounds} blocks of {block} frames each way, MSAA {(host.Multisampled ? "on" : "off")}"));
        Console.WriteLine(string.Create(inv, $"  scene: {stats.DrawCalls} draw calls, {stats.Triangles / 1000.0:F1}k triangles, {stats.Culled} culled, {stats.StaticBatches} static batches, {stats.Shadows} blob shadows"));
        Console.WriteLine(string.Create(inv, $"  host : median {h,6:F2} ms/frame ({1000 / h,5:F0} fps)   best {hBest,6:F2} ms ({1000 / hBest,5:F0} fps)"));
        Console.WriteLine(string.Create(inv, $"  bare : median {b,6:F2} ms/frame ({1000 / b,5:F0} fps)   best {bBest,6:F2} ms ({1000 / bBest,5:F0} fps)"));
        Console.WriteLine(string.Create(inv, $"  ratio host/bare: median {h / b:F2}, best {hBest / bBest:F2}"));
        Console.WriteLine(string.Create(inv, $"  first frame {host.FirstFrameSeconds * 1000:F0} ms after process start; resident memory {ResidentMb("VmRSS"):F0} MB now, {ResidentMb("VmHWM"):F0} MB peak"));
        return 0;
    }

    // The real fight (a quick fight of the mode, the opponent's AI fighting an idle player), against bare
    // raylib drawing the same meshes, in the same window and run.
    private static int RunFight(int mode, int width, int height, int frames, int rounds, string? screenshot, bool atlas)
    {
        var options = new HostOptions { Width = width, Height = height, FixedStep = true, Mute = true, QuickFight = new QuickFightRequest(mode, 0, 0) };
        using var host = DesktopHost.Open(options, GameSetup.Create(), Console.Error);
        if (host is null) return 1;
        // Without the atlas: each UI picture from a texture of its own, as before it was made.
        host.Ui.UseAtlas = atlas;
        // Past the intro and the count-down, into the round; nobody goes down (the round would end) and the
        // player's one boost offer counts as made (it would pause the fight).
        // The fighters' health, found once (a walk of the scene each frame would be timed as the host's).
        Ironvale.Game.Fighters.HealthSystem[] healths = [];
        var parts = new double[5];
        void Frame()
        {
            if (healths.Length == 0 || Array.Exists(healths, x => x.IsDestroyed))
            {
                healths = Ironvale.Engine.Core.SceneObject.FindObjectsOfType<Ironvale.Game.Fighters.HealthSystem>();
            }
            foreach (var health in healths)
            {
                health.IsBoost = true;
                if (health.CurrentHp * 10 < health.MaxHp * 8) health.AddHealth(health.MaxHp);
            }
            host.Frame();
            var f = host.LastFrame;
            parts[0] += f.Game;
            parts[1] += f.Scene;
            parts[2] += f.Ui;
            parts[3] += f.Present;
            parts[4]++;
        }
        for (int i = 0; i < 900; i++) Frame();
        Array.Clear(parts);
        double bareDraw = 0, barePresent = 0;
        using var bare = new BareFightScene();
        int block = frames / rounds;
        var hostMs = new List<double>();
        var bareMs = new List<double>();
        var hudMs = new List<double>();
        var bareHudless = new List<double>();
        float t = 0;
        var ui = default(UiCounts);
        var stats = host.Stats;
        // Processor time of the whole process (the renderer's threads too): what the frames cost the machine,
        // much less swayed by other work on it than the wall clock.
        var cpu = new double[3];
        var process = Process.GetCurrentProcess();
        TimeSpan Cpu()
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
        for (int r = 0; r < rounds; r++)
        {
            var c0 = Cpu();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < block; i++) Frame();
            hostMs.Add(sw.Elapsed.TotalMilliseconds / block);
            var c1 = Cpu();
            cpu[0] += (c1 - c0).TotalMilliseconds;
            stats = host.Stats;
            ui = UiCounts.Of(host);
            hudMs.Add(host.Ui.LastDrawMilliseconds);
            host.Ui.Hidden = true;
            sw.Restart();
            for (int i = 0; i < block; i++) Frame();
            bareHudless.Add(sw.Elapsed.TotalMilliseconds / block);
            var c2 = Cpu();
            cpu[1] += (c2 - c1).TotalMilliseconds;
            host.Ui.Hidden = false;
            bare.Capture();
            for (int i = 0; i < 30; i++) bare.Frame(t += 1f / 60f, width, height);
            sw.Restart();
            var c3 = Cpu();
            for (int i = 0; i < block; i++)
            {
                bare.Frame(t += 1f / 60f, width, height);
                bareDraw += bare.LastDraw;
                barePresent += bare.LastPresent;
            }
            bareMs.Add(sw.Elapsed.TotalMilliseconds / block);
            cpu[2] += (Cpu() - c3).TotalMilliseconds;
        }
        if (screenshot is not null) host.Frame(capture: true)?.SavePng(screenshot);
        UiCounts.ListItems(host, width, height);
        double h = Median(hostMs), b = Median(bareMs);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"render-rate of the real fight, mode {mode}, {width}x{height} on {host.GlRenderer}, {rounds} blocks of {block} frames each way"));
        Console.WriteLine(string.Create(inv, $"  scene: {stats.DrawCalls} draw calls, {stats.Triangles / 1000.0:F1}k triangles, {stats.Culled} culled; bare: {bare.DrawCalls} draw calls"));
        Console.WriteLine(string.Create(inv, $"  HUD  : {ui}, {Median(hudMs):F2} ms to draw (median, CPU side)"));
        Console.WriteLine(string.Create(inv, $"  host : median {h,6:F2} ms/frame ({1000 / h,5:F0} fps)   best {hostMs.Min(),6:F2} ms   p-worst {hostMs.Max(),6:F2} ms"));
        Console.WriteLine(string.Create(inv, $"  host without the HUD: median {Median(bareHudless),6:F2} ms/frame   best {bareHudless.Min(),6:F2} ms"));
        Console.WriteLine(string.Create(inv, $"  bare : median {b,6:F2} ms/frame ({1000 / b,5:F0} fps)   best {bareMs.Min(),6:F2} ms"));
        Console.WriteLine(string.Create(inv, $"  ratio host/bare: median {h / b:F2}, best {hostMs.Min() / bareMs.Min():F2}"));
        // Means over every timed host frame (with and without the HUD) and every timed bare frame.
        double n = Math.Max(1, parts[4]), nb = Math.Max(1, rounds * block);
        Console.WriteLine(string.Create(inv, $"  host frame, mean: game {parts[0] / n:F2} ms, scene calls {parts[1] / n:F2}, UI calls {parts[2] / n:F2}, present {parts[3] / n:F2}; bare: calls {bareDraw / nb:F2}, present {barePresent / nb:F2}"));
        double timed = Math.Max(1, rounds * block);
        Console.WriteLine(string.Create(inv, $"  processor time per frame, all threads: host {cpu[0] / timed:F2} ms, without the HUD {cpu[1] / timed:F2} ms, bare {cpu[2] / timed:F2} ms; ratio {cpu[0] / Math.Max(1e-9, cpu[2]):F2}"));
        Console.WriteLine(string.Create(inv, $"  load average {LoadAverage()}"));
        Console.WriteLine(string.Create(inv, $"  resident memory {ResidentMb("VmRSS"):F0} MB now, {ResidentMb("VmHWM"):F0} MB peak"));
        return 0;
    }

    /// <summary>The machine's load averages (1, 5, 15 minutes), or "unknown".</summary>
    internal static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{parts[0]} {parts[1]} {parts[2]} on {Environment.ProcessorCount} threads";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static double Median(List<double> xs)
    {
        var s = xs.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[(s.Length / 2) - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>A line of /proc/self/status in MB (Linux), or NaN.</summary>
    internal static double ResidentMb(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith(field + ":", StringComparison.Ordinal)) continue;
                var kb = line[(field.Length + 1)..].Trim().Split(' ')[0];
                return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (IOException) { }
        return double.NaN;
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
