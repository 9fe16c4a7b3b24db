using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Game.Combos;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Content.Sounds;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Fighters.Player;

namespace Ironvale.Game.Content.Scenes;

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
    /// <summary>Quarter turn of the player's model inside its body.</summary>
    public static readonly Quaternion PlayerModelTurn = MathUtil.Euler(0f, -90f, 0f);

    /// <summary>Quarter turn of the opponent's model inside its body.</summary>
    public static readonly Quaternion EnemyModelTurn = MathUtil.Euler(0f, 90f, 0f);

    public static void Build(FightScene s)
    {
        var effects = EffectTemplates.Get();
        BuildPlayer(s, effects);
        BuildEnemy(s, effects);
        BuildComboModels(s);
        BuildModelSets(s);
    }

    private static void BuildPlayer(FightScene s, EffectTemplates effects)
    {
        var look = s.Choice.PlayerLook;
        var kit = FighterModels.KitOf(look);
        var body = new SceneObject("Player") { Tag = "Player", Layer = Layers.Player };
        body.Transform.Position = s.PlayerStart;
        // The player starts on the screen's left, facing the opponent on its right (world −x).
        body.Transform.Rotation = PlayerCombat.FacingRotation(DIRECTION.Right);
        var rb = body.AddComponent<Rigidbody>(b =>
        {
            b.UseGravity = true;
            b.Constraints = RigidbodyConstraints.FreezeRotation;
            b.Mass = 70f;
        });
        var capsule = AddCapsule(body, kit.Height);
        var state = body.AddComponent<UnitState>();
        body.AddComponent<HealthSystem>(h =>
        {
            h.MaxHp = 20;
            h.CurrentHp = 20;
            h.HUDPortrait = PortraitPainter.For(look);
            h.PlayerName = look.Name;
        });

        var model = FighterModels.Build(look, ModelKind.Regular, body.Transform, look.Name);
        model.Transform.LocalRotation = PlayerModelTurn;
        var rig = model.GetComponent<FighterRig>()!;
        var animator = model.AddComponent<Animator>(a =>
        {
            a.Controller = AnimationLibrary.Shared.PlayerController;
            // The clips carry no root motion; with it on, the body follows its model when a combo has moved
            // the model (the combo puts it where the combo model ended).
            a.ApplyRootMotion = true;
        });
        var unit = model.AddComponent<UnitAnimator>(u =>
        {
            u.animator = animator;
            Dress(u, effects);
        });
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
        });

        s.PlayerBody = body;
        s.PlayerModel = model;
    }

    private static void BuildEnemy(FightScene s, EffectTemplates effects)
    {
        var opponent = s.Choice.Opponent;
        var kit = FighterModels.KitOf(opponent);
        var body = new SceneObject("Enemy") { Tag = "Enemy", Layer = Layers.Enemy };
        body.Transform.Position = s.EnemyStart;
        body.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitZ * (float)(int)DIRECTION.Left);
        var rb = body.AddComponent<Rigidbody>(b =>
        {
            b.UseGravity = true;
            b.Constraints = RigidbodyConstraints.FreezeRotation;
            b.Mass = 70f;
        });
        var capsule = AddCapsule(body, kit.Height);
        body.AddComponent<HealthSystem>(h =>
        {
            h.MaxHp = opponent.Stats.Health;
            h.CurrentHp = opponent.Stats.Health;
            h.HUDPortrait = PortraitPainter.For(opponent);
            h.PlayerName = opponent.Name;
        });

        var model = FighterModels.Build(opponent, ModelKind.Regular, body.Transform, opponent.Name);
        model.Tag = "Original_Enemy";
        model.Transform.LocalRotation = EnemyModelTurn;
        var animator = model.AddComponent<Animator>(a =>
        {
            a.Controller = AnimationLibrary.Shared.EnemyController;
            a.ApplyRootMotion = true;
        });
        var unit = model.AddComponent<UnitAnimator>(u =>
        {
            u.animator = animator;
            Dress(u, effects);
            u.currentDirection = DIRECTION.Left;
        });
        model.SetActive(false);

        body.AddComponent<EnemyAI>(ai =>
        {
            EnemyAttackSet.ApplyTo(ai, opponent);
            ai.target = s.PlayerBody;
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

        s.EnemyBody = body;
        s.EnemyModel = model;
    }

    private static void BuildComboModels(FightScene s)
    {
        var library = AnimationLibrary.Shared;
        var pain = SoundLibrary.Shared.Get(SoundNames.Pain);
        SceneObject Combo(Data.IFighterLook look, string name, string tag, Vector3 at, AnimatorController controller)
        {
            var model = FighterModels.Build(look, ModelKind.Combo, null, name);
            model.Tag = tag;
            model.Transform.Position = at;
            var rig = model.GetComponent<FighterRig>()!;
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
        s.PlayerCombo = Combo(s.Choice.PlayerLook, "PlayerCombo", "Untagged", s.PlayerStart, library.ComboAttackers[0]);
        // The enemy side's combo model is known to the responder by its tag.
        s.EnemyCombo = Combo(s.Choice.Opponent, "EnemyCombo", "enemy", s.EnemyStart, library.ComboReceivers[0]);
    }

    private static void BuildModelSets(FightScene s)
    {
        int p = s.Choice.Fighter, l = s.Choice.Level;
        var holder = new SceneObject("GameSettings") { Tag = "GameSettings" };
        holder.AddComponent<FKManage>(m =>
        {
            m.Players = OneOf(FightChoice.FighterSlots, p, s.PlayerBody);
            // The fighter rig follows the player's model, and after a combo the model (then the body) is put
            // where the combo model ended.
            m.LocalPlayer = OneOf(FightChoice.FighterSlots, p, s.PlayerModel);
            m.OrignalPlayers = OneOf(FightChoice.FighterSlots, p, s.PlayerModel);
            m.comboPlayers = OneOf(FightChoice.FighterSlots, p, s.PlayerCombo);
            m.Enemy = OneOf(s.Choice.LevelSlots, l, s.EnemyBody);
            m.OrignalEnemy = OneOf(s.Choice.LevelSlots, l, s.EnemyModel);
            m.comboEnemy = OneOf(s.Choice.LevelSlots, l, s.EnemyCombo);
        });
    }

    /// <summary>An array of <paramref name="length"/> entries with only the one in play set.</summary>
    public static SceneObject?[] OneOf(int length, int index, SceneObject entry)
    {
        var array = new SceneObject?[Math.Max(length, index + 1)];
        array[index] = entry;
        return array;
    }

    private static CapsuleCollider AddCapsule(SceneObject body, float height) => body.AddComponent<CapsuleCollider>(c =>
    {
        c.Height = height;
        c.Radius = FightLayout.CapsuleRadius * Math.Clamp(height / FighterKit.ReferenceHeight, 0.85f, 1.2f);
        c.Center = new Vector3(0f, height * 0.5f, 0f);
    });

    private static void Dress(UnitAnimator u, EffectTemplates effects)
    {
        u.HitEffect = effects.Hit;
        u.DefendEffect = effects.Defend;
        u.DustEffectLand = effects.DustLand;
        u.DustEffectJump = effects.DustJump;
    }
}
