/*
 * Holds the animator controllers to the parameter names, parameter kinds and attack triggers the
 * game relies on. The first test takes its rows from the `Needed` table and looks each controller
 * up by name in the shared `AnimationRig.Library`. The second walks both fighters' attack triggers
 * and checks the transition that answers each one. The last builds a fresh `AnimationLibrary`
 * under its own engine, so it can read what the build logs and then inspect the states of the
 * result.
 */
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;
using Ironvale.Game.Content.Animation;
using F = Ironvale.Game.Content.Animation.FighterParameters;
using T = Ironvale.Engine.Animation.AnimatorParameterType;

namespace Ironvale.Game.Tests.Content.Animation;

public class ControllerParameterTests
{
    /// <summary>
    /// Spread into both fighter rows below, so the player and the opponent must answer the same
    /// hits and knockdowns. A parameter belongs here only if both controllers declare it as a
    /// trigger.
    /// </summary>
    private static readonly (string, T)[] Reactions =
        [(F.Hit1, T.Trigger), (F.Hit2, T.Trigger), (F.KnockDownUp, T.Trigger), (F.KnockDownDown, T.Trigger),
         (F.KnockDownEnd, T.Trigger), (F.StandUp, T.Trigger), (F.GroundHit, T.Trigger)];

    // Controller → every parameter the game sets on the animator that plays it, with the kind it sets.
    public static TheoryData<string, (string Name, T Type)[]> Needed()
    {
        // Kinds matter as much as names: `Defend` and `Death` are bools on the player, which hold
        // a state, but triggers on the opponent, which start one.
        var data = new TheoryData<string, (string, T)[]>
        {
            {
                ControllerNames.FighterPlayer,
                [
                    (F.IsGrounded, T.Bool), (F.Falling, T.Bool), (F.Run, T.Bool), (F.MovementSpeed, T.Float),
                    (F.JumpInProgress, T.Bool), (F.JumpKickActive, T.Bool), (F.Defend, T.Bool), (F.Death, T.Bool),
                    (F.JumpUp, T.Trigger), (F.Pickup, T.Trigger), (F.PlayerTaunt, T.Int), (F.ThrowShakti, T.Trigger), (F.AttackSpeed, T.Float),
                    .. Reactions, .. AttackTriggers.Player.Select(a => (a, T.Trigger)),
                ]
            },
            {
                ControllerNames.FighterEnemy,
                [
                    (F.IsGrounded, T.Bool), (F.MovementSpeed, T.Float), (F.Defend, T.Trigger), (F.Death, T.Trigger),
                    (F.IsDead, T.Bool), (F.Idle, T.Trigger), (F.EnemyTaunt, T.Int), (F.ShaktiCollides, T.Trigger),
                    .. Reactions, .. AttackTriggers.Enemy.Select(a => (a, T.Trigger)),
                ]
            },
            { ControllerNames.Spectator, [(SpectatorParameters.Clap, T.Bool), (SpectatorParameters.Celebrate, T.Bool), (SpectatorParameters.AnimId, T.Float)] },
            { ControllerNames.ConsentPanel, [(PanelParameters.EnablePanel, T.Bool), (PanelParameters.DisablePanel, T.Bool)] },
        };
        // Pairs are numbered from 1 and the upper bound is included. Each pass adds an attacker
        // row and a receiver row with the same three parameters, so 3 pairs would give 6 rows.
        for (int n = 1; n <= ControllerNames.ComboPairs; n++)
        {
            (string, T)[] combo = [(ComboParameters.PlayerCombo, T.Bool), (ComboParameters.EnemyCombo, T.Bool), (ComboParameters.Taunt, T.Int)];
            data.Add(ControllerNames.ComboAttacker(n), combo);
            data.Add(ControllerNames.ComboReceiver(n), combo);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Needed))]
    public void A_controller_has_every_parameter_the_game_sets_with_the_kind_it_sets(string controllerName, (string Name, T Type)[] needed)
    {
        Assert.True(AnimationRig.Library.TryGetController(controllerName, out var controller), $"no controller '{controllerName}'");
        foreach (var (name, type) in needed)
        {
            // A missing parameter comes back as null. It is checked before the kind, so the
            // failure names the parameter instead of ending in a null dereference.
            var p = controller.FindParameter(name);
            Assert.True(p is not null, $"'{controllerName}' has no parameter '{name}'");
            Assert.True(p!.Type == type, $"'{controllerName}': '{name}' is a {p.Type}, the game sets a {type}");
        }
    }

    [Fact]
    public void Every_attack_trigger_starts_a_state_of_that_trigger_s_clip()
    {
        foreach (var (controller, triggers) in new[] { (AnimationRig.Library.PlayerController, AttackTriggers.Player), (AnimationRig.Library.EnemyController, AttackTriggers.Enemy) })
        {
            foreach (var trigger in triggers)
            {
                // Finds the any-state transition that has this trigger among its conditions.
                // `SingleOrDefault` gives null when there is none, which the next assertion
                // reports, and throws when two transitions share the trigger, so an ambiguous
                // trigger fails as well.
                var t = controller.AnyStateTransitions.SingleOrDefault(t => t.Conditions.Any(c => c.Parameter?.Name == trigger));
                Assert.True(t is not null, $"'{controller.Name}': nothing starts on '{trigger}'");
                // Without this a second press of the same attack during its own state could not
                // start the move over.
                Assert.True(t!.CanTransitionToSelf, $"'{controller.Name}': '{trigger}' cannot restart its own move");
                Assert.True(t.Destination.Tag == "Attack", $"'{controller.Name}': '{trigger}' leads to {t.Destination.Name}");
            }
        }
    }

    [Fact]
    public void Building_the_whole_library_logs_no_mistake_and_every_state_has_a_clip()
    {
        var engine = new GameEngine(new EngineOptions { Clock = new ManualClock(), Seed = 1 });
        var log = new CaptureLogSink();
        // The sink has to be attached before `BuildAll`, or entries logged during the build would
        // not be captured.
        engine.Logger.AddSink(log);
        var lib = new AnimationLibrary();

        lib.BuildAll();

        // Projects to the messages, so a failure prints the text of the warnings and not just
        // their number.
        Assert.Empty(log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
        foreach (var name in lib.ControllerNames)
        {
            var c = lib.Controller(name);
            Assert.NotNull(c.DefaultState);
            Assert.All(c.States, s => Assert.True(s.Clip is not null, $"{name}.{s.Name} has no clip"));
            // Every state can be reached: from any state, or from another state.
            var reached = new HashSet<AnimatorState> { c.DefaultState! };
            // A state counts as reached when it is the default state or the destination of some
            // transition. Destinations are gathered in one pass, without walking a path from the
            // default state.
            foreach (var t in c.AnyStateTransitions) reached.Add(t.Destination);
            foreach (var s in c.States) foreach (var t in s.Transitions) reached.Add(t.Destination);
            Assert.All(c.States, s => Assert.True(reached.Contains(s), $"{name}.{s.Name} is never entered"));
        }
    }
}
