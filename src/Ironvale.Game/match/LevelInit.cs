using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Match;

/// <summary>
/// Scene start: loads the game settings and creates the scene's shared objects (sound player, input hub,
/// interface, camera) from the resources of those names when the scene has none of that kind.
/// </summary>
public class LevelInit : Behaviour
{
    /// <summary>Resource name of the sound player.</summary>
    public const string AudioPlayerResource = "AudioPlayer";
    /// <summary>Resource name of the input hub.</summary>
    public const string InputManagerResource = "InputManager";
    /// <summary>Resource name of the interface.</summary>
    public const string UIResource = "UI";
    /// <summary>Resource name of the game camera.</summary>
    public const string GameCameraResource = "GameCamera";

    /// <summary>Create the "AudioPlayer" when the scene has none.</summary>
    public bool createAudioPlayer;
    /// <summary>Create the "InputManager" when the scene has none.</summary>
    public bool createInputManager;
    /// <summary>Create the "UI" when the scene has none.</summary>
    public bool createUI;
    /// <summary>Create the "GameCamera" when the scene has none.</summary>
    public bool createGameCamera;
    /// <summary>Whether the scene plays its music (through <see cref="PlayMusic"/>).</summary>
    public bool playMusic = true;
    /// <summary>Name of the music item.</summary>
    public string LevelMusic = "Music";
    /// <summary>Screen shown at start, when not empty.</summary>
    public string showMenuAtStart = "";
    /// <summary>The loaded game settings, or null when the resource is missing.</summary>
    public GameSettings? settings;

    /// <inheritdoc />
    protected override void Awake()
    {
        settings = GameSettings.Load();
        if (createAudioPlayer && SceneObject.FindObjectOfType<AudioPlayer>(true) is null) Create(AudioPlayerResource);
        if (createInputManager && SceneObject.FindObjectOfType<InputManager>(true) is null) Create(InputManagerResource);
        if (createUI && SceneObject.FindObjectOfType<UIManager>(true) is null) Create(UIResource);
        if (createGameCamera && SceneObject.FindObjectOfType<Camera>(true) is null) Create(GameCameraResource);
        if (!string.IsNullOrEmpty(showMenuAtStart))
        {
            var ui = SceneObject.FindObjectOfType<UIManager>(true);
            if (ui is null) Log.Warn($"No screen manager to show '{showMenuAtStart}' at start");
            else ui.ShowMenu(showMenuAtStart);
        }
    }

    /// <summary>Plays the level music through the scene's sound player (it makes the looping "Music" object).</summary>
    public void PlayMusic()
    {
        if (!playMusic) return;
        var player = SceneObject.FindObjectOfType<AudioPlayer>() ?? GlobalAudioPlayer.audioPlayer;
        if (player is null || player.IsDestroyed)
        {
            Log.Warn($"No sound player to play '{LevelMusic}'");
            return;
        }
        player.playMusic(LevelMusic);
    }

    private static void Create(string resource)
    {
        var template = Resources.Load<SceneObject>(resource);
        if (template is null) return; // the registry has logged the missing name
        var copy = SceneObject.Instantiate(template);
        copy.Name = resource;
    }
}
