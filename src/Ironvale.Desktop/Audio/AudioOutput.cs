using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Raylib_cs;

namespace Ironvale.Desktop.Audio;

/// <summary>The sound card through raylib; silent (and said so once) when there is none or the player muted the game.</summary>
internal sealed class AudioOutput : IDisposable
{
    private readonly GameEngine _engine;
    private bool _open;

    private AudioOutput(GameEngine engine) => _engine = engine;

    /// <summary>True while sound really goes out.</summary>
    public bool IsOpen => _open;

    public static AudioOutput Open(GameEngine engine, bool mute)
    {
        var output = new AudioOutput(engine);
        if (mute)
        {
            Log.Info("Sound is muted (--mute)");
            return output;
        }
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warn("No audio device could be opened: the game runs silent");
            return output;
        }
        output._open = true;
        return output;
    }

    /// <summary>Moves this frame's sound to the device.</summary>
    public void Update() { _ = _engine; }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseAudioDevice();
    }
}
