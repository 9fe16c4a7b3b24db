using System.Reflection;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Platform;

/// <summary>
/// The application's side of the platform: links, quitting, the platform's name and the game's version,
/// network reachability, the clipboard, and focus and pause. The host reports focus, pause and quit
/// (between frames, on the main thread); behaviours of the loaded scenes then receive the messages
/// "OnApplicationFocus" (bool), "OnApplicationPause" (bool) and "OnApplicationQuit", and the preference
/// store is saved.
/// </summary>
public sealed class AppServices
{
    private readonly GameEngine _engine;
    private NetworkReachability _reachability = NetworkReachability.ViaLocalArea;

    internal AppServices(GameEngine engine)
    {
        _engine = engine;
        Platform = DefaultPlatform();
        Version = DefaultVersion();
    }

    /// <summary>Opens links for <see cref="OpenUrl"/>; the host sets the system's browser launcher.</summary>
    public IUrlOpener UrlOpener { get; set; } = new LogOnlyUrlOpener();

    /// <summary>The clipboard; the host sets the system's.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The platform's name ("Linux", "Windows", "macOS"); the host may set its own.</summary>
    public string Platform { get; set; }

    /// <summary>The game's version; the host sets the build's.</summary>
    public string Version { get; set; }

    /// <summary>True once the game asked to quit; the host ends the loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True while the window has the input focus.</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>True while the game is paused by the system (minimised, suspended).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>How the network is reached; the host sets it (NotReachable when started offline).</summary>
    public NetworkReachability Reachability
    {
        get => _reachability;
        set
        {
            if (_reachability == value) return;
            _reachability = value;
            Raise(ReachabilityChanged, value, nameof(ReachabilityChanged));
        }
    }

    /// <summary>True when some network is reachable.</summary>
    public bool NetworkReachable => _reachability != NetworkReachability.NotReachable;

    /// <summary>Raised when the reachability changes.</summary>
    public event Action<NetworkReachability>? ReachabilityChanged;

    /// <summary>Raised when the focus changes (true: the game has it again).</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised when the system pauses (true) or resumes (false) the game.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Raised once when the game is about to end.</summary>
    public event Action? Quitting;

    /// <summary>Text on the clipboard.</summary>
    public string ClipboardText
    {
        get => Clipboard.GetText();
        set => Clipboard.SetText(value ?? "");
    }

    /// <summary>
    /// Opens a web link. Only absolute http and https addresses are opened; anything else (other schemes,
    /// relative or malformed addresses) is refused with an error line. True when the link was handed on.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!TryParseWebLink(url, out var uri, out var why))
        {
            Log.Error($"OpenUrl refused \"{Printable(url)}\": {why}");
            return false;
        }
        try
        {
            UrlOpener.Open(uri);
            Log.Info($"Opening link {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"Opening link {uri.AbsoluteUri} failed: {ex.Message}");
            return false;
        }
    }

    /// <summary>True when <paramref name="url"/> is an absolute http or https address with a host.</summary>
    public static bool TryParseWebLink(string? url, out Uri uri, out string whyNot)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url))
        {
            whyNot = "the address is empty";
            return false;
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
        {
            whyNot = "it is not an absolute address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            whyNot = $"only http and https links are opened, not {parsed.Scheme}";
            return false;
        }
        if (string.IsNullOrEmpty(parsed.Host))
        {
            whyNot = "the address has no host";
            return false;
        }
        uri = parsed;
        whyNot = "";
        return true;
    }

    /// <summary>Asks the host to end the game after this frame; unsaved settings are saved now.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Quit requested");
        SaveSettings();
    }

    /// <summary>The host reports that the window gained (true) or lost (false) the focus.</summary>
    public void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        _engine.MakeCurrent();
        Raise(FocusChanged, focused, nameof(FocusChanged));
        Broadcast("OnApplicationFocus", focused);
        if (!focused) SaveSettings();
    }

    /// <summary>The host reports that the system paused (true) or resumed (false) the game.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        _engine.MakeCurrent();
        Raise(PauseChanged, paused, nameof(PauseChanged));
        Broadcast("OnApplicationPause", paused);
        if (paused) SaveSettings();
    }

    /// <summary>The host reports that the game ends now (after the last frame); settings are saved.</summary>
    public void NotifyQuitting()
    {
        _engine.MakeCurrent();
        try { Quitting?.Invoke(); }
        catch (Exception ex) when (!_engine.RethrowFaults)
        {
            Log.Error($"A quit handler failed: {ex.GetType().Name}: {ex.Message}");
        }
        Broadcast("OnApplicationQuit", null);
        SaveSettings();
    }

    private void SaveSettings()
    {
        try { _engine.Prefs.Flush(); }
        catch (Exception ex) when (!_engine.RethrowFaults)
        {
            Log.Error($"Saving settings failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private void Broadcast(string message, object? arg)
    {
        // A snapshot: receivers may create or destroy objects.
        var targets = new List<SceneObject>();
        foreach (var scene in _engine.Scenes.LoadedScenes)
        {
            foreach (var o in scene.Objects)
            {
                if (o.ActiveInHierarchy) targets.Add(o);
            }
        }
        foreach (var o in targets)
        {
            if (!o.IsDestroyed) o.SendMessage(message, arg, requireReceiver: false);
        }
    }

    private void Raise<T>(Action<T>? handlers, T value, string what)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<T>)h)(value); }
            catch (Exception ex) when (!_engine.RethrowFaults)
            {
                Log.Error($"A {what} handler failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    /// <summary>An address as it may go into a log line: one line, not too long.</summary>
    private static string Printable(string? s)
    {
        if (s is null) return "";
        var chars = s.Take(200).Select(c => char.IsControl(c) ? '?' : c).ToArray();
        return new string(chars) + (s.Length > 200 ? "…" : "");
    }

    private static string DefaultPlatform() =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : "Desktop";

    private static string DefaultVersion()
    {
        var v = typeof(AppServices).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        var plus = v.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? v[..plus] : v;
    }
}
