namespace Ironvale.Engine.Persistence;

/// <summary>
/// Where the game keeps its data: <c>$XDG_DATA_HOME/ironvale</c> (when set to an absolute path),
/// else <c>~/.local/share/ironvale</c>; on Windows <c>%LOCALAPPDATA%\Ironvale</c>. An override (the
/// host's <c>--data-dir</c>) wins over all of them.
/// </summary>
public static class DataDirectory
{
    /// <summary>The folder name on Linux and other Unix systems.</summary>
    public const string UnixFolder = "ironvale";

    /// <summary>The folder name on Windows.</summary>
    public const string WindowsFolder = "Ironvale";

    /// <summary>The data directory for this machine and user.</summary>
    public static string Resolve(string? overridePath = null) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The data directory from explicit inputs (the environment, the system, the home folder).</summary>
    public static string Resolve(string? overridePath, Func<string, string?> environment, bool windows, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        if (windows)
        {
            var local = environment("LOCALAPPDATA");
            if (!string.IsNullOrEmpty(local)) return Path.Combine(local, WindowsFolder);
            if (!string.IsNullOrEmpty(home)) return Path.Combine(home, "AppData", "Local", WindowsFolder);
        }
        else
        {
            // The base directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, UnixFolder);
            if (string.IsNullOrEmpty(home)) home = environment("HOME");
            if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".local", "share", UnixFolder);
        }
        // No home at all (a bare service account): somewhere writable rather than nowhere.
        return Path.Combine(Path.GetTempPath(), UnixFolder);
    }
}
