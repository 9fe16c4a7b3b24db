namespace Ironvale.Engine.Diagnostics;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, double RealTime);

/// <summary>Receives log lines.</summary>
public interface ILogSink
{
    /// <summary>Called once per line, on the thread that logged it.</summary>
    void Write(in LogEntry entry);
}

/// <summary>Writes lines to standard error, prefixed with their level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <inheritdoc />
    public void Write(in LogEntry entry) =>
        Console.Error.WriteLine($"[{Prefix(entry.Level)}] {entry.Message}");

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}

/// <summary>Keeps lines in memory, for tests.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];
    private readonly Lock _gate = new();

    /// <summary>A copy of the lines written so far.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) { return [.. _entries]; } }
    }

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        lock (_gate) { _entries.Add(entry); }
    }

    /// <summary>True when some line of the level contains the text.</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        lock (_gate)
        {
            foreach (var e in _entries)
            {
                if ((level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Forgets every line.</summary>
    public void Clear()
    {
        lock (_gate) { _entries.Clear(); }
    }
}

/// <summary>Appends lines to a text file; failures to write are swallowed so logging never breaks play.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;
    private readonly Lock _gate = new();

    /// <summary>Opens (or creates) the file for appending.</summary>
    public FileLogSink(string path)
    {
        try
        {
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (IOException) { _writer = null; }
        catch (UnauthorizedAccessException) { _writer = null; }
    }

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        if (_writer is null) return;
        lock (_gate)
        {
            try { _writer.WriteLine($"{entry.RealTime,10:F3} [{ConsoleLogSink.Prefix(entry.Level)}] {entry.Message}"); }
            catch (IOException) { }
        }
    }

    /// <inheritdoc />
    public void Dispose() => _writer?.Dispose();
}

/// <summary>The engine log: plain text, one line per event, sent to every sink.</summary>
public sealed class Logger
{
    private ILogSink[] _sinks = [];
    private readonly Func<double> _realTime;

    internal Logger(Func<double> realTime) => _realTime = realTime;

    /// <summary>Adds a sink.</summary>
    public void AddSink(ILogSink sink) => _sinks = [.. _sinks, sink];

    /// <summary>Removes a sink.</summary>
    public void RemoveSink(ILogSink sink) => _sinks = Array.FindAll(_sinks, s => s != sink);

    /// <summary>Writes a line at the level.</summary>
    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, _realTime());
        foreach (var sink in _sinks)
        {
            sink.Write(entry);
        }
    }
}

/// <summary>Static facade over the current engine's log.</summary>
public static class Log
{
    /// <summary>Information line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Warning line.</summary>
    public static void Warn(string message) => Write(LogLevel.Warning, message);

    /// <summary>Error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// True when faults in game code should escape instead of being logged (tests that want to see them); a
    /// catch that logs a fault and goes on lets it pass when this is set.
    /// </summary>
    public static bool FaultsEscape => Core.GameEngine.CurrentOrNull?.RethrowFaults ?? false;

    private static void Write(LogLevel level, string message)
    {
        var engine = Core.GameEngine.CurrentOrNull;
        if (engine is null)
        {
            Console.Error.WriteLine($"[{ConsoleLogSink.Prefix(level)}] {message}");
            return;
        }
        engine.Logger.Write(level, message);
    }
}
