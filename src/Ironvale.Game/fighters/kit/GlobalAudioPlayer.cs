using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Game.Fighters;

/// <summary>Static front of the most recent sound player.</summary>
public static class GlobalAudioPlayer
{
    /// <summary>The sound player created last.</summary>
    public static AudioPlayer? audioPlayer;

    internal static void ResetStatics() => audioPlayer = null;

    /// <summary>Plays a sound on the player's own source.</summary>
    public static void PlaySFX(string sfxName) { }
    /// <summary>Plays a sound at a position.</summary>
    public static void PlaySFXAtPosition(string sfxName, Vector3 position) { }
    /// <summary>Plays a sound at a position under a parent.</summary>
    public static void PlaySFXAtPosition(string sfxName, Vector3 position, Transform? parent) { }
    /// <summary>Plays music.</summary>
    public static void PlayMusic(string musicName) { }
}
