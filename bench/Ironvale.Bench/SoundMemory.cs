using System.Globalization;
using Ironvale.Game.Content.Sounds;

namespace Ironvale.Bench;

/// <summary>What the synthesized clips hold once all are rendered: <c>dotnet run -c Release --project bench/Ironvale.Bench -- sounds</c>.</summary>
internal static class SoundMemory
{
    public static int Run()
    {
        var library = new SoundLibrary { Synthesis = SoundSynthesis.OnRequest };
        var started = System.Diagnostics.Stopwatch.StartNew();
        // One clip at a time on this thread, so each one's allocations (what rendering it leaves for the
        // collector) can be told apart from its samples.
        var clips = new List<(string Name, long Bytes, float Length, long Allocated)>();
        foreach (var info in library.Sounds)
        {
            for (int v = 0; v < info.Variants; v++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                var clip = library.Get(info.VariantName(v));
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (clip is not null) clips.Add((clip.Name, clip.Samples.LongLength * sizeof(float), clip.Length, allocated));
            }
        }
        var seconds = started.Elapsed.TotalSeconds;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"{clips.Count} clips, {clips.Sum(c => c.Bytes) / 1048576.0:F1} MB of samples, {clips.Sum(c => c.Length):F0} s of sound, rendered in {seconds:F1} s on one thread, allocating {clips.Sum(c => c.Allocated) / 1048576.0:F1} MB"));
        foreach (var c in clips.OrderByDescending(c => c.Allocated).Take(12))
        {
            Console.WriteLine(string.Create(inv, $"  {c.Name,-24} {c.Bytes / 1048576.0,6:F2} MB  {c.Length,6:F1} s  rendering allocated {c.Allocated / 1048576.0,6:F1} MB"));
        }
        return 0;
    }
}
