using System.Globalization;
using System.Text;
using System.Text.Json;
using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Runtime;

namespace Ironvale.Services.Telemetry;

/// <summary>
/// Both analytics services of one engine. Each event becomes one JSON line in the data directory
/// ("analytics.jsonl" for the main service, "analytics-custom.jsonl" for custom events) with its time, the
/// session and its values, and goes to <see cref="Capture"/>. Nothing about the player is recorded.
/// Lines are written in batches (<see cref="BatchLines"/> lines, or after <see cref="BatchSeconds"/>, or at
/// pause, focus loss and quit), each flushed to the disk: a kill or a power cut loses at most the last batch.
/// </summary>
public sealed class AnalyticsService
{
    /// <summary>The main service's file.</summary>
    public const string MainFileName = "analytics.jsonl";

    /// <summary>The custom events' file.</summary>
    public const string CustomFileName = "analytics-custom.jsonl";

    /// <summary>The file keeping the per-install session counter.</summary>
    public const string SessionFileName = "analytics-session.txt";

    /// <summary>Service name of main-service events.</summary>
    public const string MainService = "main";

    /// <summary>Service name of custom events.</summary>
    public const string CustomService = "custom";

    private readonly ServiceHub _hub;
    private string? _session;
    private long _sequence;
    private bool? _enabled;
    private bool _toldOff, _toldWriteFailure;

    internal AnalyticsService(ServiceHub hub) => _hub = hub;

    /// <summary>What this session recorded.</summary>
    public AnalyticsCapture Capture { get; } = new();

    /// <summary>Collection on or off (starts as the settings say).</summary>
    public bool Enabled
    {
        get => _enabled ?? _hub.Settings.Analytics.Enabled;
        set
        {
            _enabled = value;
            _toldOff = false;
            Log.Info($"Analytics: collection {(value ? "on" : "off")}");
        }
    }

    /// <summary>This session's id.</summary>
    public string SessionId => _session ??= _hub.Options.SessionId ?? NextSessionNumber();

    /// <summary>Records a main-service event.</summary>
    public void LogEvent(string name, IReadOnlyList<Parameter> parameters)
    {
        if (!Accept(name)) return;
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var p in parameters)
        {
            if (string.IsNullOrEmpty(p.Name))
            {
                Log.Warn($"Analytics: event '{name}' has a parameter without a name; it was left out");
                continue;
            }
            values[p.Name] = p.Value;
        }
        Record(MainService, MainFileName, "params", name, values);
    }

    /// <summary>Records a custom event.</summary>
    public void CustomEvent(string name, IDictionary<string, object>? values)
    {
        if (!Accept(name)) return;
        var copy = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (values is not null)
        {
            foreach (var (k, v) in values)
            {
                if (string.IsNullOrEmpty(k)) continue;
                copy[k] = v;
            }
        }
        Record(CustomService, CustomFileName, "values", name, copy);
    }

    private bool Accept(string name)
    {
        if (!Enabled)
        {
            if (!_toldOff) Log.Info("Analytics: collection is off; events are not recorded");
            _toldOff = true;
            return false;
        }
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Warn("Analytics: an event without a name was dropped");
            return false;
        }
        return true;
    }

    private void Record(string service, string fileName, string valuesKey, string name, Dictionary<string, object?> values)
    {
        var e = new AnalyticsEvent(service, name, values, _hub.UtcNow, SessionId, ++_sequence);
        Capture.Add(e);
        var path = _hub.ResolveDataPath(fileName);
        if (path is null) return;
        if (!_batches.TryGetValue(path, out var batch)) _batches[path] = batch = new StringBuilder();
        batch.Append(ToJsonLine(e, valuesKey)).Append('\n');
        if (++_batched >= BatchLines) Flush();
        else _hub.EnsureHost(); // its frame writes the batch in time
    }

    /// <summary>Lines held before they are written together (also written at pause, focus loss, quit, and each second).</summary>
    public const int BatchLines = 32;

    /// <summary>Real seconds a line waits at most before its batch is written.</summary>
    public const double BatchSeconds = 1.0;

    private readonly Dictionary<string, StringBuilder> _batches = new(StringComparer.Ordinal);
    private int _batched;
    private double _lastFlush;

    /// <summary>Appends the lines held to their files and flushes them to the disk.</summary>
    public void Flush()
    {
        _lastFlush = _hub.Now;
        if (_batched == 0) return;
        _batched = 0;
        foreach (var (path, batch) in _batches)
        {
            if (batch.Length == 0) continue;
            var text = batch.ToString();
            batch.Clear();
            if (!DataFiles.AppendLines(path, text) && !_toldWriteFailure)
            {
                _toldWriteFailure = true;
                Log.Warn($"Analytics: cannot write {Path.GetFileName(path)}; events are kept for this session only");
            }
        }
    }

    /// <summary>The services' frame: writes a batch that waited long enough.</summary>
    internal void Tick(double now)
    {
        if (_batched > 0 && now - _lastFlush >= BatchSeconds) Flush();
    }

    /// <summary>One event as a JSON line.</summary>
    internal static string ToJsonLine(AnalyticsEvent e, string valuesKey)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", e.Time.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("session", e.Session);
            w.WriteNumber("seq", e.Sequence);
            w.WriteString("event", e.Name);
            w.WriteStartObject(valuesKey);
            foreach (var (k, v) in e.Parameters)
            {
                w.WritePropertyName(k);
                WriteValue(w, v);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter w, object? v)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case short s: w.WriteNumberValue(s); break;
            case byte b8: w.WriteNumberValue(b8); break;
            case uint u: w.WriteNumberValue(u); break;
            case decimal m: w.WriteNumberValue(m); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case IFormattable f: w.WriteStringValue(f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(v.ToString()); break;
        }
    }

    /// <summary>One more than the last session of this install (1 without a data directory).</summary>
    private string NextSessionNumber()
    {
        var path = _hub.ResolveDataPath(SessionFileName);
        if (path is null) return "1";
        var text = DataFiles.ReadOrNull(path, _hub.UtcNow)?.Trim();
        long last = 0;
        if (text is not null && !long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out last))
        {
            Log.Warn($"Analytics: {SessionFileName} does not hold a number; sessions count from 1 again");
            last = 0;
        }
        var next = (last + 1).ToString(CultureInfo.InvariantCulture);
        DataFiles.WriteAtomically(path, next);
        return next;
    }
}
