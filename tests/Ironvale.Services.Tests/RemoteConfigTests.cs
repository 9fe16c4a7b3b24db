/*
 * Checks how remote configuration values are defaulted, fetched, activated and read, with
 * RemoteConfig.DefaultInstance running inside a simulated game. Each test builds a ServiceWorld
 * first; values to fetch come from a file in its data directory, from the hub or from a loopback
 * web server. Tasks finish as frames run, so Done steps the world until a task completes, and the
 * test then looks at its outcome. A fetch alone leaves the readable values as they were, and an
 * activation puts the fetched set in use. Failures are read from the task, from RemoteConfig.Info
 * and from the captured log.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Remote;
using Ironvale.Services.Runtime;

namespace Ironvale.Services.Tests;

/// <summary>Remote configuration: defaults, typed reads, fetch and activate, failures, throttling, continuations.</summary>
public sealed class RemoteConfigTests
{
    /// <summary>
    /// The string, int and float differ from what an unset key reads ("", 0 and 0), so a read shows
    /// whether the default was used. The bool does not: false is also the unset value, so tests of
    /// it rely on the source or on a fetched true.
    /// </summary>
    private static readonly Dictionary<string, object> GameDefaults = new()
    {
        ["config_test_string"] = "default local string",
        ["config_test_int"] = 1,
        ["config_test_float"] = 1.0,
        ["config_test_bool"] = false,
    };

    /// <summary>
    /// The source is a file name inside the world's own temporary directory, so the document can be
    /// written only after the world exists; that is still before any fetch. A document needs a
    /// non-null source, since its path is built from it. The latency of 0.2 keeps a fetch open over
    /// some frames yet well inside the limit in Done.
    /// </summary>
    private static ServiceWorld WithSource(string? source, string? document = null)
    {
        var settings = new ServiceSettings();
        settings.RemoteConfig.Source = source;
        settings.RemoteConfig.FetchLatency = 0.2;
        var w = new ServiceWorld(settings, files: true);
        if (document is not null) File.WriteAllText(w.PathOf(source!), document);
        return w;
    }

    /// <summary>
    /// A faulted task counts as completed here, so callers must check for success or failure
    /// themselves. The limit is 3 seconds of simulated running.
    /// </summary>
    private static void Done(ServiceWorld w, Task task) => Assert.True(w.RunUntil(() => task.IsCompleted, 3), "the task did not finish");

    [Fact]
    public void An_unset_key_reads_false_zero_and_empty()
    {
        using var w = new ServiceWorld();
        var v = RemoteConfig.DefaultInstance.GetValue("home_btn_inter_Ironvale_kv");
        Assert.Equal(ValueSource.StaticValue, v.Source);
        Assert.False(v.BooleanValue);
        Assert.Equal(0, v.LongValue);
        Assert.Equal(0, v.DoubleValue);
        Assert.Equal("", v.StringValue);
    }

    [Fact]
    public void Defaults_read_at_once_in_every_type()
    {
        using var w = new ServiceWorld();
        var rc = RemoteConfig.DefaultInstance;
        // The task is deliberately not waited for before the reads: defaults have to be readable
        // as soon as the call returns, without a frame in between.
        var task = rc.SetDefaultsAsync(GameDefaults);
        Assert.Equal("default local string", rc.GetValue("config_test_string").StringValue);
        Assert.Equal(1, rc.GetValue("config_test_int").LongValue);
        Assert.Equal(1.0, rc.GetValue("config_test_float").DoubleValue);
        Assert.False(rc.GetValue("config_test_bool").BooleanValue);
        Assert.Equal(ValueSource.DefaultValue, rc.GetValue("config_test_int").Source);
        Done(w, task);
        // Setting defaults is not a fetch, so the fetch status has not moved.
        Assert.Equal(LastFetchStatus.Pending, rc.Info.LastFetchStatus);
    }

    [Fact]
    public void Fetched_values_take_effect_once_activated()
    {
        // Each entry covers a case: a key without a default, a boolean written as the string
        // "true", a number replacing the default 1, and a fraction under a key without a default.
        // The key config_test_string is left out so that its default must show through.
        using var w = WithSource("remote.json", """{ "home_btn_inter_Ironvale_kv": true, "config_test_bool": "true", "config_test_int": 5, "extra": 2.5 }""");
        var rc = RemoteConfig.DefaultInstance;
        rc.SetDefaultsAsync(GameDefaults);
        // A cache expiration of zero makes the fetch go to the source whatever was fetched before.
        var fetch = rc.FetchAsync(TimeSpan.Zero);
        Done(w, fetch);
        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.Equal(LastFetchStatus.Success, rc.Info.LastFetchStatus);
        Assert.False(rc.GetBoolean("home_btn_inter_Ironvale_kv")); // fetched, not active yet
        var activate = rc.ActivateAsync();
        Done(w, activate);
        Assert.True(await_(activate));
        Assert.True(rc.GetBoolean("home_btn_inter_Ironvale_kv"));
        Assert.True(rc.GetBoolean("config_test_bool"));
        Assert.Equal(5, rc.GetLong("config_test_int"));
        Assert.Equal(2.5, rc.GetDouble("extra"));
        Assert.Equal("default local string", rc.GetString("config_test_string")); // not in the document: default holds
        Assert.Equal(ValueSource.RemoteValue, rc.GetValue("config_test_int").Source);
        Assert.True(rc.Info.FetchTime > DateTime.UnixEpoch);

        // A second activation still succeeds as a task; its result of false says that no newer
        // fetched set was waiting.
        var again = rc.ActivateAsync();
        Done(w, again);
        Assert.False(await_(again)); // nothing new to activate
    }

    /// <summary>
    /// Call it after Done: on an unfinished task GetResult would block the very thread that has to
    /// run the frames. It rethrows a failure as itself, not wrapped in an AggregateException.
    /// </summary>
    private static bool await_(Task<bool> t) => t.GetAwaiter().GetResult();

    /// <summary>
    /// Values are checked against the type of the default under the same key, so 2.5 is refused for
    /// config_test_int, whose default is the whole number 1. A key without a default is still
    /// refused when it holds an object or null. The last two rows spoil the document as a whole.
    /// </summary>
    [Theory]
    [InlineData("""{ "config_test_bool": "yes please" }""", "should be a boolean")]
    [InlineData("""{ "config_test_bool": 1 }""", "should be a boolean")]
    [InlineData("""{ "config_test_int": 2.5 }""", "should be a whole number")]
    [InlineData("""{ "config_test_float": "fast" }""", "should be a number")]
    [InlineData("""{ "home_btn_inter_Ironvale_kv": { "on": true } }""", "holds an object")]
    [InlineData("""{ "home_btn_inter_Ironvale_kv": null }""", "holds null")]
    [InlineData("""[ true ]""", "not a JSON object")]
    [InlineData("""{ "config_test_bool": tru""", "not valid JSON")]
    public void A_bad_document_fails_the_fetch_and_the_values_in_use_hold(string document, string reason)
    {
        // The good document gives 3 and true, which differ from the default 1 and the unset false.
        // The reads at the end can therefore tell values that were kept from values that fell
        // back.
        using var w = WithSource("remote.json", """{ "config_test_int": 3, "home_btn_inter_Ironvale_kv": true }""");
        var rc = RemoteConfig.DefaultInstance;
        rc.SetDefaultsAsync(GameDefaults);
        var first = rc.FetchAndActivateAsync();
        Done(w, first);

        File.WriteAllText(w.PathOf("remote.json"), document);
        // With the default expiration this fetch could be answered from the first one's cache and
        // never see the bad document.
        var fetch = rc.FetchAsync(TimeSpan.Zero);
        Done(w, fetch);
        Assert.True(fetch.IsFaulted);
        // Task.Exception is an AggregateException, so the service's own exception is the one
        // inside it.
        Assert.IsType<RemoteConfigFetchException>(fetch.Exception!.InnerException);
        Assert.Equal(LastFetchStatus.Failure, rc.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, rc.Info.LastFetchFailureReason);
        Assert.True(w.Log.Contains(reason, LogLevel.Warning), $"no warning saying '{reason}'");
        // Activating after the failure must not bring in any part of the refused document.
        Done(w, rc.ActivateAsync());
        Assert.Equal(3, rc.GetLong("config_test_int"));
        Assert.True(rc.GetBoolean("home_btn_inter_Ironvale_kv"));
        Assert.False(rc.GetBoolean("config_test_bool"));
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method, which C# does not allow to be
    /// less accessible than the method.
    /// </summary>
    public enum Trouble { NoSource, Offline, MissingFile, UnsupportedAddress }

    [Theory]
    [InlineData(Trouble.NoSource, "no fetch source")]
    [InlineData(Trouble.Offline, "network is not reachable")]
    [InlineData(Trouble.MissingFile, "does not exist")]
    [InlineData(Trouble.UnsupportedAddress, "neither a file nor an http(s) address")]
    public void Without_a_usable_source_the_fetch_fails_and_defaults_hold(Trouble trouble, string reason)
    {
        // Offline and MissingFile both point at remote.json and part ways below, where the file is
        // written for Offline alone. That way a readable source is there and the offline flag is
        // what makes the fetch fail.
        var source = trouble switch
        {
            Trouble.NoSource => null,
            Trouble.UnsupportedAddress => "ftp://example.org/remote.json",
            _ => "remote.json",
        };
        using var w = WithSource(source, trouble == Trouble.Offline ? """{ "config_test_bool": true }""" : null);
        w.Hub.Offline = trouble == Trouble.Offline;
        var rc = RemoteConfig.DefaultInstance;
        rc.SetDefaultsAsync(GameDefaults);
        // The combined call has to fault when its fetch part fails, instead of completing with
        // false.
        var fetch = rc.FetchAndActivateAsync();
        Done(w, fetch);
        Assert.True(fetch.IsFaulted);
        Assert.Equal(LastFetchStatus.Failure, rc.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, rc.Info.LastFetchFailureReason);
        Assert.True(w.Log.Contains(reason, LogLevel.Warning));
        Assert.False(rc.GetBoolean("config_test_bool"));
        Assert.False(rc.GetBoolean("home_btn_inter_Ironvale_kv"));
    }

    [Fact]
    public void Too_many_fetches_are_throttled_until_the_window_has_passed()
    {
        // Two fetches are allowed per 60 seconds. They start at about 0 and 10, so the third, also
        // at about 10, is refused.
        var settings = new ServiceSettings();
        settings.RemoteConfig.ThrottleLimit = 2;
        settings.RemoteConfig.ThrottleWindow = 60;
        settings.RemoteConfig.FetchLatency = 0;
        using var w = new ServiceWorld(settings);
        w.Hub.SetRemoteValue("config_test_bool", true);
        var rc = RemoteConfig.DefaultInstance;
        Done(w, rc.FetchAsync(TimeSpan.Zero));
        w.Run(10);
        Done(w, rc.FetchAsync(TimeSpan.Zero));
        var throttled = rc.FetchAsync(TimeSpan.Zero);
        Done(w, throttled);
        Assert.True(throttled.IsFaulted);
        Assert.Equal(FetchFailureReason.Throttled, rc.Info.LastFetchFailureReason);
        // The end of throttling is 60 seconds after the first fetch, not after the second, which
        // would give 70. The simulated clock counts from the Unix epoch, and the tolerance takes
        // up the length of the frames spent so far.
        Assert.InRange((rc.Info.ThrottledEndTime - DateTime.UnixEpoch.AddSeconds(60)).TotalSeconds, -0.1, 0.1);

        // From about 10, another 51 seconds lead to about 61, just past the end of the throttling
        // at 60.
        w.Run(51);
        var later = rc.FetchAsync(TimeSpan.Zero);
        Done(w, later);
        Assert.True(later.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_fetch_within_the_cache_expiration_is_answered_from_the_cache()
    {
        using var w = new ServiceWorld();
        var rc = RemoteConfig.DefaultInstance;
        w.Hub.SetRemoteValue("exit_btn_inter_Ironvale_kv", true);
        Done(w, rc.FetchAndActivateAsync());
        // The source now says false while the cached answer says true, so the next read shows
        // which of the two was used.
        w.Hub.SetRemoteValue("exit_btn_inter_Ironvale_kv", false);
        Done(w, rc.FetchAndActivateAsync()); // default expiration: 12 hours
        Assert.True(rc.GetBoolean("exit_btn_inter_Ironvale_kv"));
        // Zero expiration passes over the cache, and the activation after it is what makes the new
        // false readable.
        Done(w, rc.FetchAsync(TimeSpan.Zero));
        Done(w, rc.ActivateAsync());
        Assert.False(rc.GetBoolean("exit_btn_inter_Ironvale_kv"));
    }

    /// <summary>Game code that sets up its continuations on its first frame, as a remote-config component does.</summary>
    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// A plain list without a lock, which holds up as long as the continuations run on one
        /// thread, the very thing under test.
        /// </summary>
        public List<string> Seen { get; } = [];
        /// <summary>
        /// Set by the AddComponent callback in the test, before Start has run.
        /// </summary>
        public int MainThread { get; set; }

        private string Where() => Environment.CurrentManagedThreadId == MainThread ? "main thread" : "another thread";

        /// <summary>
        /// FromCurrentSynchronizationContext throws when the thread has no synchronization context,
        /// so this works only if the engine has one installed while Start runs. The three calls
        /// cover a plain ContinueWith with that scheduler, the services' own
        /// ContinueWithOnMainThread, and await.
        /// </summary>
        protected override void Start()
        {
            var rc = RemoteConfig.DefaultInstance;
            rc.FetchAsync(TimeSpan.Zero).ContinueWith(
                t => Seen.Add($"continuation on {Where()}, faulted {t.IsFaulted}"), TaskScheduler.FromCurrentSynchronizationContext());
            rc.ActivateAsync().ContinueWithOnMainThread(_ => Seen.Add($"main-thread continuation on {Where()}"));
            _ = Awaiting();
        }

        /// <summary>
        /// The await captures the context of the frame that called it, which is what brings the
        /// next line back to the main thread.
        /// </summary>
        private async Task Awaiting()
        {
            var status = await ServiceApp.CheckAndFixDependenciesAsync();
            Seen.Add($"await on {Where()}, {status}");
        }
    }

    [Fact]
    public void Continuations_and_awaits_set_up_in_a_frame_resume_on_the_main_thread()
    {
        using var w = new ServiceWorld();
        var waiter = new SceneObject("Waiter").AddComponent<Waiter>(c => c.MainThread = Environment.CurrentManagedThreadId);
        // An entry is added by each of the three continuations, so a count of 3 means that all
        // have run; one that is lost makes the wait time out.
        Assert.True(w.RunUntil(() => waiter.Seen.Count == 3, 2));
        // Sorted because the order among the continuations is not being tested. The fetch is
        // expected to fault since this world has no fetch source.
        Assert.Equal(
            ["await on main thread, Available", "continuation on main thread, faulted True", "main-thread continuation on main thread"],
            waiter.Seen.Order());
    }

    [Fact]
    public void Fetch_and_activate_chains_on_the_main_thread_even_when_asked_between_frames()
    {
        using var w = new ServiceWorld();
        w.Hub.SetRemoteValue("level_btn_inter_Ironvale_kv", true);
        // Called from the test method itself with no frame running, so the activation that follows
        // the fetch cannot lean on a context captured from a frame.
        var both = RemoteConfig.DefaultInstance.FetchAndActivateAsync();
        Done(w, both);
        Assert.True(both.GetAwaiter().GetResult());
        Assert.True(RemoteConfig.DefaultInstance.GetBoolean("level_btn_inter_Ironvale_kv"));
    }

    [Theory]
    [InlineData(true, DependencyStatus.Available)]
    [InlineData(false, DependencyStatus.UnavailableOther)]
    public void The_dependency_check_reports_available_or_unavailable(bool available, DependencyStatus expected)
    {
        var settings = new ServiceSettings();
        settings.RemoteConfig.Available = available;
        using var w = new ServiceWorld(settings);
        var check = ServiceApp.CheckAndFixDependenciesAsync();
        Done(w, check);
        Assert.Equal(expected, check.GetAwaiter().GetResult());
        // Pins the number as well as the name, since adding or reordering enum members would
        // otherwise change it unnoticed.
        Assert.Equal(7, (int)DependencyStatus.UnavailableOther);
        Assert.Equal("[DEFAULT]", ServiceApp.DefaultInstance.Name);
    }

    [Fact]
    public void A_value_that_does_not_read_as_the_asked_type_reads_as_its_default_with_a_warning()
    {
        using var w = new ServiceWorld();
        w.Hub.SetRemoteValue("gameplay_banner_ad_active", "maybe");
        var rc = RemoteConfig.DefaultInstance;
        Done(w, rc.FetchAndActivateAsync());
        Assert.False(rc.GetBoolean("gameplay_banner_ad_active"));
        Assert.Equal(0, rc.GetLong("gameplay_banner_ad_active"));
        Assert.Equal("maybe", rc.GetString("gameplay_banner_ad_active"));
        // The boolean and the long read each log one warning; the string read fits the value and
        // logs none, which makes 2.
        Assert.Equal(2, w.LinesContaining("does not read as", LogLevel.Warning));
    }

    // ---- over http, against a one-shot server on the loopback ----

    [Theory]
    [InlineData("200 OK", """{ "level_btn_inter_Ironvale_kv": true }""", true)]
    [InlineData("404 Not Found", "", false)]
    public void An_http_source_is_fetched_and_its_answer_reaches_the_frame(string status, string body, bool succeeds)
    {
        // Declared before the world, so it is disposed after it and outlives any use of its
        // address.
        using var server = new OneShotServer(status, body);
        var settings = new ServiceSettings();
        settings.RemoteConfig.Source = server.Address;
        using var w = new ServiceWorld(settings);
        var rc = RemoteConfig.DefaultInstance;
        var fetch = rc.FetchAsync(TimeSpan.Zero);
        // The answer arrives on a pool thread and is handed to the frame through the main-thread queue.
        Assert.True(SpinWait.SpinUntil(() => w.Engine.MainThread.Pending > 0, TimeSpan.FromSeconds(20)), "no answer from the loopback server");
        // The answer is already queued, yet the task must stay open until a frame takes it over.
        Assert.False(fetch.IsCompleted);
        w.Step();
        Assert.True(fetch.IsCompleted);
        Assert.Equal(succeeds, fetch.IsCompletedSuccessfully);
        // After the 404 there is nothing to activate, and the key reads as the unset false.
        Done(w, rc.ActivateAsync());
        Assert.Equal(succeeds, rc.GetBoolean("level_btn_inter_Ironvale_kv"));
        if (!succeeds) Assert.True(w.Log.Contains("answered 404", LogLevel.Warning));
    }

    /// <summary>
    /// Answers a single connection with a fixed response and then ends; a second fetch against the
    /// same instance would get no answer.
    /// </summary>
    private sealed class OneShotServer : IDisposable
    {
        private readonly TcpListener _listener;
        private readonly Task _serving;

        public OneShotServer(string status, string body)
        {
            // Port 0 lets the system choose a free port, so parallel runs do not collide. The real
            // number is known only after Start, which is why the address is built after it.
            _listener = new TcpListener(IPAddress.Loopback, 0);
            _listener.Start();
            Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/remote.json";
            _serving = Task.Run(async () =>
            {
                using var client = await _listener.AcceptTcpClientAsync();
                using var stream = client.GetStream();
                var buffer = new byte[4096];
                var request = new StringBuilder();
                // TCP may deliver the request in pieces, so the text gathered so far is searched
                // each time for the blank line that ends the headers. A read of 0 bytes means the
                // client has closed its side, and the loop stops instead of spinning.
                while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var n = await stream.ReadAsync(buffer);
                    if (n == 0) break;
                    request.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                var payload = Encoding.UTF8.GetBytes(body);
                // Content-Length counts UTF-8 bytes, not characters, so it is taken from the
                // encoded payload; the empty 404 body gives 0.
                var head = $"HTTP/1.1 {status}\r\nContent-Type: application/json\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(payload);
            });
        }

        public string Address { get; }

        public void Dispose()
        {
            // Stopping first ends an accept that no client ever answered. The serving task then
            // fails, Wait reports that as an AggregateException, and the catch keeps it from
            // hiding the test's own result.
            _listener.Stop();
            try { _serving.Wait(TimeSpan.FromSeconds(5)); }
            catch (AggregateException) { }
        }
    }
}
