using System.Globalization;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Services.Remote;

/// <summary>Where a remote configuration value came from.</summary>
public enum ValueSource
{
    /// <summary>The key is unset: the value reads false, 0 or "".</summary>
    StaticValue,
    /// <summary>The game's default.</summary>
    DefaultValue,
    /// <summary>An activated fetch.</summary>
    RemoteValue,
}

/// <summary>
/// A remote configuration value, read as the type the caller wants. An unset key reads false, 0 and "";
/// a value that does not read as the asked type gives the same (with a warning).
/// </summary>
public readonly struct ConfigValue
{
    private static readonly string[] TrueWords = ["true", "1", "yes", "on", "t", "y"];
    private static readonly string[] FalseWords = ["false", "0", "no", "off", "f", "n", ""];

    private readonly object? _value;

    internal ConfigValue(string key, object? value, ValueSource source)
    {
        Key = key;
        _value = value;
        Source = source;
    }

    /// <summary>The key it was read for.</summary>
    public string Key { get; }

    /// <summary>Where it came from.</summary>
    public ValueSource Source { get; }

    /// <summary>The value as a boolean.</summary>
    public bool BooleanValue
    {
        get
        {
            switch (_value)
            {
                case null: return false;
                case bool b: return b;
                case long l: return l != 0;
                case double d: return d != 0;
                case string s:
                    var t = s.Trim();
                    if (Array.Exists(TrueWords, w => w.Equals(t, StringComparison.OrdinalIgnoreCase))) return true;
                    if (Array.Exists(FalseWords, w => w.Equals(t, StringComparison.OrdinalIgnoreCase))) return false;
                    return Unreadable<bool>("a boolean");
                default: return Unreadable<bool>("a boolean");
            }
        }
    }

    /// <summary>The value as a 64-bit integer (a fraction is cut off).</summary>
    public long LongValue => _value switch
    {
        null => 0,
        long l => l,
        double d => (long)Math.Clamp(Math.Truncate(d), long.MinValue, long.MaxValue),
        bool b => b ? 1 : 0,
        string s when long.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) => l,
        string s when double.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)
            => (long)Math.Clamp(Math.Truncate(d), long.MinValue, long.MaxValue),
        _ => Unreadable<long>("a whole number"),
    };

    /// <summary>The value as a double.</summary>
    public double DoubleValue => _value switch
    {
        null => 0,
        double d => d,
        long l => l,
        bool b => b ? 1 : 0,
        string s when double.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => d,
        _ => Unreadable<double>("a number"),
    };

    /// <summary>The value as text.</summary>
    public string StringValue => _value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        long l => l.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        _ => _value.ToString() ?? "",
    };

    private T Unreadable<T>(string what) where T : struct
    {
        Log.Warn($"Remote config: '{Key}' = \"{StringValue}\" does not read as {what}; using {default(T)}");
        return default;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Key} = {StringValue} ({Source})";
}
