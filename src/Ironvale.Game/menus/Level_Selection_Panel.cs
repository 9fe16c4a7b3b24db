using Ironvale.Engine.Core;

namespace Ironvale.Game.Menus;

/// <summary>On the level screen: binding points of the scene, without effects of their own.</summary>
public class Level_Selection_Panel : Behaviour
{
    /// <summary>Does nothing.</summary>
    public void Close_InApp_Panel()
    {
    }

    /// <summary>Does nothing.</summary>
    public void Open_Shop_Panel()
    {
    }

    /// <summary>Does nothing.</summary>
    public void Close_Shop_Panel()
    {
    }
}
