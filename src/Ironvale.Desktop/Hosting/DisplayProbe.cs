using System.Runtime.InteropServices;

namespace Ironvale.Desktop.Hosting;

/// <summary>Tells whether a window can be opened at all, before asking the window system.</summary>
internal static unsafe class DisplayProbe
{
    /// <summary>The line shown when no window can be opened.</summary>
    public const string NoDisplayMessage = "ironvale: no display to open a window on: set DISPLAY, or run under xvfb-run (xvfb-run -a ironvale ...)";

    private static readonly Lock Gate = new();

    /// <summary>True when a display is reachable (always on Windows and macOS).</summary>
    public static bool HasDisplay(Func<string, string?> env)
    {
        using var connection = Connect(env);
        return connection is not null;
    }

    /// <summary>
    /// A connection to the display, or null when there is none. On Linux the window goes through X11
    /// (raylib's build has no Wayland), and raylib crashes rather than fails when the X server is
    /// missing, so the server is asked first. Hold the connection until the window is open: an X
    /// server under xvfb-run now and then refuses a connection made right after one was closed.
    /// </summary>
    public static IDisposable? Connect(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux()) return new Held(0, 0);
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display)) return null;
        // Xlib is not thread-safe until told to be; one question at a time.
        lock (Gate)
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            {
                return null;
            }
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                for (int attempt = 0; attempt < 4; attempt++)
                {
                    if (attempt > 0) Thread.Sleep(40);
                    var connection = ((delegate* unmanaged<nint, nint>)open)(name);
                    if (connection != 0) return new Held(connection, close);
                }
                return null;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
    }

    /// <summary>The default screen's size in pixels, or null when it cannot be asked (no display, not Linux).</summary>
    public static (int Width, int Height)? ScreenSize(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(env("DISPLAY"))) return null;
        using var connection = Connect(env) as Held;
        if (connection is null || connection.Handle == 0) return null;
        lock (Gate)
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)
                || !NativeLibrary.TryGetExport(lib, "XDefaultScreen", out var screenOf)
                || !NativeLibrary.TryGetExport(lib, "XDisplayWidth", out var widthOf)
                || !NativeLibrary.TryGetExport(lib, "XDisplayHeight", out var heightOf))
            {
                return null;
            }
            int screen = ((delegate* unmanaged<nint, int>)screenOf)(connection.Handle);
            int w = ((delegate* unmanaged<nint, int, int>)widthOf)(connection.Handle, screen);
            int h = ((delegate* unmanaged<nint, int, int>)heightOf)(connection.Handle, screen);
            return w > 0 && h > 0 ? (w, h) : null;
        }
    }

    private sealed class Held(nint connection, nint close) : IDisposable
    {
        private nint _connection = connection;

        public nint Handle => _connection;

        public void Dispose()
        {
            if (_connection == 0) return;
            lock (Gate) ((delegate* unmanaged<nint, int>)close)(_connection);
            _connection = 0;
        }
    }
}
