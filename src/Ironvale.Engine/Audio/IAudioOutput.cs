namespace Ironvale.Engine.Audio;

/// <summary>
/// Where the engine's sound goes. The audio system calls it at the end of every frame, on the main thread:
/// first <see cref="VoiceStarted"/> / <see cref="VoiceStopped"/> for the voices that began or ended that frame,
/// then, when <see cref="MixRate"/> is above 0, <see cref="WriteMix"/> with the frame's share of the software
/// mix (interleaved stereo floats in −1..1 at <see cref="MixRate"/>, exactly as many frames as the frame's real
/// time covers). A host that plays through one audio stream only queues what <see cref="WriteMix"/> gives it
/// (see <see cref="StreamAudioOutput"/>); a host that plays each voice itself leaves <see cref="MixRate"/> at 0
/// and follows the notifications and <see cref="AudioSystem.Voices"/> (gain, pan, pitch, position) every frame.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Sample rate of the mix this output wants; 0 for no mix (notifications only).</summary>
    int MixRate { get; }

    /// <summary>A voice began to play this frame.</summary>
    void VoiceStarted(AudioVoice voice);

    /// <summary>A voice stopped this frame: it ended, was stopped, or its source went away.</summary>
    void VoiceStopped(AudioVoice voice);

    /// <summary>The mixed sound of this frame, interleaved stereo.</summary>
    void WriteMix(ReadOnlySpan<float> interleavedStereo);
}
