using System.Numerics;
using Ironvale.Engine.Core;

namespace Ironvale.Engine.UI;

/// <summary>
/// Makes UI objects with their layout and widget in one call, plainly styled; a theme dresses them after.
/// New objects fill their parent until placed (<see cref="Placed{T}"/>, <see cref="Stretched{T}"/>).
/// </summary>
public static class UiBuilder
{
    /// <summary>A root object with a canvas.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        return o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An empty layout object under a parent, filling it.</summary>
    public static RectTransform Node(Transform parent, string name) => Child(parent, name).GetComponent<RectTransform>()!;

    /// <summary>A plain coloured panel, rounded when <paramref name="cornerRadius"/> is above 0.</summary>
    public static Image Panel(Transform parent, string name, Color color, float cornerRadius = 0f)
    {
        var o = Child(parent, name);
        return o.AddComponent<Image>(i =>
        {
            i.Color = color;
            if (cornerRadius > 0f)
            {
                i.Type = ImageType.Sliced;
                i.CornerRadius = cornerRadius;
            }
        });
    }

    /// <summary>An image of a sprite (or of a colour when the sprite is null).</summary>
    public static Image Image(Transform parent, string name, Sprite? sprite, Color? color = null)
    {
        var o = Child(parent, name);
        return o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? Color.White;
        });
    }

    /// <summary>A text label.</summary>
    public static Text Label(Transform parent, string name, string text, float fontSize = 36f, Color? color = null,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var o = Child(parent, name);
        return o.AddComponent<Text>(t =>
        {
            t.Content = text;
            t.FontSize = fontSize;
            t.Color = color ?? Color.White;
            t.Alignment = alignment;
        });
    }

    /// <summary>A button: a coloured (optionally rounded) image that clicks, with a centred label child named "Label".</summary>
    public static Button Button(Transform parent, string name, string label, Action? onClick = null, Color? color = null,
        float fontSize = 36f, float cornerRadius = 0f)
    {
        var image = Panel(parent, name, color ?? Color.White, cornerRadius);
        var button = image.SceneObject.AddComponent<Button>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        if (label.Length > 0) Label(image.Transform, "Label", label, fontSize, Color.Black);
        return button;
    }

    /// <summary>
    /// A slider: a "Background" image, a "Fill Area" holding the "Fill" image, and optionally a
    /// "Handle Slide Area" holding a "Handle" image of the given width.
    /// </summary>
    public static Slider Slider(Transform parent, string name, Color background, Color fill, float value = 0f,
        float handleWidth = 0f, Color? handleColor = null)
    {
        var root = Child(parent, name);
        Panel(root.Transform, "Background", background);
        var area = Node(root.Transform, "Fill Area");
        var fillImage = Panel(area.Transform, "Fill", fill);
        fillImage.RaycastTarget = false;
        RectTransform? handle = null;
        if (handleWidth > 0f)
        {
            var slide = Node(root.Transform, "Handle Slide Area");
            var h = Panel(slide.Transform, "Handle", handleColor ?? Color.White);
            handle = h.RectTransform;
            handle.SizeDelta = new Vector2(handleWidth, 0f);
        }
        return root.AddComponent<Slider>(s =>
        {
            s.FillRect = fillImage.RectTransform;
            s.HandleRect = handle;
            s.TargetGraphic = handle is not null ? handle.SceneObject.GetComponent<Graphic>() : null;
            s.SetValueWithoutNotify(value);
        });
    }

    /// <summary>A toggle: a square "Box" at the left holding a "Checkmark", and a "Label" beside it.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn, Color box, Color check, float fontSize = 36f)
    {
        var root = Child(parent, name);
        var boxImage = Panel(root.Transform, "Box", box);
        boxImage.RectTransform.AnchorMin = Vector2.Zero;
        boxImage.RectTransform.AnchorMax = new Vector2(0f, 1f);
        boxImage.RectTransform.Pivot = new Vector2(0f, 0.5f);
        boxImage.RectTransform.SizeDelta = new Vector2(fontSize * 1.2f, 0f);
        var checkImage = Panel(boxImage.Transform, "Checkmark", check);
        checkImage.RectTransform.Stretch(Insets.All(fontSize * 0.2f));
        checkImage.RaycastTarget = false;
        var text = Label(root.Transform, "Label", label, fontSize, Color.White, TextAlignment.MiddleLeft);
        text.RectTransform.Stretch(new Insets(fontSize * 1.6f, 0f, 0f, 0f));
        return root.AddComponent<Toggle>(t =>
        {
            t.TargetGraphic = boxImage;
            t.Graphic = checkImage;
            t.SetIsOnWithoutNotify(isOn);
        });
    }

    /// <summary>Pins a UI component's object at one anchor of its parent (anchors and pivot there) with a position and size.</summary>
    public static T Placed<T>(this T component, Vector2 anchor, Vector2 position, Vector2 size) where T : Component
    {
        RectOf(component).Place(anchor, position, size);
        return component;
    }

    /// <summary>Stretches a UI component's object over its parent, kept in by margins.</summary>
    public static T Stretched<T>(this T component, Insets margins = default) where T : Component
    {
        RectOf(component).Stretch(margins);
        return component;
    }

    private static RectTransform RectOf(Component c) =>
        c as RectTransform ?? c.SceneObject.GetComponent<RectTransform>() ?? c.SceneObject.AddComponent<RectTransform>();

    private static SceneObject Child(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.AddComponent<RectTransform>(r => r.Stretch());
        return o;
    }
}
