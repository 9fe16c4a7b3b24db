namespace Ironvale.Services.Ads;

/// <summary>Whether the app is in front of the player.</summary>
public enum AppState
{
    /// <summary>The window is shown and has the focus.</summary>
    Foreground,
    /// <summary>The window is minimised or lost the focus.</summary>
    Background,
}

/// <summary>The mobile ads SDK's app-state notification.</summary>
public static class AppStateEventNotifier
{
    /// <summary>Raised on the main thread when the app goes to the foreground or the background.</summary>
    public static event Action<AppState>? AppStateChanged
    {
        add => ServiceHub.Current.AppState.Changed += value;
        remove => ServiceHub.Current.AppState.Changed -= value;
    }
}
