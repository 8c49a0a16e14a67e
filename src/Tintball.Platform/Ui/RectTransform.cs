using System.Numerics;

namespace Tintball.Platform.Ui;

/// <summary>
/// A widget's rectangle: anchors (fractions of the parent rectangle), a pivot, an anchored position
/// and a size delta in layout units. The transform's local scale scales the rectangle about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>Anchors and pivot at the same point: a fixed-size widget hung from that point of its parent.</summary>
    public RectTransform Anchor(Vector2 point, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = point;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Stretched over the whole parent.</summary>
    public RectTransform Fill()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        return this;
    }

    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) return c;
            return null;
        }
    }

    /// <summary>
    /// The scale the widget is drawn at: its own local scale times that of every widget above it, up to
    /// the canvas. A child follows its parent's pop-in or shrink like any other drawn part.
    /// </summary>
    public Vector2 drawScale
    {
        get
        {
            var s = Vector2.One;
            for (var t = transform; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is not null) break;
                s *= new Vector2(t.localScale.X, t.localScale.Y);
            }
            return s;
        }
    }

    /// <summary>The rectangle on the screen, in pixels with y up.</summary>
    public Rect GetScreenRect()
    {
        var c = canvas;
        float s = c?.scaleFactor ?? 1f;
        Rect parent;
        var parentRect = transform.parent?.gameObject.GetComponent<RectTransform>();
        if (parentRect is null || c is null || c.gameObject == gameObject)
            parent = new Rect(0, 0, World.Screen.width, World.Screen.height);
        else parent = parentRect.GetScreenRect();
        if (c is not null && c.gameObject == gameObject) return parent;

        var inherited = parentRect is null || c is null ? Vector2.One : parentRect.drawScale;
        var aMin = parent.min + anchorMin * new Vector2(parent.width, parent.height);
        var aMax = parent.min + anchorMax * new Vector2(parent.width, parent.height);
        var scale = new Vector2(transform.localScale.X, transform.localScale.Y);
        var size = (aMax - aMin + sizeDelta * s * inherited) * scale;
        var pivotAt = Vector2.Lerp(aMin, aMax, pivot) + anchoredPosition * s * inherited;
        var min = pivotAt - size * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
