using Ironvale.Engine.Core;

namespace Ironvale.Game.Menus.Store;

/// <summary>The hire-offer panel.</summary>
public partial class hirecharscrn : Behaviour
{
    /// <summary>Fill source of the hire-offer panel; nothing writes it.</summary>
    public static float Completereward;

    internal static void ResetStatics() => Completereward = 0f;
}
