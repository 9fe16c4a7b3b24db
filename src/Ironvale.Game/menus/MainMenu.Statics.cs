using Ironvale.Engine.Core;
using Ironvale.Game.Core;

namespace Ironvale.Game.Menus;

/// <summary>The main menu; its statics carry the menu's choices into the fight scene.</summary>
public partial class MainMenu : Behaviour
{
    /// <summary>The live menu, set each time the controller is enabled; valid while the menu scene is loaded.</summary>
    public static MainMenu? instance;

    /// <summary>The live menu, set on its first frame.</summary>
    public static MainMenu? ins;

    /// <summary>Game mode chosen in the menu (1, 2 or 3; 0 before any choice).</summary>
    public static int selected_mode;

    /// <summary>Fighter being browsed; also the fighter a purchase or a free-fighter reward applies to.</summary>
    public static int PlayerNumber;

    /// <summary>True when the player left the fight with "next": the menu opens at level selection.</summary>
    public static bool Next;

    /// <summary>Which screen the store panel was opened from: 1 the main menu, 2 the roster.</summary>
    public static int panel_number;

    static MainMenu() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        instance = null;
        ins = null;
        selected_mode = 0;
        PlayerNumber = 0;
        Next = false;
        panel_number = 0;
    }
}
