using Ironvale.Engine.Diagnostics;

namespace Ironvale.Services.Ads;

/// <summary>
/// Turns what the desktop host reports (focus, minimise) into foreground and background: the app is in
/// the foreground while its window has the focus and is not minimised.
/// </summary>
public sealed class AppStateService
{
    private readonly ServiceHub _hub;
    private bool _focused = true, _minimised;

    internal AppStateService(ServiceHub hub) => _hub = hub;

    /// <summary>Raised on the main thread when the state changes.</summary>
    public event Action<AppState>? Changed;

    /// <summary>The state right now.</summary>
    public AppState State => _focused && !_minimised ? AppState.Foreground : AppState.Background;

    /// <summary>The window gained or lost the focus.</summary>
    public void ReportFocus(bool focused) => Update(() => _focused = focused);

    /// <summary>The window was minimised or restored.</summary>
    public void ReportMinimised(bool minimised) => Update(() => _minimised = minimised);

    private void Update(Action change)
    {
        var before = State;
        change();
        var after = State;
        if (after == before) return;
        Log.Info($"App state: {after}");
        _hub.Post(() => Changed?.Invoke(after));
    }
}
