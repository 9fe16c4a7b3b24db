using System.Globalization;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Settings;

namespace Ironvale.Game.Content.Scenes.Settings;

/// <summary>The settings page's behaviour: opens and closes, and keeps its widgets showing the settings as they are.</summary>
internal sealed class SettingsPanel : Behaviour
{
    /// <summary>What the panel opens and keeps up to date.</summary>
    /// <param name="Volumes">Master, music, effects.</param>
    internal sealed record Widgets(SceneObject Panel, SceneObject ControlsPage, SettingsPart.VolumeParts[] Volumes,
        SettingsPart.ChoiceParts Fullscreen, SettingsPart.ChoiceParts Size, SettingsPart.ChoiceParts VSync, SettingsPart.ChoiceParts Controls);

    /// <summary>Given by <see cref="SettingsPart"/> as it adds the panel (a component is made without arguments).</summary>
    internal Widgets? Shows;

    private int _shown = -1;

    /// <summary>True while the settings (or the controls page) are open.</summary>
    public bool IsOpen => Shows?.Panel.ActiveSelf ?? false;

    /// <summary>Shows the settings page.</summary>
    public void Open()
    {
        if (Shows is not { } w) return;
        w.ControlsPage.SetActive(false);
        w.Panel.SetActive(true);
        _shown = -1;
        Refresh();
        Log.Info("Settings opened");
    }

    /// <summary>Closes the panel (the settings are already kept).</summary>
    public void Close() => Shows?.Panel.SetActive(false);

    /// <summary>Shows the keys and pad buttons.</summary>
    public void ShowControls() => Shows?.ControlsPage.SetActive(true);

    /// <summary>Back from the keys to the settings.</summary>
    public void HideControls() => Shows?.ControlsPage.SetActive(false);

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var s = PlayerSettings.Current;
        if (Shows is not { } w || s.Version == _shown) return;
        _shown = s.Version;
        foreach (var v in w.Volumes)
        {
            float value = v.Read();
            v.Slider.SetValueWithoutNotify(value);
            v.Value.Content = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(value * 100f):0} %");
        }
        w.Fullscreen.Value.Content = s.Fullscreen ? "ON" : "OFF";
        w.VSync.Value.Content = s.VSync ? "ON" : "OFF";
        w.Size.Value.Content = PlayerSettings.SizeText(s.WindowSize);
        w.Controls.Value.Content = PlayerSettings.Name(s.Controls).ToUpperInvariant();
    }
}
