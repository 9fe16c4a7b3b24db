using Ironvale.Engine.Core;
using Ironvale.Game.Combos;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Fighters.Player;
using Ironvale.Game.Match;

namespace Ironvale.Game.Testing.Players;

/// <summary>
/// The current round of the real fight scene as a player sees it: the match controller and the two fighters,
/// looked up once per round (each round is a fresh load of the scene).
/// </summary>
public sealed class FightRound
{
    private FightRound(GamePlay match, PlayerCombat combat, EnemyAI ai)
    {
        Match = match;
        Combat = combat;
        AI = ai;
        PlayerBody = combat.SceneObject;
        EnemyBody = ai.SceneObject;
        PlayerState = combat.GetComponent<UnitState>()!;
        PlayerHealth = combat.GetComponent<HealthSystem>()!;
        EnemyHealth = ai.GetComponent<HealthSystem>()!;
    }

    /// <summary>Blows in a fighter's chain of a button (punch or kick; 1 for the others).</summary>
    public static int ChainLength(PlayerCombat combat, FightButton button) => button switch
    {
        FightButton.Punch => Math.Max(1, combat?.PunchCombo?.Length ?? 1),
        FightButton.Kick => Math.Max(1, combat?.KickCombo?.Length ?? 1),
        _ => 1,
    };

    /// <summary>The round's match controller.</summary>
    public GamePlay Match { get; }

    /// <summary>The player's combat.</summary>
    public PlayerCombat Combat { get; }

    /// <summary>The opponent.</summary>
    public EnemyAI AI { get; }

    /// <summary>The player's body.</summary>
    public SceneObject PlayerBody { get; }

    /// <summary>The opponent's body.</summary>
    public SceneObject EnemyBody { get; }

    /// <summary>The player's state holder.</summary>
    public UnitState PlayerState { get; }

    /// <summary>The player's health.</summary>
    public HealthSystem PlayerHealth { get; }

    /// <summary>The opponent's health.</summary>
    public HealthSystem EnemyHealth { get; }

    /// <summary>The round is on: the controls shown, the opponent acting.</summary>
    public bool IsFighting => Match.TouchControlPannel is { ActiveInHierarchy: true } && !EnemyBody.IsDestroyed && AI.Enabled;

    /// <summary>Nothing of it is left (the scene was loaded again).</summary>
    public bool Gone => !ReferenceEquals(GamePlay.Instance, Match) || PlayerBody.IsDestroyed || EnemyBody.IsDestroyed;

    /// <summary>The health-boost offer is up (it stops the game until answered).</summary>
    public bool BoostOffered => Match.boosthealthpanel is { ActiveInHierarchy: true };

    /// <summary>The combo button is up.</summary>
    public static bool ComboOffered => ComboManager.cm_Instance?.playerComboButton is { ActiveInHierarchy: true };

    /// <summary>The throw button is up.</summary>
    public static bool ThrowOffered => Throw_Buttons_On_Off.instance?.temp is { ActiveInHierarchy: true };

    /// <summary>The round now, when its controller and both fighters are up.</summary>
    public static FightRound? Find()
    {
        var match = GamePlay.Instance;
        if (match is null || match.IsDestroyed) return null;
        var combat = SceneObject.FindWithTag("Player")?.GetComponent<PlayerCombat>();
        var ai = SceneObject.FindWithTag("Enemy")?.GetComponent<EnemyAI>();
        if (combat is null || ai is null || combat.GetComponent<UnitState>() is null
            || combat.GetComponent<HealthSystem>() is null || ai.GetComponent<HealthSystem>() is null) return null;
        return new FightRound(match, combat, ai);
    }

    /// <summary>The current round: <paramref name="known"/> while it lasts, else looked up again.</summary>
    public static FightRound? Refresh(FightRound? known) => known is { Gone: false } ? known : Find();
}
