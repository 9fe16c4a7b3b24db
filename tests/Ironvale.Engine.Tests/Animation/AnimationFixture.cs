/*
 * Builds the world the animation tests run in: an engine on a hand-driven clock, a log that can be
 * counted, and a bone hierarchy with an EventProbe and an Animator on its root object. A test
 * passes a controller to the constructor or sets one later, then calls Frames, the one place here
 * that moves time, and reads bones, probe or log. Clips find bones by name, so the names given
 * here must match those in the tests' clips.
 */
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Tests.Animation;

/// <summary>A fresh engine with a small humanoid rig under "Model", an event probe and an animator.</summary>
internal sealed class AnimationFixture
{
    /// <summary>
    /// Half a frame of a 30 fps clip: clip frame n is reached after 2n steps at speed 1.
    /// </summary>
    public const double Step = 1 / 60.0;

    public readonly ManualClock Clock = new();
    public readonly GameEngine Engine;
    public readonly CaptureLogSink Log = new();
    public readonly SceneObject Model;
    public readonly Transform Hips, Spine, Chest, Head, ArmL, ArmR, LegL, LegR;
    public readonly EventProbe Probe;
    public readonly Animator Animator;

    public AnimationFixture(AnimatorController? controller = null)
    {
        // SceneObject takes no engine argument, so the engine has to exist before the first object
        // is made.
        Engine = new GameEngine(new EngineOptions { Clock = Clock, Seed = 1 });
        Engine.Logger.AddSink(Log);
        Model = new SceneObject("Model");
        Hips = Bone(Model.Transform, "Hips", new Vector3(0, 1f, 0));
        Spine = Bone(Hips, "Spine", new Vector3(0, 0.2f, 0));
        Chest = Bone(Spine, "Chest", new Vector3(0, 0.25f, 0));
        Head = Bone(Chest, "Head", new Vector3(0, 0.3f, 0));
        ArmL = Bone(Chest, "Arm.L", new Vector3(-0.2f, 0.2f, 0));
        ArmR = Bone(Chest, "Arm.R", new Vector3(0.2f, 0.2f, 0));
        LegL = Bone(Hips, "Leg.L", new Vector3(-0.1f, -0.1f, 0));
        LegR = Bone(Hips, "Leg.R", new Vector3(0.1f, -0.1f, 0));
        Probe = Model.AddComponent<EventProbe>();
        // The controller is set after the bones and the probe exist. Null leaves an animator
        // without a controller, which some tests want.
        Animator = Model.AddComponent<Animator>(a => a.Controller = controller);
    }

    /// <summary>A second rig with its own animator in the same engine.</summary>
    public sealed class Rig
    {
        public readonly SceneObject Model;
        public readonly Animator Animator;

        public Rig(AnimationFixture f, AnimatorController controller)
        {
            Model = new SceneObject("Model2");
            var hips = Bone(Model.Transform, "Hips", new Vector3(0, 1f, 0));
            var chest = Bone(Bone(hips, "Spine", new Vector3(0, 0.2f, 0)), "Chest", new Vector3(0, 0.25f, 0));
            Bone(chest, "Head", new Vector3(0, 0.3f, 0));
            Bone(chest, "Arm.L", new Vector3(-0.2f, 0.2f, 0));
            Bone(chest, "Arm.R", new Vector3(0.2f, 0.2f, 0));
            Model.AddComponent<EventProbe>();
            Animator = Model.AddComponent<Animator>(a => a.Controller = controller);
            // The parameter is only discarded: asking for a fixture makes the caller have an
            // engine before the rig's objects are made.
            _ = f;
        }
    }

    public static Transform Bone(Transform parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        // Set after parenting, so the offset counts from the parent bone. The rotation is left
        // alone, and a bone that no clip moves can be compared with identity.
        o.Transform.LocalPosition = localPosition;
        return o.Transform;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The clock moves first, so the frame that follows sees one Step gone by.
            Clock.Advance(Step);
            Engine.Frame();
        }
    }

    /// <summary>
    /// Matches the exact level and a case-sensitive part of the message. Expecting 1 proves both
    /// that a line was logged and that it was not repeated.
    /// </summary>
    public int Lines(LogLevel level, string text) =>
        Log.Entries.Count(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Signed rotation about +y in degrees, in (−180, 180].</summary>
    public static float Yaw(Quaternion q)
    {
        // Angles above 180 wrap to negative ones: 330 becomes -30, while 180 stays.
        var y = MathUtil.ToEuler(q).Y;
        return y > 180f ? y - 360f : y;
    }

    /// <summary>A clip that holds the chest at one yaw; handy to see which state makes the pose.</summary>
    public static AnimationClip Hold(string name, float chestYaw, float frames = 30, bool loop = true) =>
        new ClipBuilder(name, 30).Key(0, "Chest", new Vector3(0, chestYaw, 0)).Key(frames, "Chest", new Vector3(0, chestYaw, 0)).Loop(loop).Build();
}

/// <summary>Records the animation events it receives, one line per call.</summary>
internal sealed class EventProbe : Behaviour
{
    public readonly List<string> Calls = [];
    public int Count;

    /// <summary>
    /// Compares the whole line, so a call with an argument must be asked for as "Sound:Whoosh", not
    /// "Sound".
    /// </summary>
    public int CountOf(string call) => Calls.Count(c => c == call);

    /// <summary>
    /// These receivers are called by name, so renaming one silences its event. The parameter's type
    /// decides which of the event's values arrives.
    /// </summary>
    private void Hit() => Calls.Add("Hit");
    private void Sound(string name) => Calls.Add("Sound:" + name);
    /// <summary>
    /// The invariant culture keeps 0.25 written with a point on machines that use a comma.
    /// </summary>
    private void Shake(float intensity) => Calls.Add("Shake:" + intensity.ToString(System.Globalization.CultureInfo.InvariantCulture));
    private void Kind(int number) => Calls.Add("Kind:" + number);
    private void Whole(AnimationEvent e) => Calls.Add($"Whole:{e.FunctionName}:{e.IntParameter}");
    private void A() => Calls.Add("A");
    private void B() => Calls.Add("B");
    private void C() => Calls.Add("C");
    private void Tail() => Calls.Add("Tail");
    private void Ready() => Calls.Add("Ready");
    private void Tick() => Count++;
}
