namespace Ironvale.Desktop.Hosting;

/// <summary>Finds the directory for prefs and service files.</summary>
internal static class DataDirectory
{
    /// <summary>
    /// The directory to use: the one given, else <c>$XDG_DATA_HOME/ironvale</c>, else
    /// <c>~/.local/share/ironvale</c> (<c>%LOCALAPPDATA%\Ironvale</c> on Windows).
    /// </summary>
    public static string Resolve(string? given, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(given)) return Path.GetFullPath(given);
        if (OperatingSystem.IsWindows())
        {
            var local = env("LOCALAPPDATA");
            if (!string.IsNullOrEmpty(local)) return Path.Combine(local, "Ironvale");
        }
        var xdg = env("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is invalid by the XDG rules and must be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "ironvale");
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "ironvale");
    }

    /// <summary>Creates the directory; false (and the reason) when that is not possible.</summary>
    public static bool TryCreate(string path, out string? reason)
    {
        try
        {
            Directory.CreateDirectory(path);
            reason = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            reason = ex.Message;
            return false;
        }
    }
}
