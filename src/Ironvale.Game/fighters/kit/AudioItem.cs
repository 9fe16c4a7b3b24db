using Ironvale.Engine.Audio;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>One named sound of the sound player.</summary>
public sealed class AudioItem
{
    /// <summary>The name it is played by.</summary>
    public string name = "";
    /// <summary>Volume factor.</summary>
    public float volume = 1f;
    /// <summary>Shortest gap in seconds between two positional plays.</summary>
    public float MinTimeBetweenCall;
    /// <summary>Loops.</summary>
    public bool loop;
    /// <summary>Clips; one is chosen at random.</summary>
    public AudioClip[] clip = [];
    /// <summary>Game time of the last positional play (never played: minus infinity, so the first play is never held back).</summary>
    public float lastTimePlayed = float.NegativeInfinity;
}
