using System.Diagnostics;
using System.Text.Json;

namespace Ironvale.Game.Testing.Matches;

/// <summary>How a farm runs its workers.</summary>
public sealed class FarmOptions
{
    /// <summary>Worker processes (the machine's cores by default).</summary>
    public int Workers { get; init; } = Environment.ProcessorCount;

    /// <summary>Arguments the worker processes get before the farm's own (the tool's settings a worker needs).</summary>
    public IReadOnlyList<string> WorkerArguments { get; init; } = [];

    /// <summary>Called with each record as it arrives (progress), on the farm's thread.</summary>
    public Action<MatchRecord>? Arrived { get; init; }

    /// <summary>Lines a worker printed that are not records (its own log), with the worker's number.</summary>
    public Action<int, string>? WorkerLine { get; init; }
}

/// <summary>
/// Plays many <see cref="MatchSpec"/>s in parallel worker processes (the game's statics are process-wide, so one
/// game per process) and brings their <see cref="MatchRecord"/>s back. A tool uses it in two halves of one
/// executable: its <c>Main</c> first hands its arguments to <see cref="TryRunWorker"/>, which plays a worker's
/// share when the process was started as one; otherwise the tool makes its specs and calls <see cref="Run"/>,
/// which starts copies of the same executable as workers. What a match is played by (its player) and what the
/// records become (the report) are the tool's: the soak plays a mixed player and prints problem counts; a
/// balance run plugs in scripted players and draws its report from the records' figures.
/// </summary>
public static class MatchFarm
{
    /// <summary>The argument that makes a process a worker.</summary>
    public const string WorkerFlag = "--match-farm-worker";

    private const string RecordPrefix = "@record ";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = false };

    /// <summary>
    /// In a worker process (started by <see cref="Run"/>): plays its specs, one record line each on standard
    /// output, and returns true with the exit code. In any other process returns false at once.
    /// </summary>
    /// <param name="args">The process's arguments.</param>
    /// <param name="play">Plays one job in this process (make the game once, on the first call).</param>
    /// <param name="exitCode">The worker's exit code.</param>
    public static bool TryRunWorker(string[] args, Func<MatchSpec, MatchRecord> play, out int exitCode)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(play);
        exitCode = 0;
        int at = Array.IndexOf(args, WorkerFlag);
        if (at < 0) return false;
        var specs = JsonSerializer.Deserialize<List<MatchSpec>>(File.ReadAllText(args[at + 1]), Json) ?? [];
        var output = Console.Out;
        foreach (var job in specs)
        {
            MatchRecord record;
            try
            {
                record = play(job);
            }
            catch (Exception ex)
            {
                // A worker that cannot play a job reports it and goes on with the next.
                record = new MatchRecord { Index = job.Index, Spec = job, Exceptions = 1, Unended = 1 };
                record.Sample($"worker: {ex.GetType().Name}: {ex.Message}");
            }
            output.WriteLine(RecordPrefix + JsonSerializer.Serialize(record, Json));
            output.Flush();
        }
        return true;
    }

    /// <summary>
    /// Plays every job in worker processes of this executable, the specs dealt round-robin, and returns the
    /// records in job order. A worker that dies leaves its missing specs as unended records with a sample line.
    /// </summary>
    public static IReadOnlyList<MatchRecord> Run(IReadOnlyList<MatchSpec> specs, FarmOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(specs);
        options ??= new FarmOptions();
        int workers = Math.Clamp(options.Workers, 1, Math.Max(1, specs.Count));
        var dir = Directory.CreateTempSubdirectory("ironvale-farm-");
        var records = new MatchRecord?[specs.Count];
        var gate = new Lock();
        try
        {
            var processes = new List<Process>();
            for (int w = 0; w < workers; w++)
            {
                var share = specs.Where((_, i) => i % workers == w).ToList();
                var file = Path.Combine(dir.FullName, $"worker-{w}.json");
                File.WriteAllText(file, JsonSerializer.Serialize(share, Json));
                var info = SelfStart();
                foreach (var a in options.WorkerArguments) info.ArgumentList.Add(a);
                info.ArgumentList.Add(WorkerFlag);
                info.ArgumentList.Add(file);
                var p = new Process { StartInfo = info, EnableRaisingEvents = true };
                int worker = w;
                p.OutputDataReceived += (_, e) =>
                {
                    if (e.Data is null) return;
                    if (e.Data.StartsWith(RecordPrefix, StringComparison.Ordinal))
                    {
                        var r = JsonSerializer.Deserialize<MatchRecord>(e.Data.AsSpan(RecordPrefix.Length), Json)!;
                        lock (gate)
                        {
                            if ((uint)r.Index < (uint)records.Length) records[r.Index] = r;
                            options.Arrived?.Invoke(r);
                        }
                    }
                    else
                    {
                        lock (gate) options.WorkerLine?.Invoke(worker, e.Data);
                    }
                };
                p.ErrorDataReceived += (_, e) =>
                {
                    if (e.Data is not null) lock (gate) options.WorkerLine?.Invoke(worker, e.Data);
                };
                p.Start();
                p.BeginOutputReadLine();
                p.BeginErrorReadLine();
                processes.Add(p);
            }
            foreach (var p in processes)
            {
                p.WaitForExit();
                p.Dispose();
            }
        }
        finally
        {
            try { dir.Delete(recursive: true); }
            catch (IOException) { }
        }
        for (int i = 0; i < records.Length; i++)
        {
            if (records[i] is not null) continue;
            var lost = new MatchRecord { Index = i, Spec = specs[i], Unended = 1 };
            lost.Sample("worker: the worker ended before it reported this job");
            records[i] = lost;
        }
        return records!;
    }

    // The same program again: an apphost starts itself; under "dotnet x.dll" the host gets the assembly back.
    private static ProcessStartInfo SelfStart()
    {
        var process = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(process)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            var entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
            if (string.IsNullOrEmpty(entry)) throw new InvalidOperationException("The farm cannot tell which program to start as its workers");
            info.ArgumentList.Add(entry);
        }
        return info;
    }
}
