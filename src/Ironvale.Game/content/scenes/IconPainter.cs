using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Content.Scenes;

/// <summary>
/// White glyphs on clear ground for the fight's controls and panels, painted once per process: the action
/// icons (registered as "Icons/Icon" + action, as the input strip loads them), a star and a ring.
/// </summary>
internal static class IconPainter
{
    /// <summary>The actions that have an icon.</summary>
    public static readonly string[] Actions = ["Punch", "Kick", "Defend", "Jump", "Combo", "Throw", "Run"];

    private const int Size = 96;
    private static readonly Lazy<Dictionary<string, Sprite>> Painted = new(PaintAll);

    /// <summary>The resource name of an action's icon.</summary>
    public static string ResourceName(string action) => "Icons/Icon" + action;

    /// <summary>The icon of an action, or null.</summary>
    public static Sprite? Of(string action) => Painted.Value.TryGetValue(action, out var s) ? s : null;

    /// <summary>A five-pointed star.</summary>
    public static Sprite Star => Painted.Value["Star"];

    /// <summary>Registers the action icons as resources.</summary>
    public static void Register(ResourceRegistry resources)
    {
        foreach (var a in Actions)
        {
            string action = a;
            resources.AddFactory(ResourceName(action), () => Of(action));
        }
    }

    private static Dictionary<string, Sprite> PaintAll()
    {
        var all = new Dictionary<string, Sprite>(StringComparer.Ordinal)
        {
            ["Punch"] = Paint("Punch", Fist),
            ["Kick"] = Paint("Kick", Boot),
            ["Defend"] = Paint("Defend", Shield),
            ["Jump"] = Paint("Jump", p => Arrow(p, up: true)),
            ["Combo"] = Paint("Combo", Burst),
            ["Throw"] = Paint("Throw", Comet),
            ["Run"] = Paint("Run", Chevrons),
            ["Star"] = Paint("Star", p => StarShape(p, 0.46f, 0.2f)),
        };
        return all;
    }

    /// <summary>Paints a glyph given as coverage in 0..1 at a point of the unit square (y up), four samples a pixel.</summary>
    private static Sprite Paint(string name, Func<Vector2, float> coverage)
    {
        var tex = new Texture2D(Size, Size, "Icon " + name) { Repeat = false };
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float a = 0f;
                for (int sy = 0; sy < 2; sy++)
                {
                    for (int sx = 0; sx < 2; sx++)
                    {
                        var p = new Vector2((x + 0.25f + (0.5f * sx)) / Size, 1f - ((y + 0.25f + (0.5f * sy)) / Size));
                        a += Math.Clamp(coverage(p), 0f, 1f);
                    }
                }
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a * 0.25f));
            }
        }
        tex.MarkChanged();
        return new Sprite(tex, name: name);
    }

    private static float Disc(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) <= r ? 1f : 0f;

    private static float Box(Vector2 p, Vector2 min, Vector2 max) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y ? 1f : 0f;

    private static float Fist(Vector2 p)
    {
        float glove = Math.Max(Disc(p, new(0.5f, 0.56f), 0.26f), Box(p, new(0.3f, 0.2f), new(0.7f, 0.52f)));
        float thumb = Disc(p, new(0.28f, 0.5f), 0.1f);
        float cuff = Box(p, new(0.33f, 0.12f), new(0.67f, 0.22f));
        float gap = Box(p, new(0.3f, 0.22f), new(0.7f, 0.25f));
        return Math.Max(Math.Max(glove, thumb), cuff) * (1f - gap);
    }

    private static float Boot(Vector2 p) =>
        Math.Max(Box(p, new(0.32f, 0.3f), new(0.56f, 0.86f)), Math.Max(Box(p, new(0.32f, 0.14f), new(0.8f, 0.34f)), Disc(p, new(0.78f, 0.24f), 0.1f)));

    private static float Shield(Vector2 p)
    {
        float x = Math.Abs(p.X - 0.5f);
        if (p.Y > 0.84f || p.Y < 0.1f) return 0f;
        if (p.Y >= 0.5f) return x <= 0.32f ? 1f : 0f;
        // The lower half narrows to a point.
        float w = 0.32f * ((p.Y - 0.1f) / 0.4f);
        return x <= w ? 1f : 0f;
    }

    private static float Arrow(Vector2 p, bool up)
    {
        if (!up) p = new Vector2(p.X, 1f - p.Y);
        float x = Math.Abs(p.X - 0.5f);
        float head = p.Y >= 0.5f && p.Y <= 0.88f && x <= (0.88f - p.Y) * 0.9f ? 1f : 0f;
        float shaft = Box(p, new(0.4f, 0.12f), new(0.6f, 0.52f));
        return Math.Max(head, shaft);
    }

    private static float Burst(Vector2 p) => StarShape(p, 0.46f, 0.24f, points: 8);

    private static float Comet(Vector2 p)
    {
        float ball = Disc(p, new(0.66f, 0.6f), 0.2f);
        var d = p - new Vector2(0.66f, 0.6f);
        // A tail widening towards the ball, behind it to the lower left.
        float along = Vector2.Dot(d, Vector2.Normalize(new(-1f, -0.7f)));
        float across = Math.Abs(Vector2.Dot(d, Vector2.Normalize(new(0.7f, -1f))));
        float tail = along > 0f && along < 0.55f && across < 0.17f * (1f - (along / 0.55f)) ? 1f : 0f;
        return Math.Max(ball, tail);
    }

    private static float Chevrons(Vector2 p)
    {
        float Chevron(float x0)
        {
            float dy = Math.Abs(p.Y - 0.5f);
            float edge = x0 + (0.3f - dy);
            return p.X >= edge - 0.13f && p.X <= edge && dy <= 0.3f ? 1f : 0f;
        }
        return Math.Max(Chevron(0.42f), Chevron(0.7f));
    }

    private static float StarShape(Vector2 p, float outer, float inner, int points = 5)
    {
        var d = p - new Vector2(0.5f, 0.5f);
        float r = d.Length();
        if (r > outer) return 0f;
        float angle = MathF.Atan2(d.X, d.Y);
        float sector = MathF.PI / points;
        float a = MathF.Abs(((angle % (2f * sector)) + (2f * sector)) % (2f * sector) - sector) / sector;
        // Radius of the star's edge at this angle: inner at the notches, outer at the tips.
        float edge = inner + ((outer - inner) * a * a);
        return r <= edge ? 1f : 0f;
    }
}
