using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Content.Ui;

/// <summary>
/// The builders every screen uses, so the fight's interface and the menus look like one game. Each makes
/// its objects under a parent (filling it until placed with <c>Placed</c>/<c>Stretched</c>) and returns them
/// for the caller to wire.
/// </summary>
public static class UiKit
{
    /// <summary>An angled panel.</summary>
    public static Image Panel(Transform parent, string name, PanelStyle style = PanelStyle.Dark) => UiBuilder.Panel(parent, name, Theme.Panel);

    /// <summary>A themed label.</summary>
    public static Text Label(Transform parent, string name, string text, float size = Theme.BodySize, Color? color = null,
        TextAlignment alignment = TextAlignment.MiddleCenter) => UiBuilder.Label(parent, name, text, size, color ?? Theme.White, alignment);

    /// <summary>An icon image.</summary>
    public static Image Icon(Transform parent, string name, IconKind icon, Color? color = null) => UiBuilder.Image(parent, name, null, color);

    /// <summary>An angled button with a label and an optional icon.</summary>
    public static ThemedButton Button(Transform parent, string name, string label, IconKind? icon = null, PanelStyle style = PanelStyle.Gold, Action? onClick = null)
    {
        var b = UiBuilder.Button(parent, name, label, onClick);
        return new ThemedButton(b, b.GetComponent<Image>()!, null, null);
    }

    /// <summary>A round button showing only an icon.</summary>
    public static ThemedButton IconButton(Transform parent, string name, IconKind icon, PanelStyle style = PanelStyle.Dark, Action? onClick = null) =>
        Button(parent, name, "", icon, style, onClick);

    /// <summary>A health bar for one top corner.</summary>
    public static HealthBarParts HealthBar(Transform parent, string name, BarSide side, string fighterName = "", Engine.UI.Sprite? portrait = null, Color? accent = null)
    {
        var root = UiBuilder.Node(parent, name);
        var slider = UiBuilder.Slider(root.Transform, "Slider", Theme.BarBack, Theme.Health, 1f);
        var fill = slider.FillRect!.SceneObject.GetComponent<Image>()!;
        var trail = UiBuilder.Panel(root.Transform, "Trail", Theme.HealthTrail);
        return new HealthBarParts(root, UiBuilder.Panel(root.Transform, "Frame", Theme.Panel), UiBuilder.Image(root.Transform, "Portrait", portrait),
            UiBuilder.Label(root.Transform, "Name", fighterName), slider, fill, trail);
    }

    /// <summary>A row of stars, the first <paramref name="lit"/> of them lit.</summary>
    public static Image[] Stars(Transform parent, string name, int count = 3, int lit = 0) => [];

    /// <summary>A card with a picture and a title.</summary>
    public static CardParts Card(Transform parent, string name, string title, Engine.UI.Sprite? picture = null, string caption = "")
    {
        var root = UiBuilder.Node(parent, name);
        return new CardParts(root, UiBuilder.Panel(root.Transform, "Background", Theme.Panel), UiBuilder.Image(root.Transform, "Picture", picture),
            UiBuilder.Label(root.Transform, "Title", title), UiBuilder.Label(root.Transform, "Caption", caption),
            UiBuilder.Image(root.Transform, "Lock", null), UiBuilder.Image(root.Transform, "Badge", null));
    }

    /// <summary>A coin counter.</summary>
    public static CoinCounterParts CoinCounter(Transform parent, string name, int amount = 0)
    {
        var root = UiBuilder.Node(parent, name);
        return new CoinCounterParts(root, UiBuilder.Panel(root.Transform, "Plate", Theme.Panel), UiBuilder.Image(root.Transform, "Coin", null),
            UiBuilder.Label(root.Transform, "Amount", amount.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>One fighter's two round-win markers.</summary>
    public static RoundMarkerParts RoundMarkers(Transform parent, string name, BarSide side)
    {
        var root = UiBuilder.Node(parent, name);
        return new RoundMarkerParts(root, [], []);
    }

    /// <summary>The countdown panel with its digits.</summary>
    public static CountdownParts Countdown(Transform parent, string name = "CountDownPannel")
    {
        var root = UiBuilder.Node(parent, name);
        return new CountdownParts(root, UiBuilder.Label(root.Transform, "C3", "3"), UiBuilder.Label(root.Transform, "C2", "2"), UiBuilder.Label(root.Transform, "C1", "1"));
    }

    /// <summary>A banner of the fight.</summary>
    public static BannerParts Banner(Transform parent, string name, BannerKind kind) => Banner(parent, name, BannerText(kind));

    /// <summary>A banner with any text.</summary>
    public static BannerParts Banner(Transform parent, string name, string text)
    {
        var root = UiBuilder.Node(parent, name);
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var content = UiBuilder.Node(root.Transform, Animation.UiAnimationParts.Content);
        return new BannerParts(root, group, content, UiBuilder.Panel(content.Transform, "Strip", Theme.Red), UiBuilder.Label(content.Transform, "Text", text));
    }

    /// <summary>The words of a banner.</summary>
    public static string BannerText(BannerKind kind) => kind switch
    {
        BannerKind.Round1 => "ROUND 1",
        BannerKind.Round2 => "ROUND 2",
        BannerKind.FinalRound => "FINAL ROUND",
        BannerKind.Fight => "FIGHT!",
        BannerKind.KnockOut => "K.O.",
        BannerKind.YouWin => "YOU WIN",
        _ => "YOU LOSE",
    };

    /// <summary>The on-screen joystick.</summary>
    public static JoystickParts Joystick(Transform parent, string name = "Joystick")
    {
        var root = UiBuilder.Node(parent, name);
        var b = UiBuilder.Image(root.Transform, "Base", null);
        return new JoystickParts(root, b, UiBuilder.Image(b.Transform, "Handle", null));
    }

    /// <summary>A sprite of an icon (shared, painted once).</summary>
    public static Engine.UI.Sprite IconSprite(IconKind icon) => new(new Engine.Rendering.Texture2D(1, 1));

    internal static Vector2 Size(float w, float h) => new(w, h);
}
