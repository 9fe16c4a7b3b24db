using Ironvale.Desktop.Cli;
using Ironvale.Engine.Core;

namespace Ironvale.Desktop.Hosting;

/// <summary>What the host knows about the run when it installs the game.</summary>
/// <param name="DataDirectory">Directory for prefs and service files, or null when only memory is available.</param>
/// <param name="Offline">The player asked to play without network.</param>
/// <param name="Mute">The player asked for no sound.</param>
/// <param name="Capturing">The run draws a fixed number of frames for pictures (screenshot or record).</param>
public sealed record HostContext(string? DataDirectory, bool Offline, bool Mute, bool Capturing)
{
    /// <summary>True when sound really goes to a device (not muted, and a device opened).</summary>
    public bool SoundOut { get; init; }
}

/// <summary>
/// How a game plugs into the desktop host: it registers its scenes (and whatever else it needs) on a
/// fresh engine, names the scene to start in, and may start a quick fight from the command line.
/// </summary>
public sealed class GameDefinition
{
    /// <summary>Registers scenes, resources and services on the engine; runs once before the first frame.</summary>
    public required Action<GameEngine, HostContext> Install { get; init; }

    /// <summary>The scene loaded when the command line names none.</summary>
    public required string StartScene { get; init; }

    /// <summary>
    /// Starts a fight for <c>--mode/--level/--fighter</c> (sets the choices and loads the fight scene).
    /// Null while the game has no fight scene: the host then logs that and starts normally.
    /// </summary>
    public Action<GameEngine, QuickFightRequest>? StartQuickFight { get; init; }

    /// <summary>Called once the first frame is on screen: work that can wait for it starts here.</summary>
    public Action<GameEngine>? FirstFrameDrawn { get; init; }

    /// <summary>
    /// True once the work begun behind the first frames is over (asked after each frame until it is): the host
    /// then gives back the memory that work left behind, as it does after each scene's first frame.
    /// </summary>
    public Func<bool>? BackgroundWorkDone { get; init; }
}
