using Ironvale.Engine.Core;

namespace Ironvale.Game.Match;

/// <summary>Creates the scene's shared objects (sound player, input hub, interface, camera) when the scene lacks them.</summary>
public class LevelInit : Behaviour
{
    /// <summary>Create the "AudioPlayer" when the scene has none.</summary>
    public bool createAudioPlayer;
    /// <summary>Create the "InputManager" when the scene has none.</summary>
    public bool createInputManager;
    /// <summary>Create the "UI" when the scene has none.</summary>
    public bool createUI;
    /// <summary>Create the "GameCamera" when the scene has none.</summary>
    public bool createGameCamera;
    /// <summary>Whether the scene plays its music.</summary>
    public bool playMusic = true;
    /// <summary>Name of the music item.</summary>
    public string LevelMusic = "Music";
    /// <summary>Screen shown at start, when not empty.</summary>
    public string showMenuAtStart = "";

    /// <summary>Plays the level music through the sound player.</summary>
    public void PlayMusic() { }
}
