using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Settings;
using Raylib_cs;

namespace Ironvale.Desktop.Hosting;

/// <summary>
/// The player's window settings put into effect: fullscreen, the window size and vertical sync, at start and
/// whenever the settings change; F11 goes through the same setting, so it is kept too.
/// </summary>
internal sealed class DisplaySettings(PlayerSettings settings)
{
    // Common window sizes; those larger than the display are left out.
    private static readonly (int, int)[] Candidates =
    [
        (640, 360), (960, 540), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3200, 1800), (3840, 2160),
    ];

    private int _applied = int.MinValue;
    private bool _fullscreen, _vsync = true;
    private (int, int) _size;

    /// <summary>Lists the sizes the display can show and applies the settings to the new window.</summary>
    public void Start(bool sizeFromCommandLine)
    {
        var monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var sizes = Candidates.Where(c => mw <= 0 || (c.Item1 <= mw && c.Item2 <= mh)).ToList();
        if (sizes.Count == 0) sizes.Add((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        settings.Sizes = sizes;
        _size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // A size asked for on the command line wins for this run, and is not kept.
        if (sizeFromCommandLine) _size = settings.WindowSize;
        _fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        Apply();
    }

    /// <summary>F11: the fullscreen setting flips.</summary>
    public void ToggleFullscreen() => settings.Fullscreen = !settings.Fullscreen;

    /// <summary>Puts changed settings into effect (once a frame).</summary>
    public void Apply()
    {
        if (settings.Version == _applied) return;
        _applied = settings.Version;
        if (settings.VSync != _vsync)
        {
            _vsync = settings.VSync;
            if (_vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (settings.Fullscreen != _fullscreen)
        {
            _fullscreen = settings.Fullscreen;
            Raylib.ToggleBorderlessWindowed();
        }
        if (!_fullscreen && settings.WindowSize != _size)
        {
            _size = settings.WindowSize;
            Raylib.SetWindowSize(_size.Item1, _size.Item2);
            Log.Info($"Window size {PlayerSettings.SizeText(_size)}");
        }
    }
}
