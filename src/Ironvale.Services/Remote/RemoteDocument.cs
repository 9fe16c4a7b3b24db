using System.Globalization;
using System.Text.Json;

namespace Ironvale.Services.Remote;

/// <summary>
/// A fetched document: one JSON object of keys to booleans, numbers or texts. A key the game has a default
/// for must hold a value of the default's type (a boolean may be written "true"/"false", a number as text);
/// anything else makes the whole document unusable, so a half-right document never mixes with defaults.
/// </summary>
internal static class RemoteDocument
{
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 8 };

    /// <summary>The values, normalised to their defaults' types, or null and what is wrong.</summary>
    public static Dictionary<string, object>? Read(string json, IReadOnlyDictionary<string, object> defaults, out string? error)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            error = $"the document is not valid JSON ({ex.Message})";
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the document is not a JSON object of keys and values";
                return null;
            }
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var value = Scalar(p.Value);
                if (value is null)
                {
                    error = $"'{p.Name}' holds {Describe(p.Value.ValueKind)}; remote values are booleans, numbers or texts";
                    return null;
                }
                if (defaults.TryGetValue(p.Name, out var def))
                {
                    var typed = As(value, def);
                    if (typed is null)
                    {
                        error = $"'{p.Name}' should be {TypeName(def)} but the document has {Describe(p.Value.ValueKind)} {p.Value.GetRawText()}";
                        return null;
                    }
                    value = typed;
                }
                values[p.Name] = value;
            }
            error = null;
            return values;
        }
    }

    /// <summary>A default's value in the service's own types (bool, long, double, string), or null when unusable.</summary>
    public static object? Normalise(object? value) => value switch
    {
        bool or long or double or string => value,
        int i => (long)i,
        short s => (long)s,
        byte b => (long)b,
        uint u => (long)u,
        float f => (double)f,
        decimal m => (double)m,
        _ => null,
    };

    private static object? Scalar(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number when e.TryGetInt64(out var l) => l,
        JsonValueKind.Number => e.GetDouble(),
        _ => null,
    };

    /// <summary>The value converted to the default's type, or null when it does not fit.</summary>
    private static object? As(object value, object def) => def switch
    {
        bool => value switch
        {
            bool b => b,
            string s when bool.TryParse(s.Trim(), out var b) => b,
            _ => null,
        },
        long => value switch
        {
            long l => l,
            string s when long.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) => l,
            _ => null,
        },
        double => value switch
        {
            double d => d,
            long l => (double)l,
            string s when double.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) => d,
            _ => null,
        },
        _ => value switch
        {
            string s => s,
            _ => new ConfigValue("", value, ValueSource.RemoteValue).StringValue,
        },
    };

    private static string TypeName(object def) => def switch
    {
        bool => "a boolean",
        long => "a whole number",
        double => "a number",
        _ => "a text",
    };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        _ => "a boolean",
    };
}
