using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Ironvale.Bench.RenderRate;

namespace Ironvale.Bench;

/// <summary>
/// The peak resident memory of each scene in the real game, sound on:
/// <c>dotnet run -c Release --project bench/Ironvale.Bench -- memory [--player STYLE] [--level L] [--fighter F]
/// [--seed N] [--menu-frames N] [--one-at-a-time] [--exe PATH]</c>. Each of modes 1–3 and the menu runs in a
/// process of its own: the ready-to-run build <c>scripts/run.sh</c> plays (published first when a source changed),
/// in a real window (on a private virtual display when there is none), its sound going to ALSA's "file" plugin
/// over "null" through a pipe drained at a sound card's pace. A scripted player (<c>--autoplay</c>) plays a quick
/// fight to its result, goes home, stays in the menu and quits; the game's own lines ("Peak resident memory in
/// …") make one table. Exits 1 when a run failed, a match did not reach its result or a scene reached 300 MB.
/// </summary>
internal static partial class SceneMemory
{
    private const double BudgetMb = 300;
    private static readonly TimeSpan MostWall = TimeSpan.FromMinutes(25);

    private sealed record GameRun(string Name, string[] GameArgs, int? Mode);

    private sealed record SceneRow(string Scene, string Mode, double PeakMb, double HeapMb, int Frames, string Result, string Load);

    public static int Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        string player = Arg(args, "--player") ?? "combo";
        string level = Arg(args, "--level") ?? "0", fighter = Arg(args, "--fighter") ?? "0", seed = Arg(args, "--seed") ?? "1";
        string menuFrames = Arg(args, "--menu-frames") ?? "900";
        if (!int.TryParse(level, NumberStyles.None, inv, out var l) || l > 29 || !int.TryParse(fighter, NumberStyles.None, inv, out var f) || f > 9
            || !int.TryParse(seed, NumberStyles.None, inv, out _) || !int.TryParse(menuFrames, NumberStyles.None, inv, out var mf) || mf < 1
            || (Array.IndexOf(args, "--exe") is var e && e >= 0 && e + 1 >= args.Length))
        {
            Console.Error.WriteLine("usage: memory [--player masher|measured|guarding|passive|combo] [--level 0-29] [--fighter 0-9] [--seed N] [--menu-frames N] [--one-at-a-time] [--exe PATH-TO-ironvale.dll]");
            return 2;
        }
        var exe = Arg(args, "--exe") is { } given ? Path.GetFullPath(given) : Published();
        if (exe is null) return 1;
        Console.WriteLine($"measuring {exe}");
        Console.WriteLine($"load average at the start {RenderRateHarness.LoadAverage()}");

        string[] common = ["--autoplay", player, "--seed", seed, "--autoplay-menu-frames", menuFrames];
        var runs = new List<GameRun>();
        for (int mode = 1; mode <= 3; mode++) runs.Add(new GameRun($"mode {mode}", ["--mode", mode.ToString(inv), "--level", level, "--fighter", fighter, .. common], mode));
        runs.Add(new GameRun("menu", ["--scene", "MainMenu", .. common], null));

        using var display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } ? null : VirtualDisplay.Start();
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } && display is null)
        {
            Console.Error.WriteLine("memory: no display and no Xvfb to make one (apt-get install xvfb)");
            return 1;
        }
        var sw = Stopwatch.StartNew();
        var results = new RunResult?[runs.Count];
        if (args.Contains("--one-at-a-time"))
        {
            for (int i = 0; i < runs.Count; i++) results[i] = Play(exe, runs[i], display?.Name);
        }
        else
        {
            Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = runs.Count }, i => results[i] = Play(exe, runs[i], display?.Name));
        }

        var rows = new List<SceneRow>();
        bool failed = false;
        for (int i = 0; i < runs.Count; i++)
        {
            var r = results[i]!;
            if (r.Failure is { } why)
            {
                Console.WriteLine($"{runs[i].Name}: {why}");
                foreach (var line in r.Tail) Console.WriteLine($"    {line}");
                failed = true;
            }
            rows.AddRange(r.Rows);
            if (runs[i].Mode is not null && !r.ReachedResult) failed = true;
        }

        Console.WriteLine();
        Console.WriteLine($"Peak resident memory by scene ({player} player, level {l + 1}, fighter {f}, seed {seed}; sound on; {sw.Elapsed.TotalSeconds:F0} s{(args.Contains("--one-at-a-time") ? ", one process at a time" : ", the four processes at once")})");
        Console.WriteLine();
        Console.WriteLine("| scene | mode | peak resident | managed heap | frames | match | load |");
        Console.WriteLine("|---|---|---:|---:|---:|---|---|");
        foreach (var row in rows)
        {
            Console.WriteLine(string.Create(inv, $"| {row.Scene} | {row.Mode} | {row.PeakMb:F0} MB{(row.PeakMb >= BudgetMb ? " (over)" : "")} | {row.HeapMb:F0} MB | {row.Frames} | {row.Result} | {row.Load} |"));
        }
        Console.WriteLine();
        double worst = rows.Count > 0 ? rows.Max(r => r.PeakMb) : double.NaN;
        Console.WriteLine(string.Create(inv, $"highest {worst:F0} MB (budget under {BudgetMb:F0} MB); load average at the end {RenderRateHarness.LoadAverage()}"));
        return failed || rows.Count == 0 || worst >= BudgetMb ? 1 : 0;
    }

    private sealed class RunResult
    {
        public List<SceneRow> Rows { get; } = [];
        public bool ReachedResult { get; set; }
        public string? Failure { get; set; }
        public IReadOnlyList<string> Tail { get; set; } = [];
    }

    // One game: its own data directory and sound pipe; every line it logs is read as it comes.
    private static RunResult Play(string exe, GameRun run, string? display)
    {
        var result = new RunResult();
        var data = Directory.CreateTempSubdirectory("ironvale-memory-").FullName;
        try
        {
            using var sound = new PacedAlsaSink(data);
            var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in (string[])[exe, "--data-dir", Path.Combine(data, "game"), .. run.GameArgs]) info.ArgumentList.Add(a);
            info.Environment["ALSA_CONFIG_PATH"] = sound.ConfigPath;
            // A sound server would take the sound before ALSA sees it.
            info.Environment["PULSE_SERVER"] = Path.Combine(data, "no-pulse");
            if (display is not null) info.Environment["DISPLAY"] = display;

            var lines = new List<string>();
            var gate = new Lock();
            var scenes = new List<(string Scene, double Peak, int Frames, double Heap, string Load)>();
            string match = "no result";
            bool silent = false;
            void Line(string? text)
            {
                if (text is null) return;
                lock (gate)
                {
                    lines.Add(text);
                    if (PeakLine().Match(text) is { Success: true } m)
                    {
                        scenes.Add((m.Groups[1].Value, double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
                            int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture), OneMinuteLoad()));
                    }
                    else if (ResultLine().Match(text) is { Success: true } r)
                    {
                        result.ReachedResult = true;
                        match = r.Groups[1].Value;
                    }
                    else if (ScoreLine().Match(text) is { Success: true } s)
                    {
                        match = s.Groups[1].Value;
                    }
                    else if (text.Contains("No audio device", StringComparison.Ordinal) || text.Contains("Sound is off", StringComparison.Ordinal))
                    {
                        silent = true;
                    }
                }
            }
            using var p = Process.Start(info)!;
            p.OutputDataReceived += (_, e) => Line(e.Data);
            p.ErrorDataReceived += (_, e) => Line(e.Data);
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (!p.WaitForExit(MostWall))
            {
                p.Kill(entireProcessTree: true);
                result.Failure = $"still running after {MostWall.TotalMinutes:F0} minutes: stopped";
            }
            p.WaitForExit();
            lock (gate)
            {
                if (result.Failure is null && p.ExitCode != 0) result.Failure = $"exit code {p.ExitCode}";
                if (silent) result.Failure ??= "the game had no sound";
                if (result.Failure is not null) result.Tail = lines.TakeLast(15).ToList();
                Summarise(run, scenes, match, result);
            }
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        return result;
    }

    // The fight scene is loaded again for each round: one row for the match (its highest peak, all its
    // frames), one for each other scene.
    private static void Summarise(GameRun run, List<(string Scene, double Peak, int Frames, double Heap, string Load)> scenes, string match, RunResult result)
    {
        string mode = run.Mode?.ToString(CultureInfo.InvariantCulture) ?? "–";
        var fight = scenes.Where(s => s.Scene == "Gameplay").ToList();
        if (fight.Count > 0)
        {
            var top = fight.MaxBy(s => s.Peak);
            result.Rows.Add(new SceneRow($"Gameplay ({fight.Count} loads)", mode, top.Peak, fight.Max(s => s.Heap), fight.Sum(s => s.Frames), match, top.Load));
        }
        foreach (var s in scenes.Where(s => s.Scene != "Gameplay"))
        {
            string scene = run.Mode is null ? s.Scene : $"{s.Scene} after the match";
            result.Rows.Add(new SceneRow(scene, mode, s.Peak, s.Heap, s.Frames, "", s.Load));
        }
    }

    // What scripts/run.sh plays: it publishes the ready-to-run build when a source changed since the last
    // publish, and --version then only prints the version.
    private static string? Published()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Ironvale.sln"))) continue;
            var script = Path.Combine(dir.FullName, "scripts", "run.sh");
            var info = new ProcessStartInfo(script) { WorkingDirectory = dir.FullName, RedirectStandardOutput = true, UseShellExecute = false };
            info.ArgumentList.Add("--version");
            using var p = Process.Start(info)!;
            var said = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var dll = Path.Combine(dir.FullName, "out", "run", "ironvale.dll");
            if (p.ExitCode == 0 && File.Exists(dll)) return dll;
            Console.Error.WriteLine($"memory: scripts/run.sh --version failed (exit {p.ExitCode}): {said.Trim()}");
            return null;
        }
        Console.Error.WriteLine("memory: no checkout found above the benchmark (give --exe PATH-TO-ironvale.dll)");
        return null;
    }

    private static string OneMinuteLoad()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "?";
        }
    }

    private static string? Arg(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    [GeneratedRegex(@"Peak resident memory in '([^']+)': (\d+) MB over (\d+) frames \(the managed heap holds (\d+) MB now\)")]
    private static partial Regex PeakLine();

    [GeneratedRegex(@"Autoplay: the match reached its result \((won|lost)\)")]
    private static partial Regex ResultLine();

    [GeneratedRegex(@"Match recorded: .*?; match ((?:won|lost) \d+-\d+)")]
    private static partial Regex ScoreLine();

    /// <summary>
    /// A sound card for a game with none: a private ALSA configuration sends the default device through the
    /// "file" plugin (over "null") into a pipe, drained at 48 kHz stereo float, a card's pace, so the game
    /// mixes its sound as fast as it would play.
    /// </summary>
    private sealed partial class PacedAlsaSink : IDisposable
    {
        private const int BytesPerSecond = 48000 * 8;
        private readonly string _pipe;
        private readonly Thread _reader;
        private volatile bool _stop;

        public PacedAlsaSink(string dir)
        {
            _pipe = Path.Combine(dir, "sound.pcm");
            if (MakeFifo(_pipe, 0x180) != 0) throw new IOException($"mkfifo '{_pipe}' failed");
            ConfigPath = Path.Combine(dir, "asound.conf");
            File.WriteAllText(ConfigPath, $$"""
                pcm.!default {
                    type file
                    slave.pcm { type null }
                    file "{{_pipe}}"
                    format "raw"
                }
                """);
            _reader = new Thread(Drain) { IsBackground = true, Name = "sound pipe" };
            _reader.Start();
        }

        public string ConfigPath { get; }

        private void Drain()
        {
            var buffer = new byte[8192];
            while (!_stop)
            {
                // Each time the game opens the device is one writer; wait for the next.
                using var pipe = new FileStream(_pipe, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
                var clock = Stopwatch.StartNew();
                long got = 0;
                int n;
                while ((n = pipe.Read(buffer, 0, buffer.Length)) > 0)
                {
                    got += n;
                    var ahead = (got / (double)BytesPerSecond) - clock.Elapsed.TotalSeconds;
                    if (ahead > 0.02) Thread.Sleep(TimeSpan.FromSeconds(ahead));
                }
            }
        }

        public void Dispose()
        {
            _stop = true;
            // A reader still waiting for a writer is let go by one that opens and closes at once.
            for (int tries = 0; _reader.IsAlive && tries < 100; tries++)
            {
                var fd = Open(_pipe, 1 | 0x800);
                if (fd >= 0) _ = Close(fd);
                _reader.Join(TimeSpan.FromMilliseconds(50));
            }
        }

        [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
        private static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "close")]
        private static partial int Close(int fd);

        [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
        private static partial int MakeFifo(string path, uint mode);
    }

    /// <summary>An Xvfb display of this benchmark's own, for a machine without one; stopped when disposed.</summary>
    private sealed class VirtualDisplay : IDisposable
    {
        private readonly Process _server;

        private VirtualDisplay(Process server, string name)
        {
            _server = server;
            Name = name;
        }

        public string Name { get; }

        public static VirtualDisplay? Start()
        {
            for (int n = 80; n < 180; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
                var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
                Process? p;
                try
                {
                    p = Process.Start(info);
                }
                catch (System.ComponentModel.Win32Exception)
                {
                    return null;
                }
                if (p is null) return null;
                p.BeginErrorReadLine();
                p.BeginOutputReadLine();
                // Up when its socket is there; gone at once when another server took the number meanwhile.
                for (int wait = 0; wait < 100 && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"); wait++) Thread.Sleep(50);
                if (!p.HasExited) return new VirtualDisplay(p, $":{n}");
                p.Dispose();
            }
            return null;
        }

        public void Dispose()
        {
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit();
            _server.Dispose();
        }
    }
}
