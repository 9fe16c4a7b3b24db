namespace Ironvale.Game.Content.Sounds;

/// <summary>
/// One entry of the sound catalogue: its name, kind, number of variants, whether it loops, and the volume and
/// repeat guard a sound player should give it.
/// </summary>
public sealed class SoundInfo
{
    internal SoundInfo(string name, SoundCategory category, int variants, bool loop, float volume, float minTimeBetweenCall, int rate, Func<int, SampleBuffer> build)
    {
        Name = name;
        Category = category;
        Variants = variants;
        Loop = loop;
        Volume = volume;
        MinTimeBetweenCall = minTimeBetweenCall;
        Rate = rate;
        Build = build;
    }

    /// <summary>The name it is played by.</summary>
    public string Name { get; }
    /// <summary>Kind of sound.</summary>
    public SoundCategory Category { get; }
    /// <summary>How many variants (one is picked at random when played).</summary>
    public int Variants { get; }
    /// <summary>Loops seamlessly (music, crowd murmur).</summary>
    public bool Loop { get; }
    /// <summary>Suggested playback volume (clips are all normalised to the same peak).</summary>
    public float Volume { get; }
    /// <summary>Suggested shortest time between two plays at a position, in seconds.</summary>
    public float MinTimeBetweenCall { get; }

    /// <summary>Samples per second of its clips.</summary>
    public int Rate { get; }

    /// <summary>Renders variant i (0-based), before mastering.</summary>
    internal Func<int, SampleBuffer> Build { get; }

    /// <summary>The clip name of variant i: the plain name for a single sound, the name and 1-based number otherwise.</summary>
    public string VariantName(int i) => Variants == 1 ? Name : Name + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
