using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;
using Ironvale.Game.Match;

namespace Ironvale.Game.Fighters;

/// <summary>A fighter's hit points: damage, the death message, the one-time boost offer and the boost refills.</summary>
public class HealthSystem : Behaviour
{
    /// <summary>The health component that most recently finished its first frame.</summary>
    public static HealthSystem? instance;

    /// <summary>Raised with (CurrentHp / MaxHp, the fighter's object) whenever health may have changed.</summary>
    public static event Action<float, SceneObject>? onHealthChange;

    /// <summary>Maximum hit points.</summary>
    public int MaxHp = 20;
    /// <summary>Current hit points, always within 0..MaxHp.</summary>
    public int CurrentHp = 20;
    /// <summary>Damage is ignored.</summary>
    public bool invulnerable;
    /// <summary>The health-boost offer has been made for this fighter.</summary>
    public bool IsBoost;
    /// <summary>Portrait shown by the health bar.</summary>
    public Texture2D? HUDPortrait;
    /// <summary>Name shown by the health bar.</summary>
    public string? PlayerName;

    static HealthSystem() => GameStatics.Register(ResetStatics);

    /// <summary>Lets tests and the statics reset drop every subscriber.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        onHealthChange = null;
    }

    /// <summary>Fraction of health left, computed as (1 / MaxHp) × CurrentHp in single precision.</summary>
    public float Percentage => MaxHp == 0 ? 0f : 1f / MaxHp * CurrentHp;

    /// <inheritdoc />
    protected override void Start()
    {
        // Every line a blow can write is made now: hit points stay within 0..MaxHp.
        for (int hp = Math.Min(MaxHp, MaxKeptLine); hp >= 0; hp--) HpLine(hp);
        SendHealthUpdateEvent();
        instance = this;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!CompareTag("Player")) return;
        if (Prefs.GetInt(PrefKeys.Health) == 1)
        {
            Refill(10);
            Prefs.SetInt(PrefKeys.Health, 0);
        }
        if (Prefs.GetInt(PrefKeys.Purchase) == 1)
        {
            Refill(10);
            Prefs.SetInt(PrefKeys.Purchase, 0);
        }
    }

    private void Refill(int amount)
    {
        CurrentHp = Math.Clamp(CurrentHp + amount, 0, MaxHp);
        SendHealthUpdateEvent();
    }

    /// <summary>Takes damage (negative heals); at 0 the fighter gets the "Death" message.</summary>
    public void SubstractHealth(int damage)
    {
        if (!invulnerable)
        {
            Log.Info(HpLine(CurrentHp));
            CurrentHp = Math.Clamp(CurrentHp - damage, 0, MaxHp);
            if (isDead()) SendMessage("Death", null, requireReceiver: false);
        }
        SendHealthUpdateEvent();
    }

    // The line of each blow, made once per hit-point value: a fight logs one per blow.
    private static string[] _hpLines = new string[64];

    private const int MaxKeptLine = 4096;

    private static string HpLine(int hp)
    {
        const string Prefix = "current Hp......1....";
        if (hp < 0 || hp > MaxKeptLine) return Prefix + hp;
        if (hp >= _hpLines.Length) Array.Resize(ref _hpLines, Math.Max(hp + 1, _hpLines.Length * 2));
        return _hpLines[hp] ??= Prefix + hp;
    }

    /// <summary>Adds hit points, clamped.</summary>
    public void AddHealth(int amount) => Refill(amount);

    /// <summary>Tells the health bars.</summary>
    public void SendHealthUpdateEvent() => onHealthChange?.Invoke(Percentage, SceneObject);

    /// <summary>True at 0 hit points; the player at exactly 9 or 6 gets the one-time boost offer.</summary>
    public bool isDead()
    {
        if (CompareTag("Player") && !IsBoost && (CurrentHp == 9 || CurrentHp == 6))
        {
            var gp = GamePlay.Instance;
            if (gp is not null && !gp.IsDestroyed)
            {
                gp.boosthealth();
                IsBoost = true;
            }
        }
        return CurrentHp == 0;
    }

    /// <summary>Outcome of the rewarded health boost: play resumes and the next frame adds 10.</summary>
    public void AddHealthplayer()
    {
        GameTime.TimeScale = 1f;
        Log.Info("dksmds");
        var gp = GamePlay.Instance;
        if (gp is not null && !gp.IsDestroyed)
        {
            gp.boosthealthpanel?.SetActive(false);
            gp.TouchControlPannel?.SetActive(true);
            gp.hud?.SetActive(true);
        }
        Log.Info("dksmds");
        Prefs.SetInt(PrefKeys.Health, 1);
    }

    /// <summary>Outcome of the coin-bought boost: play resumes and the next frame adds 10.</summary>
    public void purchaseplayer()
    {
        GameTime.TimeScale = 1f;
        Log.Info("dksmds");
        Log.Info("dksmds");
        Prefs.SetInt(PrefKeys.Purchase, 1);
    }
}
