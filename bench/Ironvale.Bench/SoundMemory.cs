using System.Globalization;
using Ironvale.Game.Content.Sounds;

namespace Ironvale.Bench;

/// <summary>What the synthesized clips hold once all are rendered: <c>dotnet run -c Release --project bench/Ironvale.Bench -- sounds</c>.</summary>
internal static class SoundMemory
{
    public static int Run()
    {
        var library = new SoundLibrary();
        var started = System.Diagnostics.Stopwatch.StartNew();
        library.BuildAll();
        var seconds = started.Elapsed.TotalSeconds;
        var clips = new List<(string Name, long Bytes, float Length)>();
        foreach (var info in library.Sounds)
        {
            for (int v = 0; v < info.Variants; v++)
            {
                var clip = library.Get(info.VariantName(v));
                if (clip is not null) clips.Add((clip.Name, clip.Samples.LongLength * sizeof(float), clip.Length));
            }
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"{clips.Count} clips, {clips.Sum(c => c.Bytes) / 1048576.0:F1} MB of samples, {clips.Sum(c => c.Length):F0} s of sound, rendered in {seconds:F1} s on one thread"));
        foreach (var c in clips.OrderByDescending(c => c.Bytes).Take(12))
        {
            Console.WriteLine(string.Create(inv, $"  {c.Name,-24} {c.Bytes / 1048576.0,6:F2} MB  {c.Length,6:F1} s"));
        }
        return 0;
    }
}
