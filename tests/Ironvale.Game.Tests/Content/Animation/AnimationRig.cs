using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Timing;
using Ironvale.Game.Content.Animation;

namespace Ironvale.Game.Tests.Content.Animation;

/// <summary>A fresh engine on a manual clock, with bare fighter rigs that play library controllers.</summary>
internal sealed class AnimationRig
{
    public const double Step = 1 / 60.0;

    public readonly ManualClock Clock = new();
    public readonly GameEngine Engine;
    public readonly CaptureLogSink Log = new();

    /// <summary>One library for the whole test run: it is immutable once built.</summary>
    public static AnimationLibrary Library => AnimationLibrary.Shared;

    public AnimationRig()
    {
        Engine = new GameEngine(new EngineOptions { Clock = Clock, Seed = 7, RethrowFaults = true });
        Engine.Logger.AddSink(Log);
    }

    /// <summary>Seconds of game time played so far.</summary>
    public double Now { get; private set; }

    /// <summary>A model object with a bare fighter skeleton, an event recorder and an animator playing <paramref name="controller"/>.</summary>
    public Model Fighter(AnimatorController controller, string name = "Model", Vector3 position = default, float yaw = 0f, bool rootMotion = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        FighterBones.BuildBareSkeleton(o.Transform);
        var events = o.AddComponent<EventRecorder>();
        events.Rig = this;
        var animator = o.AddComponent<Animator>(a =>
        {
            a.Controller = controller;
            a.ApplyRootMotion = rootMotion;
        });
        return new Model(o, animator, events);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Clock.Advance(Step);
            Engine.Frame();
            Now += Step;
        }
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Step));

    /// <summary>Runs frames until the condition holds (true) or the time runs out (false).</summary>
    public bool Until(Func<bool> condition, double seconds)
    {
        int frames = (int)Math.Round(seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frames(1);
        }
        return condition();
    }

    public sealed record Model(SceneObject Object, Animator Animator, EventRecorder Events)
    {
        public string State => Animator.GetCurrentStateInfo().Name;

        /// <summary>The state playing or being faded into.</summary>
        public string Heading => Animator.GetNextStateInfo().State?.Name ?? State;

        public Transform Bone(string name) => ClipPose.Find(Object.Transform, name)!;

        /// <summary>A bone's position in the model's own axes.</summary>
        public Vector3 Local(string bone) => Object.Transform.InverseTransformPoint(Bone(bone).Position);
    }
}

/// <summary>Records the animation events its object receives, in order, with the time they came.</summary>
internal sealed class EventRecorder : Behaviour
{
    public AnimationRig? Rig;
    public readonly List<(string Name, string Argument, double Time)> Calls = [];

    public int Count(string name) => Calls.Count(c => c.Name == name);

    public double FirstTime(string name) => Calls.First(c => c.Name == name).Time;

    private void Add(string name, string argument = "") => Calls.Add((name, argument, Rig?.Now ?? 0));

    private void Check4Hit() => Add(nameof(Check4Hit));
    private void Ready() => Add(nameof(Ready));
    private void PlaySFX(string sound) => Add(nameof(PlaySFX), sound);
    private void CamShake(float intensity) => Add(nameof(CamShake), intensity.ToString(System.Globalization.CultureInfo.InvariantCulture));
    private void SpawnProjectile(string resource) => Add(nameof(SpawnProjectile), resource);
    private void Play_particles() => Add(nameof(Play_particles));
    private void OnComboComplete() => Add(nameof(OnComboComplete));
    private void Taunt() => Add(nameof(Taunt));
    private void PlayerLocate() => Add(nameof(PlayerLocate));
    private void soundEffects() => Add(nameof(soundEffects));
    private void Delay() => Add(nameof(Delay));
    private void GettingUp() => Add(nameof(GettingUp));
    private void Exit() => Add(nameof(Exit));
}
