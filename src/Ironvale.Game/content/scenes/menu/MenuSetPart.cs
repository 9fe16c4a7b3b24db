using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Arenas;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;
using Ironvale.Game.Core;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>
/// The place the menus float over: a corner of the ring at night under a spotlight, LED boards and hanging
/// lamps fading into the dark behind it, and the ten fighters idling on one spot (one shown at a time), each
/// with a pool of light in its own colour at its feet. The camera stands inside the ring looking along −z at
/// the far corner, so world −x is the screen's right.
/// </summary>
internal static class MenuSetPart
{
    /// <summary>The set, the fighter models and where they stand.</summary>
    /// <param name="Camera">The menu camera.</param>
    /// <param name="ModelsParent">Parent of every fighter model (moved between the two spots).</param>
    /// <param name="MainSpot">Where the fighter stands behind the main menu (the screen's right half).</param>
    /// <param name="RosterSpot">Where the browsed fighter stands on the roster, a step nearer.</param>
    /// <param name="Models">The fighters' models by roster index, all hidden.</param>
    /// <param name="Glows">Each fighter's pool of light, by roster index, all hidden.</param>
    internal sealed record Result(Camera Camera, Transform ModelsParent, Transform MainSpot, Transform RosterSpot, SceneObject[] Models, SceneObject[] Glows);

    /// <summary>Camera place and aim.</summary>
    public static readonly Vector3 CameraAt = new(0f, 1.75f, 3.3f);
    private static readonly Vector3 CameraLooksAt = new(-0.35f, 0.85f, -1f);

    /// <summary>The main menu's spot: right of the middle of the screen.</summary>
    public static readonly Vector3 MainSpotAt = new(-1.3f, 0f, -0.35f);

    /// <summary>The roster's spot.</summary>
    public static readonly Vector3 RosterSpotAt = new(-1.45f, 0f, -0.05f);

    /// <summary>Yaw of the fighters towards the camera and a little to the screen's middle.</summary>
    private const float ModelYaw = 18f;

    public static Result Build()
    {
        var root = new SceneObject("Menu Set");
        var materials = new ArenaMaterials();
        var ring = RingBuilder.Build(root.Transform, materials);
        ring.Transform.LocalPosition = new Vector3(0f, 0f, -1.2f);
        Surroundings(root, materials);
        var camera = Camera(root);

        var main = Spot(root, "Main Menu Spot", MainSpotAt);
        var roster = Spot(root, "Roster Spot", RosterSpotAt);
        var parent = new SceneObject("Fighters");
        parent.Transform.Position = main.Position;
        var (models, glows) = Fighters(parent.Transform);
        return new Result(camera, parent.Transform, main, roster, models, glows);
    }

    private static Camera Camera(SceneObject root)
    {
        var o = new SceneObject("Menu Camera") { Tag = "MainCamera" };
        o.Transform.SetParent(root.Transform, false);
        o.Transform.Position = CameraAt;
        o.Transform.LookAt(CameraLooksAt);
        return o.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 44f;
            c.FarClip = 80f;
            c.Background = Background;
        });
    }

    private static readonly Color Background = new(0.012f, 0.012f, 0.02f);

    private static Transform Spot(SceneObject root, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, false);
        o.Transform.Position = at;
        return o.Transform;
    }

    /// <summary>The arena behind the far ropes: floor, LED boards, a lamp truss with its beams, lights and the night's look.</summary>
    private static void Surroundings(SceneObject root, ArenaMaterials m)
    {
        var g = new StaticGeometry();
        const float floor = -RingBuilder.Height;
        g.Add(m.Concrete, Shapes.Grid(30f, 30f, 10, 10, tile: 4f), Trs.At(new Vector3(0, floor, -4f)), Color.FromHex("#2E2E36"));

        // LED boards past the ring, glowing softly.
        var board = Shapes.Wall(4.2f, 0.75f, 1, 1);
        for (int k = -2; k <= 2; k++)
        {
            var at = new Vector3(k * 4.3f, floor + 0.45f, -7.6f);
            g.Add(m.AdBoard, board, Trs.Facing(at, Vector3.UnitZ));
        }
        // Dark tiers rising into the fog behind the boards.
        for (int r = 0; r < 5; r++)
        {
            var shade = Color.Lerp(Color.FromHex("#2A2630"), Color.FromHex("#101014"), r / 4f);
            float top = floor + 0.6f + (r * 0.5f);
            g.Add(m.Paint, Shapes.Block(new Vector3(24f, top - floor, 0.9f), Faces.Top | Faces.Front), Trs.At(new Vector3(0, (top + floor) / 2f, -8.6f - (r * 0.9f))), shade);
        }

        // The truss over the ring with its lamps.
        const float y = 5.4f;
        var bar = Shapes.Prism(4, 0.08f, 9f, 45f);
        var steel = Color.FromHex("#2A2B31");
        g.Add(m.Paint, bar, Trs.At(new Vector3(0, y, -4.4f)), steel);
        g.Add(m.Paint, bar, Trs.At(new Vector3(0, y + 0.4f, -4.4f)), steel);
        var can = Shapes.Taper(new Vector2(0.3f, 0.3f), new Vector2(0.22f, 0.22f), 0.35f, Faces.All);
        var lens = Shapes.Block(new Vector3(0.26f, 0.02f, 0.26f), Faces.Bottom);
        var warm = new Color(1f, 0.93f, 0.78f);
        // Lamp cans along the truss, their lenses lit. No see-through beams: this close to the camera they
        // cover much of the screen, and the software renderer pays for every blended pixel (half the frame).
        foreach (var x in new[] { -3.2f, -1.1f, 1.1f, 3.2f })
        {
            var at = new Vector3(x, y - 0.35f, -4.4f);
            g.Add(m.Paint, can, Trs.At(at), Color.FromHex("#1B1B20"));
            g.Add(m.Glow, lens, Trs.At(at + new Vector3(0, 0.005f, 0)), warm);
        }
        g.Emit(root.Transform, "Menu Set");

        Light(root, "Key Light", new Vector3(-0.6f, 3.2f, 1.8f), new Color(1f, 0.93f, 0.82f), 1.5f, 6.5f);
        Light(root, "Spot Light", new Vector3(-1.1f, 4.6f, -0.6f), new Color(1f, 0.9f, 0.75f), 1.1f, 6.5f);
        Light(root, "Rim Red", new Vector3(2.6f, 2.2f, -3.2f), new Color(1f, 0.25f, 0.2f), 1.1f, 6f);
        Light(root, "Rim Blue", new Vector3(-3.4f, 2.4f, -3.0f), new Color(0.3f, 0.45f, 1f), 1.1f, 6f);
        Light(root, "Boards Glow", new Vector3(0f, 0.4f, -7f), new Color(0.9f, 0.4f, 0.3f), 0.6f, 6f);
        root.AddComponent<ArenaLook>(l =>
        {
            l.Ambient = new Color(0.16f, 0.15f, 0.2f);
            l.FogColor = new Color(0.012f, 0.012f, 0.02f);
            l.FogDensity = 0.06f;
            l.Background = Background;
        });
    }

    private static void Light(SceneObject root, string name, Vector3 at, Color color, float intensity, float range)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, false);
        o.Transform.Position = at;
        o.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = color;
            l.Intensity = intensity;
            l.Range = range;
        });
    }

    /// <summary>Every roster fighter idling on the spot, hidden, with its pool of light.</summary>
    private static (SceneObject[] Models, SceneObject[] Glows) Fighters(Transform parent)
    {
        var models = new SceneObject[Progress.RosterSize];
        var glows = new SceneObject[Progress.RosterSize];
        var controller = AnimationLibrary.Shared.PlayerController;
        var disc = MeshBuilder.Cylinder(0.75f, 0.01f, 24);
        for (int i = 0; i < models.Length; i++)
        {
            var look = DataTables.Roster[i];
            var model = FighterModels.Build(look, ModelKind.Regular, parent, look.Name);
            model.Transform.LocalRotation = MathUtil.Euler(0f, ModelYaw, 0f);
            model.AddComponent<Animator>(a => a.Controller = controller);
            model.SetActive(false);
            models[i] = model;

            var glow = new SceneObject($"{look.Name} Glow");
            glow.Transform.SetParent(parent, false);
            glow.Transform.LocalPosition = new Vector3(0f, 0.012f, 0f);
            glow.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = disc;
                // Opaque, a dimmed tint of the fighter's colour: it reads as light on the canvas without blending.
                var c = look.Colors.Primary;
                r.Material = new Material($"Glow {look.Name}", new Color(c.R * 0.55f, c.G * 0.55f, c.B * 0.55f)) { Shading = ShadingModel.Unlit };
            });
            var light = new SceneObject("Light");
            light.Transform.SetParent(glow.Transform, false);
            light.Transform.LocalPosition = new Vector3(0.4f, 1.2f, -0.8f);
            light.AddComponent<Light>(l =>
            {
                l.Kind = LightKind.Point;
                l.Color = look.Colors.Primary;
                l.Intensity = 1.2f;
                l.Range = 3.5f;
            });
            glow.SetActive(false);
            glows[i] = glow;
        }
        return (models, glows);
    }
}
