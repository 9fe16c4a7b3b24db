using System.Globalization;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;

namespace Ironvale.Game.Settings;

/// <summary>When the on-screen fight controls show.</summary>
public enum OnScreenControls
{
    /// <summary>While the mouse (or touch) is what the player uses; out of the way for keys and pads.</summary>
    Auto,
    /// <summary>Always.</summary>
    Always,
    /// <summary>Never.</summary>
    Never,
}

/// <summary>
/// The player's settings, kept in the preference store under keys of their own ("settings.…"): volumes,
/// the window, vertical sync and the on-screen controls. Volumes apply to the engine's mix at once; the
/// window settings are the host's to apply (it watches <see cref="Version"/>). A stored value that is not
/// one these settings can have falls back to its default with one warning.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>Preference keys.</summary>
    public const string MasterKey = "settings.masterVolume", MusicKey = "settings.musicVolume", EffectsKey = "settings.effectsVolume",
        FullscreenKey = "settings.fullscreen", WidthKey = "settings.windowWidth", HeightKey = "settings.windowHeight",
        VSyncKey = "settings.vsync", ControlsKey = "settings.onScreenControls";

    /// <summary>Default volume of each slider.</summary>
    public const float DefaultVolume = 1f;

    /// <summary>Default window size.</summary>
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>Smallest and largest window size kept.</summary>
    public const int MinWidth = 640, MinHeight = 360, MaxSide = 16384;

    private static readonly EngineLocal<PlayerSettings> ByEngine = new(static e =>
    {
        var s = new PlayerSettings(e);
        s.Load();
        s.ApplyAudio();
        return s;
    });

    private readonly GameEngine _engine;
    private float _master = DefaultVolume, _music = DefaultVolume, _effects = DefaultVolume;
    private bool _fullscreen, _vsync = true;
    private int _width = DefaultWidth, _height = DefaultHeight;
    private OnScreenControls _controls = OnScreenControls.Auto;

    private PlayerSettings(GameEngine engine) => _engine = engine;

    /// <summary>The settings of an engine, read from its store the first time and applied to its mix.</summary>
    public static PlayerSettings For(GameEngine engine) => ByEngine.For(engine);

    /// <summary>The settings of the game being played (see <see cref="For"/>).</summary>
    public static PlayerSettings Current => ByEngine.Current;

    /// <summary>Changes each time a setting changes.</summary>
    public int Version { get; private set; }

    /// <summary>Window sizes the display can show, smallest first (the host fills it; the current size when empty).</summary>
    public IReadOnlyList<(int Width, int Height)> Sizes { get; set; } = [(DefaultWidth, DefaultHeight)];

    /// <summary>Master volume 0..1.</summary>
    public float Master { get => _master; set => SetVolume(ref _master, value, MasterKey); }

    /// <summary>Music volume 0..1.</summary>
    public float Music { get => _music; set => SetVolume(ref _music, value, MusicKey); }

    /// <summary>Sound-effects volume 0..1.</summary>
    public float Effects { get => _effects; set => SetVolume(ref _effects, value, EffectsKey); }

    /// <summary>Fullscreen (borderless, on the window's display).</summary>
    public bool Fullscreen
    {
        get => _fullscreen;
        set
        {
            if (_fullscreen == value) return;
            _fullscreen = value;
            _engine.Prefs.SetInt(FullscreenKey, value ? 1 : 0);
            Version++;
        }
    }

    /// <summary>Wait for the display's refresh before showing a frame.</summary>
    public bool VSync
    {
        get => _vsync;
        set
        {
            if (_vsync == value) return;
            _vsync = value;
            _engine.Prefs.SetInt(VSyncKey, value ? 1 : 0);
            Version++;
        }
    }

    /// <summary>Window size while not fullscreen.</summary>
    public (int Width, int Height) WindowSize => (_width, _height);

    /// <summary>Sets the window size (kept within the sizes a window may have).</summary>
    public void SetWindowSize(int width, int height)
    {
        width = Math.Clamp(width, MinWidth, MaxSide);
        height = Math.Clamp(height, MinHeight, MaxSide);
        if ((width, height) == (_width, _height)) return;
        (_width, _height) = (width, height);
        _engine.Prefs.SetInt(WidthKey, width);
        _engine.Prefs.SetInt(HeightKey, height);
        Version++;
    }

    /// <summary>Steps the window size to the next (+1) or previous (−1) size the display can show.</summary>
    public void StepWindowSize(int step)
    {
        var sizes = Sizes.Count > 0 ? Sizes : [WindowSize];
        int at = -1;
        for (int i = 0; i < sizes.Count; i++)
        {
            if (sizes[i] == WindowSize) at = i;
        }
        // A size not in the list steps to the nearest listed one in that direction.
        if (at < 0) at = step > 0 ? -1 : sizes.Count;
        var next = sizes[Math.Clamp(at + Math.Sign(step), 0, sizes.Count - 1)];
        SetWindowSize(next.Width, next.Height);
    }

    /// <summary>When the on-screen controls show.</summary>
    public OnScreenControls Controls
    {
        get => _controls;
        set
        {
            if (!Enum.IsDefined(value) || _controls == value) return;
            _controls = value;
            _engine.Prefs.SetString(ControlsKey, Name(value));
            Version++;
        }
    }

    /// <summary>"auto", "always" or "never".</summary>
    public static string Name(OnScreenControls c) => c switch
    {
        OnScreenControls.Always => "always",
        OnScreenControls.Never => "never",
        _ => "auto",
    };

    /// <summary>"1280 × 720".</summary>
    public static string SizeText((int Width, int Height) size) =>
        string.Create(CultureInfo.InvariantCulture, $"{size.Width} × {size.Height}");

    /// <summary>Puts the volumes into the engine's mix: master over everything, music and effects on their groups.</summary>
    public void ApplyAudio()
    {
        var audio = _engine.Audio;
        audio.MasterVolume = _master;
        audio.SetGroupVolume(AudioSystem.MusicGroup, _music);
        audio.SetGroupVolume(AudioSystem.SfxGroup, _effects);
    }

    private void SetVolume(ref float field, float value, string key)
    {
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        // Steps of a hundredth: a slider's own rounding does not count as a change.
        value = MathF.Round(value * 100f) / 100f;
        if (field.Equals(value)) return;
        field = value;
        _engine.Prefs.SetFloat(key, value);
        ApplyAudio();
        Version++;
    }

    // ---- reading the store ----

    private void Load()
    {
        var prefs = _engine.Prefs;
        _master = ReadVolume(prefs, MasterKey);
        _music = ReadVolume(prefs, MusicKey);
        _effects = ReadVolume(prefs, EffectsKey);
        _fullscreen = ReadFlag(prefs, FullscreenKey, false);
        _vsync = ReadFlag(prefs, VSyncKey, true);
        _width = ReadInt(prefs, WidthKey, DefaultWidth, MinWidth, MaxSide);
        _height = ReadInt(prefs, HeightKey, DefaultHeight, MinHeight, MaxSide);
        _controls = ReadControls(prefs);
    }

    private static float ReadVolume(IPrefsStore prefs, string key)
    {
        if (!prefs.HasKey(key)) return DefaultVolume;
        float v = prefs.GetFloat(key, float.NaN);
        if (v is >= 0f and <= 1f) return v;
        Warn(key, DefaultVolume.ToString(CultureInfo.InvariantCulture));
        return DefaultVolume;
    }

    private static bool ReadFlag(IPrefsStore prefs, string key, bool fallback)
    {
        if (!prefs.HasKey(key)) return fallback;
        int v = prefs.GetInt(key, -1);
        if (v is 0 or 1) return v == 1;
        Warn(key, fallback ? "1" : "0");
        return fallback;
    }

    private static int ReadInt(IPrefsStore prefs, string key, int fallback, int min, int max)
    {
        if (!prefs.HasKey(key)) return fallback;
        int v = prefs.GetInt(key, int.MinValue);
        if (v >= min && v <= max) return v;
        Warn(key, fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    private static OnScreenControls ReadControls(IPrefsStore prefs)
    {
        if (!prefs.HasKey(ControlsKey)) return OnScreenControls.Auto;
        switch (prefs.GetString(ControlsKey, "?"))
        {
            case "auto": return OnScreenControls.Auto;
            case "always": return OnScreenControls.Always;
            case "never": return OnScreenControls.Never;
            default:
                Warn(ControlsKey, "auto");
                return OnScreenControls.Auto;
        }
    }

    private static void Warn(string key, string fallback) =>
        Log.Warn($"Setting '{key}' holds a value it cannot have; using {fallback}");
}
