/*
 * Plays the paired combo animations on two bare models and checks that they meet, exchange blows
 * and finish on time. ComboDriver acts for the combo manager in each frame: it turns the models to
 * each other until they meet, sets the combo flags, applies the slow motion and notes when things
 * happen. TauntAnswer replies to the attacker's taunt cue. The test then compares the noted times
 * with the frame numbers in ComboTiming, converted at 30 frames per second.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Game.Content.Animation;

namespace Ironvale.Game.Tests.Content.Animation;

public class ComboTests
{
    /// <summary>
    /// Indexed by pair number minus one. The threshold is the frame count that weight × length ×
    /// frame rate must reach before the finish counts as a hit.
    /// </summary>
    private static readonly (string State, int Threshold)[] Finishes = [(ClipNames.JPBOM_Y, 71), (ClipNames.FLANK_Y, 71), (ClipNames.HOLD_LALI_Y, 66)];

    /// <summary>
    /// The finish state tells the pairs apart, so each receiver may have just its own, and the
    /// attackers none of the three.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_receiver_s_finish_state_holds_enough_frames_and_only_the_receiver_has_it(int pair)
    {
        var (state, threshold) = Finishes[pair - 1];
        var receiver = AnimationRig.Library.ComboReceivers[pair - 1];
        var clip = receiver.FindState(state)?.Clip;
        Assert.NotNull(clip);
        // What the combo responder computes: weight × length × frame rate, truncated.
        Assert.True((int)(1f * clip!.Length * clip.FrameRate) >= threshold, $"{state} has {clip.FrameCount} frames, needs {threshold}");
        foreach (var (other, _) in Finishes)
        {
            Assert.Null(AnimationRig.Library.ComboAttackers[pair - 1].FindState(other));
            if (other != state) Assert.Null(receiver.FindState(other));
        }
    }

    /// <summary>
    /// Start distances differ because the walk together must work from afar and from close by. At
    /// 0.85 the models are already within the meeting distance of 0.9, so the exchange can start at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(1, 3.0f)]
    [InlineData(2, 3.0f)]
    [InlineData(3, 3.0f)]
    [InlineData(1, 2.0f)]
    [InlineData(2, 1.2f)]
    [InlineData(3, 0.85f)]
    public void Two_combo_models_meet_exchange_and_finish_with_the_hit_on_the_blow(int pair, float apart)
    {
        var rig = new AnimationRig();
        // The models stand on the X axis and are yawed to face each other. Root motion is on,
        // since the animations themselves must carry them together.
        var attacker = rig.Fighter(AnimationRig.Library.ComboAttackers[pair - 1], "Attacker", new Vector3(-apart / 2f, 0f, 0f), 90f, rootMotion: true);
        var receiver = rig.Fighter(AnimationRig.Library.ComboReceivers[pair - 1], "Receiver", new Vector3(apart / 2f, 0f, 0f), -90f, rootMotion: true);
        attacker.Object.AddComponent<TauntAnswer>(t => t.Choice = pair);
        var manager = new SceneObject("Combo manager").AddComponent<ComboDriver>(d =>
        {
            d.Rig = rig;
            d.Attacker = attacker;
            d.Receiver = receiver;
            d.Finish = Finishes[pair - 1];
        });

        // The receiver's completion event ends the wait; the state in the message shows where a
        // stuck combo stopped.
        Assert.True(rig.Until(() => receiver.Events.Count("OnComboComplete") > 0, 7.0), $"the combo never ended (receiver in {receiver.State})");

        Assert.True(manager.MetAt < 1.5, $"the models met only after {manager.MetAt:0.00} s");
        Assert.True(manager.Closest >= 0.35f, $"the models ran into each other ({manager.Closest:0.00} apart)");
        // The third value, the length, is not needed here.
        var (impact, floor, _) = ComboTiming(pair);
        Assert.True(manager.HitAt > 0, "the finish state never counted as a hit");
        // The slow motion stretches 0.6 s of the exchange over 1 s.
        double blow = manager.MetAt + StretchedBySlowMotion(impact / 30.0);
        Assert.True(Math.Abs(manager.HitAt - blow) < 0.1, $"the hit came at {manager.HitAt:0.00} s, the blow at {blow:0.00} s");
        // The attacker's Delay cue must match the moment when the receiver hits the floor. For
        // pair 1 that is frame 22, about 0.73 s into the fall.
        Assert.True(Math.Abs(manager.ReceiverTimeAtDelay - (floor / 30.0)) < 0.1, $"the floor impact was cued {manager.ReceiverTimeAtDelay:0.00} s into the fall, it lands at {floor / 30.0:0.00}");
        Assert.Equal(ClipNames.ComboTaunt(pair), manager.AttackerStateAfterTaunt);
        Assert.Equal(1, receiver.Events.Count("GettingUp"));
        // The combo manager ends every combo 7.5 s after the request, 0.1 s of which go before the models appear.
        Assert.True(rig.Now < 7.3, $"the combo took {rig.Now:0.00} s");
        // The attacker's own end comes later: it only backs up the receiver's.
        Assert.Equal(0, attacker.Events.Count("OnComboComplete"));
        // Plays on after the receiver has finished, so that the attacker's later completion event
        // can arrive exactly once.
        rig.Seconds(1.5);
        Assert.Equal(1, attacker.Events.Count("OnComboComplete"));
    }

    /// <summary>
    /// Frame numbers at 30 per second: the impact counts from the start of the exchange, the floor
    /// from the start of the receiver's finish state.
    /// </summary>
    private static (int Impact, int Floor, int Length) ComboTiming(int pair) =>
        pair switch { 1 => (36, 22, 75), 2 => (32, 18, 74), _ => (36, 18, 68) };

    /// <summary>
    /// Converts animation time to game time for a speed of 0.6 between 0.6 s and 1.2 s after the
    /// meeting. That window plays 0.36 s of animation, hence the bound of 0.96, and costs 0.24 s
    /// extra. For pair 1 the impact at frame 36 is 1.2 s of animation and comes 1.44 s after the
    /// meeting.
    /// </summary>
    private static double StretchedBySlowMotion(double t) =>
        t <= 0.6 ? t : t <= 0.96 ? 0.6 + ((t - 0.6) / 0.6) : t + 0.24;

    /// <summary>What the combo manager and the responder do with the two models, frame by frame.</summary>
    private sealed class ComboDriver : Behaviour
    {
        public AnimationRig Rig = null!;
        public AnimationRig.Model Attacker = null!, Receiver = null!;
        public (string State, int Threshold) Finish;
        /// <summary>
        /// -1 means not yet seen. Zero would not do, because models that start close enough can
        /// meet at time 0.
        /// </summary>
        public double MetAt = -1, HitAt = -1, ReceiverTimeAtDelay = -1;
        public float Closest = float.MaxValue;
        public string AttackerStateAfterTaunt = "";
        private int _delaysSeen, _tauntsSeen;
        private double _tauntAt = -1;

        protected override void Update()
        {
            var a = Attacker.Object.Transform;
            var r = Receiver.Object.Transform;
            float d = Vector3.Distance(a.Position, r.Position);
            // Until they meet, the models are turned to each other in each frame, so the walk
            // cannot drift past the partner. After that the animations alone steer them.
            if (MetAt < 0)
            {
                a.LookAt(r.Position);
                r.LookAt(a.Position);
                if (d <= 0.9f)
                {
                    MetAt = Rig.Now;
                    // Both flags are set in the same frame; the two exchange clips line up only if
                    // they start together.
                    Attacker.Animator.SetBool(ComboParameters.PlayerCombo, true);
                    Receiver.Animator.SetBool(ComboParameters.EnemyCombo, true);
                }
            }
            else
            {
                Closest = Math.Min(Closest, d);
                double since = Rig.Now - MetAt;
                // Must match the window and the speed that StretchedBySlowMotion assumes, or the
                // expected blow moves away from the measured one.
                float speed = since >= 0.6 && since < 1.2 ? 0.6f : 1f;
                Attacker.Animator.Speed = speed;
                Receiver.Animator.Speed = speed;
            }

            var info = Receiver.Animator.GetCurrentStateInfo();
            var clip = Receiver.Animator.GetCurrentClipInfo();
            // During the fade into the finish state the clip's weight is below 1, so the product
            // grows with the fade. A clip of 75 frames with a threshold of 71 counts once its
            // weight reaches about 0.95. The first such frame is kept.
            if (HitAt < 0 && info.IsName(Finish.State) && (int)(clip.Weight * clip.Clip!.Length * clip.Clip.FrameRate) >= Finish.Threshold)
            {
                HitAt = Rig.Now;
            }
            if (Attacker.Events.Count("Delay") > _delaysSeen)
            {
                _delaysSeen++;
                // Converts the receiver's normalized time to seconds. If the cue comes outside the
                // finish state the value is -1, which fails the comparison with the floor impact.
                ReceiverTimeAtDelay = info.IsName(Finish.State) ? info.NormalizedTime * info.Length : -1;
            }
            if (Attacker.Events.Count("Taunt") > _tauntsSeen)
            {
                _tauntsSeen++;
                _tauntAt = Rig.Now;
            }
            // Waits 0.6 s after the cue so that the attacker can have changed into the taunt
            // variant, then keeps the first state read.
            if (_tauntAt > 0 && Rig.Now - _tauntAt > 0.6 && AttackerStateAfterTaunt == "") AttackerStateAfterTaunt = Attacker.State;
        }
    }

    /// <summary>The combo manager's answer to the taunt cue: the attacker's "Taunt" gets a variant.</summary>
    private sealed class TauntAnswer : Behaviour
    {
        public int Choice = 1;

        /// <summary>
        /// Called by name through the clip's "Taunt" event, like the recorder's method of that name
        /// on the same object. The integer selects the taunt state that the test expects for the
        /// pair.
        /// </summary>
        private void Taunt() => GetComponent<Animator>()!.SetInteger(ComboParameters.Taunt, Choice);
    }
}
