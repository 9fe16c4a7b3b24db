using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Rendering;

namespace Ironvale.Engine.UI;

/// <summary>A picture for an image: a texture, or a part of one, with optional borders for nine-slice stretching.</summary>
public sealed class Sprite
{
    /// <summary>
    /// Makes a sprite of a whole texture or of <paramref name="rect"/> within it (pixels, top-left origin).
    /// A rectangle reaching outside the texture is cut to it, with a warning.
    /// </summary>
    public Sprite(Texture2D texture, Rect? rect = null, Insets border = default, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Name = name ?? texture.Name;
        var full = new Rect(0, 0, texture.Width, texture.Height);
        var r = rect ?? full;
        var min = System.Numerics.Vector2.Clamp(r.Min, full.Min, full.Max);
        var max = System.Numerics.Vector2.Clamp(r.Max, full.Min, full.Max);
        if (max.X - min.X < 1f || max.Y - min.Y < 1f)
        {
            Log.Warn($"Sprite '{Name}': rectangle {r} lies outside the {texture.Width}x{texture.Height} texture; the whole texture is used");
            r = full;
        }
        else if (min != r.Min || max != r.Max)
        {
            Log.Warn($"Sprite '{Name}': rectangle {r} reaches outside the {texture.Width}x{texture.Height} texture and was cut to it");
            r = Rect.FromMinMax(min, max);
        }
        Rect = r;
        Border = border;
    }

    /// <summary>Name, for look-ups and diagnostics.</summary>
    public string Name { get; }

    /// <summary>The texture the pixels come from.</summary>
    public Texture2D Texture { get; }

    /// <summary>The part of the texture shown, in pixels from the top-left corner.</summary>
    public Rect Rect { get; }

    /// <summary>Edges (pixels) kept unstretched when a sliced image draws the sprite.</summary>
    public Insets Border { get; }

    /// <summary>Width over height.</summary>
    public float Aspect => Rect.Width / Rect.Height;
}
