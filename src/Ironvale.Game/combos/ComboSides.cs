using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Match;

namespace Ironvale.Game.Combos;

/// <summary>The look-ups the combo components share: which fighter and level play, and the parts of a model.</summary>
internal static class ComboSides
{
    /// <summary>The selected fighter: the match controller's, or "PlayerIndex" while no controller is loaded.</summary>
    public static int FighterIndex()
    {
        var gp = GamePlay.Instance;
        return gp is not null && !gp.IsDestroyed ? gp.selectedPlayerIndex : Prefs.GetInt(PrefKeys.PlayerIndex);
    }

    /// <summary>The level being played ("Level", default 0).</summary>
    public static int LevelIndex() => Prefs.GetInt(PrefKeys.Level);

    /// <summary>The object itself when it still exists, otherwise null.</summary>
    public static SceneObject? Alive(SceneObject? o) => SceneObject.IsAlive(o) ? o : null;

    /// <summary>A model's animator: on the model itself, else the first one below it.</summary>
    public static Animator? AnimatorOf(SceneObject? model)
    {
        if (!SceneObject.IsAlive(model)) return null;
        return model!.GetComponent<Animator>() ?? model.GetComponentInChildren<Animator>(includeInactive: true);
    }

    /// <summary>A fighter body's health component.</summary>
    public static HealthSystem? HealthOf(SceneObject? body) => SceneObject.IsAlive(body) ? body!.GetComponent<HealthSystem>() : null;

    /// <summary>A fighter body's physics body.</summary>
    public static Rigidbody? BodyOf(SceneObject? body) => SceneObject.IsAlive(body) ? body!.GetComponent<Rigidbody>() : null;

    /// <summary>Shows or hides an object that may be missing.</summary>
    public static void Show(SceneObject? o, bool visible)
    {
        if (SceneObject.IsAlive(o)) o!.SetActive(visible);
    }

    /// <summary>
    /// Turns <paramref name="who"/> about the upright to face <paramref name="target"/>. Never tilted: a model
    /// leaning towards one higher or lower (a fighter mid-jump) would carry its level root motion into or out of
    /// the canvas, and its regular model would come back there.
    /// </summary>
    public static void Face(SceneObject? who, SceneObject? target)
    {
        if (!SceneObject.IsAlive(who) || !SceneObject.IsAlive(target)) return;
        var from = who!.Transform.Position;
        var to = target!.Transform.Position;
        to.Y = from.Y;
        if (Vector3.DistanceSquared(from, to) < 1e-8f) return;
        who.Transform.LookAt(to);
    }

    /// <summary>Where a combo model takes over from a regular one: under it, at the combo model's own standing height.</summary>
    public static Vector3 StandIn(SceneObject combo, SceneObject regular)
    {
        var at = regular.Transform.Position;
        at.Y = combo.Transform.Position.Y;
        return at;
    }

    /// <summary>Moves an effect to a point (position and rotation), shows it and plays its particles.</summary>
    public static void PlayEffectAt(SceneObject? effect, SceneObject? point)
    {
        if (!SceneObject.IsAlive(effect)) return;
        if (SceneObject.IsAlive(point))
        {
            effect!.Transform.Position = point!.Transform.Position;
            effect.Transform.Rotation = point.Transform.Rotation;
        }
        effect!.SetActive(true);
        (effect.GetComponent<ParticleSystem>() ?? effect.GetComponentInChildren<ParticleSystem>())?.Play();
    }
}

/// <summary>
/// The model-set entries of the selected fighter and the current level, looked up again only when the sets
/// or either index change, so an index past an array is reported once rather than every frame.
/// </summary>
internal sealed class ComboCast
{
    private FKManage? _sets;
    private int _fighter = int.MinValue, _level = int.MinValue;
    private SceneObject?[]? _a0, _a1, _a2, _a3, _a4, _a5, _a6;
    private SceneObject? _playerBody, _localPlayer, _enemyBody, _regularPlayer, _regularEnemy, _comboPlayer, _comboEnemy;

    public SceneObject? PlayerBody => ComboSides.Alive(_playerBody);
    public SceneObject? LocalPlayer => ComboSides.Alive(_localPlayer);
    public SceneObject? EnemyBody => ComboSides.Alive(_enemyBody);
    public SceneObject? RegularPlayer => ComboSides.Alive(_regularPlayer);
    public SceneObject? RegularEnemy => ComboSides.Alive(_regularEnemy);
    public SceneObject? ComboPlayer => ComboSides.Alive(_comboPlayer);
    public SceneObject? ComboEnemy => ComboSides.Alive(_comboEnemy);

    /// <summary>Brings the entries up to date with the sets and the indexes.</summary>
    public ComboCast For(FKManage? sets)
    {
        int fighter = ComboSides.FighterIndex();
        int level = ComboSides.LevelIndex();
        if (ReferenceEquals(sets, _sets) && fighter == _fighter && level == _level && SameArrays(sets)) return this;
        _sets = sets;
        _fighter = fighter;
        _level = level;
        if (sets is null)
        {
            _a0 = _a1 = _a2 = _a3 = _a4 = _a5 = _a6 = null;
            _playerBody = _localPlayer = _enemyBody = _regularPlayer = _regularEnemy = _comboPlayer = _comboEnemy = null;
            return this;
        }
        (_a0, _a1, _a2, _a3, _a4, _a5, _a6) = (sets.Players, sets.LocalPlayer, sets.OrignalPlayers, sets.comboPlayers, sets.Enemy, sets.OrignalEnemy, sets.comboEnemy);
        _playerBody = FKManage.ForFighter(sets.Players, fighter);
        _localPlayer = FKManage.ForFighter(sets.LocalPlayer, fighter);
        _regularPlayer = FKManage.ForFighter(sets.OrignalPlayers, fighter);
        _comboPlayer = FKManage.ForFighter(sets.comboPlayers, fighter);
        _enemyBody = FKManage.ForLevel(sets.Enemy, level);
        _regularEnemy = FKManage.ForLevel(sets.OrignalEnemy, level);
        _comboEnemy = FKManage.ForLevel(sets.comboEnemy, level);
        return this;
    }

    // The arrays are content, but a builder may hand the sets new ones.
    private bool SameArrays(FKManage? s) =>
        s is null
        || (ReferenceEquals(s.Players, _a0) && ReferenceEquals(s.LocalPlayer, _a1) && ReferenceEquals(s.OrignalPlayers, _a2)
            && ReferenceEquals(s.comboPlayers, _a3) && ReferenceEquals(s.Enemy, _a4) && ReferenceEquals(s.OrignalEnemy, _a5)
            && ReferenceEquals(s.comboEnemy, _a6));
}
