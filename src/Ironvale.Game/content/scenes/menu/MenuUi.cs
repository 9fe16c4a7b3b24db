using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Ui;
using Ironvale.Game.Menus;
using Ironvale.Game.Services;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>Builders the menu's screens share: a screen, a modal popup, a bound button and a reward button.</summary>
internal static class MenuUi
{
    /// <summary>A screen: an empty node over the whole canvas, shown and hidden as one.</summary>
    public static SceneObject Screen(Transform canvas, string name)
    {
        var node = UiBuilder.Node(canvas, name);
        node.Stretch();
        return node.SceneObject;
    }

    /// <summary>
    /// A popup: a shade over everything (it takes the pointer, so nothing below is pressed or focused) and an
    /// angled panel in the middle, with a title. The popup is built hidden.
    /// </summary>
    public static Popup Modal(Transform parent, string name, string title, Vector2 size)
    {
        var shade = UiKit.Dim(parent, name, 0.72f);
        var panel = UiKit.Panel(shade.Transform, "Panel", PanelStyle.Dark);
        panel.RectTransform.Place(Anchors.Center, Vector2.Zero, size);
        var heading = UiKit.Title(panel.Transform, "Title", title, Theme.HeadingSize);
        heading.RectTransform.Place(Anchors.Top, new Vector2(0, -28), new Vector2(size.X - 120, 90));
        shade.SceneObject.SetActive(false);
        return new Popup(shade.SceneObject, panel.Transform, heading);
    }

    /// <summary>Adds the back key to a screen or popup: it presses the given button.</summary>
    public static void BackWith(SceneObject screen, Button button) => screen.AddComponent<UiBack>(b => b.Button = button);

    /// <summary>A themed button whose click runs the actions in order, then the interface click.</summary>
    public static ThemedButton Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        PanelStyle style, IconKind? icon, params Action[] actions)
    {
        var b = UiKit.Button(parent, name, label, icon, style, fontSize: size.Y >= 120 ? Theme.HeadingSize : Theme.BodySize);
        b.Face.RectTransform.Place(anchor, position, size);
        Bind(b.Button, actions);
        return b;
    }

    /// <summary>A round icon button; see <see cref="Button"/>.</summary>
    public static ThemedButton IconButton(Transform parent, string name, IconKind icon, Vector2 anchor, Vector2 position, float size,
        PanelStyle style, params Action[] actions)
    {
        var b = UiKit.IconButton(parent, name, icon, style);
        b.Face.RectTransform.Place(anchor, position, new Vector2(size, size));
        Bind(b.Button, actions);
        return b;
    }

    /// <summary>Adds the actions and then the interface click to a button.</summary>
    public static void Bind(Button button, params Action[] actions)
    {
        foreach (var a in actions) button.OnClick.AddListener(a);
        button.OnClick.AddListener(Click);
    }

    /// <summary>Adds the actions to a button without the click (for actions that play it themselves).</summary>
    public static void BindSilent(Button button, params Action[] actions)
    {
        foreach (var a in actions) button.OnClick.AddListener(a);
    }

    /// <summary>The interface click, when the scene has a sound player.</summary>
    public static void Click()
    {
        var s = interactivesound.instance;
        if (Component.IsAlive(s)) s!.Click();
    }

    /// <summary>
    /// A rewarded-ad button: it stores its reward number with the scene's dispatcher, then asks for the ad; the
    /// reward is paid by the dispatcher when the ad has been watched.
    /// </summary>
    public static ThemedButton RewardButton(Transform parent, string name, string label, int rewardNumber, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var b = UiKit.Button(parent, name, label, IconKind.Video, PanelStyle.Red, fontSize: Theme.BodySize);
        b.Face.RectTransform.Place(anchor, position, size);
        var id = b.Face.SceneObject.AddComponent<IdSetter>(s => s.ID = rewardNumber);
        Bind(b.Button, id.GetId, MainMenu.RequestRewarded);
        return b;
    }

    /// <summary>A label placed at an anchor.</summary>
    public static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var t = UiKit.Label(parent, name, text, size, color, alignment);
        t.RectTransform.Place(anchor, position, box);
        return t;
    }
}

/// <summary>A popup: the shade that is shown and hidden, the panel its content goes on, and its title.</summary>
internal sealed record Popup(SceneObject Root, Transform Panel, Text Title);
