/*
 * Each helper creates a themed element through UiKit, places its rectangle under the given parent,
 * and returns it so the caller can adjust it further.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Ui;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>The store's placing of the theme's panels and text.</summary>
internal static class StoreUi
{
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var p = UiKit.Panel(parent, name, PanelStyle.Dark);
        p.RectTransform.Place(anchor, position, size);
        return p;
    }

    /// <summary>
    /// Here size is the text size, while box is the rectangle the text is placed in.
    /// </summary>
    public static Text Title(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var t = UiKit.Title(parent, name, text, size);
        t.RectTransform.Place(anchor, position, box);
        return t;
    }

    /// <summary>
    /// Colour is fixed to white here, whereas Title passes none and leaves it to UiKit.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var t = UiKit.Label(parent, name, text, size, Theme.White);
        t.RectTransform.Place(anchor, position, box);
        return t;
    }
}
