/*
 * Makes the clip for bending down to pick something up, and the looping taunts of the player and
 * the enemies. A taunt starts from a number: PlayerTaunt or EnemyTaunt looks up its kind in a
 * table and hands a newly named builder to Taunt, which adds the keys and returns the builder to
 * be looped and built. The taunt poses are variations on Proud, and each taunt starts and ends on
 * the same pose, so the loop closes without a jump.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using static Ironvale.Game.Content.Animation.FighterBones;
using static Ironvale.Game.Content.Animation.FighterPoses;

namespace Ironvale.Game.Content.Animation;

internal static partial class FighterClips
{
    /// <summary>
    /// Starts and ends on the caller's stance. The hips sink to 0.62 by frame 6, dip 0.01 more
    /// until frame 9 so the hold is not frozen, and are back up at 0.9 by frame 14.
    /// </summary>
    private static AnimationClip Pickup(Pose stance)
    {
        // Arm takes a point measured from the floor, here 0.16 up, while LeadHand and RearHand
        // take small offsets from a point on the body. The numbers of one cannot be pasted into
        // the other.
        var reach = Torso(0.62f, lean: 45f, hipsZ: -0.05f).Planted()
            .Arm(true, new Vector3(0.14f, 0.16f, 0.42f), new Vector3(1f, 0f, -0.3f))
            .LeadHand(new Vector3(-0.25f, 0.0f, 0.25f), new Vector3(-1f, -0.5f, 0f));
        var rise = Torso(0.9f, lean: 8f).Planted()
            .RearHand(new Vector3(0.12f, 0.05f, 0.3f), RearElbow)
            .LeadHand(LeadGuard, LeadElbow);
        return Clip(ClipNames.Pickup)
            .Key(0, stance)
            .Key(6, reach, KeyEase.InOut)
            .Key(9, reach.Shift(0f, -0.01f, 0f))
            .Key(14, rise, KeyEase.InOut)
            .Key(17, stance, KeyEase.InOut)
            .EndAt(18)
            .Build();
    }

    /// <summary>Upright, chin up: the stance a taunt starts from.</summary>
    internal static Pose Proud(float bob = 0f, float lean = -4f) => Torso(0.95f + bob, lean: lean, twist: -10f, hipsYaw: 10f).Planted(Math.Max(0f, bob)).Turn(Head, -8f, 0f, 0f);

    /// <summary>The taunts, each a short loop of key poses.</summary>
    internal enum TauntKind
    {
        /// <summary>"Come on": the lead glove beckons twice.</summary>
        Beckon,
        /// <summary>Arms spread wide, chest out, bouncing.</summary>
        Wide,
        /// <summary>Gloves knocked together, a roll of the shoulders.</summary>
        Tap,
        /// <summary>Pounds the chest.</summary>
        Pound,
        /// <summary>Rolls the neck and shrugs.</summary>
        Roll,
        /// <summary>Points at the opponent and shakes the head.</summary>
        Point,
    }

    /// <summary>
    /// The order is the numbering: entry 0 is taunt 1, so reordering changes which motion a
    /// numbered clip gets.
    /// </summary>
    private static readonly TauntKind[] PlayerTaunts = [TauntKind.Beckon, TauntKind.Wide, TauntKind.Tap];
    private static readonly TauntKind[] EnemyTaunts = [TauntKind.Pound, TauntKind.Roll, TauntKind.Point];

    /// <summary>
    /// Numbers count from 1: 2 reads PlayerTaunts[1], which is Wide, and 0 or 4 falls outside the
    /// array and throws.
    /// </summary>
    private static AnimationClip PlayerTaunt(int n) => Taunt(Clip(ClipNames.PlayerTaunt(n)), PlayerTaunts[n - 1]).Loop().Build();

    private static AnimationClip EnemyTaunt(int n) => Taunt(Clip(ClipNames.EnemyTaunt(n)), EnemyTaunts[n - 1]).Loop().Build();

    /// <summary>Keys one pass of a taunt (30 to 40 frames) on a clip.</summary>
    internal static PoseClipBuilder Taunt(PoseClipBuilder clip, TauntKind kind)
    {
        switch (kind)
        {
            case TauntKind.Beckon:
            {
                // A curl of 1 brings the glove from 1.32 high and 0.55 ahead to 1.46 high and 0.35
                // ahead.
                Pose Beckon(float curl, float nod) => Proud()
                    .Arm(false, new Vector3(-0.08f, 1.32f + (curl * 0.14f), 0.55f - (curl * 0.2f)), new Vector3(-0.4f, -1f, -0.2f))
                    .RearHand(RearGuard, RearElbow).Turn(Head, nod, 0f, 0f);
                return clip.Key(0, Beckon(0f, 0f)).Key(6, Beckon(1f, 8f), KeyEase.InOut).Key(12, Beckon(0f, 0f), KeyEase.InOut)
                    .Key(18, Beckon(1f, 8f), KeyEase.InOut).Key(24, Beckon(0f, 0f), KeyEase.InOut).Key(36, Beckon(0f, 0f));
            }
            case TauntKind.Wide:
            {
                // A bob of 0.02 lifts the hips to 0.97 and Proud passes the same 0.02 to Planted;
                // a bob of -0.01 lowers them to 0.94 and passes 0.
                Pose Wide(float bob, float spread) => Proud(bob, -10f)
                    .Set(UpperArmL, -20f, 0f, -60f - spread).Set(LowerArmL, -40f, 0f, 0f)
                    .Set(UpperArmR, -20f, 0f, 60f + spread).Set(LowerArmR, -40f, 0f, 0f);
                return clip.Key(0, Wide(0f, 0f)).Key(10, Wide(0.02f, 10f), KeyEase.InOut).Key(20, Wide(-0.01f, 0f), KeyEase.InOut)
                    .Key(30, Wide(0.02f, 10f), KeyEase.InOut).Key(40, Wide(0f, 0f), KeyEase.InOut);
            }
            case TauntKind.Tap:
            {
                // The gloves are 0.06 plus twice the gap apart: 0.30 at a gap of 0.12, and 0.06 on
                // frames 4 and 12, where they knock.
                Pose Tap(float gap, float roll) => Proud(0f, 2f)
                    .Set(Chest, 6f, -5f, roll)
                    .LeadHand(new Vector3(-0.03f - gap, 0.1f, 0.36f), new Vector3(-1f, -0.6f, -0.2f))
                    .RearHand(new Vector3(0.03f + gap, 0.1f, 0.36f), new Vector3(1f, -0.6f, -0.2f));
                return clip.Key(0, Tap(0.12f, 0f)).Key(4, Tap(0f, 3f), KeyEase.In).Key(8, Tap(0.12f, 0f), KeyEase.Out)
                    .Key(12, Tap(0f, -3f), KeyEase.In).Key(18, Tap(0.12f, 0f), KeyEase.Out)
                    .Key(24, Tap(0.1f, 6f), KeyEase.InOut).Key(30, Tap(0.12f, 0f), KeyEase.InOut);
            }
            case TauntKind.Pound:
            {
                Pose Pound(float away) => Proud(0f, -6f)
                    .RearHand(new Vector3(0.0f, 0.12f, 0.14f + (away * 0.22f)), new Vector3(1f, -0.5f, -0.2f))
                    .LeadHand(new Vector3(-0.3f, -0.05f, 0.15f), new Vector3(-1f, -0.5f, 0f));
                // The fist is in at frames 4 and 13; frames 20 to 30 repeat one pose as a rest
                // before the next pass.
                return clip.Key(0, Pound(1f)).Key(4, Pound(0f), KeyEase.In).Key(9, Pound(1f), KeyEase.Out)
                    .Key(13, Pound(0f), KeyEase.In).Key(20, Pound(1f), KeyEase.Out).Key(30, Pound(1f));
            }
            case TauntKind.Roll:
            {
                Pose Roll(float side, float shrug) => Proud(0f, 0f)
                    .Set(Head, -5f, 0f, side * 18f).Set(Neck, 0f, 0f, side * 8f)
                    .Set(ShoulderL, 0f, 0f, -shrug).Set(ShoulderR, 0f, 0f, shrug)
                    .Set(UpperArmL, -10f, 0f, -14f).Set(LowerArmL, -25f, 0f, 0f)
                    .Set(UpperArmR, -10f, 0f, 14f).Set(LowerArmR, -25f, 0f, 0f);
                return clip.Key(0, Roll(0f, 0f)).Key(10, Roll(1f, 0f), KeyEase.InOut).Key(20, Roll(-1f, 0f), KeyEase.InOut)
                    .Key(28, Roll(0f, 12f), KeyEase.InOut).Key(34, Roll(0f, 0f), KeyEase.InOut).Key(40, Roll(0f, 0f));
            }
            // Handles Point, and also any value outside the enum, so every call returns a keyed
            // builder.
            default:
            {
                Pose Point(float shake) => Proud(0f, -2f)
                    .Arm(true, new Vector3(0.08f, 1.45f, 0.78f), new Vector3(1f, -0.3f, -0.3f))
                    .LeadHand(LeadGuard, LeadElbow)
                    .Turn(Head, 0f, shake * 15f, 0f);
                return clip.Key(0, Proud().Guarded()).Key(6, Point(0f), KeyEase.Out).Key(12, Point(1f), KeyEase.InOut)
                    .Key(18, Point(-1f), KeyEase.InOut).Key(24, Point(0f), KeyEase.InOut).Key(36, Proud().Guarded(), KeyEase.InOut);
            }
        }
    }
}
