using System.Runtime.InteropServices;

namespace Ironvale.Desktop.Hosting;

/// <summary>Tells whether a window can be opened at all, before asking the window system.</summary>
internal static unsafe class DisplayProbe
{
    /// <summary>The line shown when no window can be opened.</summary>
    public const string NoDisplayMessage = "ironvale: no display to open a window on: set DISPLAY, or run under xvfb-run (xvfb-run -a ironvale ...)";

    /// <summary>
    /// True when a display is reachable. On Linux the window goes through X11 (raylib's build has no
    /// Wayland), and raylib crashes rather than fails when the X server is missing, so the server is
    /// asked first. Windows and macOS always have a display.
    /// </summary>
    public static bool HasDisplay(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux()) return true;
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        return CanConnect(display);
    }

    private static bool CanConnect(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            {
                return false;
            }
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                var connection = ((delegate* unmanaged<nint, nint>)open)(name);
                if (connection == 0) return false;
                ((delegate* unmanaged<nint, int>)close)(connection);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
