namespace Ironvale.Game.Fighters;

// needs ComboManager and DirectionDetect: the touch controls' reads and writes of the combo manager and the
// direction detector, until those classes are on main.
internal static class ComboLinks
{
    public static float? DetectorSign() => 1f;

    public static bool IsComboOver => true;

    public static void SetComboOver(bool value) { }

    public static void SetPlayerJumping(bool value) { }
}
