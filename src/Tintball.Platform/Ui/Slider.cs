using System.Numerics;

namespace Tintball.Platform;

/// <summary>A horizontal value slider; dragging sets the value, which reports only real changes.</summary>
public sealed class Slider : Selectable
{
    private float current;
    private readonly List<Action<float>> listeners = new();

    public float minValue { get; set; }
    public float maxValue { get; set; } = 1;

    public float value
    {
        get => current;
        set
        {
            float v = Math.Clamp(value, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
            if (v == current) return;
            current = v;
            foreach (var l in listeners.ToArray()) l(v);
        }
    }

    public float normalizedValue => maxValue == minValue ? 0 : (current - minValue) / (maxValue - minValue);

    public void AddListener(Action<float> listener) => listeners.Add(listener);

    public void RemoveAllListeners() => listeners.Clear();

    protected internal override void OnPointerDown(Vector2 position) => OnDrag(position);

    protected internal override void OnDrag(Vector2 position)
    {
        var r = rectTransform.GetScreenRect();
        if (r.width <= 0) return;
        value = minValue + Math.Clamp((position.X - r.x) / r.width, 0, 1) * (maxValue - minValue);
    }
}
