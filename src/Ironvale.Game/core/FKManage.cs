using Ironvale.Engine.Core;

namespace Ironvale.Game.Core;

/// <summary>
/// The fighter model sets of the fight scene, on the object tagged "GameSettings". Player-side arrays are
/// indexed by the selected fighter, enemy-side arrays by "Level"; look-ups go through the safe helpers.
/// </summary>
public class FKManage : Behaviour
{
    /// <summary>The player fighter's body (physics body and health), per fighter.</summary>
    public SceneObject?[] Players = [];
    /// <summary>The player object the fighter rig follows and the enemy's regular model faces, per fighter.</summary>
    public SceneObject?[] LocalPlayer = [];
    /// <summary>The enemy fighter's body (physics body and health), per level.</summary>
    public SceneObject?[] Enemy = [];
    /// <summary>The player's regular model (with its animator), per fighter.</summary>
    public SceneObject?[] OrignalPlayers = [];
    /// <summary>The enemy's regular model (with its animator), per level.</summary>
    public SceneObject?[] OrignalEnemy = [];
    /// <summary>The player's combo model, shown only during combos, per fighter.</summary>
    public SceneObject?[] comboPlayers = [];
    /// <summary>The enemy's combo model, shown only during combos, per level.</summary>
    public SceneObject?[] comboEnemy = [];

    /// <summary>The scene's model sets, found by the "GameSettings" tag.</summary>
    public static FKManage? Find() => SceneObject.FindWithTag("GameSettings")?.GetComponent<FKManage>();

    /// <inheritdoc />
    protected override void Start()
    {
        foreach (var o in comboPlayers) o?.SetActive(false);
        foreach (var o in comboEnemy) o?.SetActive(false);
    }

    /// <summary>Entry of a per-fighter array, kept in range.</summary>
    public static SceneObject? ForFighter(SceneObject?[] array, int fighter) => Progress.At(array, fighter, "Fighter");

    /// <summary>Entry of a per-level array, kept in range.</summary>
    public static SceneObject? ForLevel(SceneObject?[] array, int level) => Progress.At(array, level, "Level");
}
