using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Animation;
using Ironvale.Game.Content.Ui;

namespace Ironvale.Game.Content.Scenes;

/// <summary>
/// The fight screens' placing of the theme's widgets (<see cref="UiKit"/>): panels, text, buttons that call
/// an operation, and banners the animation library plays.
/// </summary>
internal static class FightUi
{
    public static readonly Color Gold = Theme.Gold;
    public static readonly Color Red = Theme.Red;
    public static readonly Color White = Theme.White;

    /// <summary>The anchor points used most.</summary>
    public static readonly Vector2 Centre = Anchors.Center, TopLeft = Anchors.TopLeft, TopRight = Anchors.TopRight,
        Top = Anchors.Top, Bottom = new(0.5f, 0f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f),
        Left = Anchors.Left, Right = new(1f, 0.5f);

    /// <summary>An empty group filling its parent.</summary>
    public static SceneObject Group(Transform parent, string name, bool active = true)
    {
        var o = UiBuilder.Node(parent, name).SceneObject;
        o.SetActive(active);
        return o;
    }

    /// <summary>A theme panel placed at an anchor.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, PanelStyle style = PanelStyle.Dark)
    {
        var p = UiKit.Panel(parent, name, style);
        p.RectTransform.Place(anchor, position, size);
        return p;
    }

    /// <summary>A screen-covering dim that also keeps clicks from reaching what is under it.</summary>
    public static Image Cover(Transform parent, string name = "Dim", float alpha = 0.6f) => UiKit.Dim(parent, name, alpha).Stretched();

    /// <summary>Gold display text, outlined.</summary>
    public static Text Title(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, Color? color = null)
    {
        var t = UiKit.Title(parent, name, text, size);
        if (color is { } c) t.Color = c;
        t.RectTransform.Place(anchor, position, box);
        return t;
    }

    /// <summary>Body text.</summary>
    public static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var t = UiKit.Label(parent, name, text, size, color, alignment);
        t.RectTransform.Place(anchor, position, box);
        return t;
    }

    /// <summary>A theme button with a label (and an icon) that calls <paramref name="onClick"/>.</summary>
    public static Button Button(Transform parent, string name, string label, Action onClick, Vector2 anchor, Vector2 position, Vector2 size,
        PanelStyle style = PanelStyle.Gold, IconKind? icon = null)
    {
        var b = UiKit.Button(parent, name, label, icon, style, onClick, Math.Min(size.Y * 0.4f, Theme.BodySize));
        b.Face.RectTransform.Place(anchor, position, size);
        return b.Button;
    }

    /// <summary>
    /// A theme banner the animation library plays: its opacity group and "Content" child get the controller,
    /// and the banner's animation events reach <paramref name="receiver"/>.
    /// </summary>
    public static SceneObject Animated(BannerParts banner, string controller, SceneObject receiver)
    {
        var panel = banner.Root.SceneObject;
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
