using Ironvale.Engine.Platform;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>The authored game settings, loaded by the name "GameSettings".</summary>
public sealed class GameSettings
{
    /// <summary>The resource name of the settings.</summary>
    public const string ResourceName = "GameSettings";

    /// <summary>Game time scale (not read by the fighters).</summary>
    public float timeScale = 1f;
    /// <summary>Target frame rate (not read by the fighters).</summary>
    public int framerate = 60;
    /// <summary>Shows the frame-rate counter (not read by the fighters).</summary>
    public bool showFPSCounter;
    /// <summary>Music volume copied by the sound player.</summary>
    public float MusicVolume = 0.7f;
    /// <summary>Effects volume copied by the sound player.</summary>
    public float SFXVolume = 0.9f;

    /// <summary>The settings resource, or null when there is none.</summary>
    public static GameSettings? Load() => Resources.Load<GameSettings>(ResourceName);
}
