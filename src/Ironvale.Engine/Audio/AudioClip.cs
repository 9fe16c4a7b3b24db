namespace Ironvale.Engine.Audio;

/// <summary>
/// A sound as PCM samples in −1..1, interleaved when it has more than one channel. A clip may be made before
/// its samples exist (they are synthesized on another thread): until <see cref="SetSamples"/> it is silent and
/// 0 s long, and a looping voice on it starts sounding when they arrive.
/// </summary>
public sealed class AudioClip
{
    private static int _ids;
    private float[] _samples;
    private volatile bool _ready;

    /// <summary>Makes a clip from samples.</summary>
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "1 or 2 channels");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        _samples = samples;
        _ready = true;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>Makes a clip whose samples come later, through <see cref="SetSamples"/>.</summary>
    public AudioClip(string name, int channels, int frequency) : this(name, [], channels, frequency) => _ready = false;

    /// <summary>Unique per clip, so a host can cache its upload.</summary>
    public int Id { get; } = Interlocked.Increment(ref _ids);
    /// <summary>Name (sounds are played by name).</summary>
    public string Name { get; }
    /// <summary>Interleaved samples (none while the clip waits for them).</summary>
    public float[] Samples => Volatile.Read(ref _samples);
    /// <summary>False while the samples are still to come.</summary>
    public bool IsReady => _ready;
    /// <summary>1 mono, 2 stereo.</summary>
    public int Channels { get; }
    /// <summary>Samples per second per channel.</summary>
    public int Frequency { get; }
    /// <summary>Frames (samples per channel).</summary>
    public int SampleFrames => Samples.Length / Channels;
    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleFrames / Frequency;

    /// <summary>Gives a clip made without samples its samples (once; any thread).</summary>
    public void SetSamples(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (_ready) throw new InvalidOperationException($"The clip '{Name}' already has its samples");
        Volatile.Write(ref _samples, samples);
        _ready = true;
    }
}
