using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>
/// A fighter's health bar: the slider jumps to each new value at once and a trailing strip drains down to
/// it at half the size of the change per second. A player bar follows only the fighter tagged "Player",
/// any other bar only the one tagged "Enemy"; the opponent's bar goes 2 s after it reaches 0.
/// </summary>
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

    static UIHUDHealthBar() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => instance = null;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        instance = this;
        HealthSystem.onHealthChange += UpdateHealth;
        isplayerHit = false;
        isEnemyHit = false;
    }

    /// <inheritdoc />
    protected override void OnDisable() => HealthSystem.onHealthChange -= UpdateHealth;

    /// <inheritdoc />
    protected override void Start()
    {
        if (isPlayer) SetPlayerPortraitAndName();
        if (is_enemies) setEnemiesPortrait();
    }

    /// <summary>Health event subscriber.</summary>
    public void UpdateHealth(float percentage, SceneObject go)
    {
        checkobject = go;
        if (HpSlider is null || HpSlider.IsDestroyed || go is null) return;
        if (isPlayer)
        {
            if (!go.CompareTag("Player")) return;
            getFillAmountPlayer = HpSlider.Value - percentage;
            HpSlider.Value = percentage;
            isplayerHit = true;
        }
        else
        {
            if (!go.CompareTag("Enemy")) return;
            HpSlider.SceneObject.SetActive(true);
            getFillAmountEnemy = HpSlider.Value - percentage;
            HpSlider.Value = percentage;
            isEnemyHit = true;
            if (percentage == 0f) Invoke(nameof(HideOnDestroy), 2f);
        }
    }

    /// <summary>Portrait and name of the player.</summary>
    public void SetPlayerPortraitAndName() => SetPortrait("Player");

    /// <summary>Portrait and name of the opponent.</summary>
    public void setEnemiesPortrait() => SetPortrait("Enemy");

    private void SetPortrait(string tag)
    {
        if (playerPortrait is null) return;
        var health = SceneObject.FindWithTag(tag)?.GetComponent<HealthSystem>();
        if (health is null) return;
        playerPortrait.Sprite = health.HUDPortrait is null ? null : new Sprite(health.HUDPortrait);
        if (nameField is not null) nameField.Content = health.PlayerName ?? "";
    }

    /// <summary>Delayed call: hides the bar and the name.</summary>
    public void HideOnDestroy()
    {
        if (HpSlider is not null && !HpSlider.IsDestroyed) HpSlider.SceneObject.SetActive(false);
        if (nameField is not null) nameField.Content = "";
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (animatedBar is null || HpSlider is null) return;
        if (isplayerHit && getFillAmountPlayer != 0f) isplayerHit = Drain(getFillAmountPlayer);
        if (isEnemyHit && getFillAmountEnemy != 0f) isEnemyHit = Drain(getFillAmountEnemy);
    }

    // One frame of the trailing strip; false once it is down to the slider.
    private bool Drain(float change)
    {
        animatedBar!.FillAmount += change * -0.5f * GameTime.DeltaTime;
        return animatedBar.FillAmount > HpSlider!.Value;
    }
}
