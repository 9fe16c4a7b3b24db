/*
 * Puts the combo manager, its effects and the opponent's combo guard together on one
 * "ComboManager" object. Build draws on the finished arena for the crowd's materials and on the
 * touch controls for what a combo hides, so both must be built first. The effects are made here as
 * hidden scene objects whose particle systems do not start by themselves; the components hold
 * references to them and reuse them, unlike the spawned effect templates.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Combos;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Sounds;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>The combo manager with the paired combo controllers, and the combo effects.</summary>
internal static class ComboPart
{
    /// <summary>The combo manager with the crowd's materials and the controls it hides while a combo plays.</summary>
    public static void Build(ArenaPart.Result arena, TouchControlsPart.Result controls, FightChoice choice)
    {
        var library = AnimationLibrary.Shared;
        var holder = new SceneObject("ComboManager");
        holder.AddComponent<ComboManager>(c =>
        {
            // Attackers and receivers are two lists matched by index, so their order must stay in
            // step. FighterPart starts the two combo models on entry 0 of each.
            c.comboPlayersAnimator = [.. library.ComboAttackers];
            c.comboEnemiesAnimator = [.. library.ComboReceivers];
            c.crowd = [.. arena.Arena.CrowdMaterials];
            c.UI = [.. controls.Images];
            c.playerComboButton = controls.Combo;
            c.joiystick = controls.Joystick.SceneObject;
            c.jumpbtn = controls.Jump;
        });
        holder.AddComponent<VFXManager>(v =>
        {
            v.combo1_VFX = ComboBurst("Combo1VFX", new Color(1f, 0.85f, 0.3f), 40);
            v.combo2_VFX = ComboBurst("Combo2VFX", new Color(1f, 0.4f, 0.2f), 50);
            v.combo3_VFX = ComboBurst("Combo3VFX", new Color(0.5f, 0.8f, 1f), 60);
            v.OnGround = ComboBurst("OnGroundVFX", new Color(0.8f, 0.75f, 0.65f, 0.7f), 30, dust: true);
        });
        holder.AddComponent<ComboGuard>(g =>
        {
            // The level can be one past the last index, since FightChoice lets
            // Progress.LevelsPerMode itself through, so this lookup has to accept that value too.
            g.opponentGuardChance = DataTables.Attacks.OpponentComboGuard(choice.Level);
            g.tellEffect = Tell();
            g.tellSFX = SoundNames.ComboTell;
        });
        MissLines.Prepare();
    }

    // A gold flare rising off the opponent's shoulders: its next blow may turn into its combo.
    private static SceneObject Tell()
    {
        var o = new SceneObject("ComboTellVFX");
        o.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.PlayOnAwake = false;
            p.Duration = 0.5f;
            p.EmissionRate = 0f;
            // With the emission rate at zero, this single burst at time 0 is the whole effect.
            p.Bursts = [new ParticleBurst(0f, 36)];
            p.StartLifetime = new FloatRange(0.45f, 0.7f);
            p.StartSpeed = new FloatRange(0.6f, 1.4f);
            p.StartSize = new FloatRange(0.1f, 0.2f);
            p.StartColor = new Color(1f, 0.8f, 0.2f);
            p.ColorOverLifetimeEnd = new Color(1f, 0.45f, 0.05f, 0f);
            p.SizeOverLifetimeEnd = 0.4f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.35f;
            // Negative gravity makes the sparks rise instead of fall.
            p.GravityModifier = -0.35f;
            // In world space, sparks already in the air stay on their own paths when the effect
            // object is moved for the next tell.
            p.SimulationSpace = ParticleSpace.World;
            p.Blend = ParticleBlend.Additive;
            // Switches the object off when the system stops and keeps it, so the same flare can be
            // shown again.
            p.StopAction = ParticleStopAction.Disable;
        });
        // Tells come one after another while the last one's sparks still rise: room for as many as can fly.
        var system = o.GetComponent<ParticleSystem>()!;
        // One tell throws 36 sparks that live up to 0.7 s, so a second tell within that time can
        // bring 72 into the air. Reserving up front avoids growing the storage in the middle of a
        // fight.
        system.Reserve(system.MaxParticles);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Makes one hidden burst in either of two styles. Sparks are fast, small, additive and pulled
    /// down; with dust set, the particles are slower, larger, alpha-blended and drift slightly
    /// upwards.
    /// </summary>
    private static SceneObject ComboBurst(string name, Color color, int count, bool dust = false)
    {
        var o = new SceneObject(name);
        o.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.PlayOnAwake = false;
            p.Duration = 0.6f;
            p.EmissionRate = 0f;
            p.Bursts = [new ParticleBurst(0f, count)];
            p.StartLifetime = dust ? new FloatRange(0.5f, 0.9f) : new FloatRange(0.25f, 0.55f);
            p.StartSpeed = dust ? new FloatRange(0.8f, 2f) : new FloatRange(3f, 7f);
            p.StartSize = dust ? new FloatRange(0.2f, 0.4f) : new FloatRange(0.08f, 0.18f);
            p.StartColor = color;
            // The end colour is derived from the start colour: red stays, green is halved, blue
            // drops to 30% and alpha reaches zero. The first combo's (1, 0.85, 0.3) ends at (1,
            // 0.425, 0.09), so the burst reddens as it fades.
            p.ColorOverLifetimeEnd = new Color(color.R, color.G * 0.5f, color.B * 0.3f, 0f);
            p.SizeOverLifetimeEnd = dust ? 2.5f : 0.5f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.15f;
            p.GravityModifier = dust ? -0.05f : 0.6f;
            p.SimulationSpace = ParticleSpace.World;
            p.Blend = dust ? ParticleBlend.Alpha : ParticleBlend.Additive;
        });
        o.SetActive(false);
        return o;
    }
}
