/*
 * Carries out one launch of the program and turns its outcome into the process exit code. A replay
 * named in the options is loaded first, and a headless one is finished there, before any window is
 * opened. Otherwise Run opens the host and passes it to Capture or Play, which both advance the
 * game by calling host.Frame in a loop. Exceptions that leave either loop come back to Run, which
 * reports them through the host while it is still open.
 */
using System.Runtime.InteropServices;
using Ironvale.Desktop.Cli;
using Ironvale.Desktop.Devices;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Replays;

namespace Ironvale.Desktop.Hosting;

/// <summary>The run of the <c>ironvale</c> executable: play until the window closes, or draw frames for pictures and exit.</summary>
internal static class DesktopRunner
{
    /// <summary>Exit code when no window can be opened or a picture cannot be saved.</summary>
    public const int Failure = 1;

    public static int Run(HostOptions options, GameDefinition game, IInputSource? input = null)
    {
        ReplayFile? replay = null;
        if (options.ReplayPath is { } path)
        {
            replay = ReplayCommand.Load(path, Console.Error);
            if (replay is null) return Failure;
            if (options.Headless) return ReplayCommand.Headless(replay, game, Console.Out);
        }
        // Declared outside the try, so the host is disposed only after the catch and finally
        // blocks have run and can still take a crash report there.
        using var host = DesktopHost.Open(options, game, Console.Error, input, replay);
        if (host is null) return Failure;
        // An error on another thread ends the process at once: the report is written on the way out.
        void Unhandled(object? sender, UnhandledExceptionEventArgs e)
        {
            if (e.ExceptionObject is Exception ex) host.Crashed(ex);
        }
        // The event belongs to the whole process and the handler captures the host, so the finally
        // block must detach it before the host is disposed.
        AppDomain.CurrentDomain.UnhandledException += Unhandled;
        try
        {
            return options.Capturing ? Capture(host, options) : Play(host);
        }
        catch (Exception ex) when (!System.Diagnostics.Debugger.IsAttached)
        {
            host.Crashed(ex);
            return Failure;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= Unhandled;
        }
    }

    private static int Play(DesktopHost host)
    {
        // Ctrl+C in the terminal or a polite kill ends the game like closing the window: progress is saved.
        var engine = host.Engine;
        void Stop(PosixSignalContext context)
        {
            // Cancelling the signal's default action keeps the process alive; without it the
            // process could end before the main thread runs the queued Quit.
            context.Cancel = true;
            engine.MainThread.Enqueue(engine.App.Quit);
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        while (!host.ShouldClose) host.Frame();
        Log.Info(host.Engine.App.QuitRequested ? "Quit by the game" : "Window closed");
        return 0;
    }

    private static int Capture(DesktopHost host, HostOptions options)
    {
        // The directory is made before the first frame, so an unusable path ends the run before
        // anything is drawn.
        if (options.RecordDirectory is { } dir)
        {
            try
            {
                Directory.CreateDirectory(dir);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"Cannot record into '{dir}': {ex.Message}");
                return Failure;
            }
        }
        int saved = 0;
        for (int frame = 1; frame <= options.Frames; frame++)
        {
            // Frames count from 1: with Every = 3 and Frames = 10, frames 3, 6 and 9 are recorded,
            // and a screenshot would come from frame 10.
            bool record = options.RecordDirectory is not null && frame % options.Every == 0;
            bool last = options.ScreenshotPath is not null && frame == options.Frames;
            var picture = host.Frame(record || last);
            if (picture is null) continue;
            if (record)
            {
                // The name carries the frame number, not the count of saved pictures, padded so
                // that names sort in order: frame 30 gives frame_00030.png.
                var path = Path.Combine(options.RecordDirectory!, $"frame_{frame:D5}.png");
                if (!picture.SavePng(path))
                {
                    Log.Error($"Could not write '{path}'");
                    return Failure;
                }
                saved++;
            }
            if (last)
            {
                if (!picture.SavePng(options.ScreenshotPath!))
                {
                    Log.Error($"Could not write the screenshot '{options.ScreenshotPath}'");
                    return Failure;
                }
                Log.Info($"Screenshot saved to '{Path.GetFullPath(options.ScreenshotPath!)}' after {options.Frames} frames");
            }
            if (host.ShouldClose) break;
        }
        if (options.RecordDirectory is not null) Log.Info($"{saved} frames saved to '{Path.GetFullPath(options.RecordDirectory)}'");
        return 0;
    }
}
