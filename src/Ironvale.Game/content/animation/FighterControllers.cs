/*
 * Builds the two animation state machines of the fight, one for the player and one for the
 * opponent. Each builder method declares its parameters, adds a state per clip, then adds the
 * rules that start states from any state, and last the rules that lead from one state to another.
 * Hits, knockdowns and death are shared through the four Reaction helpers, which take a flag for
 * the extra hit that only the opponent has. The order of rules matters where two can hold at once.
 * The clips must be built beforehand, since states look them up by name.
 */
using Ironvale.Engine.Animation;
using static Ironvale.Game.Content.Animation.Rule;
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

    /// <summary>
    /// Compared with "MovementSpeed" as it is written, which for a retreating opponent is a negated
    /// square: -0.1 there stands for a speed of about 0.32.
    /// </summary>
    private const float Moving = 0.1f;

    /// <summary>
    /// The fight code drives this controller by holding bools: Defend and Death are bools here but
    /// triggers in Enemy, so the two cannot be driven by the same calls. AttackSpeed starts at 1,
    /// which plays attacks at their authored speed until it is set.
    /// </summary>
    public static AnimatorController Player(IReadOnlyDictionary<string, AnimationClip> clips, Func<string, StateMachineBehaviour?>? hookFor)
    {
        var b = new ControllerBuilder(ControllerNames.FighterPlayer)
            .Bool(P.IsGrounded, true).Bool(P.Falling).Bool(P.Run).Float(P.MovementSpeed)
            .Bool(P.JumpInProgress).Bool(P.JumpKickActive).Bool(P.Defend).Bool(P.Death).Bool(P.IsDead)
            .Trigger(P.JumpUp).Trigger(P.Idle).Trigger(P.Pickup).Trigger(P.ThrowShakti)
            .Int(P.PlayerTaunt).Float(P.AttackSpeed, 1f);
        Reactions(b);
        // Each attack trigger has a state of the same name, so this one list drives the
        // parameters, the states, the any-state rules and the exits below.
        foreach (var t in AttackTriggers.Player) b.Trigger(t);

        State(b, clips, hookFor, ClipNames.Idle, TagLocomotion);
        State(b, clips, hookFor, ClipNames.WalkForward, TagLocomotion);
        State(b, clips, hookFor, ClipNames.Run, TagLocomotion);
        State(b, clips, hookFor, ClipNames.Guard, TagGuard);
        State(b, clips, hookFor, ClipNames.JumpUp, TagAir);
        State(b, clips, hookFor, ClipNames.Fall, TagAir);
        State(b, clips, hookFor, ClipNames.Land, TagLocomotion);
        // Each fighter plays its attacks at its own speed, hit frames and all.
        foreach (var t in AttackTriggers.Player) State(b, clips, hookFor, t, TagAttack, AttackClip(t), P.AttackSpeed);
        State(b, clips, hookFor, ClipNames.Pickup, TagAttack);
        State(b, clips, hookFor, ClipNames.Throw, TagAttack);
        ReactionStates(b, clips, hookFor, withShakti: false);
        for (int n = 1; n <= P.TauntVariants; n++) State(b, clips, hookFor, ClipNames.PlayerTaunt(n), TagTaunt);

        // Death first: it wins over any trigger of the same frame.
        b.FromAny(ClipNames.Death, If(P.Death, true));
        // A rule of its own, because either flag is enough, while AndIf would ask for both.
        // Neither death rule calls Restarts: the flags are bools that can stay true, and the clip
        // could then begin again while it plays.
        b.FromAny(ClipNames.Death, If(P.IsDead, true));
        // Adds "not dead" to a rule, so a jump, attack, pickup or throw asked for in the same
        // frame as death does not start.
        Rule Alive(Rule r) => r.AndIf(P.Death, false).AndIf(P.IsDead, false);
        ReactionTransitions(b, Alive, withShakti: false);
        b.FromAny(ClipNames.JumpUp, Alive(On(P.JumpUp)).Fade(0.05f).Restarts());
        foreach (var trig in AttackTriggers.Player) b.FromAny(trig, Alive(On(trig)).Fade(0.06f).Restarts());
        b.FromAny(ClipNames.Pickup, Alive(On(P.Pickup)).Fade(0.08f).Restarts());
        b.FromAny(ClipNames.Throw, Alive(On(P.ThrowShakti)).Fade(0.08f).Restarts());

        // Ground locomotion.
        foreach (var from in new[] { ClipNames.Idle, ClipNames.WalkForward, ClipNames.Run })
        {
            b.Transition(from, ClipNames.Guard, If(P.Defend, true).Fade(0.08f));
            b.Transition(from, ClipNames.Fall, If(P.Falling, true).AndIf(P.IsGrounded, false).Fade(0.15f));
        }
        // Comes before the walk rule because both hold when Run is set: at speed 0.5 with Run
        // true, the fighter goes straight to the run instead of passing through the walk.
        b.Transition(ClipNames.Idle, ClipNames.Run, Above(P.MovementSpeed, Moving).AndIf(P.Run, true));
        b.Transition(ClipNames.Idle, ClipNames.WalkForward, Above(P.MovementSpeed, Moving).Fade(0.12f));
        b.Transition(ClipNames.WalkForward, ClipNames.Run, If(P.Run, true).Fade(0.12f));
        b.Transition(ClipNames.WalkForward, ClipNames.Idle, Below(P.MovementSpeed, Moving).Fade(0.15f));
        // When the fighter stops and lets go of Run together, this rule and the next both hold;
        // being first, it goes to idle without a walk in between.
        b.Transition(ClipNames.Run, ClipNames.Idle, Below(P.MovementSpeed, Moving).Fade(0.15f));
        b.Transition(ClipNames.Run, ClipNames.WalkForward, If(P.Run, false).Fade(0.15f));
        // A taunt lasts as long as the parameter keeps its number, as no rule here ends it with
        // its clip. Changing from 1 to 2 passes through idle: the first taunt ends because the
        // value is not 1, then idle starts the second.
        for (int n = 1; n <= P.TauntVariants; n++)
        {
            string taunt = ClipNames.PlayerTaunt(n);
            b.Transition(ClipNames.Idle, taunt, Is(P.PlayerTaunt, n).Fade(0.2f));
            b.Transition(taunt, ClipNames.Guard, If(P.Defend, true).Fade(0.08f));
            b.Transition(taunt, ClipNames.WalkForward, Above(P.MovementSpeed, Moving).Fade(0.12f));
            b.Transition(taunt, ClipNames.Idle, IsNot(P.PlayerTaunt, n).Fade(0.2f));
        }
        b.Transition(ClipNames.Guard, ClipNames.Idle, If(P.Defend, false).Fade(0.12f));

        // A jump: take-off, the fall once the body comes down, the landing once the movement lands it.
        b.Transition(ClipNames.JumpUp, ClipNames.Land, If(P.JumpInProgress, false).Fade(0.05f));
        b.Transition(ClipNames.JumpUp, ClipNames.Fall, If(P.Falling, true).Fade(0.2f));
        // Both conditions are needed: being grounded is not enough while the jump is still marked
        // as in progress.
        b.Transition(ClipNames.Fall, ClipNames.Land, If(P.IsGrounded, true).AndIf(P.JumpInProgress, false).Fade(0.05f));
        // This rule and the next form an "or": a grounded jump kick lands once either the kick or
        // the jump is over. The first quarter of the clip plays in any case, so a kick that starts
        // with the feet still on the floor is not cut off at once.
        b.Transition(ClipNames.JumpKick, ClipNames.Land, At(0.25f).AndIf(P.JumpKickActive, false).AndIf(P.IsGrounded, true).Fade(0.06f));
        b.Transition(ClipNames.JumpKick, ClipNames.Land, At(0.25f).AndIf(P.JumpInProgress, false).AndIf(P.IsGrounded, true).Fade(0.06f));
        // A running fighter leaves the landing early, at 0.4 of the clip; others wait for 0.85 and
        // go through idle, walkers included.
        b.Transition(ClipNames.Land, ClipNames.Run, At(0.4f).AndIf(P.Run, true).AndAbove(P.MovementSpeed, Moving));
        b.Transition(ClipNames.Land, ClipNames.Idle, At(0.85f));

        foreach (var trig in AttackTriggers.Player)
        {
            // The jump kick leaves through Land above; a timed exit to idle could end it in
            // mid-air.
            if (trig != AttackTriggers.JumpKick) BackToIdle(b, trig);
        }
        BackToIdle(b, ClipNames.Pickup);
        BackToIdle(b, ClipNames.Throw);
        ReactionExits(b, withShakti: false);
        return b.Default(ClipNames.Idle).Build();
    }

    /// <summary>
    /// Here Defend and Death are triggers, each starting its state once. IsDead alone does not
    /// start the Death state: it blocks the rules wrapped in Alive and sends a fighter lying on the
    /// floor to DeadOnFloor.
    /// </summary>
    public static AnimatorController Enemy(IReadOnlyDictionary<string, AnimationClip> clips, Func<string, StateMachineBehaviour?>? hookFor)
    {
        var b = new ControllerBuilder(ControllerNames.FighterEnemy)
            .Bool(P.IsGrounded, true).Float(P.MovementSpeed)
            .Trigger(P.Defend).Trigger(P.Death).Bool(P.IsDead).Trigger(P.Idle).Trigger(P.ShaktiCollides)
            .Int(P.EnemyTaunt).Float(P.AttackSpeed, 1f);
        Reactions(b);
        foreach (var t in AttackTriggers.Enemy) b.Trigger(t);

        State(b, clips, hookFor, ClipNames.Idle, TagLocomotion);
        State(b, clips, hookFor, ClipNames.WalkForward, TagLocomotion);
        State(b, clips, hookFor, ClipNames.WalkBack, TagLocomotion);
        State(b, clips, hookFor, ClipNames.Block, TagGuard);
        // The state is named after the trigger but plays the opponent's own clip with the longer
        // wind-up. A trigger in this list therefore needs an entry in FighterClips.EnemyAttacks,
        // or the clip lookup fails.
        foreach (var t in AttackTriggers.Enemy) State(b, clips, hookFor, t, TagAttack, ClipNames.EnemyAttack(t), P.AttackSpeed);
        ReactionStates(b, clips, hookFor, withShakti: true);
        for (int n = 1; n <= P.TauntVariants; n++) State(b, clips, hookFor, ClipNames.EnemyTaunt(n), TagTaunt);

        b.FromAny(ClipNames.Death, On(P.Death));
        static Rule Alive(Rule r) => r.AndIf(P.IsDead, false);
        ReactionTransitions(b, Alive, withShakti: true);
        b.FromAny(ClipNames.Block, Alive(On(P.Defend)).Fade(0.05f).Restarts());
        foreach (var trig in AttackTriggers.Enemy) b.FromAny(trig, Alive(On(trig)).Fade(0.06f).Restarts());

        // The opponent writes minus the squared speed while it backs off.
        b.Transition(ClipNames.Idle, ClipNames.WalkForward, Above(P.MovementSpeed, Moving).Fade(0.12f));
        b.Transition(ClipNames.Idle, ClipNames.WalkBack, Below(P.MovementSpeed, -Moving).Fade(0.12f));
        // Must stay ahead of the idle rule: at -0.5 the speed is below both -0.1 and 0.1, and the
        // turn from advance to retreat would otherwise stop in idle first.
        b.Transition(ClipNames.WalkForward, ClipNames.WalkBack, Below(P.MovementSpeed, -Moving).Fade(0.12f));
        b.Transition(ClipNames.WalkForward, ClipNames.Idle, Below(P.MovementSpeed, Moving).Fade(0.15f));
        // The mirror case: 0.5 is above both 0.1 and -0.1, so the walk forward is tried before
        // idle. Values between the two limits end in idle from either side.
        b.Transition(ClipNames.WalkBack, ClipNames.WalkForward, Above(P.MovementSpeed, Moving).Fade(0.12f));
        b.Transition(ClipNames.WalkBack, ClipNames.Idle, Above(P.MovementSpeed, -Moving).Fade(0.15f));
        for (int n = 1; n <= P.TauntVariants; n++)
        {
            string taunt = ClipNames.EnemyTaunt(n);
            b.Transition(ClipNames.Idle, taunt, Is(P.EnemyTaunt, n).Fade(0.2f));
            b.Transition(taunt, ClipNames.WalkForward, Above(P.MovementSpeed, Moving).Fade(0.12f));
            b.Transition(taunt, ClipNames.WalkBack, Below(P.MovementSpeed, -Moving).Fade(0.12f));
            b.Transition(taunt, ClipNames.Idle, IsNot(P.EnemyTaunt, n).Fade(0.2f));
        }

        // Unlike the player's Guard, which is held by a bool, Block is a single reaction that runs
        // out by itself.
        BackToIdle(b, ClipNames.Block);
        foreach (var trig in AttackTriggers.Enemy) BackToIdle(b, trig);
        ReactionExits(b, withShakti: true);
        return b.Default(ClipNames.Idle).Build();
    }

    /// <summary>The clip an attack trigger plays (the weapon swing's trigger is named after the action).</summary>
    public static string AttackClip(string trigger) => trigger == AttackTriggers.WeaponAttack ? ClipNames.WeaponSwing : trigger;

    /// <summary>
    /// The name serves as the state's name, the key given to hookFor and, unless a clip is passed,
    /// the key of the clip. A missing clip makes the dictionary lookup throw while the controller
    /// is being built.
    /// </summary>
    private static void State(ControllerBuilder b, IReadOnlyDictionary<string, AnimationClip> clips, Func<string, StateMachineBehaviour?>? hookFor, string name, string tag,
        string? clip = null, string? speed = null)
    {
        // The hook is asked for once per state; no hookFor, or a null from it, leaves the state
        // without a behaviour.
        var settings = new StateSettings(tag, hookFor?.Invoke(name), speed);
        b.State(name, clips[clip ?? name], settings.Apply);
    }

    /// <summary>
    /// Carries one state's options to the builder, which takes them as a callback through Apply. A
    /// null Speed or Hook leaves that option unset.
    /// </summary>
    private sealed record StateSettings(string Tag, StateMachineBehaviour? Hook, string? Speed)
    {
        public void Apply(StateBuilder s)
        {
            s.Tag(Tag);
            if (Speed is not null) s.SpeedParameter(Speed);
            if (Hook is not null) s.AddBehaviour(Hook);
        }
    }

    /// <summary>
    /// StandUp differs from the other triggers here: it has no any-state rule and is answered only
    /// by the floor states in ReactionExits.
    /// </summary>
    private static void Reactions(ControllerBuilder b) =>
        b.Trigger(P.Hit1).Trigger(P.Hit2).Trigger(P.KnockDownUp).Trigger(P.KnockDownDown).Trigger(P.KnockDownEnd)
         .Trigger(P.StandUp).Trigger(P.GroundHit);

    /// <summary>
    /// Pass the same withShakti value to all the helpers of one controller: the rules name the
    /// ShaktiHit state, and only Enemy declares the trigger for it.
    /// </summary>
    private static void ReactionStates(ControllerBuilder b, IReadOnlyDictionary<string, AnimationClip> clips, Func<string, StateMachineBehaviour?>? hookFor, bool withShakti)
    {
        State(b, clips, hookFor, ClipNames.Hit1, TagHit);
        State(b, clips, hookFor, ClipNames.Hit2, TagHit);
        if (withShakti) State(b, clips, hookFor, ClipNames.ShaktiHit, TagHit);
        // The Floor tag covers the whole knockdown, from the launch until the fighter is up again,
        // so it does not mean that the body is lying down.
        State(b, clips, hookFor, ClipNames.KnockDownUp, TagFloor);
        State(b, clips, hookFor, ClipNames.KnockDownDown, TagFloor);
        State(b, clips, hookFor, ClipNames.KnockDownLand, TagFloor);
        State(b, clips, hookFor, ClipNames.KnockDownGrounded, TagFloor);
        State(b, clips, hookFor, ClipNames.GroundHit, TagFloor);
        State(b, clips, hookFor, ClipNames.StandUp, TagFloor);
        State(b, clips, hookFor, ClipNames.Death, TagDead);
        State(b, clips, hookFor, ClipNames.DeadOnFloor, TagDead);
    }

    private static void ReactionTransitions(ControllerBuilder b, Func<Rule, Rule> alive, bool withShakti)
    {
        // Struck while lying is how a fighter on the floor dies too, so it does not wait for life.
        b.FromAny(ClipNames.GroundHit, On(P.GroundHit).Fade(0.04f).Restarts());
        // The launch and the fall have no timed exit, so the fight code has to fire the next
        // trigger: KnockDownDown for the fall, then KnockDownEnd for the impact.
        b.FromAny(ClipNames.KnockDownUp, alive(On(P.KnockDownUp)).Fade(0.05f).Restarts());
        b.FromAny(ClipNames.KnockDownDown, alive(On(P.KnockDownDown)).Fade(0.12f).Restarts());
        b.FromAny(ClipNames.KnockDownLand, alive(On(P.KnockDownEnd)).Fade(0.04f).Restarts());
        b.FromAny(ClipNames.Hit1, alive(On(P.Hit1)).Fade(0.04f).Restarts());
        b.FromAny(ClipNames.Hit2, alive(On(P.Hit2)).Fade(0.04f).Restarts());
        if (withShakti) b.FromAny(ClipNames.ShaktiHit, alive(On(P.ShaktiCollides)).Fade(0.04f).Restarts());
    }

    private static void ReactionExits(ControllerBuilder b, bool withShakti)
    {
        BackToIdle(b, ClipNames.Hit1);
        BackToIdle(b, ClipNames.Hit2);
        if (withShakti) BackToIdle(b, ClipNames.ShaktiHit);
        // Getting up is asked for only on the floor; the bounce of the impact and a blow taken lying
        // play out before it.
        b.Transition(ClipNames.KnockDownLand, ClipNames.StandUp, At(0.5f).AndOn(P.StandUp).Fade(0.15f));
        // Without a StandUp by the end of the impact, the fighter goes on lying in
        // KnockDownGrounded, which has no time limit and waits for StandUp or IsDead.
        b.Transition(ClipNames.KnockDownLand, ClipNames.KnockDownGrounded, At(1f).Fade(0.15f));
        b.Transition(ClipNames.KnockDownGrounded, ClipNames.StandUp, On(P.StandUp).Fade(0.15f));
        b.Transition(ClipNames.KnockDownGrounded, ClipNames.DeadOnFloor, If(P.IsDead, true).Fade(0.3f));
        // Listed before getting up, so that a dead fighter stays down if both rules hold late in
        // the clip. StandUp is accepted from 0.55 on, death only from 0.9, after most of the blow
        // has played.
        b.Transition(ClipNames.GroundHit, ClipNames.DeadOnFloor, At(0.9f).AndIf(P.IsDead, true).Fade(0.2f));
        b.Transition(ClipNames.GroundHit, ClipNames.StandUp, At(0.55f).AndOn(P.StandUp).Fade(0.15f));
        b.Transition(ClipNames.GroundHit, ClipNames.KnockDownGrounded, At(1f).Fade(0.15f));
        b.Transition(ClipNames.StandUp, ClipNames.Idle, At(0.95f).Fade(0.12f));
    }

    /// <summary>
    /// Leaves shortly before the end so that the blend starts while the clip still moves. For
    /// Block, 18 frames long, 0.94 falls at about frame 16.9, just after its Ready event on 16; a
    /// much smaller fraction would start the exit before that event.
    /// </summary>
    private static void BackToIdle(ControllerBuilder b, string state) => b.Transition(state, ClipNames.Idle, At(0.94f).Fade(0.12f));
}
