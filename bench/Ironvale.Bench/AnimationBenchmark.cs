/*
 * Times the engine's animation pass by itself. Setup builds two rigs on one shared controller and
 * runs 600 frames, so that walking, idling, punching and their cross-fades have all occurred
 * before anything is measured. Frame sets the parameters the transitions read and then advances
 * the animation by 1/60 s, without a full engine frame. Rig and Controller also make the fighters
 * of BenchScene, so a change to the bones, clips or parameter names shifts that benchmark too.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;

namespace Ironvale.Bench;

/// <summary>The animation pass of a fight: two 16-bone rigs idling, walking and punching, with cross-fades and events.</summary>
[MemoryDiagnoser]
public class AnimationBenchmark
{
    /// <summary>
    /// Order matters: a parent stands before its children, and Rig takes the preceding entry as
    /// parent for bones it does not list. Foot.R thus hangs from Shin.R, and LowerArm.L from
    /// UpperArm.L.
    /// </summary>
    private static readonly string[] Bones =
    [
        "Hips", "Spine", "Chest", "Neck", "Head",
        "UpperArm.L", "LowerArm.L", "Hand.L", "UpperArm.R", "LowerArm.R", "Hand.R",
        "Thigh.L", "Shin.L", "Thigh.R", "Shin.R", "Foot.R",
    ];

    private GameEngine _engine = null!;
    private Animator _a = null!, _b = null!;
    private int _frame;

    /// <summary>Builds two rigs and runs them into their steady state.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions { Clock = new ManualClock(), Seed = 3 });
        var controller = Controller();
        _a = Rig("Player", controller);
        _b = Rig("Enemy", controller);
        for (int i = 0; i < 600; i++) Frame();
    }

    /// <summary>One frame of both animators.</summary>
    [Benchmark]
    public void Frame()
    {
        int f = _frame++;
        // The periods differ so that the rigs drift apart: one walks 120 frames of 240, the other
        // 60 of 200. Their punches, every 45 and 70 frames, coincide once in 630.
        _a.SetFloat("MovementSpeed", f % 240 < 120 ? 2f : 0f);
        _b.SetFloat("MovementSpeed", f % 200 < 60 ? 2f : 0f);
        if (f % 45 == 0) _a.SetTrigger("Punch");
        if (f % 70 == 0) _b.SetTrigger("Punch");
        _engine.Animation.Advance(1 / 60f);
    }

    internal static Animator Rig(string name, AnimatorController controller)
    {
        var root = new SceneObject(name);
        var parents = new Dictionary<string, Transform> { [""] = root.Transform };
        foreach (var bone in Bones)
        {
            var o = new SceneObject(bone);
            var parent = bone switch
            {
                "Hips" => "",
                "Spine" => "Hips",
                "Chest" => "Spine",
                "Neck" or "UpperArm.L" or "UpperArm.R" => "Chest",
                "Head" => "Neck",
                "Thigh.L" or "Thigh.R" => "Hips",
                _ => Bones[Array.IndexOf(Bones, bone) - 1],
            };
            o.Transform.SetParent(parents[parent], false);
            o.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
            parents[bone] = o.Transform;
        }
        root.AddComponent<EventSink>();
        return root.AddComponent<Animator>(a => a.Controller = controller);
    }

    internal static AnimatorController Controller()
    {
        AnimationClip Clip(string name, int frames, float amplitude, bool loop, params string[] events)
        {
            var b = new ClipBuilder(name, 30).Loop(loop).EndAt(frames);
            for (int k = 0; k <= frames; k += 5)
            {
                for (int i = 0; i < Bones.Length; i++)
                {
                    // The bone index shifts the phase, so neighbouring bones bend differently at
                    // the same key. A 15-frame clip gets keys at 0, 5, 10 and 15, which makes 64
                    // rotations for 16 bones.
                    float a = amplitude * MathF.Sin((k * 0.3f) + i);
                    b.Key(k, Bones[i], new Vector3(a, a * 0.5f, a * 0.25f));
                }
            }
            b.Move(0, "Hips", new Vector3(0, 1, 0)).Move(frames / 2, "Hips", new Vector3(0, 0.97f, 0)).Move(frames, "Hips", new Vector3(0, 1, 0));
            foreach (var e in events) b.Event(frames / 2, e);
            return b.Build();
        }
        // Punch returns to Idle whatever the speed; a rig still at speed 2 then passes the 0.1
        // threshold and goes on to Walk.
        return new ControllerBuilder("Fighter").Float("MovementSpeed").Trigger("Punch")
            .State("Idle", Clip("Idle", 60, 4f, true))
            .State("Walk", Clip("Walk", 30, 20f, true, "FootStep"))
            .State("Punch", Clip("Punch", 15, 40f, false, "Check4Hit"))
            .Transition("Idle", "Walk", t => t.When("MovementSpeed", Compare.Greater, 0.1f).Duration(0.15f))
            .Transition("Walk", "Idle", t => t.When("MovementSpeed", Compare.Less, 0.1f).Duration(0.15f))
            .Transition("Punch", "Idle", t => t.ExitTime(0.85f).Duration(0.1f))
            .FromAny("Punch", t => t.When("Punch").Duration(0.05f))
            .Build();
    }

    /// <summary>
    /// The method names match the events put into the Walk and Punch clips, so rename both
    /// together.
    /// </summary>
    private sealed class EventSink : Behaviour
    {
        public int Steps, Hits;

        private void FootStep() => Steps++;
        private void Check4Hit() => Hits++;
    }
}
