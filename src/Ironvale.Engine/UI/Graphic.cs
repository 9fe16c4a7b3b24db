using Ironvale.Engine.Core;

namespace Ironvale.Engine.UI;

/// <summary>Something a canvas draws: a coloured rectangle of some kind that can also catch the pointer.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;
    internal Selectable? _tintedBy;
    // A toggle shows or hides its check mark through this, leaving the authored colour alone.
    internal float _stateAlpha = 1f;

    /// <summary>Colour and opacity; canvas groups above multiply the opacity further.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity part of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Catches the pointer (on by default). Off lets pointer events pass to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's layout; one is added when the object has none yet.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed || _rect._owner != _owner)
            {
                _rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            }
            return _rect;
        }
    }

    /// <summary>The canvas it is drawn in, or null.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    internal override void EngineEnable()
    {
        // A button added before its image finds it now.
        if (_tintedBy is not null || _owner is null) return;
        var comps = _owner._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable sel && sel.IsActiveAndEnabled && sel.TargetGraphic == this)
            {
                sel.Rebind();
                return;
            }
        }
    }
}
