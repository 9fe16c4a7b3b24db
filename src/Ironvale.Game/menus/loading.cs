using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;

namespace Ironvale.Game.Menus;

/// <summary>
/// The loading scene between a won fight and the next: after four seconds it plays straight on while the
/// mode's progress is 13 or less, and goes back to the menu (which opens at level selection) above that.
/// </summary>
public class loading : Behaviour
{
    /// <summary>Seconds the loading screen shows.</summary>
    public const float Delay = 4f;

    /// <summary>Progress above which the player goes back to the menu.</summary>
    public const int MenuAbove = 13;

    /// <inheritdoc />
    protected override void Start()
    {
        GameTime.TimeScale = 1f;
        Invoke(nameof(LoadMenu), Delay);
    }

    /// <summary>Loads "MainMenu" or "Gameplay" by the chosen mode's progress.</summary>
    public void LoadMenu() => SceneManager.LoadScene(NextScene());

    /// <summary>
    /// Where the loading scene goes: "MainMenu" once the progress of <see cref="MainMenu.selected_mode"/>
    /// (any mode but 1 and 2 counts as 3) is above 13, "Gameplay" until then.
    /// </summary>
    public static string NextScene()
    {
        int mode = MainMenu.selected_mode;
        int progress = Prefs.GetInt(PrefKeys.LevelCompleteOf(mode is 1 or 2 ? mode : 3));
        return progress > MenuAbove ? "MainMenu" : "Gameplay";
    }
}
