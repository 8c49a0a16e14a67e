using System.Numerics;

namespace Tintball.Platform.Ui;

/// <summary>The world's widget trees, the pointer's dealings with them, and this frame's developer buttons.</summary>
public sealed class WidgetRegistry
{
    private readonly World world;
    internal readonly List<Canvas> Canvases = new();
    internal readonly List<InputField> Inputs = new();
    internal readonly List<(Rect Rect, string Label)> DevButtons = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<(Graphic Graphic, Rect Rect, float Alpha, bool Blocks)> drawList = new(256);
    private Selectable? pressed, hovered;
    // Where the pressed widget was last told the pointer is (its press or its last drag).
    private Vector2 draggedTo;

    internal WidgetRegistry(World world) => this.world = world;

    /// <summary>Where a press that began and ended on the same spot was released this frame (for developer buttons).</summary>
    public Vector2? ReleasedAt { get; private set; }
    private Vector2? pressedAt;

    /// <summary>The widgets in draw order with their screen rectangles and group alpha; rebuilt each frame.</summary>
    internal List<(Graphic Graphic, Rect Rect, float Alpha, bool Blocks)> Collect()
    {
        drawList.Clear();
        sorted.Clear();
        sorted.AddRange(Canvases);
        // Insertion sort keeps equal orders in creation order and allocates nothing.
        for (int i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            int j = i - 1;
            while (j >= 0 && sorted[j].sortingOrder > c.sortingOrder) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = c;
        }
        foreach (var c in sorted) Visit(c.transform, 1f, true);
        return drawList;
    }

    /// <summary>Every widget drawn this frame with its screen rectangle and effective alpha, in draw order.</summary>
    public void CollectVisible(List<(Graphic Graphic, Rect Rect, float Alpha)> into)
    {
        into.Clear();
        foreach (var (g, r, a, _) in Collect())
            if (a > 0 && g.color.a > 0) into.Add((g, r, a * g.color.a));
    }

    private void Visit(Transform t, float alpha, bool blocks)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group is { enabled: true })
        {
            alpha *= group.alpha;
            blocks &= group.blocksRaycasts;
        }
        var graphic = go.GetComponent<Graphic>();
        if (graphic is { enabled: true } && alpha > 0)
            drawList.Add((graphic, go.GetComponent<RectTransform>()?.GetScreenRect() ?? default, alpha, blocks));
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], alpha, blocks);
    }

    /// <summary>The topmost graphic that catches the pointer at a screen point (pixels, y up).</summary>
    public Graphic? Raycast(Vector2 point)
    {
        var list = Collect();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var (g, r, a, blocks) = list[i];
            if (g.raycastTarget && blocks && r.Contains(point)) return g;
        }
        return null;
    }

    public bool IsPointerOver(Vector2 point)
    {
        if (Raycast(point) is not null) return true;
        // Developer buttons of the frame before (input comes first) and of this one so far.
        foreach (var (r, _) in lastDevButtons)
            if (r.Contains(point)) return true;
        foreach (var (r, _) in DevButtons)
            if (r.Contains(point)) return true;
        return false;
    }

    private static Selectable? SelectableOf(Graphic? g)
    {
        for (var t = g?.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Selectable>() is { } s) return s;
        return null;
    }

    private readonly List<(Rect Rect, string Label)> lastDevButtons = new();

    /// <summary>Runs once per frame after input: presses, drags, clicks and hover.</summary>
    internal void Process(InputState input)
    {
        lastDevButtons.Clear();
        lastDevButtons.AddRange(DevButtons);
        DevButtons.Clear();
        ReleasedAt = null;
        var mouseOver = SelectableOf(Raycast(input.mousePosition));
        if (hovered != mouseOver)
        {
            if (hovered is not null) hovered.IsHovered = false;
            hovered = mouseOver;
            if (hovered is not null) hovered.IsHovered = true;
        }
        if (input.touchCount == 0) return;
        var touch = input.GetTouch(0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                pressedAt = draggedTo = touch.position;
                var target = SelectableOf(Raycast(touch.position));
                if (target is not null && target.IsInteractable())
                {
                    pressed = target;
                    pressed.IsPressed = true;
                    Guard(pressed, PointerCall.Down, touch.position);
                }
                else
                {
                    foreach (var f in Inputs) f.isFocused = false;
                }
                break;
            case TouchPhase.Moved:
                if (pressed is { } p && p.IsInteractable()) Drag(p, touch.position);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (pressedAt is { } start) ReleasedAt = start;
                pressedAt = null;
                if (pressed is { } q)
                {
                    // The window's moves that came in the release's frame are folded into the release
                    // (one edge a frame): a frame late or a slow machine would otherwise leave a dragged
                    // widget short of where the pointer let go, or never dragged at all.
                    if (touch.phase == TouchPhase.Ended && touch.position != draggedTo && q.IsInteractable()) Drag(q, touch.position);
                    q.IsPressed = false;
                    pressed = null;
                    if (touch.phase == TouchPhase.Ended && q.IsInteractable() && SelectableOf(Raycast(touch.position)) == q) Guard(q, PointerCall.Click, touch.position);
                }
                break;
        }
    }

    private void Drag(Selectable target, Vector2 to)
    {
        draggedTo = to;
        Guard(target, PointerCall.Drag, to);
    }

    private enum PointerCall { Down, Drag, Click }

    /// <summary>A widget callback that throws is logged and the frame goes on, as for behaviours.</summary>
    private void Guard(Selectable target, PointerCall call, Vector2 at)
    {
        try
        {
            switch (call)
            {
                case PointerCall.Down: target.OnPointerDown(at); break;
                case PointerCall.Drag: target.OnDrag(at); break;
                default: target.OnClick(); break;
            }
        }
        catch (Exception e)
        {
            world.Log.Exception(e, target);
        }
    }
}
