using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Rendering;

namespace Ironvale.Engine.Audio;

/// <summary>
/// The playing voices, the listener, the group volumes and the output. Play positions move in real time
/// (the game time scale does not slow sound) at the end of every frame; voices that reach the end of their
/// clip are released. When the output asks for a mix, the frame's sound is mixed here in software.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>The music group.</summary>
    public const string MusicGroup = "Music";
    /// <summary>The sound-effects group (the default of every source).</summary>
    public const string SfxGroup = "Sfx";

    // Play positions advance in frames of this rate when no output mixes, so timing does not depend on the output.
    private const int NominalRate = 48000;

    private readonly GameEngine _engine;
    // Voices for a busy moment are made with the engine: a knockdown starts half a dozen sounds at once.
    private const int VoicesAhead = 32;
    private readonly List<AudioVoice> _voices = new(VoicesAhead * 2);
    private readonly Stack<AudioVoice> _pool = new(VoicesAhead * 2);
    private readonly List<AudioListener> _listeners = [];
    // Objects of sounds played at a point: idle (inactive) ones are reused.
    private readonly List<AudioSource> _pointSources = new(16);
    private readonly Dictionary<string, float> _groups = new(StringComparer.Ordinal) { [MusicGroup] = 1f, [SfxGroup] = 1f };
    private float _listenerVolume = 1f;
    private float _masterVolume = 1f;
    private bool _paused;
    private int _ids;
    private double _lastRealTime;
    private double _frameRemainder;
    private float[] _accum = [];
    private float[] _out = [];
    private bool _warnedVoiceLimit;
    private int _listenerFrame = -1;
    private Vector3 _listenerPosition;
    private Quaternion _listenerRotation = Quaternion.Identity;

    internal AudioSystem(GameEngine engine)
    {
        _engine = engine;
        for (int i = 0; i < VoicesAhead; i++) _pool.Push(new AudioVoice());
    }

    /// <summary>Where the sound goes; null plays silently (positions still move, voices still end).</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>Global listener volume 0..1 (the game's global audio volume).</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The player's master volume 0..1, over everything the game sets (the listener volume, the groups):
    /// the game's own switches keep their meaning under it.
    /// </summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds every voice while true.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            foreach (var v in _voices) v.IsPaused = value || v.Source.IsPaused;
        }
    }

    /// <summary>Silences the output without touching any volume the game sets (the host's mute switch).</summary>
    public bool Muted { get; set; }

    /// <summary>Most voices at once; a new voice beyond it replaces the oldest one-shot (or the oldest voice).</summary>
    public int MaxVoices { get; set; } = 64;

    /// <summary>The playing voices (for hosts that play voices themselves, and for diagnostics).</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Volume of the music group.</summary>
    public float MusicVolume
    {
        get => GetGroupVolume(MusicGroup);
        set => SetGroupVolume(MusicGroup, value);
    }

    /// <summary>Volume of the sound-effects group.</summary>
    public float SfxVolume
    {
        get => GetGroupVolume(SfxGroup);
        set => SetGroupVolume(SfxGroup, value);
    }

    /// <summary>Volume 0..1 of an output group; a group never set is at 1.</summary>
    public float GetGroupVolume(string group) => _groups.TryGetValue(group, out var v) ? v : 1f;

    /// <summary>Sets the volume 0..1 of an output group.</summary>
    public void SetGroupVolume(string group, float volume)
    {
        if (string.IsNullOrEmpty(group))
        {
            Log.Warn("SetGroupVolume was called without a group name");
            return;
        }
        _groups[group] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>Where the listener is this frame: the last enabled <see cref="AudioListener"/>, else the active camera, else the origin.</summary>
    public Vector3 ListenerPosition
    {
        get
        {
            ResolveListener();
            return _listenerPosition;
        }
    }

    /// <summary>How the listener is turned this frame (its right is where +pan goes).</summary>
    public Quaternion ListenerRotation
    {
        get
        {
            ResolveListener();
            return _listenerRotation;
        }
    }

    // ---- voices ----

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float scale, double offset)
    {
        if (_voices.Count >= Math.Max(1, MaxVoices)) StealVoice();
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.Id = ++_ids;
        v.Source = source;
        v.Clip = clip;
        v.IsOneShot = oneShot;
        v.Loop = !oneShot && source.Loop;
        v.VolumeScale = scale;
        v.Position = Math.Clamp(offset, 0, clip.SampleFrames);
        v.StartedAt = _engine.TimeState.RealTime;
        v.IsPaused = _paused || source.IsPaused;
        v.Mixed = false;
        UpdateVoice(v);
        _voices.Add(v);
        source.OnVoiceStarted();
        Output?.VoiceStarted(v);
        return v;
    }

    internal void Stop(AudioVoice voice)
    {
        var i = _voices.IndexOf(voice);
        if (i >= 0) Release(i);
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Source == source) Release(i);
        }
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        foreach (var v in _voices)
        {
            if (v.Source == source) v.IsPaused = paused || _paused;
        }
    }

    private void StealVoice()
    {
        if (!_warnedVoiceLimit)
        {
            Log.Warn($"More than {MaxVoices} sounds at once; the oldest gives way");
            _warnedVoiceLimit = true;
        }
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].IsOneShot)
            {
                Release(i);
                return;
            }
        }
        if (_voices.Count > 0) Release(0);
    }

    private void Release(int index)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        Output?.VoiceStopped(v);
        v.Source.OnVoiceReleased(v);
        v.Source = null!;
        v.Clip = null!;
        _pool.Push(v);
    }

    internal AudioSource TakePointSource()
    {
        AudioSource? s = null;
        for (int i = _pointSources.Count - 1; i >= 0 && s is null; i--)
        {
            var p = _pointSources[i];
            if (p.IsDestroyed) _pointSources.RemoveAt(i);
            else if (!p.SceneObject.ActiveSelf) s = p;
        }
        if (s is null)
        {
            s = AudioSource.MakePointSource();
            _pointSources.Add(s);
        }
        s.SceneObject.SetActive(true);
        return s;
    }

    /// <summary>
    /// Makes idle objects for sounds played at a point in the active scene, up to <paramref name="count"/> of
    /// them, so a scene that plays such sounds makes none while it runs. They go with their scene.
    /// </summary>
    internal void PreparePointSources(int count)
    {
        int kept = 0;
        foreach (var p in _pointSources)
        {
            if (!p.IsDestroyed) kept++;
        }
        for (; kept < count; kept++)
        {
            var s = AudioSource.MakePointSource();
            s.SceneObject.SetActive(false);
            _pointSources.Add(s);
        }
    }

    // A point sound's object goes idle once its voice has ended.
    private void IdlePointSources()
    {
        for (int i = _pointSources.Count - 1; i >= 0; i--)
        {
            var p = _pointSources[i];
            if (p.IsDestroyed) _pointSources.RemoveAt(i);
            else if (p.SceneObject.ActiveSelf && !p.IsPlaying && !p.IsPaused) p.SceneObject.SetActive(false);
        }
    }

    // ---- listener ----

    internal void AddListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listeners.Add(l);
        _listenerFrame = -1;
    }

    internal void RemoveListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listenerFrame = -1;
    }

    private void ResolveListener()
    {
        var frame = _engine.TimeState.FrameCount;
        if (frame == _listenerFrame) return;
        _listenerFrame = frame;
        Transform? t = null;
        for (int i = _listeners.Count - 1; i >= 0 && t is null; i--)
        {
            if (_listeners[i].IsActiveAndEnabled) t = _listeners[i].Transform;
        }
        // Looking the camera up walks the scene; a listener component on the camera spares that.
        t ??= Camera.Active?.Transform;
        _listenerPosition = t?.Position ?? Vector3.Zero;
        _listenerRotation = t?.Rotation ?? Quaternion.Identity;
    }

    /// <summary>Gain and pan of a voice from its source and the listener, as of now.</summary>
    private void UpdateVoice(AudioVoice v)
    {
        var s = v.Source;
        float gain = s.Mute || Muted ? 0f : s.Volume * v.VolumeScale * GetGroupVolume(s.OutputGroup) * _listenerVolume * _masterVolume;
        float pan = s.PanStereo;
        var blend = s.SpatialBlend;
        if (blend > 0f)
        {
            ResolveListener();
            var offset = s.Transform.Position - _listenerPosition;
            var d = offset.Length();
            gain *= 1f + ((Attenuation(s, d) - 1f) * blend);
            var side = d > 1e-4f ? Vector3.Dot(offset / d, Vector3.Transform(Vector3.UnitX, _listenerRotation)) : 0f;
            pan = ((1f - blend) * pan) + (blend * side);
        }
        v.Gain = gain;
        v.Pan = Math.Clamp(pan, -1f, 1f);
        v.Pitch = s.Pitch;
        v.Loop = !v.IsOneShot && s.Loop;
        v.Group = s.OutputGroup;
    }

    internal static float Attenuation(AudioSource s, float distance)
    {
        float min = s.MinDistance, max = s.MaxDistance;
        if (distance <= min) return 1f;
        return s.Rolloff switch
        {
            AudioRolloff.Linear => max <= min ? 0f : Math.Clamp(1f - ((distance - min) / (max - min)), 0f, 1f),
            _ => min / Math.Min(distance, max),
        };
    }

    // ---- the frame ----

    internal void EndFrame()
    {
        var now = _engine.TimeState.RealTime;
        var dt = Math.Max(0, now - _lastRealTime);
        _lastRealTime = now;

        // A source whose object went away without passing through a disable stops here; the rest follow their sources.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.Source.IsActiveAndEnabled) Release(i);
            else UpdateVoice(v);
        }

        var output = Output;
        var mixRate = output?.MixRate ?? 0;
        var rate = mixRate > 0 ? mixRate : NominalRate;
        var exact = (dt * rate) + _frameRemainder;
        // A hair of slack so 1/60 s steps at 48 kHz give 800 frames, not 799 and a carried 0.9999.
        var frames = (int)Math.Floor(exact + 1e-6);
        _frameRemainder = exact - frames;
        if (frames <= 0) return;

        if (mixRate > 0 && output is not null)
        {
            // Mix at most a second per frame: after a long stall the rest is skipped, not queued.
            var mixFrames = Math.Min(frames, rate);
            var buffer = Mix(mixFrames, rate);
            output.WriteMix(buffer.AsSpan(0, mixFrames * 2));
            if (frames > mixFrames) Advance(frames - mixFrames, rate);
        }
        else
        {
            Advance(frames, rate);
        }

        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.Loop && v.Position >= v.Clip.SampleFrames) Release(i);
        }
        IdlePointSources();
    }

    private void Advance(int frames, int rate)
    {
        foreach (var v in _voices)
        {
            if (v.IsPaused) continue;
            var step = Step(v, rate);
            var p = v.Position + (step * frames);
            var len = v.Clip.SampleFrames;
            if (v.Loop && len > 0 && p >= len) p %= len;
            v.Position = p;
        }
    }

    private static double Step(AudioVoice v, int rate) => (double)v.Clip.Frequency / rate * v.Pitch;

    /// <summary>Mixes the next <paramref name="frames"/> output frames of every voice into a stereo buffer (summed, then clamped to −1..1).</summary>
    private float[] Mix(int frames, int rate)
    {
        var n = frames * 2;
        if (_accum.Length < n)
        {
            _accum = new float[n];
            _out = new float[n];
        }
        Array.Clear(_accum, 0, n);
        foreach (var v in _voices)
        {
            if (v.IsPaused) continue;
            AudioMixer.MixVoice(v, _accum, frames, Step(v, rate));
        }
        for (int i = 0; i < n; i++) _out[i] = Math.Clamp(_accum[i], -1f, 1f);
        return _out;
    }
}
