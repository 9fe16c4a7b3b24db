using System.Globalization;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Desktop.Hosting;

/// <summary>
/// The most memory the process held while each scene was loaded: the kernel's peak of resident memory is
/// set back when a scene comes in and read when it goes (or the game ends), one log line per scene:
/// "Peak resident memory in 'Gameplay': 231 MB over 2400 frames (the managed heap holds 40 MB now)".
/// Linux only; elsewhere it stays quiet.
/// </summary>
internal sealed class ScenePeakMemory
{
    private const string Status = "/proc/self/status", ClearRefs = "/proc/self/clear_refs";
    private string? _scene;
    private int _frames;

    public void Loaded(Scene scene)
    {
        Report();
        _scene = scene.Name;
        _frames = 0;
        try
        {
            // "5" resets the peak resident size to the current one.
            File.WriteAllText(ClearRefs, "5");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The peak then covers the run so far; still an upper bound.
        }
    }

    /// <summary>Counts a drawn frame of the scene loaded now.</summary>
    public void Frame() => _frames++;

    /// <summary>Logs the peak of the scene loaded now, if any.</summary>
    public void Report()
    {
        if (_scene is null) return;
        var peak = ReadMegabytes("VmHWM");
        var managed = GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0;
        if (!double.IsNaN(peak)) Log.Info(string.Create(CultureInfo.InvariantCulture, $"Peak resident memory in '{_scene}': {peak:F0} MB over {_frames} frames (the managed heap holds {managed:F0} MB now)"));
        _scene = null;
    }

    /// <summary>A size line of /proc/self/status in MB, or NaN where there is none.</summary>
    public static double ReadMegabytes(string field)
    {
        try
        {
            foreach (var line in File.ReadLines(Status))
            {
                if (!line.StartsWith(field + ":", StringComparison.Ordinal)) continue;
                var kb = line[(field.Length + 1)..].Trim().Split(' ')[0];
                return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
        }
        return double.NaN;
    }
}
