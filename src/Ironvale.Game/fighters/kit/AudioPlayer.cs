using System.Numerics;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;
using Ironvale.Game.Content.Sounds;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>
/// The fight's sound player: looks sounds up by name in <see cref="AudioList"/> and plays them on its own
/// source, at a position on a short-lived 3D source, or as looping music.
/// </summary>
public class AudioPlayer : Behaviour
{
    /// <summary>The sounds (content; see <see cref="FillFromLibrary"/>).</summary>
    public AudioItem[] AudioList = [];
    /// <summary>Its own source.</summary>
    public AudioSource? source;
    private readonly List<AudioSource> _spots = [];
    private readonly List<float> _spotFreeAt = [];

    /// <summary>Positional sound objects made as the player wakes (a fight plays several at once), so none is made in play.</summary>
    public int spotsAhead;

    /// <summary>Music volume.</summary>
    public float musicVolume = 1f;
    /// <summary>Effects volume.</summary>
    public float sfxVolume = 1f;

    /// <inheritdoc />
    protected override void Awake()
    {
        GlobalAudioPlayer.audioPlayer = this;
        source = GetComponent<AudioSource>();
        var settings = GameSettings.Load();
        if (settings is not null)
        {
            musicVolume = settings.MusicVolume;
            sfxVolume = settings.SFXVolume;
        }
        for (int i = _spots.Count; i < spotsAhead; i++)
        {
            var made = new SceneObject("Sound");
            made.Transform.SetParent(Transform.Root, false);
            _spots.Add(made.AddComponent(Silent));
            _spotFreeAt.Add(0f);
            made.SetActive(false);
        }
    }

    /// <summary>
    /// Adds an entry per name from the synthesized sound library, with all its variants as clips and the
    /// library's volume, repeat guard and looping. Names the library does not know get a log line.
    /// </summary>
    public int FillFromLibrary(SoundLibrary library, IEnumerable<string> names)
    {
        var list = new List<AudioItem>(AudioList);
        int added = 0;
        foreach (var n in names)
        {
            var info = library.Find(n);
            if (info is null)
            {
                Log.Warn("AudioPlayer: the sound library has no sound named " + n);
                continue;
            }
            list.Add(new AudioItem
            {
                name = info.Name,
                volume = info.Volume,
                MinTimeBetweenCall = info.MinTimeBetweenCall,
                loop = info.Loop,
                clip = [.. library.GetVariants(n)],
            });
            added++;
        }
        AudioList = [.. list];
        return added;
    }

    /// <summary>Plays a sound once on its own source.</summary>
    public void playSFX(string name)
    {
        bool found = false;
        foreach (var item in AudioList)
        {
            if (item is null || item.name != name) continue;
            found = true;
            var clip = PickClip(item);
            if (clip is null || source is null || source.IsDestroyed) continue;
            source.PlayOneShot(clip);
            source.Volume = sfxVolume * item.volume;
            source.Loop = item.loop;
        }
        if (!found) Log.Info("no sfx found with name: " + name);
    }

    /// <summary>Plays a sound at a position, under the player's own root.</summary>
    public void playSFXAtPosition(string name, Vector3 position) => playSFXAtPosition(name, position, null);

    /// <summary>
    /// Plays a sound at a position on a new 3D source under <paramref name="parent"/> (the player's own root
    /// when null). An entry played again within its <see cref="AudioItem.MinTimeBetweenCall"/> stays silent
    /// and ends the call.
    /// </summary>
    public void playSFXAtPosition(string name, Vector3 position, Transform? parent)
    {
        bool found = false;
        foreach (var item in AudioList)
        {
            if (item is null || item.name != name) continue;
            found = true;
            float now = GameTime.Time;
            if (now - item.lastTimePlayed < item.MinTimeBetweenCall) return;
            item.lastTimePlayed = now;
            var clip = PickClip(item);
            if (clip is null) continue;
            int spot = TakeSpot(name, parent is not null && !parent.SceneObject.IsDestroyed ? parent : Transform.Root, position);
            var s = _spots[spot];
            s.Clip = clip;
            s.SpatialBlend = 1f;
            s.MinDistance = 4f;
            s.Volume = item.volume * sfxVolume;
            s.OutputGroup = source?.OutputGroup ?? AudioSystem.SfxGroup;
            s.Loop = item.loop;
            s.Play();
            _spotFreeAt[spot] = item.loop ? float.PositiveInfinity : now + clip.Length;
        }
        if (!found) Log.Info("no sfx found with name: " + name);
    }

    /// <inheritdoc />
    protected override void OnCloned(Component template)
    {
        // The template's sound objects stay its own.
        _spots.Clear();
        _spotFreeAt.Clear();
    }

    /// <summary>Positional sounds made so far (playing or idle).</summary>
    internal int SpotCount => _spots.Count;

    /// <inheritdoc />
    protected override void Update()
    {
        // A one-shot's object goes idle after its clip's length, ready for the next sound.
        float now = GameTime.Time;
        for (int i = _spots.Count - 1; i >= 0; i--)
        {
            var s = _spots[i];
            if (s.IsDestroyed)
            {
                _spots.RemoveAt(i);
                _spotFreeAt.RemoveAt(i);
            }
            else if (now >= _spotFreeAt[i] && s.SceneObject.ActiveSelf)
            {
                s.SceneObject.SetActive(false);
            }
        }
    }

    // Positional sounds reuse idle objects (made once, silent on waking): a fight plays hundreds of them,
    // and an object per sound would be garbage for every hit.
    private int TakeSpot(string name, Transform parent, Vector3 position)
    {
        int index = -1;
        for (int i = 0; i < _spots.Count && index < 0; i++)
        {
            if (!_spots[i].IsDestroyed && !_spots[i].SceneObject.ActiveSelf) index = i;
        }
        if (index < 0)
        {
            var made = new SceneObject(name);
            // Set up after it wakes silent: a lambda here would capture the loop's entry and cost an object
            // for every entry looked at, on every sound of the fight.
            _spots.Add(made.AddComponent(Silent));
            _spotFreeAt.Add(0f);
            index = _spots.Count - 1;
        }
        var o = _spots[index].SceneObject;
        o.Name = name;
        o.Transform.SetParent(parent, true);
        o.Transform.Position = position;
        o.SetActive(true);
        return index;
    }

    private static readonly Action<AudioSource> Silent = static a => a.PlayOnAwake = false;

    /// <summary>Plays the first clip of a music entry, looping, on a new object "Music".</summary>
    public void playMusic(string name)
    {
        var o = new SceneObject("Music");
        var s = o.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.OutputGroup = AudioSystem.MusicGroup;
        });
        bool found = false;
        foreach (var item in AudioList)
        {
            if (item is null || item.name != name) continue;
            found = true;
            if (item.clip.Length == 0 || item.clip[0] is null) continue;
            s.Clip = item.clip[0];
            s.Loop = true;
            s.Volume = item.volume * musicVolume;
            s.Play();
        }
        if (!found) Log.Info("no music found with name: " + name);
    }

    private static AudioClip? PickClip(AudioItem item)
    {
        if (item.clip is null || item.clip.Length == 0)
        {
            Log.Warn("AudioPlayer: sound '" + item.name + "' has no clips");
            return null;
        }
        return item.clip[GameRandom.Range(0, item.clip.Length)];
    }
}
