/*
 * Drives an engine by a hand-moved clock and records its sound output, so audio tests can step
 * time exactly and then read what was played, stopped or mixed. Source and Clip are static and
 * take no engine, yet their voices turn up in this fixture's Audio, so build the fixture before
 * making sources. Frames moves the clock and runs the engine, and MixedChannels then splits the
 * recorded stereo stream.
 */
using System.Numerics;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Tests.Audio;

/// <summary>A fresh engine with a recording output, a listener at the origin facing +z, and clip makers.</summary>
internal sealed class AudioFixture
{
    public const double FrameStep = 1.0 / 60.0;

    public AudioFixture(int mixRate = 0)
    {
        // Clock and Log are filled by their initialisers, which run before this body, so both are
        // ready here.
        Engine = new GameEngine(new EngineOptions { Clock = Clock, RethrowFaults = true });
        Engine.Logger.AddSink(Log);
        Output = new HeadlessAudioOutput(mixRate);
        Engine.Audio.Output = Output;
        ListenerObject = new SceneObject("Ears");
        ListenerObject.AddComponent<AudioListener>();
    }

    public ManualClock Clock { get; } = new();
    public GameEngine Engine { get; }
    public HeadlessAudioOutput Output { get; }
    public CaptureLogSink Log { get; } = new();
    public SceneObject ListenerObject { get; }
    public AudioSystem Audio => Engine.Audio;

    /// <summary>A clip of constant samples.</summary>
    public static AudioClip Clip(string name, float seconds, float value = 0.5f, int frequency = 1000, int channels = 1)
    {
        // Rounding keeps a product that lands just under a whole number from losing a frame: 0.5 s
        // at 1000 Hz is 500 frames.
        var frames = (int)Math.Round(seconds * frequency);
        var samples = new float[frames * channels];
        Array.Fill(samples, value);
        return new AudioClip(name, samples, channels, frequency);
    }

    public static AudioSource Source(string name, AudioClip? clip = null, Vector3? position = null, Action<AudioSource>? init = null)
    {
        var o = new SceneObject(name);
        if (position is not null) o.Transform.Position = position.Value;
        // init runs last, so a test can override the clip or PlayOnAwake set here.
        return o.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.Clip = clip;
            init?.Invoke(s);
        });
    }

    public void Frames(int n, double step = FrameStep)
    {
        for (int i = 0; i < n; i++)
        {
            Clock.Advance(step);
            Engine.Frame();
        }
    }

    /// <summary>Left and right samples of the mix from frame <paramref name="from"/> on (up to <paramref name="count"/> frames).</summary>
    public (float[] Left, float[] Right) MixedChannels(int from = 0, int count = int.MaxValue)
    {
        var mixed = Output.Mixed;
        // Two floats make one frame; a start past the end gives a negative count, which becomes
        // empty arrays below.
        var frames = Math.Min(count, (mixed.Count / 2) - from);
        var l = new float[Math.Max(0, frames)];
        var r = new float[l.Length];
        for (int i = 0; i < l.Length; i++)
        {
            l[i] = mixed[(from + i) * 2];
            r[i] = mixed[((from + i) * 2) + 1];
        }
        return (l, r);
    }
}
