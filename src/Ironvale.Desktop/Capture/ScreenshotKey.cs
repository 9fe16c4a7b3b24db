using System.Collections.Concurrent;
using System.Globalization;
using Ironvale.Desktop.Hosting;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Desktop.Capture;

/// <summary>
/// F12: the frame as drawn (without the host's own notices) saved as a PNG in the pictures folder. The
/// file is written off the main thread, so the game does not stop for it; the notice says where it went.
/// </summary>
internal sealed class ScreenshotKey(Func<string> folder, Func<DateTime> now, HostNotice notice)
{
    private readonly ConcurrentQueue<string> _done = new();
    private readonly Lock _naming = new();
    private string? _folder;
    private int _saving;

    /// <summary>Saves the picture in the background.</summary>
    public void Save(ScreenCapture picture)
    {
        string dir;
        try
        {
            dir = _folder ??= folder();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warn($"No pictures folder for the screenshot: {ex.Message}");
            return;
        }
        var stamp = now().ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        Interlocked.Increment(ref _saving);
        Task.Run(() =>
        {
            try
            {
                string path;
                lock (_naming) path = FreeName(dir, $"Ironvale {stamp}");
                _done.Enqueue(picture.SavePng(path) ? path : "!" + dir);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _done.Enqueue("!" + dir);
            }
            finally
            {
                Interlocked.Decrement(ref _saving);
            }
        });
    }

    /// <summary>True while a picture is being written.</summary>
    public bool Busy => Volatile.Read(ref _saving) > 0;

    /// <summary>Reports finished saves (on the main thread, once a frame).</summary>
    public void Report()
    {
        while (_done.TryDequeue(out var result))
        {
            if (result.StartsWith('!'))
            {
                Log.Warn($"The screenshot could not be saved in '{result[1..]}'");
                notice.Show("Screenshot could not be saved");
            }
            else
            {
                Log.Info($"Screenshot saved to '{result}'");
                notice.Show($"Screenshot saved: {Path.GetFileName(result)}");
            }
        }
    }

    // Two pictures in the same second get " (2)", " (3)", ...
    internal static string FreeName(string dir, string stem)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(dir, $"{stem} ({n}).png");
        // Taken at once, so a second picture of the same second cannot pick it too.
        File.Create(path).Dispose();
        return path;
    }
}
