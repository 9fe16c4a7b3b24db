using System.Diagnostics;

namespace Ironvale.Desktop.Capture;

/// <summary>
/// Where screenshots go: the desktop's pictures folder. On Linux <c>$XDG_PICTURES_DIR</c>, else what
/// <c>xdg-user-dir PICTURES</c> says, else <c>~/Pictures</c>; on Windows the user's Pictures folder.
/// </summary>
internal static class PicturesFolder
{
    /// <summary>The folder for this user.</summary>
    public static string Resolve() =>
        OperatingSystem.IsWindows()
            ? Environment.GetFolderPath(Environment.SpecialFolder.MyPictures) is { Length: > 0 } pictures
                ? pictures
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures")
            : Resolve(Environment.GetEnvironmentVariable, AskXdgUserDir, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The folder from explicit inputs (the environment, the xdg-user-dir answer, the home folder).</summary>
    public static string Resolve(Func<string, string?> environment, Func<string?> xdgUserDir, string? home)
    {
        if (string.IsNullOrEmpty(home)) home = environment("HOME");
        var set = environment("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(set) && Path.IsPathRooted(set)) return set;
        // xdg-user-dir answers the home folder itself when no pictures folder is set up: not that one.
        var asked = xdgUserDir()?.Trim();
        if (!string.IsNullOrEmpty(asked) && Path.IsPathRooted(asked) && !SameFolder(asked, home)) return asked;
        return Path.Combine(string.IsNullOrEmpty(home) ? Path.GetTempPath() : home, "Pictures");
    }

    private static bool SameFolder(string a, string? b) =>
        b is not null && string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b), StringComparison.Ordinal);

    private static string? AskXdgUserDir()
    {
        try
        {
            var info = new ProcessStartInfo("xdg-user-dir") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("PICTURES");
            using var p = Process.Start(info);
            if (p is null) return null;
            var line = p.StandardOutput.ReadLine();
            // A tool that hangs must not hold the game.
            if (!p.WaitForExit(2000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 ? line : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
