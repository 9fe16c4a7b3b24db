using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Raylib_cs;

namespace Ironvale.Desktop.Audio;

/// <summary>
/// The engine's software mix played through one raylib audio stream. The engine queues each frame's
/// samples at the end of the frame; the sound card's thread pulls them through a callback whenever it
/// needs more, so play never waits on a frame and a slow frame costs a moment of silence, not a stall.
/// Silent (and said so once) when there is no sound card or the player muted the game.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>Rate of the mix and the stream.</summary>
    public const int SampleRate = 48000;

    // The callback is a static function: it reads the queue of the one open output.
    private static StreamAudioOutput? _queue;

    private readonly GameEngine _engine;
    private AudioStream _stream;
    private bool _open;

    private AudioOutput(GameEngine engine) => _engine = engine;

    /// <summary>True while sound really goes out.</summary>
    public bool IsOpen => _open;

    /// <summary>The queue the engine mixes into (null while silent).</summary>
    internal StreamAudioOutput? Queue => _open ? _queue : null;

    public static AudioOutput Open(GameEngine engine, bool mute)
    {
        var output = new AudioOutput(engine);
        if (mute)
        {
            Log.Info("Sound is off (--mute)");
            return output;
        }
        AlsaQuiet.Install();
        // raylib reports a missing device with a warning of its own; the line below is the one the player sees.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warn("No audio device could be opened: the game runs silent");
            return output;
        }
        var queue = new StreamAudioOutput(SampleRate);
        _queue = queue;
        output._stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        Raylib.SetAudioStreamCallback(output._stream, &Fill);
        Raylib.PlayAudioStream(output._stream);
        engine.Audio.Output = queue;
        output._open = true;
        return output;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        var queue = _queue;
        if (queue is null) samples.Clear();
        else queue.Read(samples);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        if (_engine.Audio.Output == _queue) _engine.Audio.Output = null;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _queue = null;
    }
}
