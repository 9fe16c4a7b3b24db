using Ironvale.Engine.Core;

namespace Ironvale.Engine.Audio;

/// <summary>
/// The ears of the scene. Put one on the camera; without one the active camera (and without a camera the
/// world origin) hears. The static members are the global listener settings.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Global volume 0..1 of everything that plays.</summary>
    public static float Volume
    {
        get => GameEngine.Current.Audio.ListenerVolume;
        set => GameEngine.Current.Audio.ListenerVolume = value;
    }

    /// <summary>Holds every sound while true.</summary>
    public static bool Pause
    {
        get => GameEngine.Current.Audio.Paused;
        set => GameEngine.Current.Audio.Paused = value;
    }

    internal override void EngineEnable() => GameEngine.Current.Audio.AddListener(this);

    internal override void EngineDisable() => GameEngine.Current.Audio.RemoveListener(this);
}
