using Ironvale.Engine.Core;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Settings;

namespace Ironvale.Game.Content.Scenes.Settings;

/// <summary>
/// Hands the on-screen controls setting to the fight's desktop controls, which fade the controls out of the
/// way for the keys (auto), keep them (always) or keep them out of sight (never; they still take the keys).
/// </summary>
internal sealed class OnScreenControlsView : Behaviour
{
    private DesktopControls? _controls;

    protected override void Start() => _controls = SceneObject.FindObjectOfType<DesktopControls>();

    protected override void Update()
    {
        if (!Component.IsAlive(_controls)) return;
        _controls!.showing = PlayerSettings.Current.Controls switch
        {
            OnScreenControls.Always => ControlsShowing.Always,
            OnScreenControls.Never => ControlsShowing.Never,
            _ => ControlsShowing.Auto,
        };
    }
}
