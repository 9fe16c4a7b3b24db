using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Core;

namespace Ironvale.Game.Menus;

/// <summary>
/// On an audio source of music or sound effects: keeps its volume in line with the player's music and sound
/// switches ("Music" and "Sound" above 0 mean on). In the fight scene a sound follower also mutes the whole
/// mix while sound is off, and brings it back when sound is on.
/// </summary>
public class AudioPause : Behaviour
{
    /// <summary>Follows the music switch.</summary>
    public bool is_music;
    /// <summary>Follows the sound switch.</summary>
    public bool is_sound;
    /// <summary>The source on the same object, taken each time the object is enabled.</summary>
    public AudioSource? audio_source;
    /// <summary>The volume while the switch is on.</summary>
    public float volume = 0.5f;
    /// <summary>In the fight scene: sound off also mutes the global volume.</summary>
    public bool is_gameplay;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        audio_source = GetComponent<AudioSource>();
        var prefs = Prefs.Store;
        if (is_music) SetVolume(prefs.GetFloat(PrefKeys.Music) > 0f ? volume : 0f);
        if (is_sound) SetVolume(prefs.GetFloat(PrefKeys.Sound) > 0f ? volume : 0f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var prefs = Prefs.Store;
        if (is_music) SetVolume(prefs.GetFloat(PrefKeys.Music) > 0f ? volume : 0f);
        if (!is_sound) return;
        if (prefs.GetFloat(PrefKeys.Sound) > 0f)
        {
            AudioListener.Volume = 1f;
            SetVolume(volume);
        }
        else
        {
            if (is_gameplay) AudioListener.Volume = 0f;
            SetVolume(0f);
        }
    }

    private void SetVolume(float v)
    {
        if (Component.IsAlive(audio_source)) audio_source!.Volume = v;
    }
}
