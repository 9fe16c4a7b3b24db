namespace Ironvale.Game.Content.Fighters;

/// <summary>Named points a built fighter model carries besides its bones.</summary>
public static class RigMarkers
{
    /// <summary>On a combo model's chest front: where the combo hit effect and the ground impact are placed.</summary>
    public const string ComboVfxPoint = "ComboVFXPoint";

    /// <summary>In the right glove: where a carried weapon sits and a thrown projectile starts.</summary>
    public const string WeaponPoint = "WeaponPoint";
}
