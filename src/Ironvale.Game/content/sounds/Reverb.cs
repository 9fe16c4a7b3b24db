namespace Ironvale.Game.Content.Sounds;

/// <summary>
/// A small Schroeder-style room (eight damped combs into four all-passes) that gives hits, stingers and music
/// a place to sit. Each stage runs over the whole signal in turn, which keeps its state in registers. For
/// loops the room first hears the end of the loop, so the tail of the end rings on into the start exactly as
/// it does when the loop repeats.
/// </summary>
internal static class Reverb
{
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllpassDelays = [556, 441, 341, 225];

    /// <summary>Adds the room to a one-shot, growing it by <paramref name="tailSeconds"/> for the tail.</summary>
    /// <param name="room">0..1: how long the tail rings.</param>
    /// <param name="damp">0..1: how quickly the highs die away in the tail.</param>
    /// <param name="size">Scales the delay lengths (a smaller or bigger space).</param>
    public static SampleBuffer Apply(SampleBuffer dry, float wet, float tailSeconds, float room = 0.8f, float damp = 0.3f, float size = 1f)
    {
        var output = new SampleBuffer(dry.Length + SampleBuffer.SamplesOf(tailSeconds));
        Array.Copy(dry.Data, output.Data, dry.Length);
        var w = Wet(output.Data, room, damp, size);
        for (int i = 0; i < dry.Length; i++) output.Data[i] += wet * w[i];
        // Past the dry sound the tail is faded out over its whole length, so it never stops dead.
        int tail = output.Length - dry.Length;
        for (int i = 0; i < tail; i++)
        {
            float fade = 0.5f + (0.5f * MathF.Cos(MathF.PI * i / tail));
            output.Data[dry.Length + i] += wet * w[dry.Length + i] * fade;
        }
        return output;
    }

    /// <summary>Adds the room to a loop in place, in its steady state.</summary>
    public static void ApplyLoop(SampleBuffer loop, float wet, float room = 0.8f, float damp = 0.3f, float size = 1f) =>
        loop.Mix(WetOfLoop(loop, wet, room, damp, size), 0);

    /// <summary>Only the room's answer to a loop (for a send shared by several parts), in its steady state.</summary>
    public static SampleBuffer WetOfLoop(SampleBuffer send, float wet, float room = 0.8f, float damp = 0.3f, float size = 1f)
    {
        var d = send.Data;
        // Long enough for any tail to die away before the loop proper starts.
        int prime = Math.Min(d.Length, SampleBuffer.SamplesOf(4.0));
        var input = new float[prime + d.Length];
        Array.Copy(d, d.Length - prime, input, 0, prime);
        Array.Copy(d, 0, input, prime, d.Length);
        var w = Wet(input, room, damp, size);
        var output = new SampleBuffer(d.Length);
        for (int i = 0; i < d.Length; i++) output.Data[i] = wet * w[prime + i];
        return output;
    }

    private static float[] Wet(float[] input, float room, float damp, float size)
    {
        float feedback = 0.7f + (0.28f * Math.Clamp(room, 0f, 1f));
        damp = Math.Clamp(damp, 0f, 1f);
        // The delays are tuned at 44.1 kHz; other rates keep the same times.
        size *= (float)SampleBuffer.Rate / SampleBuffer.DefaultRate;
        var combs = new float[CombDelays.Length][];
        var combPos = new int[CombDelays.Length];
        var combLow = new float[CombDelays.Length];
        for (int c = 0; c < combs.Length; c++) combs[c] = new float[Math.Max(8, (int)(CombDelays[c] * size))];
        var passes = new float[AllpassDelays.Length][];
        var passPos = new int[AllpassDelays.Length];
        for (int a = 0; a < passes.Length; a++) passes[a] = new float[Math.Max(8, (int)(AllpassDelays[a] * size))];

        int n = input.Length;
        var sum = new float[n];
        // Block by block, every stage in turn: the block stays in cache and each stage's state in registers.
        const int block = 2048;
        for (int from = 0; from < n; from += block)
        {
            int to = Math.Min(n, from + block);
            for (int c = 0; c < combs.Length; c++)
            {
                var line = combs[c];
                int p = combPos[c];
                float low = combLow[c];
                for (int i = from; i < to; i++)
                {
                    float y = line[p];
                    low = (y * (1 - damp)) + (low * damp);
                    line[p] = (input[i] * 0.015f) + (low * feedback);
                    if (++p == line.Length) p = 0;
                    sum[i] += y;
                }
                combPos[c] = p;
                combLow[c] = low;
            }
            for (int a = 0; a < passes.Length; a++)
            {
                var line = passes[a];
                int p = passPos[a];
                for (int i = from; i < to; i++)
                {
                    float buffered = line[p];
                    float x = sum[i];
                    line[p] = x + (buffered * 0.5f);
                    sum[i] = buffered - x;
                    if (++p == line.Length) p = 0;
                }
                passPos[a] = p;
            }
        }
        return sum;
    }
}
