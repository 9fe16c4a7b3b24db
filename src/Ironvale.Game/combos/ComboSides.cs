using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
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
        return gp is not null && !gp.IsDestroyed ? gp.selectedPlayerIndex : GameEngine.Current.Prefs.GetInt(PrefKeys.PlayerIndex);
    }

    /// <summary>The level being played ("Level", default 0).</summary>
    public static int LevelIndex() => GameEngine.Current.Prefs.GetInt(PrefKeys.Level);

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

    /// <summary>Turns <paramref name="who"/> to face <paramref name="target"/>, keeping the world's up.</summary>
    public static void Face(SceneObject? who, SceneObject? target)
    {
        if (SceneObject.IsAlive(who) && SceneObject.IsAlive(target)) who!.Transform.LookAt(target!.Transform.Position);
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
