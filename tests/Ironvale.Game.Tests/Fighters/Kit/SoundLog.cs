using Ironvale.Engine.Audio;

namespace Ironvale.Game.Tests.Fighters.Kit;

/// <summary>The names of the sounds that started, by the object they play on (a positional sound is named after its entry).</summary>
internal sealed class SoundLog : IAudioOutput
{
    public readonly List<string> Started = [];
    public int MixRate => 0;
    public void VoiceStarted(AudioVoice voice) => Started.Add(voice.Source.Name);
    public void VoiceStopped(AudioVoice voice) { }
    public void WriteMix(ReadOnlySpan<float> interleavedStereo) { }
}
