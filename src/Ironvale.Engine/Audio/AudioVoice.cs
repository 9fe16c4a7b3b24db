namespace Ironvale.Engine.Audio;

/// <summary>
/// One sound being played: a clip on a source, its play position and what the listener hears of it.
/// Voice objects are reused once they stop; keep the <see cref="Id"/> to recognise a voice later.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice() { }

    /// <summary>Unique per play.</summary>
    public int Id { get; internal set; }

    /// <summary>The source that plays it.</summary>
    public AudioSource Source { get; internal set; } = null!;

    /// <summary>The clip.</summary>
    public AudioClip Clip { get; internal set; } = null!;

    /// <summary>Played with <see cref="AudioSource.PlayOneShot"/>: never loops, not the source's main voice.</summary>
    public bool IsOneShot { get; internal set; }

    /// <summary>Starts again at the clip's end.</summary>
    public bool Loop { get; internal set; }

    /// <summary>Held by a pause of its source or of the listener.</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>Extra volume factor of a one-shot (1 for the main voice).</summary>
    public float VolumeScale { get; internal set; } = 1f;

    /// <summary>Play position in clip frames (fractional when pitched or resampled).</summary>
    public double Position { get; internal set; }

    /// <summary>Play position in seconds.</summary>
    public float Time => (float)(Position / Clip.Frequency);

    /// <summary>What the listener hears: source volume × scale × group × listener volume × distance fade.</summary>
    public float Gain { get; internal set; }

    /// <summary>Stereo position, −1 left … 0 centre … +1 right.</summary>
    public float Pan { get; internal set; }

    /// <summary>Playback speed (1 normal).</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>The output group it plays in ("Music", "Sfx" or another name).</summary>
    public string Group { get; internal set; } = AudioSystem.SfxGroup;

    /// <summary>Engine real time when it started.</summary>
    public double StartedAt { get; internal set; }

    internal bool Mixed; // false until its first mix: no gain ramp into the first one
    internal float LastLeft, LastRight;

    /// <summary>Left and right channel gains from <see cref="Gain"/> and <see cref="Pan"/>.</summary>
    public (float Left, float Right) ChannelGains =>
        (Gain * Math.Min(1f, 1f - Pan), Gain * Math.Min(1f, 1f + Pan));
}
