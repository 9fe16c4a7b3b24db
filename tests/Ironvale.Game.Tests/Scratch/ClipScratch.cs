/*
 * Poses a bare skeleton through the built fighter clips and prints one line per clip: the range of
 * sole heights, the lowest hand and the joint positions at each hit event. Nothing is asserted, so
 * the figures are there to be read.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;
using Ironvale.Game.Content.Animation;
using Xunit.Abstractions;

namespace Ironvale.Game.Tests.Scratch;

public class ClipScratch(ITestOutputHelper o)
{
    static string V(Vector3 v) => $"({v.X:0.00},{v.Y:0.00},{v.Z:0.00})";
    [Fact]
    public void Report()
    {
        var engine = new GameEngine(new EngineOptions { Clock = new ManualClock(), Seed = 1 });
        var model = new SceneObject("Model");
        FighterBones.BuildBareSkeleton(model.Transform);
        var clips = new Dictionary<string, AnimationClip>();
        var timings = new Dictionary<string, MoveTiming>();
        FighterClips.Build(clips, timings);
        Transform B(string n) => ClipPose.Find(model.Transform, n)!;
        foreach (var c in clips.Values)
        {
            // The start values lie beyond the expected heights, so the first sample replaces them.
            float minSole = 9, maxSole = -9, minHand = 9; string worst = "";
            // Half-frame steps also catch poses between whole frames. Dividing by 30 turns frames
            // into seconds: frame 4.5 is sampled at 0.15.
            for (float f = 0; f <= c.FrameCount; f += 0.5f)
            {
                ClipPose.Apply(model.Transform, c, f / 30f);
                foreach (var foot in new[] { FighterBones.FootL, FighterBones.FootR })
                {
                    // The sole is taken as 0.06 below the foot joint, so a joint at 0.10 gives
                    // 0.04 and a negative result lies below height zero.
                    float y = B(foot).Position.Y - 0.06f;
                    if (y < minSole) { minSole = y; worst = $"{foot}@{f}"; }
                    maxSole = Math.Max(maxSole, y);
                }
                foreach (var hand in new[] { FighterBones.HandL, FighterBones.HandR }) minHand = Math.Min(minHand, B(hand).Position.Y);
            }
            string hits = "";
            foreach (var e in c.Events.Where(e => e.FunctionName == "Check4Hit"))
            {
                // The sampling loop leaves the model in its last pose, so the event's pose is
                // applied afresh before joints are read.
                ClipPose.Apply(model.Transform, c, e.Time);
                var chest = B(FighterBones.Chest).Position;
                hits += $" hit@{e.Time * 30:0}: chest{V(chest)} hL{V(B(FighterBones.HandL).Position)} hR{V(B(FighterBones.HandR).Position)} fR{V(B(FighterBones.FootR).Position)}";
            }
            o.WriteLine($"{c.Name,-18} len {c.FrameCount,3:0} sole[{minSole:0.00},{maxSole:0.00}] {worst} minHand {minHand:0.00}{hits}");
        }
    }
}
