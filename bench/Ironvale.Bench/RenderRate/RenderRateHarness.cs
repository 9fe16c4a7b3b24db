using System.Diagnostics;
using System.Globalization;
using Ironvale.Desktop.Cli;
using Ironvale.Desktop.Hosting;
using Ironvale.Engine.Rendering;

namespace Ironvale.Bench.RenderRate;

/// <summary>
/// Render rate of the desktop host against bare raylib drawing the same meshes, in one window and one
/// run: <c>dotnet run -c Release --project bench/Ironvale.Bench -- render [--frames N] [--rounds R] [--window WxH] [--screenshot PATH]</c>
/// (under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c> on a machine without a display).
/// Rounds alternate host and bare so both see the same machine state; medians are reported.
/// </summary>
internal static class RenderRateHarness
{
    public const string SceneName = "RenderBench";

    public static int Run(string[] args)
    {
        int frames = IntArg(args, "--frames", 300), rounds = IntArg(args, "--rounds", 3), warmup = 30;
        var size = StringArg(args, "--window", "1280x720");
        if (!HostCommandLine.TryParseSize(size, out var width, out var height) || frames < 1 || rounds < 1)
        {
            Console.Error.WriteLine("usage: render [--frames N] [--rounds R] [--window WxH] [--screenshot PATH]");
            return 2;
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
        var hud = new BenchHud();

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
            for (int i = 0; i < frames; i++) host.Frame();
            hostMs.Add(sw.Elapsed.TotalMilliseconds / frames);
            stats = host.Stats;
            sw.Restart();
            for (int i = 0; i < frames; i++) bare.Frame(t += 1f / 60f, width, height, hud.DrawBare);
            bareMs.Add(sw.Elapsed.TotalMilliseconds / frames);
        }

        if (StringArg(args, "--screenshot", null) is { } shot) host.Frame(capture: true)?.SavePng(shot);

        double h = Median(hostMs), b = Median(bareMs);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"render-rate {width}x{height} on {host.GlRenderer}, {frames} frames x {rounds} rounds, MSAA {(host.Multisampled ? "on" : "off")}"));
        Console.WriteLine(string.Create(inv, $"  host : {h,6:F2} ms/frame  {1000 / h,6:F1} fps   ({stats.DrawCalls} draw calls, {stats.Triangles / 1000.0:F1}k triangles, {stats.Culled} culled, {stats.StaticBatches} static batches)"));
        Console.WriteLine(string.Create(inv, $"  bare : {b,6:F2} ms/frame  {1000 / b,6:F1} fps"));
        Console.WriteLine(string.Create(inv, $"  ratio host/bare: {h / b:F2}   rounds host [{string.Join(", ", hostMs.Select(x => x.ToString("F2", inv)))}] bare [{string.Join(", ", bareMs.Select(x => x.ToString("F2", inv)))}]"));
        Console.WriteLine(string.Create(inv, $"  first frame {host.FirstFrameSeconds * 1000:F0} ms after process start; resident memory {ResidentMb("VmRSS"):F0} MB now, {ResidentMb("VmHWM"):F0} MB peak"));
        return 0;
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
