using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.UI;
using Ironvale.Game.Settings;

namespace Ironvale.Game.Content.Scenes.Settings;

/// <summary>
/// Shows or hides the fight's on-screen controls as the setting says: always, never, or (auto) while the
/// mouse or a touch is what the player uses — a key or a pad button puts them out of the way, the mouse
/// brings them back. Hidden, they are only see-through: the keys press them as before (through the same
/// pointer path), so nothing of the fight changes with the setting.
/// </summary>
internal sealed class OnScreenControlsView : Behaviour
{
    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count)];
    private static readonly PadButton[] Buttons = [.. Enum.GetValues<PadButton>().Where(b => b != PadButton.Count)];

    /// <summary>The opacity group on the controls' panel.</summary>
    public CanvasGroup? group;

    private bool _pointer = true, _shown = true;
    private System.Numerics.Vector2 _lastMouse;
    private bool _seenMouse;

    /// <summary>True while the controls show.</summary>
    public bool Shown => _shown;

    protected override void LateUpdate()
    {
        var input = GameEngine.Current.Input;
        var mouse = input.MousePosition;
        if (_seenMouse && (mouse != _lastMouse || input.GetMouseButtonDown(0))) _pointer = true;
        _lastMouse = mouse;
        _seenMouse = true;
        if (_pointer && UsedKeysOrPad(input)) _pointer = false;
        bool show = PlayerSettings.For(GameEngine.Current).Controls switch
        {
            OnScreenControls.Always => true,
            OnScreenControls.Never => false,
            _ => _pointer,
        };
        if (show == _shown) return;
        _shown = show;
        if (Component.IsAlive(group)) group!.Alpha = show ? 1f : 0f;
    }

    private static bool UsedKeysOrPad(InputState input)
    {
        foreach (var k in Keys)
        {
            if (input.GetKeyDown(k)) return true;
        }
        foreach (var b in Buttons)
        {
            if (input.GetPadButtonDown(b)) return true;
        }
        return MathF.Abs(input.GetPadAxis(PadAxis.LeftX)) > 0.5f || MathF.Abs(input.GetPadAxis(PadAxis.LeftY)) > 0.5f;
    }
}
