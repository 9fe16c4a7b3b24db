using System.Globalization;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Settings;

namespace Ironvale.Game.Content.Scenes.Settings;

/// <summary>The settings page's behaviour: opens and closes, and keeps its widgets showing the settings as they are.</summary>
internal sealed class SettingsPanel : Behaviour
{
    private SceneObject _panel = null!, _page = null!;
    private SettingsPart.VolumeParts[] _volumes = [];
    private SettingsPart.ChoiceParts _fullscreen = null!, _size = null!, _vsync = null!, _controls = null!;
    private int _shown = -1;

    /// <summary>The settings of this game.</summary>
    internal PlayerSettings S => PlayerSettings.For(GameEngine.Current);

    internal void Wire(SceneObject panel, SceneObject page, SettingsPart.VolumeParts master, SettingsPart.VolumeParts music, SettingsPart.VolumeParts effects,
        SettingsPart.ChoiceParts fullscreen, SettingsPart.ChoiceParts size, SettingsPart.ChoiceParts vsync, SettingsPart.ChoiceParts controls)
    {
        _panel = panel;
        _page = page;
        _volumes = [master, music, effects];
        (_fullscreen, _size, _vsync, _controls) = (fullscreen, size, vsync, controls);
    }

    /// <summary>True while the settings (or the controls page) are open.</summary>
    public bool IsOpen => _panel.ActiveSelf;

    /// <summary>Shows the settings page.</summary>
    public void Open()
    {
        _page.SetActive(false);
        _panel.SetActive(true);
        _shown = -1;
        Refresh();
        Log.Info("Settings opened");
    }

    /// <summary>Closes the panel (the settings are already kept).</summary>
    public void Close() => _panel.SetActive(false);

    /// <summary>Shows the keys and pad buttons.</summary>
    public void ShowControls() => _page.SetActive(true);

    /// <summary>Back from the keys to the settings.</summary>
    public void HideControls() => _page.SetActive(false);

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var s = S;
        if (s.Version == _shown) return;
        _shown = s.Version;
        foreach (var v in _volumes)
        {
            float value = v.Read();
            v.Slider.SetValueWithoutNotify(value);
            v.Value.Content = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(value * 100f):0} %");
        }
        _fullscreen.Value.Content = s.Fullscreen ? "ON" : "OFF";
        _vsync.Value.Content = s.VSync ? "ON" : "OFF";
        _size.Value.Content = PlayerSettings.SizeText(s.WindowSize);
        _controls.Value.Content = PlayerSettings.Name(s.Controls).ToUpperInvariant();
    }
}
