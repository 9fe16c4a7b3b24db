namespace Ironvale.Engine.Audio;

/// <summary>A sound as PCM samples in −1..1, interleaved when it has more than one channel.</summary>
public sealed class AudioClip
{
    private static int _ids;

    /// <summary>Makes a clip from samples.</summary>
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "1 or 2 channels");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>Unique per clip, so a host can cache its upload.</summary>
    public int Id { get; } = Interlocked.Increment(ref _ids);
    /// <summary>Name (sounds are played by name).</summary>
    public string Name { get; }
    /// <summary>Interleaved samples.</summary>
    public float[] Samples { get; }
    /// <summary>1 mono, 2 stereo.</summary>
    public int Channels { get; }
    /// <summary>Samples per second per channel.</summary>
    public int Frequency { get; }
    /// <summary>Frames (samples per channel).</summary>
    public int SampleFrames => Samples.Length / Channels;
    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleFrames / Frequency;
}
