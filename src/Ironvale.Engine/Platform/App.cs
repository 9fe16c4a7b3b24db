using Ironvale.Engine.Core;

namespace Ironvale.Engine.Platform;

/// <summary>Static facade over the current engine's application services (see <see cref="AppServices"/>).</summary>
public static class App
{
    private static AppServices A => GameEngine.Current.App;

    /// <summary>Opens an http or https link; anything else is refused with an error line.</summary>
    public static bool OpenUrl(string url) => A.OpenUrl(url);

    /// <summary>Ends the game after this frame.</summary>
    public static void Quit() => A.Quit();

    /// <summary>The platform's name.</summary>
    public static string Platform => A.Platform;

    /// <summary>The game's version.</summary>
    public static string Version => A.Version;

    /// <summary>How the network is reached.</summary>
    public static NetworkReachability Reachability => A.Reachability;

    /// <summary>True when some network is reachable.</summary>
    public static bool NetworkReachable => A.NetworkReachable;

    /// <summary>True while the window has the focus.</summary>
    public static bool IsFocused => A.IsFocused;

    /// <summary>True while the system has paused the game.</summary>
    public static bool IsPaused => A.IsPaused;

    /// <summary>Text on the clipboard.</summary>
    public static string ClipboardText
    {
        get => A.ClipboardText;
        set => A.ClipboardText = value;
    }
}
