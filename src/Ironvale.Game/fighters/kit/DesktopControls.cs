using Ironvale.Engine.Core;

namespace Ironvale.Game.Fighters;

/// <summary>
/// Maps the desktop keys and the gamepad onto the on-screen controls, through the same pointer path a
/// touch takes, so the buttons' and the joystick's own rules apply.
/// </summary>
public class DesktopControls : Behaviour
{
    /// <summary>The joystick driven by the direction keys and the left stick.</summary>
    public UIJoystick? joystick;
    /// <summary>J / pad West.</summary>
    public SceneObject? punchButton;
    /// <summary>K / pad North.</summary>
    public SceneObject? kickButton;
    /// <summary>L (hold) / pad East or left shoulder.</summary>
    public SceneObject? defendButton;
    /// <summary>Space / pad South.</summary>
    public SceneObject? jumpButton;
    /// <summary>U / pad right shoulder.</summary>
    public SceneObject? comboButton;
    /// <summary>I / pad left stick press.</summary>
    public SceneObject? throwButton;
    /// <summary>Shift / pad right trigger.</summary>
    public SceneObject? runButton;
    /// <summary>Esc / pad Start.</summary>
    public SceneObject? pauseButton;
}
