/*
 * Builds the animation clips for single blows, weapon moves and throws from poses set on numbered
 * frames. A clip method shapes a few poses, such as load, hit and follow, by chaining torso, arm
 * and leg calls, then hands them to a clip builder with sounds and gameplay events and returns the
 * built clip. Strike adds the events of an ordinary blow, while RearPivot, LeadPivot and Hook are
 * pose pieces that several moves share. The methods change no shared state, but inside a clip the
 * frame numbers depend on each other: an event must move together with the key it belongs to.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using static Ironvale.Game.Content.Animation.FighterBones;
using static Ironvale.Game.Content.Animation.FighterPoses;

namespace Ironvale.Game.Content.Animation;

internal static partial class FighterClips
{
    // Where blows land on a standing opponent about an arm's length away, in the model's space.
    private static readonly Vector3 HeadTarget = new(0f, 1.5f, 0.85f);

    /// <summary>
    /// The end of a held wind-up: the upper body drawn back and wound away from the target, the chin down,
    /// loaded to strike: a tell a player can read from across the ring.
    /// </summary>
    private static Pose DrawBack(Pose load) => load.Turn(Spine, -8f, 10f, 0f).Turn(Chest, -4f, 8f, 0f).Turn(Neck, 8f, -12f, 0f);

    /// <summary>
    /// Adds the events of one blow and returns the builder so the chain can go on. Its callers keep
    /// one spacing: the whoosh two frames before the hit, and ready one frame before the last
    /// stance key and two before EndAt. Jab, for example, uses 3, 5 and 14 with its stance key on
    /// 15 and its end on 16. The frames are not checked here, so a wrong order passes through this
    /// method unnoticed.
    /// </summary>
    private static PoseClipBuilder Strike(this PoseClipBuilder c, float whoosh, float hit, float ready, string sound = AnimationSounds.Whoosh, float shake = 0f)
    {
        c.Event(whoosh, AnimationEvents.PlaySFX, sound)
         .Event(hit, AnimationEvents.Check4Hit);
        // The shake sits on the hit's own frame so the camera moves with the contact. With the
        // default of 0 no shake event is added at all, rather than one of zero strength.
        if (shake > 0f) c.Event(hit, AnimationEvents.CamShake, shake);
        return c.Event(ready, AnimationEvents.Ready);
    }

    /// <summary>Rear foot turned in on its ball, heel up: the hips drive a rear-hand blow.</summary>
    private static Pose RearPivot(this Pose p) => p
        .Leg(true, RearAnkle + new Vector3(-0.02f, 0.035f, 0.02f), new Vector3(-0.1f, 0f, 1f), RearFootYaw + 30f, -22f);

    /// <summary>Lead foot turned on its ball (a hook or a spin).</summary>
    private static Pose LeadPivot(this Pose p, float yaw) => p
        .Leg(false, LeadAnkle + new Vector3(0f, 0.03f, 0f), new Vector3(0.1f, 0f, 1f), yaw, -18f);

    /// <summary>
    /// Straight lead-hand punch that shows the pattern of the other hand blows: wind the torso
    /// against the blow, hit, press or follow through, then blend back to the stance. In the Arm
    /// and Leg calls false picks the lead side and true the rear. The optional parameters let a
    /// caller build a variant under another clip name with its own wind-up and reach.
    /// </summary>
    private static AnimationClip Jab(Pose stance, string name = ClipNames.Punch1, float windUp = 0f, float reach = 0f)
    {
        // The load twists to -6 and the hit to 22, so the torso turns through 28. A load twisted
        // to the same side as the hit would eat into that turn and weaken the blow.
        var load = Torso(0.92f, lean: 2f, twist: -6f).Planted().Guarded(0.5f);
        var hit = Torso(0.91f, lean: 7f, twist: 22f, hipsYaw: 20f, hipsZ: 0.03f).Planted()
            .Arm(false, HeadTarget + new Vector3(-0.02f, 0f, 0.1f), new Vector3(-0.3f, -1f, -0.2f))
            .RearHand(RearGuard, RearElbow);
        // The same blow pressed a little further: the fist goes from z 0.95 to 0.97 and the twist
        // from 22 to 24. The two frames of hold therefore keep moving instead of freezing at the
        // contact.
        var held = Torso(0.91f, lean: 8f, twist: 24f, hipsYaw: 20f, hipsZ: 0.035f).Planted()
            .Arm(false, HeadTarget + new Vector3(-0.02f, 0f, 0.12f), new Vector3(-0.3f, -1f, -0.2f))
            .RearHand(RearGuard, RearElbow);
        // The frames given to Hold and Reach repeat the keys below: 2 is the load, 5 the hit and 7
        // the held pose, with 14 just before the last stance key. Retiming a key means changing
        // these and the Strike frames with it. DrawBack is handed over as a method, not called
        // here; it twists spine and chest by 18 together and turns the neck back by 12, which
        // keeps the face nearer the target.
        return Clip(name).Hold(2, windUp, DrawBack)
            .Reach(reach, 2, 5, 7, 14)
            .Key(0, stance)
            .Key(2, load, KeyEase.Out)
            .Key(5, hit, KeyEase.In)
            .Key(7, held)
            .Key(11, Pose.Lerp(held, stance, 0.65f), KeyEase.Out)
            .Key(15, stance, KeyEase.InOut)
            .Strike(whoosh: 3, hit: 5, ready: 14)
            .EndAt(16)
            .Build();
    }

    /// <summary>
    /// Rear-hand straight, with the jab's signs reversed: the twist runs from 10 to -40, a turn of
    /// 50 against the jab's 28, and the hips swing from 22 to -12 as well. The bigger movement gets
    /// more time, with the hit on frame 7 instead of 5.
    /// </summary>
    private static AnimationClip Cross(Pose stance, string name = ClipNames.Punch2, float windUp = 0f, float reach = 0f)
    {
        var load = Torso(0.91f, lean: 3f, twist: 10f, hipsYaw: 22f).Planted().Guarded(0.6f);
        // RearPivot comes after Planted so that its own placement of the rear foot is the one that
        // remains. With the order swapped the heel would not lift with the hips.
        var hit = Torso(0.9f, lean: 9f, twist: -40f, hipsYaw: -12f, hipsZ: 0.06f).Planted().RearPivot()
            .Arm(true, HeadTarget + new Vector3(0.02f, 0f, 0.12f), new Vector3(0.3f, -1f, -0.2f))
            .LeadHand(LeadGuard + new Vector3(0.04f, 0f, -0.04f), LeadElbow);
        var held = Torso(0.9f, lean: 10f, twist: -42f, hipsYaw: -12f, hipsZ: 0.065f).Planted().RearPivot()
            .Arm(true, HeadTarget + new Vector3(0.02f, 0f, 0.14f), new Vector3(0.3f, -1f, -0.2f))
            .LeadHand(LeadGuard + new Vector3(0.04f, 0f, -0.04f), LeadElbow);
        // On frame 14 the pose is 60 percent of the way from held to stance, reached in five
        // frames; the other 40 percent takes the next five. The arm comes back quickly and then
        // settles.
        return Clip(name).Hold(3, windUp, DrawBack)
            .Reach(reach, 3, 7, 9, 17)
            .Key(0, stance)
            .Key(3, load, KeyEase.Out)
            .Key(7, hit, KeyEase.In)
            .Key(9, held)
            .Key(14, Pose.Lerp(held, stance, 0.6f), KeyEase.Out)
            .Key(19, stance, KeyEase.InOut)
            .Strike(whoosh: 5, hit: 7, ready: 18)
            .EndAt(20)
            .Build();
    }

    private static AnimationClip Uppercut(Pose stance, string name = ClipNames.Punch3, float windUp = 0f, float reach = 0f)
    {
        // RearHand takes small offsets of the kind RearGuard holds, while Arm takes a point in the
        // model's space such as HeadTarget. The two can't be exchanged without converting the
        // numbers: as an Arm target, this y of -0.12 would lie below height zero.
        var dip = Torso(0.82f, lean: 16f, twist: 12f, hipsYaw: 22f).Planted()
            .LeadHand(LeadGuard, LeadElbow)
            .RearHand(new Vector3(0.12f, -0.12f, 0.2f), new Vector3(0.5f, -1f, -0.5f));
        // The punch is driven by height more than by reach: the torso value climbs from 0.82 in
        // the dip to 0.99 here, and the lean flips from 16 to -8. A shallower dip would take away
        // the rise that makes the blow read as an uppercut.
        var hit = Torso(0.99f, lean: -8f, twist: -35f, hipsYaw: -8f, hipsZ: 0.04f).Planted(heel: 0.01f).RearPivot()
            .Arm(true, new Vector3(0.02f, 1.55f, 0.5f), new Vector3(0.2f, -1f, 0.3f))
            .LeadHand(LeadGuard + new Vector3(0.03f, 0f, -0.03f), LeadElbow);
        var held = Torso(1.0f, lean: -11f, twist: -38f, hipsYaw: -8f, hipsZ: 0.045f).Planted(heel: 0.015f).RearPivot()
            .Arm(true, new Vector3(0.0f, 1.62f, 0.48f), new Vector3(0.2f, -1f, 0.3f))
            .LeadHand(LeadGuard + new Vector3(0.03f, 0f, -0.03f), LeadElbow);
        // The glove keeps climbing, from y 1.55 to 1.62 to 1.72, while z falls from 0.5 to 0.48 to
        // 0.3. Its path therefore curls up and back instead of stopping at the point of contact.
        var follow = Torso(0.97f, lean: -12f, twist: -30f, hipsYaw: -4f, hipsZ: 0.03f).Planted().RearPivot()
            .Arm(true, new Vector3(-0.04f, 1.72f, 0.3f), new Vector3(0.3f, -1f, 0.2f))
            .LeadHand(LeadGuard, LeadElbow);
        return Clip(name).Hold(5, windUp, DrawBack)
            .Reach(reach, 5, 10, 13, 22)
            .Key(0, stance)
            .Key(5, dip, KeyEase.Out)
            .Key(10, hit, KeyEase.In)
            .Key(13, held)
            .Key(17, follow, KeyEase.Out)
            .Key(27, stance, KeyEase.InOut)
            .Strike(whoosh: 8, hit: 10, ready: 26, shake: 0.15f)
            .EndAt(28)
            .Build();
    }

    /// <summary>
    /// Straight rear-leg kick. Planted is not used because only one foot stays down: the lead leg
    /// is pinned at LeadAnkle in each of the four kick poses, and the rear foot is placed by its
    /// own Leg call.
    /// </summary>
    private static AnimationClip FrontKick(Pose stance, string name = ClipNames.Kick1, float windUp = 0f, float reach = 0f)
    {
        var chamber = Torso(0.93f, lean: -6f).Guarded(0.4f)
            .Leg(false, LeadAnkle, LeadKnee, LeadFootYaw)
            .Leg(true, new Vector3(0.12f, 0.55f, 0.22f), new Vector3(0f, 0.4f, 1f), 0f, 10f);
        var hit = Torso(0.94f, lean: -15f, hipsZ: 0.05f).Guarded(0.4f)
            .Leg(false, LeadAnkle, LeadKnee, LeadFootYaw, 0f)
            .Leg(true, new Vector3(0.06f, 0.98f, 0.85f), new Vector3(0f, 1f, 0.2f), 0f, 45f);
        var held = Torso(0.94f, lean: -16f, hipsZ: 0.06f).Guarded(0.4f)
            .Leg(false, LeadAnkle, LeadKnee, LeadFootYaw, 0f)
            .Leg(true, new Vector3(0.06f, 1.0f, 0.88f), new Vector3(0f, 1f, 0.2f), 0f, 45f);
        // Folds the leg back close to the chamber position before the foot comes down. Without
        // this key the foot would sink from its full extension, y 1.0 and z 0.88, straight to the
        // floor in one sweep.
        var recoil = Torso(0.93f, lean: -5f).Guarded(0.4f)
            .Leg(false, LeadAnkle, LeadKnee, LeadFootYaw)
            .Leg(true, new Vector3(0.13f, 0.5f, 0.25f), new Vector3(0f, 0.4f, 1f), 10f, 10f);
        // The footstep shares frame 20 with Ready, one frame before the stance key on 21, when the
        // kicking foot is almost back in place.
        return Clip(name).Hold(4, windUp, DrawBack)
            .Reach(reach, 4, 8, 10, 17)
            .Key(0, stance)
            .Key(4, chamber, KeyEase.Out)
            .Key(8, hit, KeyEase.In)
            .Key(10, held)
            .Key(14, recoil, KeyEase.Out)
            .Key(21, stance, KeyEase.InOut)
            .Strike(whoosh: 6, hit: 8, ready: 20, sound: AnimationSounds.KickWhoosh)
            .Event(20, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .EndAt(22)
            .Build();
    }

    /// <summary>
    /// Circling rear-leg kick at head height. The supporting foot turns along with the hips, -20,
    /// -60 and -80 against -35, -75 and -100, so the standing leg isn't wrung; change both
    /// together. Meanwhile the kicking foot crosses the body from x 0.42 through -0.02 to -0.42.
    /// </summary>
    private static AnimationClip Roundhouse(Pose stance, string name = ClipNames.Kick2, float windUp = 0f, float reach = 0f)
    {
        var chamber = Torso(0.94f, lean: -6f, twist: -10f, hipsYaw: -35f).Guarded(0.6f)
            .Set(Spine, 0f, 5f, 10f)
            .LeadPivot(-20f)
            .Leg(true, new Vector3(0.42f, 0.72f, 0.12f), new Vector3(0.2f, 1f, 0.6f), 40f, 20f);
        // The guard is applied again because the spine was set after the first call, so this last
        // call works on the finished torso and legs.
        chamber = chamber.Guarded(0.6f);
        var hit = Torso(0.96f, lean: -10f, twist: -15f, hipsYaw: -75f).LeadPivot(-60f)
            .Set(Spine, -4f, 0f, 16f).Set(Chest, -4f, -10f, 6f)
            .Leg(true, new Vector3(-0.02f, 1.28f, 0.82f), new Vector3(0.6f, 1f, 0.2f), -60f, 10f);
        // A local can't be read in its own initializer, hence the second statement. InChest and
        // DirInChest get the pose as it stood before this line, because the assignment happens
        // last, so the rear arm's offset is taken from the kicking torso. Arm has to follow
        // Guarded, or the guard would claim that arm again.
        hit = hit.Guarded(0.6f).Arm(true, InChest(hit, new Vector3(0.35f, -0.05f, -0.25f)), DirInChest(hit, new Vector3(1f, -1f, 0f)));
        var follow = Torso(0.95f, lean: -8f, twist: -20f, hipsYaw: -100f).LeadPivot(-80f)
            .Set(Spine, -4f, 0f, 14f).Set(Chest, -4f, -10f, 6f)
            .Leg(true, new Vector3(-0.42f, 1.1f, 0.5f), new Vector3(0.6f, 1f, -0.2f), -100f, 10f);
        follow = follow.Guarded(0.6f);
        // The kick unwinds the way it came, with the hips going from -100 back to -40, rather than
        // completing the circle as SpinningBackKick does. The foot drops from y 1.1 to 0.65 on the
        // way, so the leg is folded before it lands.
        var rechamber = Torso(0.94f, lean: -4f, twist: -10f, hipsYaw: -40f).LeadPivot(-25f)
            .Leg(true, new Vector3(0.3f, 0.65f, 0.1f), new Vector3(0.2f, 1f, 0.6f), 30f, 10f);
        rechamber = rechamber.Guarded(0.5f);
        // Frame 12 is 40 percent of the way from 10 to 15 but gets only 30 percent of the move
        // from hit to follow. The shin thus lingers near the contact for a moment before it swings
        // through.
        return Clip(name).Hold(5, windUp, DrawBack)
            .Reach(reach, 5, 10, 12, 20)
            .Key(0, stance)
            .Key(5, chamber, KeyEase.Out)
            .Key(10, hit, KeyEase.In)
            .Key(12, Pose.Lerp(hit, follow, 0.3f))
            .Key(15, follow, KeyEase.Out)
            .Key(19, rechamber, KeyEase.InOut)
            .Key(25, stance, KeyEase.InOut)
            .Strike(whoosh: 8, hit: 10, ready: 24, sound: AnimationSounds.KickWhoosh)
            .Event(24, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .EndAt(26)
            .Build();
    }

    /// <summary>
    /// Back kick that goes all the way round instead of returning. The hips pass -60, -140, -172,
    /// -174, -250 and -320, so the largest step among them is 80, and the lead foot's largest is
    /// 90, from -40 to -130. A new or retimed pose must keep the steps well under 180, or the blend
    /// would turn the other way.
    /// </summary>
    private static AnimationClip SpinningBackKick(Pose stance, string name = ClipNames.Kick3, float windUp = 0f, float reach = 0f)
    {
        // The body turns a full circle the short way round through keys a quarter turn or less apart.
        var wind = Torso(0.9f, lean: 6f, twist: -10f, hipsYaw: -60f).LeadPivot(-40f)
            .Leg(true, RearAnkle + new Vector3(-0.05f, 0.05f, 0.05f), RearKnee, 0f, -10f);
        wind = wind.Guarded(0.8f);
        var turn = Torso(0.92f, lean: 12f, twist: -10f, hipsYaw: -140f).LeadPivot(-130f)
            .Leg(true, new Vector3(-0.05f, 0.5f, -0.1f), new Vector3(0f, 0.5f, -1f), -150f, 0f);
        turn = turn.Guarded(0.8f);
        // The blow lands with the back to the target, hips at -172 and the body tipped forward by
        // 28. The foot target still has a positive z of 0.9, because it is a point in the model's
        // space and does not turn with the hips.
        var hit = Torso(0.95f, lean: 28f, hipsYaw: -172f).LeadPivot(-170f)
            .Leg(true, new Vector3(0.04f, 1.08f, 0.9f), new Vector3(0f, -1f, 0.1f), -170f, 60f);
        hit = hit.Guarded(0.5f);
        var held = Torso(0.95f, lean: 30f, hipsYaw: -174f).LeadPivot(-172f)
            .Leg(true, new Vector3(0.04f, 1.1f, 0.93f), new Vector3(0f, -1f, 0.1f), -172f, 60f);
        held = held.Guarded(0.5f);
        var back = Torso(0.92f, lean: 10f, hipsYaw: -250f).LeadPivot(-250f)
            .Leg(true, new Vector3(0.1f, 0.45f, 0.15f), new Vector3(0f, 0.5f, 1f), -240f, 0f);
        back = back.Guarded(0.6f);
        var settle = Torso(0.92f, lean: 4f, hipsYaw: -320f).LeadPivot(-330f)
            .Leg(true, RearAnkle + new Vector3(0f, 0.05f, 0.05f), RearKnee, RearFootYaw, 0f);
        settle = settle.Guarded(0.3f);
        // Reach starts on 9, the turn key, while Hold uses the wind key on 5, so the two do not
        // share a frame here as they do in Roundhouse. The footstep on 29 comes one frame ahead of
        // Ready.
        return Clip(name).Hold(5, windUp, DrawBack)
            .Reach(reach, 9, 13, 16, 24)
            .Key(0, stance)
            .Key(5, wind, KeyEase.Out)
            .Key(9, turn, KeyEase.In)
            .Key(13, hit, KeyEase.Out)
            .Key(16, held)
            .Key(21, back, KeyEase.InOut)
            .Key(26, settle, KeyEase.InOut)
            .Key(31, stance, KeyEase.InOut)
            .Strike(whoosh: 11, hit: 13, ready: 30, sound: AnimationSounds.KickWhoosh, shake: 0.2f)
            .Event(29, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .EndAt(32)
            .Build();
    }

    /// <summary>Lead hook: the glove loads at the hip's turn and swings round level with the elbow.</summary>
    private static AnimationClip LeadHook(Pose stance, float reach = 0f)
    {
        // A lead-hand blow, yet its signs are the opposite of the jab's: the twist loads at 25 and
        // hits at -30, because the fist sweeps across the body instead of thrusting forward.
        var load = Torso(0.9f, lean: 5f, twist: 25f, hipsYaw: 25f).Planted()
            .LeadHand(new Vector3(-0.32f, 0.22f, 0.18f), new Vector3(-1f, 0.2f, -0.3f))
            .RearHand(RearGuard, RearElbow);
        // Hook's reach is a sideways offset added to the fist's x, unrelated to this method's
        // reach parameter. With 0 the fist is at x 0.02, and with the 0.1 of the held pose at
        // 0.12, beyond the centre line.
        var hit = Hook(twist: -30f, hipsYaw: -15f, reach: 0f);
        var held = Hook(twist: -38f, hipsYaw: -22f, reach: 0.1f);
        return Clip(ClipNames.Hook).Reach(reach, 3, 7, 9, 17)
            .Key(0, stance)
            .Key(3, load, KeyEase.Out)
            .Key(7, hit, KeyEase.In)
            .Key(9, held)
            .Key(14, Pose.Lerp(held, stance, 0.6f), KeyEase.Out)
            .Key(19, stance, KeyEase.InOut)
            .Strike(whoosh: 5, hit: 7, ready: 18)
            .EndAt(20)
            .Build();
    }

    /// <summary>
    /// Overhand right: the rear glove drawn back high over the shoulder, then brought over the top and down
    /// with the hips, the weight falling onto the lead leg, and a long recovery.
    /// </summary>
    private static AnimationClip Overhand(Pose stance, float reach = 0f)
    {
        var wind = Torso(0.86f, lean: 4f, twist: 22f, hipsYaw: 28f).Planted()
            .Arm(true, new Vector3(0.3f, 1.72f, -0.16f), new Vector3(1f, 0.5f, -0.4f))
            .LeadHand(LeadGuard, LeadElbow);
        // Fist and weight come down together: the glove drops from y 1.72 to 1.52 here and 1.18 in
        // the follow, while the torso value sinks from 0.86 to 0.84 to 0.82. The cross, by
        // contrast, hardly changes height.
        var hit = Torso(0.84f, lean: 18f, twist: -42f, hipsYaw: -14f, hipsZ: 0.08f).Planted().RearPivot()
            .Arm(true, HeadTarget + new Vector3(0.04f, 0.02f, 0.12f), new Vector3(0.7f, 0.4f, -0.3f))
            .LeadHand(LeadGuard + new Vector3(0.04f, -0.02f, -0.04f), LeadElbow);
        var follow = Torso(0.82f, lean: 22f, twist: -48f, hipsYaw: -18f, hipsZ: 0.09f).Planted().RearPivot()
            .Arm(true, new Vector3(-0.08f, 1.18f, 0.62f), new Vector3(0.7f, 0.2f, -0.4f))
            .LeadHand(LeadGuard, LeadElbow);
        return Clip(ClipNames.Overhand).Reach(reach, 6, 11, 14, 22)
            .Key(0, stance)
            .Key(6, wind, KeyEase.Out)
            .Key(11, hit, KeyEase.In)
            .Key(14, follow, KeyEase.Out)
            .Key(19, Pose.Lerp(follow, stance, 0.5f), KeyEase.InOut)
            .Key(26, stance, KeyEase.InOut)
            .Strike(whoosh: 9, hit: 11, ready: 25, shake: 0.15f)
            .Event(11, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .EndAt(27)
            .Build();
    }

    /// <summary>Low kick: a short turn of the hips and the rear shin swung into the thigh, then set straight back down.</summary>
    private static AnimationClip LowKick(Pose stance, float reach = 0f)
    {
        var chamber = Torso(0.92f, lean: -3f, twist: -8f, hipsYaw: -30f).Guarded(0.5f)
            .LeadPivot(-15f)
            .Leg(true, new Vector3(0.36f, 0.42f, 0.1f), new Vector3(0.2f, 1f, 0.6f), 35f, 10f);
        // The foot is aimed at y 0.52, against 1.28 in Roundhouse, so the hips turn less, to -65
        // instead of -75, and the torso leans back by only 6.
        var hit = Torso(0.9f, lean: -6f, twist: -12f, hipsYaw: -65f).LeadPivot(-50f)
            .Set(Spine, -2f, 0f, 10f)
            .Leg(true, new Vector3(-0.02f, 0.52f, 0.8f), new Vector3(0.6f, 1f, 0.2f), -50f, 0f);
        hit = hit.Guarded(0.5f);
        var held = Torso(0.9f, lean: -7f, twist: -14f, hipsYaw: -70f).LeadPivot(-55f)
            .Set(Spine, -2f, 0f, 10f)
            .Leg(true, new Vector3(-0.08f, 0.5f, 0.78f), new Vector3(0.6f, 1f, 0.1f), -55f, 0f);
        held = held.Guarded(0.5f);
        var back = Torso(0.92f, lean: -3f, twist: -6f, hipsYaw: -30f).LeadPivot(-15f)
            .Leg(true, new Vector3(0.28f, 0.35f, 0.05f), new Vector3(0.2f, 1f, 0.6f), 25f, 5f);
        back = back.Guarded(0.5f);
        return Clip(ClipNames.LowKick).Reach(reach, 4, 8, 10, 16)
            .Key(0, stance)
            .Key(4, chamber, KeyEase.Out)
            .Key(8, hit, KeyEase.In)
            .Key(10, held)
            .Key(14, back, KeyEase.InOut)
            .Key(20, stance, KeyEase.InOut)
            .Strike(whoosh: 6, hit: 8, ready: 19, sound: AnimationSounds.KickWhoosh)
            .Event(19, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .EndAt(21)
            .Build();
    }

    /// <summary>
    /// Flying kick, held until the fighter lands. It has no hit-frame event: the jump kick's own
    /// sequence strikes each opponent it touches once while the kick lasts.
    /// </summary>
    private static AnimationClip JumpKick(float reach = 0f)
    {
        // Both feet are in the air, at y 0.5 and 0.55, so the standing ankle positions are not
        // used. The method takes no stance because the clip neither starts nor ends in one.
        var tuck = Torso(0.98f, lean: 4f)
            .Leg(false, new Vector3(-0.12f, 0.5f, 0.1f), LeadKnee, LeadFootYaw, -20f)
            .Leg(true, new Vector3(0.12f, 0.55f, 0.2f), new Vector3(0f, 0.3f, 1f), 0f, 0f)
            .Guarded(0.5f);
        var kick = Torso(0.98f, lean: -16f, twist: -5f)
            .Leg(false, new Vector3(-0.14f, 0.5f, -0.05f), new Vector3(-0.2f, 0f, 1f), LeadFootYaw, -30f)
            .Leg(true, new Vector3(0.05f, 0.95f, 0.85f), new Vector3(0f, 1f, 0.1f), 0f, 50f);
        kick = kick.Arm(false, InChest(kick, new Vector3(-0.35f, 0.2f, 0.25f)), new Vector3(-1f, -0.5f, 0f))
            .RearHand(RearGuard, RearElbow);
        // Equal keys on 0 and 3 hold the tuck, and equal keys on 6 and 12 hold the kick. No stance
        // key or Ready event follows, so nothing in the clip itself brings the fighter back to the
        // stance.
        return Clip(ClipNames.JumpKick).Reach(reach, 3, 6, 12, 13)
            .Key(0, tuck)
            .Key(3, tuck)
            .Key(6, kick, KeyEase.In)
            .Key(12, kick)
            .Event(4, AnimationEvents.PlaySFX, AnimationSounds.KickWhoosh)
            .Build();
    }

    private static AnimationClip RunningPunch(Pose stance, string name = ClipNames.RunningPunch, float windUp = 0f, float reach = 0f)
    {
        var load = Torso(0.88f, lean: 14f, twist: 15f)
            .Leg(false, LeadAnkle + new Vector3(0f, 0f, 0.05f), LeadKnee, LeadFootYaw)
            .Leg(true, RearAnkle, RearKnee, RearFootYaw)
            .Guarded(0.6f);
        // The feet are set 0.85 apart, at z 0.45 and -0.4, to freeze a running stride. The fist
        // reaches z 1.05, farther than the cross's 0.97, because the momentum carries the body
        // into the blow.
        var hit = Torso(0.86f, lean: 18f, twist: -45f, hipsYaw: -5f, hipsZ: 0.12f)
            .Leg(false, new Vector3(-0.13f, AnkleHeight, 0.45f), LeadKnee, LeadFootYaw, 0f)
            .Leg(true, new Vector3(0.15f, 0.1f, -0.4f), new Vector3(0f, -0.3f, 1f), 50f, -30f)
            .Arm(true, HeadTarget + new Vector3(0.02f, -0.02f, 0.2f), new Vector3(0.3f, -1f, -0.2f))
            .LeadHand(LeadGuard + new Vector3(0.05f, -0.02f, -0.06f), LeadElbow);
        var held = hit.Shift(0f, 0f, 0.01f);
        // The clip opens in the load pose instead of the stance, since the move grows out of a
        // run. Holding it until frame 4 leaves three frames for the blow, and the footstep falls
        // on the hit as the front foot lands.
        return Clip(name).Hold(4, windUp, DrawBack)
            .Reach(reach, 4, 7, 10, 17)
            .Key(0, load)
            .Key(4, load)
            .Key(7, hit, KeyEase.In)
            .Key(10, held)
            .Key(15, Pose.Lerp(held, stance, 0.6f), KeyEase.Out)
            .Key(19, stance, KeyEase.InOut)
            .Strike(whoosh: 5, hit: 7, ready: 18)
            .Event(7, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .EndAt(20)
            .Build();
    }

    /// <summary>
    /// Rising knee strike, stored by default under ClipNames.RunningKick, so a lookup has to use
    /// that name. The torso value jumps from 0.86 to 1.02 in four frames, which is what lifts the
    /// fighter into the blow.
    /// </summary>
    private static AnimationClip RunningKnee(Pose stance, string name = ClipNames.RunningKick, float windUp = 0f, float reach = 0f)
    {
        var crouch = Torso(0.86f, lean: 12f).Planted().Guarded(0.4f);
        var hit = Torso(1.02f, lean: -10f, hipsZ: 0.08f)
            .Leg(false, LeadAnkle + new Vector3(0.02f, 0.06f, 0f), LeadKnee, LeadFootYaw, -30f)
            .Leg(true, new Vector3(0.07f, 0.78f, 0.32f), new Vector3(0f, 1f, 1f), 0f, -30f);
        // Both gloves pull the opponent's head down onto the knee.
        hit = hit.Arm(false, new Vector3(-0.08f, 1.42f, 0.55f), new Vector3(-1f, -0.4f, 0f))
            .Arm(true, new Vector3(0.08f, 1.42f, 0.55f), new Vector3(1f, -0.4f, 0f));
        var held = hit.Shift(0f, 0.01f, 0.01f);
        return Clip(name).Hold(4, windUp, DrawBack)
            .Reach(reach, 4, 8, 11, 18)
            .Key(0, stance)
            .Key(4, crouch, KeyEase.Out)
            .Key(8, hit, KeyEase.In)
            .Key(11, held)
            .Key(16, Pose.Lerp(held, stance, 0.6f), KeyEase.Out)
            .Key(21, stance, KeyEase.InOut)
            .Strike(whoosh: 6, hit: 8, ready: 20, sound: AnimationSounds.KickWhoosh)
            .Event(20, AnimationEvents.PlaySFX, AnimationSounds.FootStep)
            .EndAt(22)
            .Build();
    }

    /// <summary>Lead hook: the elbow up level with the fist, the hips turning through.</summary>
    private static Pose Hook(float twist, float hipsYaw, float reach) =>
        Torso(0.9f, lean: 6f, twist: twist, hipsYaw: hipsYaw, hipsZ: 0.03f).Planted().LeadPivot(LeadFootYaw - 35f)
            .Arm(false, new Vector3(0.02f + reach, 1.5f, 0.5f), new Vector3(-1f, 0.25f, -0.1f))
            .RearHand(RearGuard, RearElbow);

    /// <summary>
    /// Three blows in one clip, with hit checks on 5, 11 and 19. Strike is not used because it
    /// would add a Ready event for each blow; here readiness is signalled once, on 32, after the
    /// last one.
    /// </summary>
    private static AnimationClip IdleCombo(Pose stance, float reach = 0f)
    {
        var jab = Torso(0.91f, lean: 7f, twist: 22f, hipsYaw: 20f, hipsZ: 0.03f).Planted()
            .Arm(false, HeadTarget + new Vector3(-0.02f, 0f, 0.1f), new Vector3(-0.3f, -1f, -0.2f))
            .RearHand(RearGuard, RearElbow);
        // The cross has no load pose of its own: the jab's twist of 22 already winds the torso for
        // the turn to -40. Changing the jab's twist therefore changes the cross too.
        var cross = Torso(0.9f, lean: 9f, twist: -40f, hipsYaw: -12f, hipsZ: 0.06f).Planted().RearPivot()
            .Arm(true, HeadTarget + new Vector3(0.02f, 0f, 0.12f), new Vector3(0.3f, -1f, -0.2f))
            .LeadHand(LeadGuard + new Vector3(0.04f, 0f, -0.04f), LeadElbow);
        var hookLoad = Torso(0.9f, lean: 5f, twist: 25f, hipsYaw: 25f).Planted()
            .LeadHand(new Vector3(-0.32f, 0.22f, 0.18f), new Vector3(-1f, 0.2f, -0.3f))
            .RearHand(RearGuard, RearElbow);
        var hook = Hook(twist: -30f, hipsYaw: -15f, reach: 0f);
        var through = Hook(twist: -38f, hipsYaw: -22f, reach: 0.12f);
        // Between blows the pose goes only partly home, 30 percent after the jab and 20 percent
        // after the cross, since a full return to the stance would split the combination into
        // separate punches. The Reach frames run from the jab's load on 2 to the end of the hook
        // on 22, not over a single blow.
        return Clip(ClipNames.IdleCombo).Reach(reach, 2, 5, 22, 30)
            .Key(0, stance)
            .Key(2, Torso(0.92f, lean: 2f, twist: -6f).Planted().Guarded(0.5f), KeyEase.Out)
            .Key(5, jab, KeyEase.In)
            .Key(7, Pose.Lerp(jab, stance, 0.3f))
            .Key(11, cross, KeyEase.In)
            .Key(13, Pose.Lerp(cross, stance, 0.2f))
            .Key(16, hookLoad, KeyEase.InOut)
            .Key(19, hook, KeyEase.In)
            .Key(22, through, KeyEase.Out)
            .Key(33, stance, KeyEase.InOut)
            .Event(3, AnimationEvents.PlaySFX, AnimationSounds.Whoosh)
            .Event(5, AnimationEvents.Check4Hit)
            .Event(9, AnimationEvents.PlaySFX, AnimationSounds.Whoosh)
            .Event(11, AnimationEvents.Check4Hit)
            .Event(17, AnimationEvents.PlaySFX, AnimationSounds.Whoosh)
            .Event(19, AnimationEvents.Check4Hit)
            .Event(19, AnimationEvents.CamShake, 0.15f)
            .Event(32, AnimationEvents.Ready)
            .EndAt(34)
            .Build();
    }

    private static AnimationClip GroundPunch(Pose stance)
    {
        var wind = Torso(0.78f, lean: 22f, twist: 20f).Planted()
            .Arm(true, new Vector3(0.25f, 1.62f, -0.05f), new Vector3(1f, 0.2f, -0.5f))
            .LeadHand(LeadGuard, LeadElbow);
        // Aimed at an opponent on the floor, so HeadTarget, at height 1.5, is of no use here. The
        // torso value drops from 0.78 to 0.52 with a lean of 60 to bring the glove down to y 0.26.
        var hit = Torso(0.52f, lean: 60f, twist: -25f, hipsZ: 0.02f).Planted()
            .Arm(true, new Vector3(0.05f, 0.26f, 0.8f), new Vector3(0.5f, 0.2f, -0.6f))
            .LeadHand(LeadGuard + new Vector3(-0.05f, -0.05f, 0f), LeadElbow);
        var held = hit.Shift(0f, -0.01f, 0f);
        return Clip(ClipNames.GroundPunch)
            .Key(0, stance)
            .Key(6, wind, KeyEase.Out)
            .Key(10, hit, KeyEase.In)
            .Key(13, held)
            .Key(17, Pose.Lerp(held, stance, 0.5f), KeyEase.Out)
            .Key(21, stance, KeyEase.InOut)
            .Strike(whoosh: 8, hit: 10, ready: 20, shake: 0.1f)
            .EndAt(22)
            .Build();
    }

    private static AnimationClip GroundKick(Pose stance)
    {
        var raise = Torso(0.95f, lean: -6f).Guarded(0.5f)
            .Leg(false, LeadAnkle, LeadKnee, LeadFootYaw)
            .Leg(true, new Vector3(0.1f, 0.62f, 0.3f), new Vector3(0f, 1f, 1f), 10f, 20f);
        var hit = Torso(0.9f, lean: 12f, hipsZ: 0.05f).Guarded(0.5f)
            .Leg(false, LeadAnkle, LeadKnee, LeadFootYaw)
            .Leg(true, new Vector3(0.06f, 0.22f, 0.62f), new Vector3(0f, 0.6f, 1f), 10f, 0f);
        var held = hit.Shift(0f, -0.01f, 0f);
        // The recovery on 16 blends from the raised pose, not from held, so the foot lifts off the
        // opponent before it travels back. A blend from held would drag it out low along the
        // floor.
        return Clip(ClipNames.GroundKick)
            .Key(0, stance)
            .Key(5, raise, KeyEase.Out)
            .Key(9, hit, KeyEase.In)
            .Key(12, held)
            .Key(16, Pose.Lerp(raise, stance, 0.5f), KeyEase.Out)
            .Key(21, stance, KeyEase.InOut)
            .Strike(whoosh: 7, hit: 9, ready: 20, sound: AnimationSounds.KickWhoosh, shake: 0.1f)
            .EndAt(22)
            .Build();
    }

    private static AnimationClip WeaponSwing(Pose stance)
    {
        var wind = Torso(0.93f, lean: -8f, twist: 18f).Planted()
            .Arm(true, new Vector3(0.22f, 1.86f, -0.12f), new Vector3(1f, 0.4f, -0.5f))
            .LeadHand(LeadGuard, LeadElbow);
        // The glove cuts downward, from y 1.86 behind the head to 1.28 at the hit and 0.95 in the
        // follow, so the weapon goes through the target instead of stopping on it.
        var hit = Torso(0.9f, lean: 16f, twist: -30f, hipsZ: 0.04f).Planted().RearPivot()
            .Arm(true, new Vector3(0.05f, 1.28f, 0.72f), new Vector3(0.6f, -0.3f, -0.6f))
            .LeadHand(LeadGuard, LeadElbow);
        var follow = Torso(0.88f, lean: 20f, twist: -35f, hipsZ: 0.04f).Planted().RearPivot()
            .Arm(true, new Vector3(-0.05f, 0.95f, 0.5f), new Vector3(0.6f, -0.3f, -0.6f))
            .LeadHand(LeadGuard, LeadElbow);
        return Clip(ClipNames.WeaponSwing)
            .Key(0, stance)
            .Key(6, wind, KeyEase.Out)
            .Key(10, hit, KeyEase.In)
            .Key(13, follow, KeyEase.Out)
            .Key(23, stance, KeyEase.InOut)
            .Strike(whoosh: 8, hit: 10, ready: 22, sound: AnimationSounds.WeaponSwing)
            .EndAt(24)
            .Build();
    }

    /// <summary>Weapon throw: the thrown object does the hitting, so the clip spawns it instead of a hit frame.</summary>
    private static AnimationClip WeaponThrow(Pose stance)
    {
        var wind = Torso(0.93f, lean: -10f, twist: 25f).Planted()
            .Arm(true, new Vector3(0.25f, 1.8f, -0.2f), new Vector3(1f, 0.2f, -0.5f))
            .LeadHand(new Vector3(-0.3f, 0.15f, 0.35f), new Vector3(-1f, -0.5f, 0f));
        var release = Torso(0.9f, lean: 12f, twist: -35f, hipsZ: 0.05f).Planted().RearPivot()
            .Arm(true, new Vector3(0.08f, 1.62f, 0.58f), new Vector3(0.6f, -0.6f, -0.4f))
            .LeadHand(LeadGuard, LeadElbow);
        var follow = Torso(0.88f, lean: 18f, twist: -38f, hipsZ: 0.05f).Planted().RearPivot()
            .Arm(true, new Vector3(-0.02f, 1.1f, 0.5f), new Vector3(0.6f, -0.6f, -0.4f))
            .LeadHand(LeadGuard, LeadElbow);
        // The events are added one by one because Strike would bring a hit check with it. The
        // spawn shares frame 10 with the release key; moving only one of them would make the
        // weapon leave a hand that is not yet, or no longer, at the release point.
        return Clip(ClipNames.WeaponThrow)
            .Key(0, stance)
            .Key(6, wind, KeyEase.Out)
            .Key(10, release, KeyEase.In)
            .Key(14, follow, KeyEase.Out)
            .Key(21, stance, KeyEase.InOut)
            .Event(9, AnimationEvents.PlaySFX, AnimationSounds.ThrowWhoosh)
            .Event(10, AnimationEvents.SpawnProjectile, AnimationEvents.WeaponProjectileResource)
            .Event(20, AnimationEvents.Ready)
            .EndAt(22)
            .Build();
    }

    /// <summary>The special throw: coil both hands at the hip, then drive both palms forward; the launch frame spawns the projectile.</summary>
    private static AnimationClip Throw(Pose stance)
    {
        // Both hands gather on the rear side, at x 0.22 and 0.12, which is why the torso twists to
        // 30: it brings the lead hand across the body.
        var gather = Torso(0.85f, lean: 4f, twist: 30f, hipsYaw: 30f).Planted()
            .Arm(true, new Vector3(0.22f, 1.05f, -0.05f), new Vector3(1f, -0.6f, -0.4f))
            .Arm(false, new Vector3(0.12f, 1.08f, 0.02f), new Vector3(-0.6f, -1f, -0.2f));
        var thrust = Torso(0.88f, lean: 10f, twist: -12f, hipsYaw: 0f, hipsZ: 0.06f).Planted().RearPivot()
            .Arm(true, new Vector3(0.06f, 1.36f, 0.72f), new Vector3(1f, -0.5f, -0.2f))
            .Arm(false, new Vector3(-0.06f, 1.36f, 0.72f), new Vector3(-1f, -0.5f, -0.2f));
        var held = thrust.Shift(0f, 0f, 0.01f);
        // PlayParticles sits on 14, the frame of the thrust key, with the whoosh one frame
        // earlier. Retiming the thrust means moving both events.
        return Clip(ClipNames.Throw)
            .Key(0, stance)
            .Key(8, gather, KeyEase.InOut)
            .Key(14, thrust, KeyEase.In)
            .Key(19, held)
            .Key(29, stance, KeyEase.InOut)
            .Event(13, AnimationEvents.PlaySFX, AnimationSounds.ThrowWhoosh)
            .Event(14, AnimationEvents.PlayParticles)
            .EndAt(30)
            .Build();
    }
}
