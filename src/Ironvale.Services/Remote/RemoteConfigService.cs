using System.Text;
using System.Text.Json;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Services.Remote;

/// <summary>
/// The remote configuration of one engine: defaults, fetch, activate and typed reads. The fetch source is
/// the settings' file or http(s) address (or a document a test serves from memory). No source, no network,
/// a bad document or a value of the wrong type fails the fetch, logged, and the values in use stay. Tasks
/// finish on the main thread inside the frame's main-thread work, so their continuations reach the frame loop.
/// </summary>
public sealed class RemoteConfigService
{
    /// <summary>The cache expiration a fetch without one uses (12 hours).</summary>
    public static readonly TimeSpan DefaultCacheExpiration = TimeSpan.FromHours(12);

    private const int MaxDocumentBytes = 1 << 20;
    private static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly ServiceHub _hub;
    private readonly Dictionary<string, object> _defaults = new(StringComparer.Ordinal);
    private readonly List<double> _fetchTimes = [];
    private Dictionary<string, object> _active = new(StringComparer.Ordinal);
    private Dictionary<string, object>? _fetched;
    private double? _lastSuccessAt;
    private string? _servedDocument;
    private Dictionary<string, object>? _servedValues;

    internal RemoteConfigService(ServiceHub hub) => _hub = hub;

    /// <summary>How fetching went.</summary>
    public ConfigInfo Info { get; } = new();

    /// <summary>Fetches started so far (throttled and cached ones included).</summary>
    public int FetchCount { get; private set; }

    /// <summary>Every key with a default or an active remote value.</summary>
    public IEnumerable<string> Keys => _defaults.Keys.Union(_active.Keys, StringComparer.Ordinal).ToArray();

    // ---- defaults and reads ----

    /// <summary>Sets the defaults (at once, for every later read); the task finishes in the next frame.</summary>
    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        foreach (var (key, value) in defaults)
        {
            var v = RemoteDocument.Normalise(value);
            if (string.IsNullOrEmpty(key) || v is null)
            {
                Log.Warn($"Remote config: default '{key}' of type {value?.GetType().Name ?? "null"} was ignored; defaults are booleans, numbers or texts");
                continue;
            }
            _defaults[key] = v;
        }
        return Finish(static () => { });
    }

    /// <summary>The value of the key: the activated remote value, else the default, else the static false/0/"".</summary>
    public ConfigValue GetValue(string key)
    {
        key ??= "";
        if (_active.TryGetValue(key, out var r)) return new ConfigValue(key, r, ValueSource.RemoteValue);
        if (_defaults.TryGetValue(key, out var d)) return new ConfigValue(key, d, ValueSource.DefaultValue);
        return new ConfigValue(key, null, ValueSource.StaticValue);
    }

    /// <summary>The key as a boolean.</summary>
    public bool GetBoolean(string key) => GetValue(key).BooleanValue;

    /// <summary>The key as a 64-bit integer.</summary>
    public long GetLong(string key) => GetValue(key).LongValue;

    /// <summary>The key as a double.</summary>
    public double GetDouble(string key) => GetValue(key).DoubleValue;

    /// <summary>The key as text.</summary>
    public string GetString(string key) => GetValue(key).StringValue;

    // ---- fetch and activate ----

    /// <summary>Fetches with the default cache expiration.</summary>
    public Task FetchAsync() => FetchAsync(DefaultCacheExpiration);

    /// <summary>
    /// Fetches the values (they take effect once activated). A fetch younger than
    /// <paramref name="cacheExpiration"/> is answered from the cache; too many fetches are throttled.
    /// The task fails with a <see cref="RemoteConfigFetchException"/> when the fetch does.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        FetchCount++;
        Info.LastFetchStatus = LastFetchStatus.Pending;
        var tcs = new TaskCompletionSource();
        var now = _hub.Now;
        if (cacheExpiration > TimeSpan.Zero && _lastSuccessAt is { } last && now - last < cacheExpiration.TotalSeconds)
        {
            _hub.FinishTask(0, () => Succeed(tcs, null));
            return tcs.Task;
        }
        var rc = _hub.Settings.RemoteConfig;
        _fetchTimes.RemoveAll(t => now - t >= rc.ThrottleWindow);
        if (_fetchTimes.Count >= rc.ThrottleLimit)
        {
            var end = _hub.UtcNow.AddSeconds(_fetchTimes[0] + rc.ThrottleWindow - now);
            _hub.FinishTask(0, () => Fail(tcs, FetchFailureReason.Throttled, $"too many fetches; throttled until {end:u}", end));
            return tcs.Task;
        }
        _fetchTimes.Add(now);

        var served = _servedValues is not null || _servedDocument is not null;
        var source = rc.Source;
        if (!served && string.IsNullOrWhiteSpace(source))
        {
            _hub.FinishTask(0, () => Fail(tcs, FetchFailureReason.Error, "no fetch source is set (remoteConfig.source in services.json)"));
            return tcs.Task;
        }
        if (_hub.IsOffline)
        {
            _hub.FinishTask(rc.FetchLatency, () => Fail(tcs, FetchFailureReason.Error, "the network is not reachable"));
            return tcs.Task;
        }
        if (served)
        {
            var document = _servedDocument ?? JsonSerializer.Serialize(_servedValues);
            _hub.FinishTask(rc.FetchLatency, () => Complete(tcs, document, null));
        }
        else if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            FetchOverHttp(uri, tcs, rc.Timeout);
        }
        else if (source!.Contains("://", StringComparison.Ordinal))
        {
            _hub.FinishTask(0, () => Fail(tcs, FetchFailureReason.Error, $"the source '{source}' is neither a file nor an http(s) address"));
        }
        else
        {
            _hub.FinishTask(rc.FetchLatency, () => FetchFromFile(tcs, source));
        }
        return tcs.Task;
    }

    /// <summary>Makes the last fetched values the ones in use; true when there were new values to activate.</summary>
    public Task<bool> ActivateAsync()
    {
        var tcs = new TaskCompletionSource<bool>();
        _hub.FinishTask(0, () =>
        {
            if (_fetched is null)
            {
                tcs.SetResult(false);
                return;
            }
            _active = _fetched;
            _fetched = null;
            Log.Info($"Remote config: activated {_active.Count} values");
            tcs.SetResult(true);
        });
        return tcs.Task;
    }

    /// <summary>Fetches (default cache expiration) and activates what was fetched; fails when the fetch does.</summary>
    public Task<bool> FetchAndActivateAsync()
    {
        // Chained inline on the main thread where each step finishes, whoever asked and from where.
        var result = new TaskCompletionSource<bool>();
        FetchAsync(DefaultCacheExpiration).ContinueWith(fetch =>
        {
            if (fetch.Exception is { } failed)
            {
                result.SetException(failed.InnerExceptions);
                return;
            }
            ActivateAsync().ContinueWith(activate => result.SetResult(activate.GetAwaiter().GetResult()), TaskContinuationOptions.ExecuteSynchronously);
        }, TaskContinuationOptions.ExecuteSynchronously);
        return result.Task;
    }

    // ---- served sources (tests and the harness) ----

    internal void SetServedValue(string key, object value)
    {
        _servedDocument = null;
        _servedValues ??= new Dictionary<string, object>(StringComparer.Ordinal);
        _servedValues[key] = value;
    }

    internal void SetServedDocument(string json)
    {
        _servedValues = null;
        _servedDocument = json;
    }

    /// <summary>Goes back to the settings' source.</summary>
    public void ClearServedSource()
    {
        _servedValues = null;
        _servedDocument = null;
    }

    // ---- inner workings ----

    private void FetchFromFile(TaskCompletionSource tcs, string source)
    {
        var path = Path.IsPathRooted(source) ? source : _hub.DataDirectory is { } dir ? Path.Combine(dir, source) : null;
        if (path is null)
        {
            Fail(tcs, FetchFailureReason.Error, $"the source '{source}' is relative but there is no data directory");
            return;
        }
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                Fail(tcs, FetchFailureReason.Error, $"the source file {path} does not exist");
                return;
            }
            if (info.Length > MaxDocumentBytes)
            {
                Fail(tcs, FetchFailureReason.Error, $"the source file {path} is larger than {MaxDocumentBytes} bytes");
                return;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail(tcs, FetchFailureReason.Error, $"the source file {path} cannot be read ({ex.Message})");
            return;
        }
        Complete(tcs, text, null);
    }

    private void FetchOverHttp(Uri uri, TaskCompletionSource tcs, double timeoutSeconds)
    {
        var hub = _hub;
        var queue = hub.Engine.MainThread; // the answer comes back on a pool thread: hand it to the frame
        _ = Task.Run(async () =>
        {
            string? body = null, error = null;
            try
            {
                using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
                using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode)
                {
                    error = $"{uri} answered {(int)response.StatusCode} {response.ReasonPhrase}";
                }
                else
                {
                    body = await ReadLimited(response.Content, cts.Token).ConfigureAwait(false);
                    if (body is null) error = $"{uri} sent more than {MaxDocumentBytes} bytes";
                }
            }
            catch (OperationCanceledException)
            {
                error = $"{uri} did not answer within {timeoutSeconds} s";
            }
            catch (HttpRequestException ex)
            {
                error = $"{uri} cannot be reached ({ex.Message})";
            }
            queue.Enqueue(() => hub.FinishTask(0, () => Complete(tcs, body, error)));
        });
    }

    private static async Task<string?> ReadLimited(HttpContent content, CancellationToken token)
    {
        if (content.Headers.ContentLength > MaxDocumentBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > MaxDocumentBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void Complete(TaskCompletionSource tcs, string? document, string? error)
    {
        if (error is not null || document is null)
        {
            Fail(tcs, FetchFailureReason.Error, error ?? "the source sent nothing");
            return;
        }
        var values = RemoteDocument.Read(document, _defaults, out var problem);
        if (values is null)
        {
            Fail(tcs, FetchFailureReason.Error, "bad document: " + problem);
            return;
        }
        Succeed(tcs, values);
    }

    private void Succeed(TaskCompletionSource tcs, Dictionary<string, object>? values)
    {
        if (values is not null)
        {
            _fetched = values;
            _lastSuccessAt = _hub.Now;
            Info.FetchTime = _hub.UtcNow;
        }
        Info.LastFetchStatus = LastFetchStatus.Success;
        Info.LastFetchFailureReason = FetchFailureReason.None;
        tcs.TrySetResult();
    }

    private void Fail(TaskCompletionSource tcs, FetchFailureReason reason, string message, DateTime? throttledUntil = null)
    {
        Log.Warn($"Remote config: fetch failed: {message}");
        Info.LastFetchStatus = LastFetchStatus.Failure;
        Info.LastFetchFailureReason = reason;
        if (throttledUntil is { } end) Info.ThrottledEndTime = end;
        tcs.TrySetException(new RemoteConfigFetchException(reason, message));
    }

    private Task Finish(Action action)
    {
        var tcs = new TaskCompletionSource();
        _hub.FinishTask(0, () =>
        {
            action();
            tcs.SetResult();
        });
        return tcs.Task;
    }
}
