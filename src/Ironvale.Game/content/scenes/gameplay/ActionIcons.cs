using Ironvale.Engine.Platform;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Core;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// The theme's icon of each action the fighters react to, registered as "Icons/Icon" + action: the name the
/// input history strip loads them by.
/// </summary>
internal static class ActionIcons
{
    /// <summary>The actions and their icons.</summary>
    public static readonly (string Action, IconKind Icon)[] All =
    [
        (InputActions.Punch, IconKind.Punch), (InputActions.Kick, IconKind.Kick), (InputActions.Defend, IconKind.Guard), (InputActions.Jump, IconKind.Jump),
        (InputActions.Combo, IconKind.Combo), (InputActions.Throw, IconKind.Throw), (InputActions.Run, IconKind.Next),
    ];

    /// <summary>The resource name of an action's icon.</summary>
    public static string ResourceName(string action) => "Icons/Icon" + action;

    /// <summary>Registers every action's icon.</summary>
    public static void Register(ResourceRegistry resources)
    {
        foreach (var (action, icon) in All)
        {
            var kind = icon;
            resources.AddFactory<Sprite>(ResourceName(action), () => UiKit.IconSprite(kind));
        }
    }
}
