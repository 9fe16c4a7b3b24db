/*
 * Builds a ServiceSettings by starting from its defaults and overwriting what the JSON supplies,
 * so one bad entry costs that entry and not the whole file. ServiceHub calls Load when its options
 * carry no ready settings; Load turns the file into text and hands it to Parse, which passes the
 * larger sections to a Read method of their own. Those methods write straight into the settings
 * object they are given. Their values come through the nested Reader, which checks kind and range,
 * logs a problem and returns the fallback. Nothing is remembered between calls.
 */
using System.Text.Json;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Services;

/// <summary>
/// Reads "services.json". A missing or malformed file gives the defaults and one log line; a value of the
/// wrong kind gives one line naming it and keeps that value's default.
/// </summary>
public static class ServiceSettingsReader
{
    /// <summary>Past this a file is not settings; it is not read.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>
    /// Lets a hand-edited file keep comments and a comma after the last entry; under the parser's
    /// strict defaults either one raises a JsonException, and Parse would then drop all the
    /// settings.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Serves both as the lookup from a JSON name to its format and as the list that a single
    /// number is spread over. A format without a row here cannot be set from the file, and the
    /// names are repeated by hand in the message PerFormat logs for an unknown one.
    /// </summary>
    private static readonly (string Name, AdFormat Format)[] Formats =
    [
        ("banner", AdFormat.Banner), ("interstitial", AdFormat.Interstitial), ("rewarded", AdFormat.Rewarded),
        ("appOpen", AdFormat.AppOpen), ("video", AdFormat.Video), ("videoBanner", AdFormat.VideoBanner),
    ];

    /// <summary>Reads the file from the data directory (defaults when there is none).</summary>
    public static ServiceSettings Load(string? dataDirectory)
    {
        // Running without a data directory is a normal way to start, so this path logs nothing.
        if (string.IsNullOrEmpty(dataDirectory))
        {
            return new ServiceSettings();
        }
        var path = Path.Combine(dataDirectory, ServiceSettings.FileName);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                Log.Info($"{ServiceSettings.FileName} not found in {dataDirectory}: services use their defaults");
                return new ServiceSettings();
            }
            // The size is checked before reading so that an oversized file is never pulled into
            // memory. A file of exactly 1,048,576 bytes still passes.
            long size = new FileInfo(path).Length;
            if (size > MaxFileBytes)
            {
                Log.Warn($"{ServiceSettings.FileName} is too large ({size} bytes; settings are never over {MaxFileBytes}): services use their defaults");
                return new ServiceSettings();
            }
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{ServiceSettings.FileName} could not be read ({ex.Message}): services use their defaults");
            return new ServiceSettings();
        }
        return Parse(text);
    }

    /// <summary>Reads settings from JSON text (logging what it cannot use).</summary>
    public static ServiceSettings Parse(string json)
    {
        // Created before parsing, so the early returns below hand back untouched defaults. Empty
        // text takes that route too, since it is not valid JSON.
        var settings = new ServiceSettings();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            Log.Warn($"{ServiceSettings.FileName} is malformed ({ex.Message}): services use their defaults");
            return settings;
        }
        // The elements are views into the document and must not be used after it is disposed. The
        // readers copy out numbers, flags and strings, so the returned settings hold nothing that
        // depends on it.
        using (doc)
        {
            // TryGetProperty throws on anything but an object, so this check has to come before
            // the first read. Section gives the same guarantee for nested elements.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"{ServiceSettings.FileName} is malformed (the top level is not an object): services use their defaults");
                return settings;
            }
            var root = doc.RootElement;
            settings.Offline = Reader.Bool(root, "offline", settings.Offline);
            if (Reader.Section(root, "ads") is { } ads) ReadAds(ads, settings.Ads);
            if (Reader.Section(root, "analytics") is { } an) settings.Analytics.Enabled = Reader.Bool(an, "analytics.enabled", settings.Analytics.Enabled, "enabled");
            if (Reader.Section(root, "remoteConfig") is { } rc) ReadRemote(rc, settings.RemoteConfig);
            if (Reader.Section(root, "store") is { } st) ReadStore(st, settings.Store);
            if (Reader.Section(root, "consent") is { } co) ReadConsent(co, settings.Consent);
        }
        return settings;
    }

    /// <summary>
    /// The current value goes in as the fallback, so an absent key leaves the setting as it was.
    /// The "??" covers an explicit JSON null, which Text returns as null and these two non-nullable
    /// strings cannot take.
    /// </summary>
    private static void ReadAds(JsonElement ads, AdSettings s)
    {
        PerFormat(ads, "fillRate", 0, 1, s.SetFillRate);
        PerFormat(ads, "loadLatency", 0, 600, s.SetLoadLatency);
        s.InitLatency = Reader.Number(ads, "ads.initLatency", s.InitLatency, 0, 600);
        s.RewardedDuration = Reader.Number(ads, "ads.rewardedDuration", s.RewardedDuration, 0, 600);
        s.InterstitialCloseDelay = Reader.Number(ads, "ads.interstitialCloseDelay", s.InterstitialCloseDelay, 0, 600);
        s.VideoDuration = Reader.Number(ads, "ads.videoDuration", s.VideoDuration, 0, 600);
        s.VideoSkipAfter = Reader.Number(ads, "ads.videoSkipAfter", s.VideoSkipAfter, 0, 600);
        s.RewardType = Reader.Text(ads, "ads.rewardType", s.RewardType) ?? s.RewardType;
        s.RewardAmount = Reader.Number(ads, "ads.rewardAmount", s.RewardAmount, 0, 1e9);
        // The upper bound keeps the cast well inside the range of long; a fraction is cut off, so
        // 2500.7 becomes 2500.
        s.PaidValueMicros = (long)Reader.Number(ads, "ads.paidValueMicros", s.PaidValueMicros, 0, 1e15);
        s.PaidCurrency = Reader.Text(ads, "ads.paidCurrency", s.PaidCurrency) ?? s.PaidCurrency;
        var link = Reader.Text(ads, "ads.link", null);
        if (link is not null)
        {
            if (IsWebAddress(link)) s.Link = link;
            else Reader.Problem("ads.link", "should be an http or https address");
        }
    }

    /// <summary>
    /// Accepts one number for all formats or an object keyed by format name. With "fillRate": 0.5
    /// all six formats get 0.5; with "fillRate": { "rewarded": 0.5 } the other five keep their
    /// value.
    /// </summary>
    private static void PerFormat(JsonElement ads, string name, double min, double max, Action<AdFormat, double> set)
    {
        if (!ads.TryGetProperty(name, out var v)) return;
        if (v.ValueKind == JsonValueKind.Number)
        {
            // NaN marks "nothing usable": Number accepts finite values only, so NaN can never come
            // from the file. A fillRate of 2 is logged, comes back as NaN and sets nothing.
            var all = Reader.Number(ads, "ads." + name, double.NaN, min, max, name);
            if (!double.IsNaN(all))
            {
                foreach (var (_, f) in Formats) set(f, all);
            }
            return;
        }
        if (v.ValueKind != JsonValueKind.Object)
        {
            Reader.Problem("ads." + name, "should be a number or an object of numbers per ad format");
            return;
        }
        foreach (var p in v.EnumerateObject())
        {
            // Names match exactly, including case, so "Banner" is reported as unknown and the loop
            // goes on with the next entry.
            var index = Array.FindIndex(Formats, f => f.Name == p.Name);
            if (index < 0)
            {
                Reader.Problem($"ads.{name}.{p.Name}", "is not an ad format (banner, interstitial, rewarded, appOpen, video, videoBanner)");
                continue;
            }
            var value = Reader.Number(v, $"ads.{name}.{p.Name}", double.NaN, min, max, p.Name);
            if (!double.IsNaN(value)) set(Formats[index].Format, value);
        }
    }

    private static void ReadRemote(JsonElement rc, RemoteConfigSettings s)
    {
        s.Source = Reader.Text(rc, "remoteConfig.source", s.Source);
        s.FetchLatency = Reader.Number(rc, "remoteConfig.fetchLatency", s.FetchLatency, 0, 600);
        s.Timeout = Reader.Number(rc, "remoteConfig.timeout", s.Timeout, 0.1, 600);
        // With a minimum of 1 the truncated result cannot fall to zero: 1.9 becomes 1, while 0.5
        // is refused and the default stays.
        s.ThrottleLimit = (int)Reader.Number(rc, "remoteConfig.throttleLimit", s.ThrottleLimit, 1, 1e6);
        s.ThrottleWindow = Reader.Number(rc, "remoteConfig.throttleWindow", s.ThrottleWindow, 0, 1e7);
        s.Available = Reader.Bool(rc, "remoteConfig.available", s.Available);
    }

    private static void ReadStore(JsonElement st, StoreSettings s)
    {
        s.InitLatency = Reader.Number(st, "store.initLatency", s.InitLatency, 0, 600);
        s.PurchaseLatency = Reader.Number(st, "store.purchaseLatency", s.PurchaseLatency, 0, 600);
        // With no usable "products" object the catalogue stays empty, which StoreSettings defines
        // as everything being on sale at a default price.
        if (Reader.Section(st, "products", "store.products") is not { } products) return;
        foreach (var p in products.EnumerateObject())
        {
            var where = $"store.products.{p.Name}";
            if (p.Value.ValueKind != JsonValueKind.Object)
            {
                Reader.Problem(where, "should be an object");
                // A skipped entry never enters the catalogue, so beside valid entries that product
                // counts as missing from the store.
                continue;
            }
            var product = new StoreProductSettings();
            // An entry without a usable price costs 0.99, not the zero a new StoreProductSettings
            // starts with. The range also keeps the cast to decimal from overflowing.
            product.Price = (decimal)Reader.Number(p.Value, where + ".price", 0.99, 0, 1e7, "price");
            product.Currency = Reader.Text(p.Value, where + ".currency", product.Currency, "currency") ?? product.Currency;
            product.Title = Reader.Text(p.Value, where + ".title", null, "title");
            product.Description = Reader.Text(p.Value, where + ".description", null, "description");
            product.Available = Reader.Bool(p.Value, where + ".available", true, "available");
            // Assigning by index lets a repeated product id replace the earlier entry, where Add
            // would throw.
            s.Products[p.Name] = product;
        }
    }

    private static void ReadConsent(JsonElement co, ConsentSettings s)
    {
        // A null fallback tells "absent" from "given", so an absent region is not reported as a
        // wrong one.
        var region = Reader.Text(co, "consent.region", null);
        if (region is not null)
        {
            if (region.Equals("eea", StringComparison.OrdinalIgnoreCase)) s.Region = ConsentRegion.Eea;
            else if (region.Equals("other", StringComparison.OrdinalIgnoreCase)) s.Region = ConsentRegion.Other;
            else Reader.Problem("consent.region", "should be \"eea\" or \"other\"");
        }
        s.Latency = Reader.Number(co, "consent.latency", s.Latency, 0, 600);
        s.FormAvailable = Reader.Bool(co, "consent.formAvailable", s.FormAvailable);
    }

    /// <summary>
    /// Relative addresses fail the absolute parse, and other schemes such as file or ftp are
    /// refused. Uri lower-cases the scheme, so "HTTPS" in capitals passes.
    /// </summary>
    internal static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Typed reads that log what they cannot use and fall back to the default.</summary>
    private static class Reader
    {
        public static void Problem(string where, string what) =>
            Log.Warn($"{ServiceSettings.FileName}: '{where}' {what}; keeping its default");

        /// <summary>
        /// Takes the property name from the last part of the logged path: "ads.initLatency" gives
        /// "initLatency". Without a dot LastIndexOf returns -1, so the slice starts at 0 and
        /// "offline" stays whole. An explicit key overrides this.
        /// </summary>
        private static string Key(string where, string? key) => key ?? where[(where.LastIndexOf('.') + 1)..];

        /// <summary>
        /// Null means absent or not an object, and only the second is logged; callers skip the
        /// section in both cases.
        /// </summary>
        public static JsonElement? Section(JsonElement obj, string name, string? where = null)
        {
            if (!obj.TryGetProperty(name, out var v)) return null;
            if (v.ValueKind == JsonValueKind.Object) return v;
            Problem(where ?? name, "should be an object");
            return null;
        }

        public static bool Bool(JsonElement obj, string where, bool fallback, string? key = null)
        {
            if (!obj.TryGetProperty(Key(where, key), out var v)) return fallback;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Problem(where, "should be true or false");
            return fallback;
        }

        /// <summary>
        /// Both bounds are inclusive, and a value outside them is replaced by the fallback rather
        /// than clamped: 700 for a 0 to 600 latency keeps the default, not 600.
        /// </summary>
        public static double Number(JsonElement obj, string where, double fallback, double min, double max, string? key = null)
        {
            if (!obj.TryGetProperty(Key(where, key), out var v)) return fallback;
            // A literal such as 1e999 can parse to infinity, which the finiteness test turns away.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d))
            {
                if (d >= min && d <= max) return d;
                Problem(where, $"should be from {min} to {max}");
                return fallback;
            }
            Problem(where, "should be a number");
            return fallback;
        }

        public static string? Text(JsonElement obj, string where, string? fallback, string? key = null)
        {
            if (!obj.TryGetProperty(Key(where, key), out var v)) return fallback;
            if (v.ValueKind == JsonValueKind.String) return v.GetString();
            // An explicit null is a valid answer and is not logged. It differs from an absent key,
            // which yields the fallback, so callers needing a value must handle null themselves.
            if (v.ValueKind == JsonValueKind.Null) return null;
            Problem(where, "should be a text");
            return fallback;
        }
    }
}
