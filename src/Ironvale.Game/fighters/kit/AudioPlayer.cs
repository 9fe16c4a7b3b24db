using System.Numerics;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;

namespace Ironvale.Game.Fighters;

/// <summary>The fight's sound player: looks sounds up by name and plays them.</summary>
public class AudioPlayer : Behaviour
{
    /// <summary>The sounds.</summary>
    public AudioItem[] AudioList = [];
    /// <summary>Its own source.</summary>
    public AudioSource? source;
    /// <summary>Music volume.</summary>
    public float musicVolume = 1f;
    /// <summary>Effects volume.</summary>
    public float sfxVolume = 1f;

    /// <summary>Plays a sound on its own source.</summary>
    public void playSFX(string name) { }
    /// <summary>Plays a sound at a position.</summary>
    public void playSFXAtPosition(string name, Vector3 position) { }
    /// <summary>Plays a sound at a position under a parent.</summary>
    public void playSFXAtPosition(string name, Vector3 position, Transform? parent) { }
    /// <summary>Plays a music item on a new "Music" object.</summary>
    public void playMusic(string name) { }
}
