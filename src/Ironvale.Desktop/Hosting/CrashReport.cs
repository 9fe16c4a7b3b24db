using System.Globalization;
using System.Text;
using Ironvale.Desktop.Cli;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Desktop.Hosting;

/// <summary>The last lines of the log, kept in memory for a crash report.</summary>
internal sealed class LogTail(int lines = 200) : ILogSink
{
    private readonly Queue<string> _lines = new();
    private readonly Lock _gate = new();

    public void Write(in LogEntry entry)
    {
        var level = entry.Level switch { LogLevel.Info => "info", LogLevel.Warning => "warn", _ => "error" };
        var line = string.Create(CultureInfo.InvariantCulture, $"{entry.RealTime,9:F3} [{level}] {entry.Message}");
        lock (_gate)
        {
            _lines.Enqueue(line);
            while (_lines.Count > lines) _lines.Dequeue();
        }
    }

    public string[] Lines()
    {
        lock (_gate) return [.. _lines];
    }
}

/// <summary>
/// What an unexpected error leaves behind: a folder in <c>crash/</c> of the data directory with a report
/// (the version, the error, the last lines of the log) and the replay of the match that was on. Saved
/// progress is not written at that moment: the last save, made whole at the end of a finished frame,
/// stands.
/// </summary>
internal static class CrashReport
{
    /// <summary>Writes the report; the folder, or null when there is nowhere to write it.</summary>
    public static string? Write(string? dataDirectory, Exception error, string[] logTail, byte[]? replay, DateTime now)
    {
        if (dataDirectory is null) return null;
        try
        {
            var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var dir = Path.Combine(dataDirectory, "crash", stamp);
            for (int n = 2; Directory.Exists(dir); n++) dir = Path.Combine(dataDirectory, "crash", $"{stamp}-{n}");
            Directory.CreateDirectory(dir);
            var text = new StringBuilder()
                .AppendLine(CultureInfo.InvariantCulture, $"Ironvale {HostCommandLine.GameVersion}")
                .AppendLine(CultureInfo.InvariantCulture, $"When: {now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}")
                .AppendLine(CultureInfo.InvariantCulture, $"System: {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, .NET {Environment.Version}")
                .AppendLine(replay is null ? "Match: none was on" : "Match: the replay of the match so far is match.ivreplay (ironvale --replay match.ivreplay)")
                .AppendLine()
                .AppendLine("Error:")
                .AppendLine(error.ToString())
                .AppendLine()
                .AppendLine("Last lines of the log:");
            foreach (var line in logTail) text.AppendLine(line);
            File.WriteAllText(Path.Combine(dir, "report.txt"), text.ToString());
            if (replay is not null) File.WriteAllBytes(Path.Combine(dir, "match.ivreplay"), replay);
            return dir;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ironvale: the crash report could not be written: {ex.Message}");
            return null;
        }
    }
}
