namespace Ironvale.Game.Content.Sounds;

/// <summary>
/// Parts placed on a timeline and summed into a one-shot that is exactly as long as its parts need, so no
/// part is ever cut off.
/// </summary>
internal sealed class Mixdown
{
    private readonly List<(SampleBuffer Part, int Start, float Gain)> _parts = [];

    /// <summary>Places a part at a time in seconds.</summary>
    public Mixdown Add(SampleBuffer part, double atSeconds = 0, float gain = 1f)
    {
        _parts.Add((part, Math.Max(0, SampleBuffer.SamplesOf(atSeconds)), gain));
        return this;
    }

    public SampleBuffer ToBuffer()
    {
        int length = 1;
        foreach (var (part, start, _) in _parts) length = Math.Max(length, start + part.Length);
        var b = new SampleBuffer(length);
        foreach (var (part, start, gain) in _parts) b.Mix(part, start, gain);
        return b;
    }
}
