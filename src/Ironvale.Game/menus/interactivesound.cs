using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Game.Core;

namespace Ironvale.Game.Menus;

/// <summary>The interface's sound player, one per scene: the click, footstep and punch sounds of the menus.</summary>
public class interactivesound : Behaviour
{
    /// <summary>The most recently enabled player.</summary>
    public static interactivesound? instance;

    /// <summary>Footstep.</summary>
    public AudioClip? footsound;
    /// <summary>Button click.</summary>
    public AudioClip? clicksound;
    /// <summary>Punch.</summary>
    public AudioClip? punchsound;
    /// <summary>The source on the same object, taken each time the object is enabled.</summary>
    public AudioSource? adsource;

    static interactivesound() => GameStatics.Register(static () => instance = null);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        instance = this;
        adsource = GetComponent<AudioSource>();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Plays the click once.</summary>
    public void Click() => Play(clicksound);

    /// <summary>Plays the footstep once.</summary>
    public void footplay() => Play(footsound);

    /// <summary>Plays the punch once.</summary>
    public void punchplay() => Play(punchsound);

    // A new sound does not cut off one still playing.
    private void Play(AudioClip? clip)
    {
        if (Component.IsAlive(adsource)) adsource!.PlayOneShot(clip);
    }
}
