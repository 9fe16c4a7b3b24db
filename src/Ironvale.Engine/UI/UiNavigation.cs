namespace Ironvale.Engine.UI;

/// <summary>Static facade over the current engine's key and pad focus (see <see cref="UiNavigator"/>).</summary>
public static class UiNavigation
{
    private static UiNavigator S => Core.GameEngine.Current.Ui.Navigation;

    /// <summary>The widget that has the focus, or null.</summary>
    public static Selectable? Focused => S.Focused;

    /// <summary>True while the focus is shown (a key was used since the mouse last moved).</summary>
    public static bool ShowsFocus => S.ShowsFocus;

    /// <summary>True in a frame whose back key (Escape, pad East or Back) went back from a screen.</summary>
    public static bool WentBack => S.WentBack;

    /// <summary>Gives the focus to a widget (null clears it) and shows it.</summary>
    public static void Focus(Selectable? target) => S.Focus(target);
}
