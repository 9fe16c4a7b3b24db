/*
 * Subscribes to the input hub's static action event only while enabled, and turns presses into
 * icon children of this object.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Platform;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>A strip of icons, newest first, one per pressed action that has an icon resource.</summary>
public class UIInputList : Behaviour
{
    /// <summary>Most icons shown.</summary>
    public int maxIconCount = 20;

    /// <inheritdoc />
    protected override void OnEnable() => InputManager.onInputEvent += OnInputEvent;

    /// <inheritdoc />
    protected override void OnDisable() => InputManager.onInputEvent -= OnInputEvent;

    private void OnInputEvent(string action, BUTTONSTATE state)
    {
        if (state != BUTTONSTATE.PRESS) return;
        var sprite = Resources.Load<Sprite>("Icons/Icon" + action);
        // An action without an icon adds nothing, so it pushes no older icon out.
        if (sprite is null) return;
        var icon = new SceneObject(action);
        icon.Transform.SetParent(Transform, false);
        icon.AddComponent<RectTransform>();
        icon.AddComponent<Image>(i => i.Sprite = sprite);
        icon.Transform.SetAsFirstSibling();
        icon.Transform.LocalScale = System.Numerics.Vector3.One;
        // The new icon is already counted at index 0, so with a limit of 20 the 21st child, index
        // 20, is the oldest and goes; a negative limit turns trimming off.
        if (Transform.ChildCount > maxIconCount && maxIconCount >= 0)
            SceneObject.Destroy(Transform.GetChild(maxIconCount).SceneObject);
    }
}
