using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    /// <summary>Minimum at the left.</summary>
    LeftToRight,
    /// <summary>Minimum at the right.</summary>
    RightToLeft,
    /// <summary>Minimum at the bottom.</summary>
    BottomToTop,
    /// <summary>Minimum at the top.</summary>
    TopToBottom,
}

/// <summary>
/// A value between a minimum and a maximum, shown by a fill and an optional handle, and set by pressing or
/// dragging along it. The fill's anchors follow the value (or its fill amount, for a filled image).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private RectTransform? _fillRect, _handleRect;

    /// <summary>Called with the new value whenever it changes through <see cref="Value"/> or the pointer.</summary>
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Lowest value.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            if (!float.IsFinite(value)) { Log.Warn($"Slider '{Name}': minimum {value} ignored"); return; }
            _min = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    /// <summary>Highest value.</summary>
    public float MaxValue
    {
        get => _max;
        set
        {
            if (!float.IsFinite(value)) { Log.Warn($"Slider '{Name}': maximum {value} ignored"); return; }
            _max = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The part that grows with the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The knob that sits at the value.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value, kept between the minimum and the maximum; setting it calls <see cref="OnValueChanged"/> when it changes.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Sets the value without calling <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value))
        {
            Log.Warn($"Slider '{Name}': value NaN ignored");
            return;
        }
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        var v = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v, "slider", Name, "value changed");
    }

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (_fillRect is not null && !_fillRect.IsDestroyed)
        {
            var img = _fillRect.SceneObject.GetComponent<Image>();
            if (img is not null && img.Type == ImageType.Filled)
            {
                img.FillAmount = n;
            }
            else
            {
                Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
                if (Reversed) SetAxis(ref aMin, Axis, 1f - n);
                else SetAxis(ref aMax, Axis, n);
                _fillRect.AnchorMin = aMin;
                _fillRect.AnchorMax = aMax;
            }
        }
        if (_handleRect is not null && !_handleRect.IsDestroyed)
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            var at = Reversed ? 1f - n : n;
            SetAxis(ref aMin, Axis, at);
            SetAxis(ref aMax, Axis, at);
            _handleRect.AnchorMin = aMin;
            _handleRect.AnchorMax = aMax;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        SetFromPointer(e);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData e) => SetFromPointer(e);

    private void SetFromPointer(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        // The track is the rectangle the handle or the fill moves in.
        var track = (_handleRect?.Transform.Parent ?? _fillRect?.Transform.Parent)?.SceneObject.GetComponent<RectTransform>()
            ?? SceneObject.GetComponent<RectTransform>();
        if (track is null || !track.TryScreenToLocal(e.Position, out var local)) return;
        var r = track.Rect;
        var t = Axis == 0 ? (r.Width > 0f ? (local.X - r.X) / r.Width : 0f) : (r.Height > 0f ? (local.Y - r.Y) / r.Height : 0f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        UpdateVisuals();
    }

    /// <inheritdoc />
    protected internal override void OnCloned(Component template)
    {
        base.OnCloned(template);
        OnValueChanged = ((Slider)template).OnValueChanged.Copy();
    }
}
