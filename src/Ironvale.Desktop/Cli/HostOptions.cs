namespace Ironvale.Desktop.Cli;

/// <summary>A fight to start straight away, skipping the menus.</summary>
/// <param name="Mode">Game mode, 1–3.</param>
/// <param name="Level">Level index within the mode, 0–29.</param>
/// <param name="Fighter">Fighter index, 0–9.</param>
public sealed record QuickFightRequest(int Mode, int Level, int Fighter);

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    /// <summary>The default window size.</summary>
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>Where prefs and service files live; null means the platform's usual place.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = DefaultWidth;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = DefaultHeight;

    /// <summary>The window size came from the command line (it then wins over the kept setting for the run).</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>Start fullscreen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Scene to start in instead of the game's first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>A fight to start at once, or null.</summary>
    public QuickFightRequest? QuickFight { get; init; }

    /// <summary>Behave as if there were no network.</summary>
    public bool Offline { get; init; }

    /// <summary>Seed of the game's random source; null picks one.</summary>
    public int? Seed { get; init; }

    /// <summary>No sound output.</summary>
    public bool Mute { get; init; }

    /// <summary>Save a PNG of the last frame here and exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Save numbered PNGs into this directory and exit.</summary>
    public string? RecordDirectory { get; init; }

    /// <summary>With recording: keep every K-th frame.</summary>
    public int Every { get; init; } = 1;

    /// <summary>A replay file to play instead of the game.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>With a replay: play it to the end without a window and print how the match went.</summary>
    public bool Headless { get; init; }

    /// <summary>
    /// The style of a scripted player at the keys (benchmarks: "masher", "measured", "guarding", "passive",
    /// "combo"): it plays the match, goes home, stays a while in the menu and quits. Null: a person plays.
    /// </summary>
    public string? AutoPlay { get; init; }

    /// <summary>With <see cref="AutoPlay"/>: frames it stays in the menu before it quits.</summary>
    public int AutoPlayMenuFrames { get; init; } = 900;

    /// <summary>Frames to draw in screenshot or record mode.</summary>
    public int Frames { get; init; } = 60;

    /// <summary>True when the run draws a fixed number of frames and saves pictures.</summary>
    public bool Capturing => ScreenshotPath is not null || RecordDirectory is not null;

    /// <summary>
    /// Game time moves one 1/60 s step per drawn frame and frames are drawn as fast as the machine
    /// can (no vsync): pictures and benchmarks show the same moments on every machine.
    /// </summary>
    public bool FixedStep { get; init; }

    /// <summary>True when game time follows drawn frames rather than the wall clock.</summary>
    public bool UsesFixedStep => FixedStep || Capturing;
}
