using Ironvale.Engine.Audio;

namespace Ironvale.Game.Content.Sounds;

/// <summary>
/// Mono samples at the synthesis rate, with the mixing and mastering steps every recipe shares: adding a
/// rendered part at a time (wrapping round for loops), DC removal, edge fades and peak normalisation.
/// </summary>
internal sealed class SampleBuffer
{
    /// <summary>The rate a clip is rendered at unless its recipe asks for another.</summary>
    public const int DefaultRate = 44100;

    [ThreadStatic]
    private static int _rate;

    /// <summary>
    /// Samples per second of the clip being rendered on this thread. Most clips use 44100 Hz; sounds with no
    /// highs to speak of (a crowd heard across the hall) render at half that, in half the time.
    /// </summary>
    public static int Rate => _rate == 0 ? DefaultRate : _rate;

    /// <summary>Seconds per sample at the current rate; recipes read it once and use it in their loops.</summary>
    public static float InvRate => 1f / Rate;

    /// <summary>Renders at another rate until the returned scope is disposed.</summary>
    public static RateScope UseRate(int rate) => new(rate);

    /// <summary>Restores the previous rendering rate when disposed.</summary>
    internal readonly struct RateScope : IDisposable
    {
        private readonly int _previous;

        public RateScope(int rate)
        {
            _previous = _rate;
            _rate = rate;
        }

        public void Dispose() => _rate = _previous;
    }

    /// <summary>Peak level of a finished clip: −1 dBFS.</summary>
    public const float TargetPeak = 0.891f;

    public SampleBuffer(int length)
    {
        Data = new float[Math.Max(1, length)];
        SampleRate = Rate;
    }

    public SampleBuffer(double seconds) : this(SamplesOf(seconds)) { }

    public float[] Data { get; }

    /// <summary>The rate it was made at.</summary>
    public int SampleRate { get; }

    public int Length => Data.Length;

    public double Seconds => (double)Data.Length / SampleRate;

    public static int SamplesOf(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Time in seconds of sample i.</summary>
    public static float TimeOf(int i) => (float)i / Rate;

    /// <summary>
    /// Adds another buffer starting at a sample. With <paramref name="wrap"/> what runs past the end comes
    /// back in at the start, so a loop sounds as if it had always been playing.
    /// </summary>
    public void Mix(SampleBuffer part, int start, float gain = 1f, bool wrap = false)
    {
        if (part.SampleRate != SampleRate) throw new InvalidOperationException($"Mixing {part.SampleRate} Hz into {SampleRate} Hz");
        var src = part.Data;
        var dst = Data;
        int n = dst.Length;
        if (!wrap)
        {
            int from = Math.Max(0, -start);
            int to = Math.Min(src.Length, n - start);
            if (to < src.Length) CheckCutIsSilent(part, Math.Max(0, to));
            for (int i = from; i < to; i++) dst[start + i] += src[i] * gain;
            return;
        }
        int j = start % n;
        if (j < 0) j += n;
        for (int i = 0; i < src.Length; i++)
        {
            dst[j] += src[i] * gain;
            if (++j == n) j = 0;
        }
    }

    /// <summary>A part cut short where it still sounds would end in a click: that is a recipe bug.</summary>
    private static void CheckCutIsSilent(SampleBuffer part, int cutAt)
    {
        float peak = part.Peak();
        for (int i = cutAt; i < part.Length; i++)
        {
            if (MathF.Abs(part.Data[i]) > peak * 2e-3f)
            {
                throw new InvalidOperationException($"A part still sounding at {(float)i / part.SampleRate:F2} s was cut off");
            }
        }
    }

    /// <summary>Adds another buffer starting at a time in seconds.</summary>
    public void Mix(SampleBuffer part, double startSeconds, float gain = 1f, bool wrap = false) =>
        Mix(part, SamplesOf(startSeconds), gain, wrap);

    /// <summary>Multiplies every sample.</summary>
    public void Scale(float k)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] *= k;
    }

    /// <summary>Soft saturation: rounds off peaks the way a hot preamp would.</summary>
    public void Saturate(float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < Data.Length; i++) Data[i] = MathF.Tanh(Data[i] * drive) * norm;
    }

    public float Peak()
    {
        float p = 0;
        foreach (var v in Data) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>Finishes a one-shot: DC blocked, click-free edges, peak at −1 dBFS.</summary>
    public void MasterOneShot(float fadeInSeconds = 0.0007f, float fadeOutSeconds = 0.012f)
    {
        BlockDc();
        FadeEdges(SamplesOf(fadeInSeconds), SamplesOf(fadeOutSeconds));
        Normalise();
    }

    /// <summary>
    /// Finishes a loop: the mean is taken out (a constant shift, so the seam stays where it was) and the peak
    /// set to −1 dBFS. No fades: a loop rendered with wrapping has no edges.
    /// </summary>
    public void MasterLoop()
    {
        double sum = 0;
        foreach (var v in Data) sum += v;
        float mean = (float)(sum / Data.Length);
        for (int i = 0; i < Data.Length; i++) Data[i] -= mean;
        Normalise();
    }

    /// <summary>One-pole high-pass at about 15 Hz: removes offset and sub-sonic drift.</summary>
    public void BlockDc()
    {
        float r = 1f - (2f * MathF.PI * 15f / SampleRate);
        float x1 = 0, y1 = 0;
        for (int i = 0; i < Data.Length; i++)
        {
            float x = Data[i];
            float y = x - x1 + (r * y1);
            x1 = x;
            y1 = y;
            Data[i] = y;
        }
    }

    /// <summary>Raised-cosine fades at both ends.</summary>
    public void FadeEdges(int fadeIn, int fadeOut)
    {
        int n = Data.Length;
        fadeIn = Math.Min(fadeIn, n / 2);
        fadeOut = Math.Min(fadeOut, n / 2);
        for (int i = 0; i < fadeIn; i++)
        {
            Data[i] *= 0.5f - (0.5f * MathF.Cos(MathF.PI * i / fadeIn));
        }
        for (int i = 0; i < fadeOut; i++)
        {
            Data[n - 1 - i] *= 0.5f - (0.5f * MathF.Cos(MathF.PI * i / fadeOut));
        }
    }

    /// <summary>
    /// Fades out the last few milliseconds. Every rendered part ends with it, so a part whose envelope has
    /// not quite died away never ends in a click when it is mixed into a longer sound.
    /// </summary>
    public SampleBuffer Taper(float seconds = 0.01f)
    {
        FadeEdges(0, SamplesOf(seconds));
        return this;
    }

    /// <summary>Scales so the highest peak sits at <paramref name="peak"/>.</summary>
    public void Normalise(float peak = TargetPeak)
    {
        float p = Peak();
        if (p > 1e-9f) Scale(peak / p);
    }

    /// <summary>Cuts trailing near-silence (below −70 dB of the peak), keeping a short tail.</summary>
    public SampleBuffer TrimTail(float keepSeconds = 0.02f)
    {
        float threshold = Peak() * 3.2e-4f;
        int last = Data.Length - 1;
        while (last > 0 && MathF.Abs(Data[last]) < threshold) last--;
        int length = Math.Min(Data.Length, last + 1 + SamplesOf(keepSeconds));
        if (length == Data.Length) return this;
        var trimmed = new SampleBuffer(length);
        Array.Copy(Data, trimmed.Data, length);
        return trimmed;
    }

    public AudioClip ToClip(string name) => new(name, Data, 1, SampleRate);
}
