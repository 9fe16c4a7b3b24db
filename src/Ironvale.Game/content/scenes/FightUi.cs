using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Ui;

namespace Ironvale.Game.Content.Scenes;

/// <summary>
/// The fight screens' look and the small builders they share: dark angled panels, gold, red and white type,
/// buttons that call an operation, and animated banners.
/// </summary>
internal static class FightUi
{
    public static readonly Color Gold = Theme.Gold;
    public static readonly Color Red = Theme.Red;
    public static readonly Color White = Theme.White;
    public static readonly Color Dark = Theme.Panel;
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Steel = new(0.2f, 0.22f, 0.27f);
    public static readonly Color Green = new(0.2f, 0.68f, 0.3f);

    /// <summary>The anchor points used most.</summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f),
        Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f),
        Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    /// <summary>An empty group filling its parent.</summary>
    public static SceneObject Group(Transform parent, string name, bool active = true)
    {
        var o = UiBuilder.Node(parent, name).SceneObject;
        o.SetActive(active);
        return o;
    }

    /// <summary>A dark, rounded panel placed at an anchor.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null) =>
        UiBuilder.Panel(parent, name, color ?? Dark, 18f).Placed(anchor, position, size);

    /// <summary>A screen-covering shade that also keeps clicks from reaching what is under it.</summary>
    public static Image Cover(Transform parent, string name, Color color) => UiBuilder.Panel(parent, name, color).Stretched();

    /// <summary>Bold display text with a shadow.</summary>
    public static Text Title(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var t = UiBuilder.Label(parent, name, text, size, color).Placed(anchor, position, box);
        t.Font = Theme.Font;
        t.Bold = true;
        t.Effect = TextEffect.Shadow;
        t.EffectDistance = new Vector2(size * 0.05f, -size * 0.05f);
        t.EffectColor = new Color(0f, 0f, 0f, 0.7f);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>Plain text.</summary>
    public static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var t = UiBuilder.Label(parent, name, text, size, color, alignment).Placed(anchor, position, box);
        t.Font = Theme.Font;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A rounded button with a bold label that calls <paramref name="onClick"/>.</summary>
    public static Button Button(Transform parent, string name, string label, Action onClick, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, Color? labelColor = null)
    {
        var b = UiBuilder.Button(parent, name, "", onClick, color ?? Gold, 30f, 16f).Placed(anchor, position, size);
        var text = UiBuilder.Label(b.Transform, "Label", label, Math.Min(size.Y * 0.45f, 40f), labelColor ?? Theme.Ink);
        text.Font = Theme.Font;
        text.Bold = true;
        text.RaycastTarget = false;
        return b;
    }

    /// <summary>
    /// A banner the animation library plays: the panel with its controller and opacity group, and a "Content"
    /// child the clips move and scale. Animation events of the banner reach <paramref name="receiver"/>.
    /// </summary>
    public static SceneObject Banner(Transform parent, string name, string controller, SceneObject receiver, Action<Transform> content)
    {
        var panel = UiBuilder.Node(parent, name).SceneObject;
        panel.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        var inner = UiBuilder.Node(panel.Transform, UiAnimationParts.Content);
        content(inner.Transform);
        panel.AddComponent<Animator>(a => a.Controller = AnimationLibrary.Shared.Controller(controller));
        panel.AddComponent<BannerEventRelay>(r => r.Receiver = receiver);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Hides a UI object's graphics from pointer hits (decoration over buttons).</summary>
    public static T Passive<T>(this T g) where T : Graphic
    {
        g.RaycastTarget = false;
        return g;
    }
}
