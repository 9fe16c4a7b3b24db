using Ironvale.Engine.Animation;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Game.Combos;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Arenas;
using Ironvale.Game.Content.Sounds;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Match;
using Ironvale.Game.Match.Stage;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// The ring and its surroundings from the arena builder (only the mode in play is dressed), with what the
/// fight adds to them: the round girl's animation and hand-over, the rope zones' combo guard, the breakable
/// props, the crowd's roar at the round opening and the mesh subtraction of the ringside pedestal.
/// </summary>
internal static class ArenaPart
{
    /// <param name="Arena">What the arena builder made.</param>
    /// <param name="Crowd">The crowd's roar, shown as the round opens.</param>
    internal sealed record Result(Arena Arena, SceneObject Crowd);

    public static Result Build(FightChoice choice)
    {
        var round = GamePlay.Count switch
        {
            0 => RoundVariant.First,
            1 => RoundVariant.Second,
            _ => RoundVariant.Final,
        };
        var arena = ArenaBuilder.Build(new ArenaOptions { ShownMode = choice.Mode, ShownRound = round, AllModes = false });
        // The crowd's roar as the round opens (the match controller shows it then).
        var roar = new SceneObject("Crowd");
        roar.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundLibrary.Shared.Get(SoundNames.CrowdCheer);
            a.PlayOnAwake = true;
            a.SpatialBlend = 0f;
            a.Volume = 0.7f;
        });
        roar.SetActive(false);

        var holder = arena.RoundGirl;
        if (holder.Transform.ChildCount > 0)
        {
            var girl = holder.Transform.GetChild(0).SceneObject;
            girl.AddComponent<Animator>(a =>
            {
                a.Controller = AnimationLibrary.Shared.Controller(ControllerNames.RoundGirl);
                // She walks in and out by root motion.
                a.ApplyRootMotion = true;
            });
            // Her sequence hands the round over to the fight camera; she is shown with each round's banner.
            girl.AddComponent<DisableRoundGirl>();
            girl.SetActive(false);
        }

        foreach (var zone in arena.RingZones) zone.AddComponent<InsideManager>();
        foreach (var prop in arena.Breakables)
        {
            prop.AddComponent<BreakableObject>(b =>
            {
                b.hitSFX = SoundNames.Break;
                b.destroyedGO = arena.DebrisTemplate;
                b.destroyOnHit = true;
            });
        }
        arena.Root.AddComponent<RuntimeCSG>();
        return new Result(arena, roar);
    }
}
