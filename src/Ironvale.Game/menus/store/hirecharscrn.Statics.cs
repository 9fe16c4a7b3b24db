using Ironvale.Engine.Core;
using Ironvale.Game.Core;

namespace Ironvale.Game.Menus.Store;

/// <summary>The hire-offer panel.</summary>
public partial class hirecharscrn : Behaviour
{
    /// <summary>Fill source of the hire-offer panel; nothing writes it.</summary>
    public static float Completereward;

    static hirecharscrn() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => Completereward = 0f;
}
