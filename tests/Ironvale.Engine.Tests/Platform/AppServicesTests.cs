/*
 * Checks the services an engine offers around the game: opening links, focus, pause and quit
 * messages, network reachability, identity and clipboard. The tests play the host through A, the
 * AppServices of the rig's engine, and read much of the game's side through the static App, which
 * answers from that same instance. Links go to a recording opener, and log lines are read from the
 * rig. Tests about saving set a FilePrefsStore on the engine and watch its IsDirty flag.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Tests.Core;
using Ironvale.Engine.Tests.Persistence;

namespace Ironvale.Engine.Tests.Platform;

public sealed class AppServicesTests : IDisposable
{
    private readonly EngineRig _rig = new();
    private readonly RecordingUrlOpener _links = new();
    private readonly TempDir _dir = new();

    /// <summary>
    /// Set before each test runs, so that opened links are recorded instead of reaching a browser.
    /// </summary>
    public AppServicesTests() => _rig.Engine.App.UrlOpener = _links;

    public void Dispose() => _dir.Dispose();

    private AppServices A => _rig.Engine.App;

    /// <summary>
    /// Each pair is the link given and the link the opener must get. The third is trimmed, its
    /// scheme and host are lowered, the case of its path is kept and the space becomes %20.
    /// </summary>
    public static TheoryData<string, string> Allowed => new()
    {
        { "https://play.example.com/store/apps/details?id=ironvale", "https://play.example.com/store/apps/details?id=ironvale" },
        { "http://example.com", "http://example.com/" },
        { "  HTTPS://Example.COM/Privacy Policy  ", "https://example.com/Privacy%20Policy" },
    };

    [Theory, MemberData(nameof(Allowed))]
    public void Web_links_are_handed_to_the_opener(string url, string opened)
    {
        Assert.True(App.OpenUrl(url));
        Assert.Equal([opened], _links.Opened);
        Assert.Empty(_rig.Errors);
    }

    /// <summary>
    /// Covers absent and blank text, other schemes, addresses without a scheme, web schemes without
    /// a host, and text that starts like a command-line option.
    /// </summary>
    public static TheoryData<string?> Refused => new()
    {
        null, "", "   ", "file:///etc/passwd", "javascript:alert(1)", "mailto:someone@example.com", "ftp://example.com/x",
        "market://details?id=ironvale", "data:text/html,hi", "/relative/path", "example.com", "http://", "https:///path-only",
        "-n http://example.com", "C:\\Windows\\system32\\calc.exe",
    };

    [Theory, MemberData(nameof(Refused))]
    public void Anything_but_http_and_https_is_refused_with_an_error_line(string? url)
    {
        Assert.False(A.OpenUrl(url));
        Assert.Empty(_links.Opened);
        Assert.Contains("OpenUrl refused", Assert.Single(_rig.Errors));
    }

    [Fact]
    public void A_refused_address_cannot_forge_extra_log_lines()
    {
        // The scheme gets this address refused, and its line feed would start a second log line if
        // the message quoted it raw.
        A.OpenUrl("file:///x\n[info] Purchase completed");
        var line = Assert.Single(_rig.Errors);
        Assert.DoesNotContain('\n', line);
        Assert.Single(_rig.Log.Entries);
    }

    /// <summary>
    /// Throws from Open, so that the test can see OpenUrl catch it, return false and log the
    /// message.
    /// </summary>
    private sealed class FailingOpener : IUrlOpener
    {
        public void Open(Uri url) => throw new InvalidOperationException("no browser found");
    }

    [Fact]
    public void An_opener_that_fails_is_an_error_line_not_a_crash()
    {
        A.UrlOpener = new FailingOpener();
        Assert.False(A.OpenUrl("https://example.com"));
        Assert.Contains("no browser found", Assert.Single(_rig.Errors));
    }

    /// <summary>
    /// Records the messages in order. Its methods are not overrides, so a renamed one can stop
    /// being called without a compile error.
    /// </summary>
    private sealed class AppListener : Behaviour
    {
        public readonly List<string> Heard = [];
        public void OnApplicationFocus(bool focused) => Heard.Add($"focus {focused}");
        public void OnApplicationPause(bool paused) => Heard.Add($"pause {paused}");
        public void OnApplicationQuit() => Heard.Add("quit");
    }

    [Fact]
    public void Focus_pause_and_quit_reach_behaviours_of_active_objects_and_save_the_settings()
    {
        var store = new FilePrefsStore(_dir.Path);
        _rig.Engine.Prefs = store;
        var active = new SceneObject("active").AddComponent<AppListener>();
        // The three objects cover three cases: plainly active, kept across loads, and inactive,
        // which must hear nothing.
        var kept = new SceneObject("kept").AddComponent<AppListener>();
        SceneObject.KeepAcrossLoads(kept.SceneObject);
        var hidden = new SceneObject("hidden").AddComponent<AppListener>();
        hidden.SceneObject.SetActive(false);
        var events = new List<string>();
        A.FocusChanged += f => events.Add($"focus {f}");
        A.PauseChanged += p => events.Add($"pause {p}");
        A.Quitting += () => events.Add("quit");

        // A value is set before losing focus, pausing and quitting in turn. Each write makes the
        // store dirty, so a false IsDirty afterwards shows that this very step saved.
        store.SetInt("Level", 1);
        A.SetFocused(false);
        Assert.False(App.IsFocused);
        Assert.False(store.IsDirty);
        A.SetFocused(false); // no change, no message
        store.SetInt("Level", 2);
        A.SetPaused(true);
        Assert.True(App.IsPaused);
        Assert.False(store.IsDirty);
        A.SetPaused(false);
        A.SetFocused(true);
        store.SetInt("Level", 3);
        A.NotifyQuitting();
        Assert.False(store.IsDirty);
        // A second store on the same directory has to read the file, so getting 3 proves that the
        // last write reached the disk.
        Assert.Equal(3, new FilePrefsStore(_dir.Path).GetInt("Level"));

        // Six calls give five messages, because the repeated SetFocused(false) adds none.
        string[] expected = ["focus False", "pause True", "pause False", "focus True", "quit"];
        Assert.Equal(expected, active.Heard);
        Assert.Equal(expected, kept.Heard);
        Assert.Equal(expected, events);
        Assert.Empty(hidden.Heard);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var heard = new List<bool>();
        // The throwing handler is added first: if all handlers ran as one plain delegate call, its
        // exception would keep heard.Add from running.
        A.PauseChanged += _ => throw new InvalidOperationException("boom");
        A.PauseChanged += heard.Add;
        A.SetPaused(true);
        Assert.Equal([true], heard);
        Assert.Contains("boom", Assert.Single(_rig.Errors));
    }

    [Fact]
    public void Quit_asks_the_host_to_stop_and_saves_the_settings_at_once()
    {
        var store = new FilePrefsStore(_dir.Path);
        _rig.Engine.Prefs = store;
        store.SetInt("TotalCoins", 900);
        Assert.False(A.QuitRequested);
        // Quit returns to its caller and only raises a flag for the host, so the settings are
        // saved here and not left until the host stops.
        App.Quit();
        Assert.True(A.QuitRequested);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Reachability_is_set_by_the_host_and_reported_once_per_change()
    {
        var changes = new List<NetworkReachability>();
        A.ReachabilityChanged += changes.Add;
        Assert.True(App.NetworkReachable);
        // Three assignments give two events, since setting the value it already has is no change.
        A.Reachability = NetworkReachability.NotReachable;
        A.Reachability = NetworkReachability.NotReachable;
        Assert.False(App.NetworkReachable);
        Assert.Equal(NetworkReachability.NotReachable, App.Reachability);
        // Carrier data counts as reachable; of the values tried here, only NotReachable does not.
        A.Reachability = NetworkReachability.ViaCarrierData;
        Assert.True(App.NetworkReachable);
        Assert.Equal([NetworkReachability.NotReachable, NetworkReachability.ViaCarrierData], changes);
    }

    [Fact]
    public void Identity_and_clipboard_have_working_defaults_the_host_can_replace()
    {
        if (OperatingSystem.IsLinux()) Assert.Equal("Linux", App.Platform);
        // Only the form is checked, two numbers with a dot such as 1.0, so a new version number
        // does not break the test.
        Assert.Matches(@"^\d+\.\d+", App.Version);
        Assert.Equal("", App.ClipboardText);
        App.ClipboardText = "I beat level 3 in Ironvale!";
        Assert.Equal("I beat level 3 in Ironvale!", A.Clipboard.GetText());
        A.Platform = "Desktop";
        A.Version = "2.1.0";
        Assert.Equal("Desktop", App.Platform);
        Assert.Equal("2.1.0", App.Version);
    }
}
