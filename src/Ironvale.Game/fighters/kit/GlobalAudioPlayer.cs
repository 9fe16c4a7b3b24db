using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Game.Core;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>Static front of the most recent sound player; every call is dropped while there is none.</summary>
public static class GlobalAudioPlayer
{
    /// <summary>The sound player created last.</summary>
    public static AudioPlayer? audioPlayer;

    static GlobalAudioPlayer() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => audioPlayer = null;

    private static AudioPlayer? Live => Component.IsAlive(audioPlayer) ? audioPlayer : null;

    /// <summary>Plays a sound on the player's own source (an empty name plays nothing).</summary>
    public static void PlaySFX(string sfxName)
    {
        if (string.IsNullOrEmpty(sfxName)) return;
        Live?.playSFX(sfxName);
    }

    /// <summary>Plays a sound at a position (an empty name plays nothing).</summary>
    public static void PlaySFXAtPosition(string sfxName, Vector3 position)
    {
        if (string.IsNullOrEmpty(sfxName)) return;
        Live?.playSFXAtPosition(sfxName, position);
    }

    /// <summary>Plays a sound at a position under a parent (an empty name plays nothing).</summary>
    public static void PlaySFXAtPosition(string sfxName, Vector3 position, Transform? parent)
    {
        if (string.IsNullOrEmpty(sfxName)) return;
        Live?.playSFXAtPosition(sfxName, position, parent);
    }

    /// <summary>Plays music.</summary>
    public static void PlayMusic(string musicName) => Live?.playMusic(musicName);
}
