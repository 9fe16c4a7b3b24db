/*
 * Provides the shared test bench: an engine on a manual clock with a captured log, builders for
 * common props, and a Recorder that turns physics reports into strings. Time passes only through
 * Frames and Seconds, so runs are repeatable and a test may change the scene between them. The
 * builders create objects without naming an engine, so tests construct the rig first.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Tests.Dynamics;

/// <summary>A fresh engine driven at 60 frames a second, with builders for the usual physics props.</summary>
internal sealed class PhysicsRig
{
    public const double FrameStep = 1.0 / 60.0;

    /// <summary>
    /// With rethrow left on, a fault in a behaviour is meant to surface in the test; a test that
    /// examines the logging of faults passes false.
    /// </summary>
    public PhysicsRig(bool rethrow = true)
    {
        // Clock and Log can be used here because property initialisers run before the constructor
        // body.
        Engine = new GameEngine(new EngineOptions { Clock = Clock, Seed = 1, RethrowFaults = rethrow });
        Engine.Logger.AddSink(Log);
    }

    public ManualClock Clock { get; } = new();
    public GameEngine Engine { get; }
    public CaptureLogSink Log { get; } = new();
    public PhysicsWorld World => Engine.Physics;

    public void Frames(int count, Action? afterEach = null)
    {
        for (int i = 0; i < count; i++)
        {
            // The clock moves before the frame runs, so that frame sees the new time; afterEach
            // then observes the finished state.
            Clock.Advance(FrameStep);
            Engine.Frame();
            afterEach?.Invoke();
        }
    }

    /// <summary>
    /// Rounding guards against a quotient just below a whole number, which a plain cast would cut
    /// by one frame. 0.5 seconds gives 30 frames.
    /// </summary>
    public void Seconds(double seconds, Action? afterEach = null) => Frames((int)Math.Round(seconds / FrameStep), afterEach);

    /// <summary>A static box whose top face is at <paramref name="top"/>.</summary>
    public static SceneObject Floor(float top = 0f, float size = 40f, int layer = Layers.Environment) =>
        StaticBox("Floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(size, 1f, size), layer);

    public static SceneObject StaticBox(string name, Vector3 center, Vector3 size, int layer = Layers.Environment, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
        return o;
    }

    /// <summary>A fighter-like body: position at the feet, a capsule standing on them.</summary>
    public static Rigidbody Capsule(string name, Vector3 feet, float radius = 0.3f, float height = 1.8f, int layer = Layers.Player)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = feet;
        var rb = o.AddComponent<Rigidbody>();
        // The centre is lifted by half the height, so the object's position is the capsule's
        // lowest point.
        o.AddComponent<CapsuleCollider>(c => { c.Radius = radius; c.Height = height; c.Center = new Vector3(0f, height / 2f, 0f); });
        return rb;
    }

    public static Rigidbody Sphere(string name, Vector3 center, float radius = 0.5f, int layer = Layers.Default)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = center;
        var rb = o.AddComponent<Rigidbody>();
        o.AddComponent<SphereCollider>(c => c.Radius = radius);
        return rb;
    }

    public static Rigidbody Crate(string name, Vector3 center, Vector3 size, int layer = Layers.DestroyableObject)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = center;
        var rb = o.AddComponent<Rigidbody>();
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return rb;
    }
}

/// <summary>Writes down every physics report its object receives.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Entries appear in order of arrival and name the other collider, for example "enter Ball".
    /// </summary>
    public List<string> Events { get; } = [];
    public List<Collision> Collisions { get; } = [];

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("collide " + collision.Collider.Name);
        Collisions.Add(collision);
    }
}
