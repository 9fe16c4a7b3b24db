using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Game.Combos;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Content.Sounds;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Fighters.Player;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// The two fighters: the player's body and the opponent's, each with its regular model as a child, the two
/// combo models, and the fighter model sets on the "GameSettings" object.
/// </summary>
/// <remarks>
/// A body's forward axis is along z and its model is turned a quarter about y so that the model's front points
/// along the facing (x): the player's body looks along −z × facing, the opponent's along +z × facing, as their
/// turning rules have it. The regular models wait hidden until the round opens (the match controller shows
/// them); the bodies are in the ring from the start, so everything that looks for a fighter by its tag finds it.
/// </remarks>
internal static class FighterPart
{
    /// <summary>One side of the fight.</summary>
    /// <param name="Body">The fighter's body in the ring, found by its tag.</param>
    /// <param name="Model">The regular model, a child of the body, hidden until the round opens.</param>
    /// <param name="Combo">The combo model, standing apart until a combo plays.</param>
    internal sealed record Side(SceneObject Body, SceneObject Model, SceneObject Combo);

    internal sealed record Result(Side Player, Side Enemy);

    /// <summary>
    /// Take-off speed of the player's jump: a boxer's hop of about half a metre and half a second, low under
    /// the ropes and inside the fight camera's frame, long enough in the air for the jump kick.
    /// </summary>
    public const float HopSpeed = 3.4f;

    /// <summary>Quarter turn of the player's model inside its body.</summary>
    public static readonly Quaternion PlayerModelTurn = MathUtil.Euler(0f, -90f, 0f);

    /// <summary>Quarter turn of the opponent's model inside its body.</summary>
    public static readonly Quaternion EnemyModelTurn = MathUtil.Euler(0f, 90f, 0f);

    public static Result Build(FightChoice choice)
    {
        var effects = EffectTemplates.Get();
        var (playerBody, playerModel) = BuildPlayer(choice.PlayerLook, effects);
        var (enemyBody, enemyModel) = BuildEnemy(choice.Opponent, playerBody, effects);
        var (playerCombo, enemyCombo) = BuildComboModels(choice);
        var result = new Result(new Side(playerBody, playerModel, playerCombo), new Side(enemyBody, enemyModel, enemyCombo));
        BuildModelSets(choice, result);
        return result;
    }

    private static (SceneObject Body, SceneObject Model) BuildPlayer(RosterFighter look, EffectTemplates effects)
    {
        var kit = FighterModels.KitOf(look);
        var body = new SceneObject("Player") { Tag = "Player", Layer = Layers.Player };
        body.Transform.Position = FightLayout.PlayerStart;
        // The player starts on the screen's left, facing the opponent on its right (world −x).
        body.Transform.Rotation = PlayerCombat.FacingRotation(DIRECTION.Right);
        var (rb, capsule) = AddBody(body, kit.Height);
        var state = body.AddComponent<UnitState>();
        AddHealth(body, 20, look);

        var model = FighterModels.Build(look, ModelKind.Regular, body.Transform, look.Name);
        model.Transform.LocalRotation = PlayerModelTurn;
        var rig = SceneWire.Require(model.GetComponent<FighterRig>(), nameof(FighterPart), "player model's FighterRig");
        var unit = AddAnimation(model, PlayerAttackSet.ControllerFor(look), effects);
        var throwPoint = new SceneObject("ThrowPoint");
        throwPoint.Transform.SetParent(model.Transform, false);
        throwPoint.Transform.LocalPosition = new Vector3(0f, 1.35f, 0.45f);
        model.AddComponent<Throw_Effects>(t =>
        {
            t.spawn_point = throwPoint.Transform;
            t.rb = effects.Projectile?.GetComponent<Rigidbody>();
            t.force = 10f;
        });
        // Hidden until the round opens.
        model.SetActive(false);

        body.AddComponent<PlayerCombat>(c =>
        {
            PlayerAttackSet.ForFighter(look).ApplyTo(c);
            c.animator = unit;
            c.playerState = state;
            c.rb = rb;
            c.weaponBone = rig.WeaponPoint;
            c.currentDirection = DIRECTION.Right;
            c.knockdownVoiceSFX = SoundNames.KnockdownVoice;
            c.hitVoiceSFX = SoundNames.Pain;
            c.deathVoiceSFX = SoundNames.DeathVoice;
            c.defenceHitSFX = SoundNames.DefendHit;
            c.dropSFX = SoundNames.Drop;
        });
        body.AddComponent<PlayerMovement>(m =>
        {
            m.animator = unit;
            m.rb = rb;
            m.playerState = state;
            m.capsule = capsule;
            m.CollisionLayer = Layers.MaskOf(Layers.Environment);
            m.currentDirection = DIRECTION.Right;
            m.jumpUpVoice = SoundNames.JumpVoice;
            m.JumpForce = HopSpeed;
        });
        body.AddComponent<PlayerInputBuffer>();
        return (body, model);
    }

    private static (SceneObject Body, SceneObject Model) BuildEnemy(Opponent opponent, SceneObject player, EffectTemplates effects)
    {
        var kit = FighterModels.KitOf(opponent);
        var body = new SceneObject("Enemy") { Tag = "Enemy", Layer = Layers.Enemy };
        body.Transform.Position = FightLayout.EnemyStart;
        body.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitZ * (float)(int)DIRECTION.Left);
        var (rb, capsule) = AddBody(body, kit.Height);
        AddHealth(body, opponent.Stats.Health, opponent);

        var model = FighterModels.Build(opponent, ModelKind.Regular, body.Transform, opponent.Name);
        model.Tag = "Original_Enemy";
        model.Transform.LocalRotation = EnemyModelTurn;
        var unit = AddAnimation(model, AnimationLibrary.Shared.EnemyController, effects, DIRECTION.Left);
        model.SetActive(false);

        body.AddComponent<EnemyAI>(ai =>
        {
            EnemyAttackSet.ApplyTo(ai, opponent);
            ai.target = player;
            ai.animator = unit;
            ai.GFX = model;
            ai.rb = rb;
            ai.capsule = capsule;
            ai.CollisionLayer = Layers.MaskOf(Layers.Environment);
            ai.currentDirection = DIRECTION.Left;
            ai.enemyName = opponent.Name;
            ai.enableAI = true;
            // The opponent waits until the fight banner ends; the match controller switches it on.
            ai.Enabled = false;
        });
        return (body, model);
    }

    private static (SceneObject Player, SceneObject Enemy) BuildComboModels(FightChoice choice)
    {
        var library = AnimationLibrary.Shared;
        var pain = SoundLibrary.Shared.Get(SoundNames.Pain);
        SceneObject Combo(IFighterLook look, string name, string tag, Vector3 at, AnimatorController controller)
        {
            var model = FighterModels.Build(look, ModelKind.Combo, null, name);
            model.Tag = tag;
            model.Transform.Position = at;
            var rig = SceneWire.Require(model.GetComponent<FighterRig>(), nameof(FighterPart), name + "'s FighterRig");
            // The combo clips rush the two models together by root motion.
            model.AddComponent<Animator>(a =>
            {
                a.Controller = controller;
                a.ApplyRootMotion = true;
            });
            model.AddComponent<OnComboEnemy>(o =>
            {
                o.comboVFXPoint = rig.ComboVfxPoint?.SceneObject;
                o.PainSound = pain;
            });
            model.SetActive(false);
            return model;
        }
        var player = Combo(choice.PlayerLook, "PlayerCombo", "Untagged", FightLayout.PlayerStart, library.ComboAttackers[0]);
        // The enemy side's combo model is known to the responder by its tag.
        var enemy = Combo(choice.Opponent, "EnemyCombo", "enemy", FightLayout.EnemyStart, library.ComboReceivers[0]);
        return (player, enemy);
    }

    private static void BuildModelSets(FightChoice choice, Result fighters)
    {
        int p = choice.Fighter, l = choice.Level;
        var (player, enemy) = (fighters.Player, fighters.Enemy);
        var holder = new SceneObject("GameSettings") { Tag = "GameSettings" };
        holder.AddComponent<FKManage>(m =>
        {
            m.Players = OneOf(FightChoice.FighterSlots, p, player.Body);
            // The fighter rig follows the player's model, and after a combo the model (then the body) is put
            // where the combo model ended.
            m.LocalPlayer = OneOf(FightChoice.FighterSlots, p, player.Model);
            m.OrignalPlayers = OneOf(FightChoice.FighterSlots, p, player.Model);
            m.comboPlayers = OneOf(FightChoice.FighterSlots, p, player.Combo);
            m.Enemy = OneOf(choice.LevelSlots, l, enemy.Body);
            m.OrignalEnemy = OneOf(choice.LevelSlots, l, enemy.Model);
            m.comboEnemy = OneOf(choice.LevelSlots, l, enemy.Combo);
        });
    }

    /// <summary>An array of <paramref name="length"/> entries with only the one in play set.</summary>
    public static SceneObject?[] OneOf(int length, int index, SceneObject entry)
    {
        var array = new SceneObject?[Math.Max(length, index + 1)];
        array[index] = entry;
        return array;
    }

    /// <summary>The body's physics: an upright rigid body and a capsule sized by the fighter's height.</summary>
    private static (Rigidbody Body, CapsuleCollider Capsule) AddBody(SceneObject body, float height)
    {
        var rb = body.AddComponent<Rigidbody>(b =>
        {
            b.UseGravity = true;
            b.Constraints = RigidbodyConstraints.FreezeRotation;
            b.Mass = 70f;
        });
        var capsule = body.AddComponent<CapsuleCollider>(c =>
        {
            c.Height = height;
            c.Radius = FightLayout.CapsuleRadius * Math.Clamp(height / FighterKit.ReferenceHeight, 0.85f, 1.2f);
            c.Center = new Vector3(0f, height * 0.5f, 0f);
        });
        return (rb, capsule);
    }

    private static void AddHealth(SceneObject body, int hp, IFighterLook look) => body.AddComponent<HealthSystem>(h =>
    {
        h.MaxHp = hp;
        h.CurrentHp = hp;
        h.HUDPortrait = PortraitPainter.For(look);
        h.PlayerName = look.Name;
    });

    /// <summary>The model's animator and the fighter's animation front, dressed with the effects.</summary>
    private static UnitAnimator AddAnimation(SceneObject model, AnimatorController controller, EffectTemplates effects, DIRECTION? facing = null)
    {
        var animator = model.AddComponent<Animator>(a =>
        {
            a.Controller = controller;
            // The clips carry no root motion; with it on, the body follows its model when a combo has moved
            // the model (the combo puts it where the combo model ended).
            a.ApplyRootMotion = true;
        });
        // The body answers each blow by its weight, over whatever the animation plays.
        model.AddComponent<HitRecoil>(r => r.animator = animator);
        return model.AddComponent<UnitAnimator>(u =>
        {
            u.animator = animator;
            u.HitEffect = effects.Hit;
            u.DefendEffect = effects.Defend;
            u.DustEffectLand = effects.DustLand;
            u.DustEffectJump = effects.DustJump;
            if (facing is { } f) u.currentDirection = f;
        });
    }
}
