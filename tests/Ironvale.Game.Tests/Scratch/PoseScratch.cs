/*
 * Prints joint positions and rotation angles for a few hand-made poses, so that the rig's axes,
 * signs and limb solving can be read off the output. The first class bends, mirrors and turns the
 * rest pose; the second lists the joints of the fighting stance. Neither asserts anything.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Game.Content.Animation;
using Xunit.Abstractions;

namespace Ironvale.Game.Tests.Scratch;

public class PoseScratch(ITestOutputHelper o)
{
    static string V(Vector3 v) => $"({v.X:0.00},{v.Y:0.00},{v.Z:0.00})";
    /// <summary>
    /// Angles above 180 are shown as negative turns, so 350 prints as -10 and small bends to either
    /// side are easy to compare.
    /// </summary>
    static string E(Quaternion q) { var e = MathUtil.ToEuler(q); static float w(float a) => a > 180 ? a - 360 : a; return $"[{w(e.X):0},{w(e.Y):0},{w(e.Z):0}]"; }

    [Fact]
    public void Conventions()
    {
        var rest = Pose.Rest;
        o.WriteLine("rest foot R " + V(rest.Joint(FighterBones.FootR)) + " hand R " + V(rest.Joint(FighterBones.HandR)));
        // The target is where the foot already is, so the angles printed are those the solver
        // gives an unmoved leg. Passing true picks the right limb, whose bones are read
        // afterwards.
        var p = rest.Leg(true, rest.Joint(FighterBones.FootR), new Vector3(0, 0, 1));
        o.WriteLine("leg ik rest: upper " + E(p.Rotation(FighterBones.UpperLegR)) + " lower " + E(p.Rotation(FighterBones.LowerLegR)) + " foot " + E(p.Rotation(FighterBones.FootR)));
        // The body drops by 0.2 while the target stays at the rest foot, so the leg has to bend to
        // reach it.
        var c = rest.Shift(0, -0.2f, 0).Leg(true, rest.Joint(FighterBones.FootR), new Vector3(0, 0, 1));
        o.WriteLine("crouch: upper " + E(c.Rotation(FighterBones.UpperLegR)) + " lower " + E(c.Rotation(FighterBones.LowerLegR)) + " foot " + E(c.Rotation(FighterBones.FootR)) + " ankle " + V(c.Joint(FighterBones.FootR)) + " knee " + V(c.Joint(FighterBones.LowerLegR)));
        var a = rest.Arm(true, new Vector3(0.1f, 1.45f, 0.55f), new Vector3(0.3f, -1, -0.3f));
        o.WriteLine("punch: upper " + E(a.Rotation(FighterBones.UpperArmR)) + " lower " + E(a.Rotation(FighterBones.LowerArmR)) + " wrist " + V(a.Joint(FighterBones.HandR)) + " elbow " + V(a.Joint(FighterBones.LowerArmR)));
        var g = rest.Arm(true, new Vector3(0.1f, 1.5f, 0.3f), new Vector3(0.4f, -1, -0.2f));
        o.WriteLine("guard: upper " + E(g.Rotation(FighterBones.UpperArmR)) + " lower " + E(g.Rotation(FighterBones.LowerArmR)) + " wrist " + V(g.Joint(FighterBones.HandR)) + " elbow " + V(g.Joint(FighterBones.LowerArmR)));
        // The guard was set on the right arm, so its mirror image is read on the left wrist.
        var m = g.Mirrored();
        o.WriteLine("mirrored guard L wrist " + V(m.Joint(FighterBones.HandL)));
        // Comparing the two shoulders shows which one a positive turn about Y brings forward.
        var t = rest.Set(FighterBones.Chest, 0, 30, 0);
        o.WriteLine("chest +30y: shoulder R " + V(t.Joint(FighterBones.UpperArmR)) + " L " + V(t.Joint(FighterBones.UpperArmL)));
    }
}

public class StanceScratch(ITestOutputHelper o)
{
    static string V(Vector3 v) => $"({v.X:0.00},{v.Y:0.00},{v.Z:0.00})";
    [Fact]
    public void Stance()
    {
        var s = FighterPoses.Stance();
        // The loop covers only the first statement; the head line is written once. Turning the Z
        // axis by the head's world rotation gives the way the head faces.
        foreach (var b in FighterBones.All) o.WriteLine($"{b,-12} {V(s.Joint(b))}"); o.WriteLine("Headfwd " + V(Vector3.Transform(Vector3.UnitZ, s.WorldRotation(FighterBones.Head))));
    }
}
