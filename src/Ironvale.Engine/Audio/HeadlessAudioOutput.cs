using Ironvale.Engine.Core;

namespace Ironvale.Engine.Audio;

/// <summary>One sound as an output saw it start or stop.</summary>
/// <param name="Clip">Clip name.</param>
/// <param name="Source">Name of the source's object.</param>
/// <param name="Group">Output group.</param>
/// <param name="Volume">What the listener heard at that moment (all volumes and the distance fade).</param>
/// <param name="Pan">Stereo position −1..1.</param>
/// <param name="OneShot">Played with PlayOneShot.</param>
/// <param name="Loop">Loops.</param>
/// <param name="GameTime">Game time of the event.</param>
/// <param name="RealTime">Real time of the event.</param>
public readonly record struct PlayedSound(
    string Clip, string Source, string Group, float Volume, float Pan, bool OneShot, bool Loop, double GameTime, double RealTime);

/// <summary>
/// An output for tests and headless runs: it writes down every sound that starts and stops, and, when made
/// with a mix rate, keeps the mixed samples too.
/// </summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    private readonly List<PlayedSound> _played = [];
    private readonly List<PlayedSound> _stopped = [];
    private readonly List<float> _mix = [];

    /// <summary>Makes an output; with <paramref name="mixRate"/> above 0 it also asks for and keeps the mix.</summary>
    public HeadlessAudioOutput(int mixRate = 0) => MixRate = Math.Max(0, mixRate);

    /// <inheritdoc />
    public int MixRate { get; }

    /// <summary>Sounds that started, in order.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>Sounds that stopped (ended, were stopped or lost their source), in order.</summary>
    public IReadOnlyList<PlayedSound> Stopped => _stopped;

    /// <summary>Every mixed sample so far, interleaved stereo.</summary>
    public IReadOnlyList<float> Mixed => _mix;

    /// <summary>Number of sounds started with the clip name.</summary>
    public int CountPlayed(string clip) => _played.Count(p => p.Clip == clip);

    /// <summary>Forgets everything recorded.</summary>
    public void Clear()
    {
        _played.Clear();
        _stopped.Clear();
        _mix.Clear();
    }

    /// <inheritdoc />
    public void VoiceStarted(AudioVoice voice) => _played.Add(Record(voice));

    /// <inheritdoc />
    public void VoiceStopped(AudioVoice voice) => _stopped.Add(Record(voice));

    /// <inheritdoc />
    public void WriteMix(ReadOnlySpan<float> interleavedStereo)
    {
        foreach (var s in interleavedStereo) _mix.Add(s);
    }

    private static PlayedSound Record(AudioVoice v)
    {
        var t = GameEngine.Current.TimeState;
        return new PlayedSound(v.Clip.Name, v.Source.Name, v.Group, v.Gain, v.Pan, v.IsOneShot, v.Loop, t.Time, t.RealTime);
    }
}
