using Ironvale.Engine.Animation;
using P = Ironvale.Game.Content.Animation.FighterParameters;

namespace Ironvale.Game.Content.Animation;

/// <summary>
/// The player's and the opponent's controllers. Every trigger the fight code fires starts its state from
/// any state (and restarts it when it already plays), so a trigger never lingers to fire later; every
/// action state returns to idle by itself at its end. Locomotion follows "MovementSpeed", "Run" and
/// "isGrounded"; the knockdown chain runs launch → fall → impact → lying → getting up; death wins over
/// everything and nothing leaves it.
/// </summary>
internal static class FighterControllers
{
    /// <summary>State tags, read back with <c>AnimatorStateInfo.IsTag</c>.</summary>
    public const string TagLocomotion = "Locomotion", TagAir = "Air", TagAttack = "Attack", TagHit = "Hit",
        TagFloor = "Floor", TagDead = "Dead", TagTaunt = "Taunt", TagGuard = "Guard";

    private const float Moving = 0.1f;

    public static AnimatorController Player(IReadOnlyDictionary<string, AnimationClip> clips, Func<string, StateMachineBehaviour?>? hookFor)
    {
        var b = new ControllerBuilder(ControllerNames.FighterPlayer)
            .Bool(P.IsGrounded, true).Bool(P.Falling).Bool(P.Run).Float(P.MovementSpeed)
            .Bool(P.JumpInProgress).Bool(P.JumpKickActive).Bool(P.Defend).Bool(P.Death).Bool(P.IsDead)
            .Trigger(P.JumpUp).Trigger(P.Idle).Trigger(P.Pickup).Trigger(P.ThrowShakti)
            .Int(P.PlayerTaunt);
        Reactions(b);
        foreach (var t in AttackTriggers.Player) b.Trigger(t);

        void S(string name, string tag, string? clip = null) => State(b, clips, hookFor, name, clip ?? name, tag);
        S(ClipNames.Idle, TagLocomotion);
        S(ClipNames.WalkForward, TagLocomotion);
        S(ClipNames.Run, TagLocomotion);
        S(ClipNames.Guard, TagGuard);
        S(ClipNames.JumpUp, TagAir);
        S(ClipNames.Fall, TagAir);
        S(ClipNames.Land, TagLocomotion);
        foreach (var t in AttackTriggers.Player) S(t, TagAttack, AttackClip(t));
        S(ClipNames.Pickup, TagAttack);
        S(ClipNames.Throw, TagAttack);
        ReactionStates(b, clips, hookFor, withShakti: false);
        for (int n = 1; n <= P.TauntVariants; n++) S(ClipNames.PlayerTaunt(n), TagTaunt);

        // Death first: it wins over any trigger of the same frame.
        b.FromAny(ClipNames.Death, t => t.When(P.Death, true).Duration(0.1f));
        b.FromAny(ClipNames.Death, t => t.When(P.IsDead, true).Duration(0.1f));
        bool Alive(TransitionBuilder t)
        {
            t.When(P.Death, false).When(P.IsDead, false);
            return true;
        }
        ReactionTransitions(b, Alive, withShakti: false);
        b.FromAny(ClipNames.JumpUp, t => { Alive(t); t.When(P.JumpUp).Duration(0.05f).CanTransitionToSelf(); });
        foreach (var trig in AttackTriggers.Player)
        {
            b.FromAny(trig, t => { Alive(t); t.When(trig).Duration(0.06f).CanTransitionToSelf(); });
        }
        b.FromAny(ClipNames.Pickup, t => { Alive(t); t.When(P.Pickup).Duration(0.08f).CanTransitionToSelf(); });
        b.FromAny(ClipNames.Throw, t => { Alive(t); t.When(P.ThrowShakti).Duration(0.08f).CanTransitionToSelf(); });

        // Ground locomotion.
        foreach (var from in new[] { ClipNames.Idle, ClipNames.WalkForward, ClipNames.Run })
        {
            b.Transition(from, ClipNames.Guard, t => t.When(P.Defend, true).Duration(0.08f));
            b.Transition(from, ClipNames.Fall, t => t.When(P.Falling, true).When(P.IsGrounded, false).Duration(0.15f));
        }
        b.Transition(ClipNames.Idle, ClipNames.Run, t => t.When(P.MovementSpeed, Compare.Greater, Moving).When(P.Run, true).Duration(0.1f));
        b.Transition(ClipNames.Idle, ClipNames.WalkForward, t => t.When(P.MovementSpeed, Compare.Greater, Moving).Duration(0.12f));
        b.Transition(ClipNames.WalkForward, ClipNames.Run, t => t.When(P.Run, true).Duration(0.12f));
        b.Transition(ClipNames.WalkForward, ClipNames.Idle, t => t.When(P.MovementSpeed, Compare.Less, Moving).Duration(0.15f));
        b.Transition(ClipNames.Run, ClipNames.Idle, t => t.When(P.MovementSpeed, Compare.Less, Moving).Duration(0.15f));
        b.Transition(ClipNames.Run, ClipNames.WalkForward, t => t.When(P.Run, false).Duration(0.15f));
        for (int n = 1; n <= P.TauntVariants; n++)
        {
            int k = n;
            b.Transition(ClipNames.Idle, ClipNames.PlayerTaunt(k), t => t.When(P.PlayerTaunt, Compare.Equal, k).Duration(0.2f));
            b.Transition(ClipNames.PlayerTaunt(k), ClipNames.Guard, t => t.When(P.Defend, true).Duration(0.08f));
            b.Transition(ClipNames.PlayerTaunt(k), ClipNames.WalkForward, t => t.When(P.MovementSpeed, Compare.Greater, Moving).Duration(0.12f));
            b.Transition(ClipNames.PlayerTaunt(k), ClipNames.Idle, t => t.When(P.PlayerTaunt, Compare.NotEqual, k).Duration(0.2f));
        }
        b.Transition(ClipNames.Guard, ClipNames.Idle, t => t.When(P.Defend, false).Duration(0.12f));

        // A jump: take-off, the fall once the body comes down, the landing once the movement lands it.
        b.Transition(ClipNames.JumpUp, ClipNames.Land, t => t.When(P.JumpInProgress, false).Duration(0.05f));
        b.Transition(ClipNames.JumpUp, ClipNames.Fall, t => t.When(P.Falling, true).Duration(0.2f));
        b.Transition(ClipNames.Fall, ClipNames.Land, t => t.When(P.IsGrounded, true).When(P.JumpInProgress, false).Duration(0.05f));
        b.Transition(ClipNames.JumpKick, ClipNames.Land, t => t.ExitTime(0.25f).When(P.JumpKickActive, false).When(P.IsGrounded, true).Duration(0.06f));
        b.Transition(ClipNames.JumpKick, ClipNames.Land, t => t.ExitTime(0.25f).When(P.JumpInProgress, false).When(P.IsGrounded, true).Duration(0.06f));
        b.Transition(ClipNames.Land, ClipNames.Run, t => t.ExitTime(0.4f).When(P.Run, true).When(P.MovementSpeed, Compare.Greater, Moving).Duration(0.1f));
        b.Transition(ClipNames.Land, ClipNames.Idle, t => t.ExitTime(0.85f).Duration(0.1f));

        foreach (var trig in AttackTriggers.Player)
        {
            if (trig != AttackTriggers.JumpKick) BackToIdle(b, trig);
        }
        BackToIdle(b, ClipNames.Pickup);
        BackToIdle(b, ClipNames.Throw);
        ReactionExits(b, withShakti: false);
        return b.Default(ClipNames.Idle).Build();
    }

    public static AnimatorController Enemy(IReadOnlyDictionary<string, AnimationClip> clips, Func<string, StateMachineBehaviour?>? hookFor)
    {
        var b = new ControllerBuilder(ControllerNames.FighterEnemy)
            .Bool(P.IsGrounded, true).Float(P.MovementSpeed)
            .Trigger(P.Defend).Trigger(P.Death).Bool(P.IsDead).Trigger(P.Idle).Trigger(P.ShaktiCollides)
            .Int(P.EnemyTaunt);
        Reactions(b);
        foreach (var t in AttackTriggers.Enemy) b.Trigger(t);

        void S(string name, string tag, string? clip = null) => State(b, clips, hookFor, name, clip ?? name, tag);
        S(ClipNames.Idle, TagLocomotion);
        S(ClipNames.WalkForward, TagLocomotion);
        S(ClipNames.WalkBack, TagLocomotion);
        S(ClipNames.Block, TagGuard);
        foreach (var t in AttackTriggers.Enemy) S(t, TagAttack, AttackClip(t));
        ReactionStates(b, clips, hookFor, withShakti: true);
        for (int n = 1; n <= P.TauntVariants; n++) S(ClipNames.EnemyTaunt(n), TagTaunt);

        b.FromAny(ClipNames.Death, t => t.When(P.Death).Duration(0.1f));
        bool Alive(TransitionBuilder t)
        {
            t.When(P.IsDead, false);
            return true;
        }
        ReactionTransitions(b, Alive, withShakti: true);
        b.FromAny(ClipNames.Block, t => { Alive(t); t.When(P.Defend).Duration(0.05f).CanTransitionToSelf(); });
        foreach (var trig in AttackTriggers.Enemy)
        {
            b.FromAny(trig, t => { Alive(t); t.When(trig).Duration(0.06f).CanTransitionToSelf(); });
        }

        // The opponent writes minus the squared speed while it backs off.
        b.Transition(ClipNames.Idle, ClipNames.WalkForward, t => t.When(P.MovementSpeed, Compare.Greater, Moving).Duration(0.12f));
        b.Transition(ClipNames.Idle, ClipNames.WalkBack, t => t.When(P.MovementSpeed, Compare.Less, -Moving).Duration(0.12f));
        b.Transition(ClipNames.WalkForward, ClipNames.WalkBack, t => t.When(P.MovementSpeed, Compare.Less, -Moving).Duration(0.12f));
        b.Transition(ClipNames.WalkForward, ClipNames.Idle, t => t.When(P.MovementSpeed, Compare.Less, Moving).Duration(0.15f));
        b.Transition(ClipNames.WalkBack, ClipNames.WalkForward, t => t.When(P.MovementSpeed, Compare.Greater, Moving).Duration(0.12f));
        b.Transition(ClipNames.WalkBack, ClipNames.Idle, t => t.When(P.MovementSpeed, Compare.Greater, -Moving).Duration(0.15f));
        for (int n = 1; n <= P.TauntVariants; n++)
        {
            int k = n;
            b.Transition(ClipNames.Idle, ClipNames.EnemyTaunt(k), t => t.When(P.EnemyTaunt, Compare.Equal, k).Duration(0.2f));
            b.Transition(ClipNames.EnemyTaunt(k), ClipNames.WalkForward, t => t.When(P.MovementSpeed, Compare.Greater, Moving).Duration(0.12f));
            b.Transition(ClipNames.EnemyTaunt(k), ClipNames.WalkBack, t => t.When(P.MovementSpeed, Compare.Less, -Moving).Duration(0.12f));
            b.Transition(ClipNames.EnemyTaunt(k), ClipNames.Idle, t => t.When(P.EnemyTaunt, Compare.NotEqual, k).Duration(0.2f));
        }

        BackToIdle(b, ClipNames.Block);
        foreach (var trig in AttackTriggers.Enemy) BackToIdle(b, trig);
        ReactionExits(b, withShakti: true);
        return b.Default(ClipNames.Idle).Build();
    }

    /// <summary>The clip an attack trigger plays (the weapon swing's trigger is named after the action).</summary>
    public static string AttackClip(string trigger) => trigger == AttackTriggers.WeaponAttack ? ClipNames.WeaponSwing : trigger;

    private static void State(ControllerBuilder b, IReadOnlyDictionary<string, AnimationClip> clips, Func<string, StateMachineBehaviour?>? hookFor, string name, string clip, string tag)
    {
        var hook = hookFor?.Invoke(name);
        b.State(name, clips[clip], s =>
        {
            s.Tag(tag);
            if (hook is not null) s.AddBehaviour(hook);
        });
    }

    private static void Reactions(ControllerBuilder b)
    {
        b.Trigger(P.Hit1).Trigger(P.Hit2).Trigger(P.KnockDownUp).Trigger(P.KnockDownDown).Trigger(P.KnockDownEnd)
         .Trigger(P.StandUp).Trigger(P.GroundHit);
    }

    private static void ReactionStates(ControllerBuilder b, IReadOnlyDictionary<string, AnimationClip> clips, Func<string, StateMachineBehaviour?>? hookFor, bool withShakti)
    {
        void S(string name, string tag) => State(b, clips, hookFor, name, name, tag);
        S(ClipNames.Hit1, TagHit);
        S(ClipNames.Hit2, TagHit);
        if (withShakti) S(ClipNames.ShaktiHit, TagHit);
        S(ClipNames.KnockDownUp, TagFloor);
        S(ClipNames.KnockDownDown, TagFloor);
        S(ClipNames.KnockDownLand, TagFloor);
        S(ClipNames.KnockDownGrounded, TagFloor);
        S(ClipNames.GroundHit, TagFloor);
        S(ClipNames.StandUp, TagFloor);
        S(ClipNames.Death, TagDead);
        S(ClipNames.DeadOnFloor, TagDead);
    }

    private static void ReactionTransitions(ControllerBuilder b, Func<TransitionBuilder, bool> alive, bool withShakti)
    {
        // Struck while lying is how a fighter on the floor dies too, so it does not wait for life.
        b.FromAny(ClipNames.GroundHit, t => t.When(P.GroundHit).Duration(0.04f).CanTransitionToSelf());
        b.FromAny(ClipNames.KnockDownUp, t => { alive(t); t.When(P.KnockDownUp).Duration(0.05f).CanTransitionToSelf(); });
        b.FromAny(ClipNames.KnockDownDown, t => { alive(t); t.When(P.KnockDownDown).Duration(0.12f).CanTransitionToSelf(); });
        b.FromAny(ClipNames.KnockDownLand, t => { alive(t); t.When(P.KnockDownEnd).Duration(0.04f).CanTransitionToSelf(); });
        b.FromAny(ClipNames.Hit1, t => { alive(t); t.When(P.Hit1).Duration(0.04f).CanTransitionToSelf(); });
        b.FromAny(ClipNames.Hit2, t => { alive(t); t.When(P.Hit2).Duration(0.04f).CanTransitionToSelf(); });
        if (withShakti) b.FromAny(ClipNames.ShaktiHit, t => { alive(t); t.When(P.ShaktiCollides).Duration(0.04f).CanTransitionToSelf(); });
    }

    private static void ReactionExits(ControllerBuilder b, bool withShakti)
    {
        BackToIdle(b, ClipNames.Hit1);
        BackToIdle(b, ClipNames.Hit2);
        if (withShakti) BackToIdle(b, ClipNames.ShaktiHit);
        // Getting up is asked for only on the floor; the bounce of the impact and a blow taken lying
        // play out before it.
        b.Transition(ClipNames.KnockDownLand, ClipNames.StandUp, t => t.ExitTime(0.5f).When(P.StandUp).Duration(0.15f));
        b.Transition(ClipNames.KnockDownLand, ClipNames.KnockDownGrounded, t => t.ExitTime(1f).Duration(0.15f));
        b.Transition(ClipNames.KnockDownGrounded, ClipNames.StandUp, t => t.When(P.StandUp).Duration(0.15f));
        b.Transition(ClipNames.KnockDownGrounded, ClipNames.DeadOnFloor, t => t.When(P.IsDead, true).Duration(0.3f));
        b.Transition(ClipNames.GroundHit, ClipNames.DeadOnFloor, t => t.ExitTime(0.9f).When(P.IsDead, true).Duration(0.2f));
        b.Transition(ClipNames.GroundHit, ClipNames.StandUp, t => t.ExitTime(0.55f).When(P.StandUp).Duration(0.15f));
        b.Transition(ClipNames.GroundHit, ClipNames.KnockDownGrounded, t => t.ExitTime(1f).Duration(0.15f));
        b.Transition(ClipNames.StandUp, ClipNames.Idle, t => t.ExitTime(0.95f).Duration(0.12f));
    }

    private static void BackToIdle(ControllerBuilder b, string state) =>
        b.Transition(state, ClipNames.Idle, t => t.ExitTime(0.94f).Duration(0.12f));
}
