/*
 * Registers one demo scene with the engine and fills it with objects when the scene is built.
 * Definition hands Build to the scene catalogue; Build makes the camera, lights, shapes, figures
 * and sparks, then calls BuildUi for the canvas, sound and button. From then on, the work is done
 * by the click listener and the Update methods of the three behaviours, which read GameTime and
 * write to their own transform or to the images BuildUi gave them.
 */
using System.Numerics;
using Ironvale.Desktop.Hosting;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Desktop.Sandbox;

/// <summary>
/// A small scene that shows the whole pipeline: a lit floor, a few shapes under a warm key light and
/// two coloured point lights, a swaying row of static figures, a bouncing ball with a blob shadow,
/// sparks, and a UI with a title, two fills and a button that counts clicks and beeps.
/// The camera looks along −z, so world −x (the red box) is on the screen's right.
/// </summary>
public static class SandboxScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Sandbox";

    /// <summary>The sandbox as the game the host runs.</summary>
    public static GameDefinition Definition() => new()
    {
        Install = (engine, _) => engine.Scenes.Catalogue.Register(Name, -1, Build),
        StartScene = Name,
    };

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        RenderSettings.Ambient = new Color(0.22f, 0.22f, 0.28f);
        // Equals the camera's background colour below, so fogged geometry fades into the backdrop;
        // change the two together.
        RenderSettings.FogColor = new Color(0.05f, 0.05f, 0.08f);
        RenderSettings.FogDensity = 0.02f;

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 2.6f, 7.5f);
        camera.Transform.LookAt(new Vector3(0, 0.7f, 0));
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.Background = new Color(0.05f, 0.05f, 0.08f);
        });

        var sun = new SceneObject("Key Light");
        sun.Transform.Rotation = MathUtil.Euler(50f, 150f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.Color = new Color(1f, 0.92f, 0.8f);
            l.Intensity = 0.9f;
        });
        PointLight("Magenta Light", new Vector3(-3.5f, 1.2f, 1.5f), new Color(1f, 0.2f, 0.8f));
        PointLight("Cyan Light", new Vector3(3.5f, 1.2f, 1.5f), new Color(0.2f, 0.9f, 1f));

        // Static, so it can be merged by StaticBatches, whose Surfaces are what blob shadows land
        // on.
        var floor = new SceneObject("Floor") { IsStatic = true };
        floor.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Plane(20f, 20f, 24, 24).Named("Floor");
            r.Material = new Material("Floor", new Color(0.62f, 0.6f, 0.56f));
        });

        // Each y is half the shape's height (0.6 for the 1.2 box, 0.9 for the 1.8 post), which
        // rests meshes centred on their origin on the floor at y = 0.
        Shape("Red Box", MeshBuilder.Box(new Vector3(1.2f, 1.2f, 1.2f)), new Vector3(-2.2f, 0.6f, 0), new Color(0.85f, 0.12f, 0.1f)).AddComponent<Spin>();
        Shape("Blue Ball", MeshBuilder.Sphere(0.7f, 16, 12), new Vector3(2.2f, 0.7f, 0), new Color(0.15f, 0.3f, 0.9f));
        Shape("Gold Post", MeshBuilder.Cylinder(0.35f, 1.8f, 16), new Vector3(0, 0.9f, -1.5f), new Color(0.95f, 0.72f, 0.2f));

        var ball = Shape("Bouncer", MeshBuilder.Sphere(0.35f), new Vector3(0, 1.2f, 1.6f), new Color(0.9f, 0.9f, 0.92f));
        // The lookup can't come back null here, because Shape adds a MeshRenderer to each object
        // it makes.
        ball.GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
        ball.AddComponent<Bounce>();

        // A row of static figures that sway in the shader, as a crowd would.
        var body = MeshBuilder.Box(new Vector3(0.45f, 1f, 0.3f)).Named("Figure body");
        // At y = 1.2 with radius 0.2 the head starts at 1.0, just where the body, 1 high and
        // centred on 0.5, ends.
        var head = MeshBuilder.Sphere(0.2f, 8, 6).Named("Figure head");
        // Materials are made once and shared by the figures, because StaticBatches groups by
        // material: one per figure would split the row into many more draws.
        var shirts = new[] { new Color(0.7f, 0.2f, 0.2f), new Color(0.2f, 0.4f, 0.7f), new Color(0.8f, 0.7f, 0.3f) }
            .Select((c, i) => new Material($"Shirt {i}", c)).ToArray();
        var skin = new Material("Skin", new Color(0.85f, 0.65f, 0.5f));
        for (int i = 0; i < 15; i++)
        {
            // Runs x from -7 to 7. Sway starts at 1 because StaticBatches treats 0 as not swaying.
            // Body and head get the same value, so they are measured as one figure, 0 to 1.4 high,
            // and bend together; distinct values give the figures different phases (1 gives 0.618,
            // 2 gives 0.236).
            float x = -7f + i, sway = 1f + i;
            Figure(body, shirts[i % shirts.Length], new Vector3(x, 0.5f, -5f), sway);
            Figure(head, skin, new Vector3(x, 1.2f, -5f), sway);
        }

        var sparks = new SceneObject("Sparks");
        // Just above the top of the gold post, which stands at the same x and z and ends at y =
        // 1.8.
        sparks.Transform.Position = new Vector3(0, 1.85f, -1.5f);
        sparks.Transform.Rotation = MathUtil.Euler(-90f, 0, 0);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.StartLifetime = new FloatRange(0.6f, 1.1f);
            p.StartSpeed = new FloatRange(1.5f, 3f);
            p.StartSize = new FloatRange(0.06f, 0.14f);
            p.StartColor = new Color(1f, 0.8f, 0.3f);
            // Alpha 0 at the end lets a spark fade out instead of vanishing at full brightness.
            p.ColorOverLifetimeEnd = new Color(1f, 0.3f, 0.1f, 0f);
            p.GravityModifier = 0.6f;
            p.EmissionRate = 40f;
            p.ConeAngle = 30f;
            p.ShapeRadius = 0.1f;
            p.SimulationSpace = ParticleSpace.World;
            p.Blend = ParticleBlend.Additive;
        });

        BuildUi();
    }

    private static void BuildUi()
    {
        var canvas = UiBuilder.Canvas("Sandbox UI");
        var root = canvas.Transform;
        var title = UiBuilder.Label(root, "Title", "IRONVALE  sandbox", 72f, new Color(1f, 0.84f, 0.3f), TextAlignment.MiddleLeft)
            .Placed(new Vector2(0, 1), new Vector2(48, -36), new Vector2(1100, 100));
        title.Bold = true;
        title.Effect = TextEffect.Shadow;
        title.EffectDistance = new Vector2(4, -4);

        UiBuilder.Panel(root, "Bar Back", new Color(0.08f, 0.08f, 0.1f, 0.85f), 12f).Placed(new Vector2(1, 1), new Vector2(-48, -52), new Vector2(640, 56));
        // Inset by 8 on every side of the back panel: offsets 8 further in, and a size of 624 by
        // 40 against 640 by 56.
        var bar = UiBuilder.Panel(root, "Bar", new Color(0.85f, 0.15f, 0.12f)).Placed(new Vector2(1, 1), new Vector2(-56, -60), new Vector2(624, 40));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigins.Right;
        var clock = UiBuilder.Panel(root, "Clock", new Color(1f, 1f, 1f, 0.8f)).Placed(new Vector2(1, 1), new Vector2(-56, -140), new Vector2(110, 110));
        clock.Type = ImageType.Filled;
        clock.FillMethod = FillMethod.Radial360;
        clock.FillOrigin = FillOrigins.RadialTop;
        canvas.SceneObject.AddComponent<SandboxMeters>(m =>
        {
            m.Bar = bar;
            m.Clock = clock;
        });

        // The rate given to Tone and to the clip must match, or the pitch and length change.
        var beep = new AudioClip("Beep", Tone(880f, 0.12f, 48000), 1, 48000);
        var speaker = canvas.SceneObject.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        var button = UiBuilder.Button(root, "Button", "Click me", null, new Color(1f, 0.84f, 0.3f), 48f, 18f)
            .Placed(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(420, 110));
        // Relies on UiBuilder.Button making a child called "Label" that has a Text; without
        // either, this throws while the scene is being built.
        var label = button.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        label.Bold = true;
        // Captured by the listener, so the count lives as long as the listener does and starts
        // from 0 each time the UI is built.
        int clicks = 0;
        button.OnClick.AddListener(() =>
        {
            clicks++;
            label.Content = clicks == 1 ? "Clicked once" : $"Clicked {clicks} times";
            // Odd counts turn the button blue; even ones restore the gold it was created with.
            button.GetComponent<Image>()!.Color = clicks % 2 == 1 ? new Color(0.3f, 0.8f, 1f) : new Color(1f, 0.84f, 0.3f);
            speaker.PlayOneShot(beep);
        });
    }

    /// <summary>A sine tone with a quick fade in and out, mono.</summary>
    internal static float[] Tone(float frequency, float seconds, int rate, float amplitude = 0.5f)
    {
        // Truncates to whole samples: 0.12 s at 48000 gives 5760. A length under one sample gives
        // an empty array.
        var n = (int)(seconds * rate);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            // Distance to the nearer end over a 5 ms ramp, capped at 1. At 48000 the ramp is 240
            // samples: sample 0 is silent, 120 is at half and 240 at full level. The tone may stop
            // partway through a cycle, and without the ramp that jump would be heard as a click.
            // Tones under about 10 ms never reach full level.
            var edge = Math.Min(1f, Math.Min(i, n - 1 - i) / (rate * 0.005f));
            samples[i] = amplitude * edge * MathF.Sin(2f * MathF.PI * frequency * i / rate);
        }
        return samples;
    }

    private static void Figure(Mesh mesh, Material material, Vector3 position, float sway)
    {
        var o = new SceneObject("Figure") { IsStatic = true };
        o.Transform.Position = position;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.CrowdSway = sway;
        });
    }

    /// <summary>
    /// Leaves the object non-static, since callers may attach Spin or Bounce: a moving transform
    /// would change the StaticBatches signature and force rebuilds. Returns it for that purpose.
    /// </summary>
    private static SceneObject Shape(string name, Mesh mesh, Vector3 position, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(name, color);
        });
        return o;
    }

    private static void PointLight(string name, Vector3 position, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = color;
            l.Intensity = 1.4f;
            l.Range = 6f;
        });
    }
}

/// <summary>Runs the sandbox's bar down and up and its clock round.</summary>
internal sealed class SandboxMeters : Behaviour
{
    public Image? Bar;
    public Image? Clock;

    protected override void Update()
    {
        var t = Engine.Timing.GameTime.Time;
        // Swings between 0.1 and 1: full at time 0, lowest after about 3.9 s, full again after
        // about 7.9 s.
        if (Bar is not null) Bar.FillAmount = 0.55f + (0.45f * MathF.Cos(t * 0.8f));
        // The remainder makes it sweep from 0 towards 1 every 4 s, then restart; at 5 s it is
        // 0.25.
        if (Clock is not null) Clock.FillAmount = (t / 4f) % 1f;
    }
}

/// <summary>Turns its object slowly about the vertical.</summary>
internal sealed class Spin : Behaviour
{
    public float DegreesPerSecond = 25f;

    /// <summary>
    /// Scaling by the frame's duration keeps the speed independent of frame rate; 25 degrees a
    /// second is a full turn in 14.4 s.
    /// </summary>
    protected override void Update() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Engine.Timing.GameTime.DeltaTime, 0));
}

/// <summary>Bounces its object up and down.</summary>
internal sealed class Bounce : Behaviour
{
    /// <summary>
    /// NaN means not yet captured. The first Update stores the height the object was placed at, so
    /// the position must be set before then.
    /// </summary>
    private float _baseY = float.NaN;

    protected override void Update()
    {
        var p = Transform.Position;
        if (float.IsNaN(_baseY)) _baseY = p.Y;
        var t = Engine.Timing.GameTime.Time;
        // Computed from absolute time and the stored base, so no error builds up, and any other
        // change to Y is overwritten. The sandbox ball, placed at 1.2, moves between 0.35, its
        // radius, where it touches the floor, and 1.65. The absolute sine gives a sharp rebound
        // about every 1.4 s.
        Transform.Position = p with { Y = _baseY - 0.85f + (MathF.Abs(MathF.Sin(t * 2.2f)) * 1.3f) };
    }
}
