using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Audio;

/// <summary>
/// Plays clips from its object: one main voice (<see cref="Play"/>, loops when <see cref="Loop"/> is set)
/// and any number of one-shots on top (<see cref="PlayOneShot"/>). A 2D source (<see cref="SpatialBlend"/> 0)
/// sounds the same everywhere; a 3D one (1) fades with distance from the listener and pans to its side.
/// Disabling the source, deactivating or destroying its object stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _panStereo;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private bool _loop;
    private string _outputGroup = AudioSystem.SfxGroup;

    // Run-time state; a spawned copy starts without it (OnCloned).
    private AudioVoice? _main;
    private int _voiceCount;
    private bool _paused;
    private double _startOffset;
    private bool _warnedNoClip;

    /// <summary>Plays its clip as soon as it is enabled (default on, as a typical engine does).</summary>
    public bool PlayOnAwake = true;

    /// <summary>Silences it without changing <see cref="Volume"/>.</summary>
    public bool Mute;

    /// <summary>How a 3D sound fades with distance.</summary>
    public AudioRolloff Rolloff = AudioRolloff.Logarithmic;

    /// <summary>The clip of the main voice; changing it stops the main voice.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value == _clip) return;
            StopMain();
            _clip = value;
        }
    }

    /// <summary>Volume 0..1; applies at once to everything it plays, one-shots included.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Clamp01(value);
    }

    /// <summary>Playback speed 0..3 (1 normal).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>The main voice starts again at the end of its clip.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_main is not null) _main.Loop = value;
        }
    }

    /// <summary>0 plain 2D sound … 1 fully 3D (distance fade and pan from the listener).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Clamp01(value);
    }

    /// <summary>Stereo balance of the 2D part, −1 left … +1 right.</summary>
    public float PanStereo
    {
        get => _panStereo;
        set => _panStereo = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Within this distance a 3D sound plays at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set
        {
            _minDistance = float.IsNaN(value) ? 1f : Math.Max(0.01f, value);
            if (_maxDistance < _minDistance) _maxDistance = _minDistance;
        }
    }

    /// <summary>Where a 3D sound stops fading (logarithmic) or falls silent (linear).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsNaN(value) ? _minDistance : Math.Max(_minDistance, value);
    }

    /// <summary>The output group whose volume it follows: "Music", "Sfx" (default) or any other name.</summary>
    public string OutputGroup
    {
        get => _outputGroup;
        set => _outputGroup = string.IsNullOrEmpty(value) ? AudioSystem.SfxGroup : value;
    }

    /// <summary>True while something it started still plays and it is not paused.</summary>
    public bool IsPlaying => _voiceCount > 0 && !_paused;

    /// <summary>True while the clip started with <see cref="Play"/> still plays and it is not paused; one-shots on top do not count.</summary>
    public bool IsPlayingClip => _main is not null && !_paused;

    /// <summary>True while paused with <see cref="Pause"/>.</summary>
    public bool IsPaused => _paused;

    /// <summary>Play position of the main voice in seconds; setting it seeks (or sets where the next <see cref="Play"/> starts).</summary>
    public float Time
    {
        get => _main is not null ? _main.Time : (float)(_clip is null ? 0 : _startOffset / _clip.Frequency);
        set
        {
            if (_clip is null || float.IsNaN(value)) return;
            var frames = Math.Clamp(value, 0f, _clip.Length) * (double)_clip.Frequency;
            if (_main is not null) _main.Position = Math.Min(frames, Math.Max(0, _clip.SampleFrames - 1));
            else _startOffset = frames;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start (or from a <see cref="Time"/> set before), restarting it if it was playing.</summary>
    public void Play()
    {
        if (!CanPlay(_clip, nameof(Play))) return;
        StopMain();
        Resume();
        var offset = _startOffset;
        _startOffset = 0;
        _main = GameEngine.Current.Audio.Start(this, _clip!, oneShot: false, 1f, offset);
    }

    /// <summary>Plays a clip once on top of whatever plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>; it does not cut anything off.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, nameof(PlayOneShot))) return;
        GameEngine.Current.Audio.Start(this, clip!, oneShot: true, Clamp01(volumeScale), 0);
    }

    /// <summary>Stops the main voice and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        _startOffset = 0;
        _paused = false;
        if (_voiceCount > 0) GameEngine.Current.Audio.StopAll(this);
        _main = null;
    }

    /// <summary>Holds everything it plays where it is.</summary>
    public void Pause()
    {
        if (_paused) return;
        _paused = true;
        GameEngine.CurrentOrNull?.Audio.SetPaused(this, true);
    }

    /// <summary>Goes on after <see cref="Pause"/>.</summary>
    public void UnPause() => Resume();

    /// <summary>
    /// Plays a clip once as a 3D sound at a point, on an object of its own that goes idle when the clip ends
    /// (idle objects are reused by later calls).
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
        {
            Log.Warn("PlayClipAtPoint was called without a clip");
            return null;
        }
        var s = GameEngine.Current.Audio.TakePointSource();
        s.Transform.Position = position;
        s.Volume = volume;
        s.Clip = clip;
        s.Play();
        return s;
    }

    /// <summary>
    /// Makes idle objects for <see cref="PlayClipAtPoint"/> in the active scene now, up to
    /// <paramref name="count"/>: a scene that plays such sounds then makes none while it runs.
    /// </summary>
    public static void PreparePointSources(int count) => GameEngine.Current.Audio.PreparePointSources(count);

    internal static AudioSource MakePointSource()
    {
        var o = new SceneObject("One shot audio");
        return o.AddComponent(PointSetup);
    }

    private static readonly Action<AudioSource> PointSetup = static a =>
    {
        a.PlayOnAwake = false;
        a.SpatialBlend = 1f;
    };

    private void Resume()
    {
        if (!_paused) return;
        _paused = false;
        GameEngine.CurrentOrNull?.Audio.SetPaused(this, false);
    }

    private bool CanPlay(AudioClip? clip, string what)
    {
        if (clip is null)
        {
            if (!_warnedNoClip) Log.Warn($"AudioSource.{what} on '{Name}' has no clip to play");
            _warnedNoClip = true;
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warn($"AudioSource.{what} on '{Name}': a disabled or inactive audio source cannot play");
            return false;
        }
        return true;
    }

    private void StopMain()
    {
        if (_main is null) return;
        GameEngine.Current.Audio.Stop(_main);
        _main = null;
    }

    // ---- bookkeeping called by the audio system ----

    internal void OnVoiceStarted() => _voiceCount++;

    internal void OnVoiceReleased(AudioVoice voice)
    {
        _voiceCount = Math.Max(0, _voiceCount - 1);
        if (voice == _main) _main = null;
    }

    internal override void EngineEnable()
    {
        if (PlayOnAwake && _clip is not null)
        {
            // Play() checks IsActiveAndEnabled, which already holds when this hook runs.
            Play();
        }
    }

    internal override void EngineDisable() => Stop();

    /// <inheritdoc />
    protected internal override void OnCloned(Component template)
    {
        _main = null;
        _voiceCount = 0;
        _paused = false;
        _startOffset = 0;
        _warnedNoClip = false;
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
