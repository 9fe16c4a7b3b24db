using Ironvale.Engine.Core;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Fighters;

/// <summary>A fighter's health bar with a trailing strip that drains down to the new value.</summary>
public class UIHUDHealthBar : Behaviour
{
    /// <summary>The bar enabled most recently.</summary>
    public static UIHUDHealthBar? instance;

    /// <summary>Trailing bar.</summary>
    public Image? animatedBar;
    /// <summary>Fighter name.</summary>
    public Text? nameField;
    /// <summary>Fighter portrait.</summary>
    public Image? playerPortrait;
    /// <summary>Current health.</summary>
    public Slider? HpSlider;
    /// <summary>This bar follows the player's fighter.</summary>
    public bool isPlayer;
    /// <summary>This bar follows the opponent.</summary>
    public bool is_enemies;
    /// <summary>The player's trailing bar is draining.</summary>
    public bool isplayerHit;
    /// <summary>The opponent's trailing bar is draining.</summary>
    public bool isEnemyHit;
    /// <summary>Size of the player's last change.</summary>
    public float getFillAmountPlayer;
    /// <summary>Size of the opponent's last change.</summary>
    public float getFillAmountEnemy;
    /// <summary>Fighter of the last event.</summary>
    public SceneObject? checkobject;

    internal static void ResetStatics() => instance = null;

    /// <summary>Health event subscriber.</summary>
    public void UpdateHealth(float percentage, SceneObject go) { }
    /// <summary>Portrait and name of the player.</summary>
    public void SetPlayerPortraitAndName() { }
    /// <summary>Portrait and name of the opponent.</summary>
    public void setEnemiesPortrait() { }
    /// <summary>Delayed call: hides the bar and the name.</summary>
    public void HideOnDestroy() { }
}
