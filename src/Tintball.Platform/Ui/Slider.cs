/*
 * Keeps a value between two bounds and mirrors it in the anchors of an optional fill and handle. A
 * press counts as a drag to the same point; the drag maps the pointer's x to a value and assigns
 * it through the property, which clamps, redraws and then calls the listeners.
 */
using System.Numerics;

namespace Tintball.Platform.Ui;

/// <summary>A horizontal value slider; dragging sets the value, which reports only real changes.</summary>
public sealed class Slider : Selectable
{
    private float current;
    private readonly List<Action<float>> listeners = new();

    private float min, max = 1;

    /// <summary>Stretched from the track's left edge to the value (optional).</summary>
    public RectTransform? fillRect { get; set; }

    /// <summary>Centred on the value along the track (optional).</summary>
    public RectTransform? handleRect { get; set; }

    /// <summary>
    /// Moving a bound redraws but leaves the current value as it is and calls no listener.
    /// </summary>
    public float minValue { get => min; set { min = value; UpdateVisuals(); } }
    public float maxValue { get => max; set { max = value; UpdateVisuals(); } }

    public float value
    {
        get => current;
        set
        {
            // The bounds are put in order because Math.Clamp throws when its minimum exceeds its
            // maximum, as it would for a slider from 10 down to 0.
            float v = Math.Clamp(value, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
            if (v == current) return;
            current = v;
            UpdateVisuals();
            // Walks a copy, so a listener may add or remove listeners during the call.
            foreach (var l in listeners.ToArray()) l(v);
        }
    }

    /// <summary>
    /// Equal bounds give 0, which avoids dividing by zero.
    /// </summary>
    public float normalizedValue => maxValue == minValue ? 0 : (current - minValue) / (maxValue - minValue);

    private void UpdateVisuals()
    {
        float t = Math.Clamp(normalizedValue, 0, 1);
        if (fillRect is not null)
        {
            fillRect.anchorMin = Vector2.Zero;
            fillRect.anchorMax = new Vector2(t, 1);
            fillRect.sizeDelta = Vector2.Zero;
            fillRect.anchoredPosition = Vector2.Zero;
        }
        if (handleRect is not null) handleRect.anchorMin = handleRect.anchorMax = new Vector2(t, 0.5f);
    }

    public void AddListener(Action<float> listener) => listeners.Add(listener);

    public void RemoveAllListeners() => listeners.Clear();

    protected internal override void OnPointerDown(Vector2 position) => OnDrag(position);

    protected internal override void OnDrag(Vector2 position)
    {
        var r = rectTransform.GetScreenRect();
        if (r.width <= 0) return;
        // With bounds 10 to 20 and a track 200 pixels wide, a pointer 50 pixels in gives 0.25 and
        // so 12.5; beyond either end the value stops at that bound.
        value = minValue + Math.Clamp((position.X - r.x) / r.width, 0, 1) * (maxValue - minValue);
    }
}
