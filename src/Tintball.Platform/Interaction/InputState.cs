using System.Numerics;

namespace Tintball.Platform.Interaction;

/// <summary>
/// The frame's input: the touch list (fed by the mouse as finger 0, or scripted), mouse buttons and
/// keys. Hosts write raw state before a frame; <see cref="BeginFrame"/> turns it into this frame's view.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 32;
    private readonly Touch[] touches = new Touch[10];
    private int count;
    private readonly bool[] keyNow = new bool[KeyCount];
    private readonly bool[] keyLast = new bool[KeyCount];
    private readonly bool[] keyRaw = new bool[KeyCount];
    private readonly bool[] keyRawLast = new bool[KeyCount];
    private readonly bool[] keyPulse = new bool[KeyCount];
    private readonly Key[] pulseOrder = new Key[KeyCount];
    private int pulseCount;
    private readonly Key[] pressOrder = new Key[KeyCount];
    private int pressCount;
    private bool pointerDown, pointerWasDown;
    private Vector2 pointerPos, lastPointerPos;
    private Touch[]? scripted;
    private readonly PointerEvent[] pending = new PointerEvent[64];
    private int pendingStart, pendingCount;
    private readonly System.Text.StringBuilder typedRaw = new();

    /// <summary>Characters typed this frame ('\b' for backspace); empty on most frames.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Text the host received since the last frame.</summary>
    public void Type(char c) => typedRaw.Append(c);

    /// <summary>Set while the game drives the pointer itself (attract mode); hosts then leave it alone.</summary>
    public bool PointerScripted { get; set; }

    public int touchCount => count;
    public Touch GetTouch(int i) => touches[i];
    public Vector2 mousePosition => pointerPos;
    public bool GetMouseButton(int button) => button == 0 && pointerDown;
    public bool GetKey(Key k) => keyNow[(int)k];
    public bool GetKeyDown(Key k) => keyNow[(int)k] && !keyLast[(int)k];

    /// <summary>
    /// How many key presses came for this frame, in the order they came: two keys typed within one
    /// frame are both here, first one first, and a key typed twice counts twice.
    /// </summary>
    public int KeyPressCount => pressCount;

    /// <summary>The <paramref name="i"/>th key press of this frame (see <see cref="KeyPressCount"/>).</summary>
    public Key GetKeyPress(int i) => pressOrder[i];

    /// <summary>The mouse (or a single touch) as the host sees it now; y up, pixels.</summary>
    public void SetPointer(bool down, Vector2 position)
    {
        pointerDown = down;
        pointerPos = position;
    }

    /// <summary>
    /// A press, move or release as the window's events report it, in order (pixels, y up). Several may
    /// come between two frames: each frame takes at most one press or release, so a press and release
    /// that came within one frame still make a touch that begins in one frame and ends in the next.
    /// </summary>
    public void QueuePointer(PointerEventKind kind, Vector2 position)
    {
        // Moves in a row only ever show their last position (a frame takes them all up to the next press
        // or release), so a move replaces a move queued just before it: a long frame under a fast mouse
        // then keeps its presses and releases, where dropping the oldest event lost the press of a drag.
        if (kind == PointerEventKind.Move && pendingCount > 0)
        {
            int last = (pendingStart + pendingCount - 1) % pending.Length;
            if (pending[last].Kind == PointerEventKind.Move)
            {
                pending[last] = new PointerEvent(kind, position);
                return;
            }
        }
        if (pendingCount == pending.Length)
        {
            // Only presses and releases in the dozens since the last frame: drop the oldest rather than grow.
            pendingStart = (pendingStart + 1) % pending.Length;
            pendingCount--;
        }
        pending[(pendingStart + pendingCount) % pending.Length] = new PointerEvent(kind, position);
        pendingCount++;
    }

    /// <summary>
    /// Takes queued pointer events up to and including the first press or release; what follows waits
    /// for the next frame, so a touch begins where the press was and ends where the release was.
    /// </summary>
    private void TakePointerEvents()
    {
        while (pendingCount > 0)
        {
            var e = pending[pendingStart];
            pendingStart = (pendingStart + 1) % pending.Length;
            pendingCount--;
            pointerPos = e.Position;
            bool isEdge = e.Kind == PointerEventKind.Press ? !pointerDown : e.Kind == PointerEventKind.Release && pointerDown;
            if (!isEdge) continue;
            pointerDown = e.Kind == PointerEventKind.Press;
            return;
        }
    }

    public void SetKey(Key k, bool down) => keyRaw[(int)k] = down;

    /// <summary>A key that goes down for the next frame only.</summary>
    public void PulseKey(Key k)
    {
        keyPulse[(int)k] = true;
        // The order of the window's key events is kept; more presses than this in one frame are dropped.
        if (pulseCount < pulseOrder.Length) pulseOrder[pulseCount++] = k;
    }

    /// <summary>Replaces the touch list of the next frame (for several fingers or a canceled touch).</summary>
    public void ScriptTouches(params Touch[] list) => scripted = list;

    internal void BeginFrame()
    {
        TypedText = typedRaw.Length == 0 ? "" : typedRaw.ToString();
        typedRaw.Clear();
        // A key held down since the last frame is no new press (the window repeats a held key's event).
        pressCount = 0;
        for (int i = 0; i < pulseCount; i++)
            if (!keyRawLast[(int)pulseOrder[i]]) pressOrder[pressCount++] = pulseOrder[i];
        pulseCount = 0;
        for (int i = 0; i < KeyCount; i++)
        {
            keyLast[i] = keyNow[i];
            keyNow[i] = keyRaw[i] || keyPulse[i];
            // A key that went down with no event of its own (a pad button read as a key) comes after the events.
            if (keyNow[i] && !keyLast[i] && !keyPulse[i] && pressCount < pressOrder.Length) pressOrder[pressCount++] = (Key)i;
            keyPulse[i] = false;
            keyRawLast[i] = keyRaw[i];
        }

        if (scripted is not null)
        {
            count = Math.Min(scripted.Length, touches.Length);
            Array.Copy(scripted, touches, count);
            scripted = null;
            return;
        }

        TakePointerEvents();
        count = 0;
        if (pointerDown && !pointerWasDown) touches[count++] = new Touch(0, TouchPhase.Began, pointerPos);
        else if (pointerDown) touches[count++] = new Touch(0, pointerPos != lastPointerPos ? TouchPhase.Moved : TouchPhase.Stationary, pointerPos);
        else if (pointerWasDown) touches[count++] = new Touch(0, TouchPhase.Ended, pointerPos);
        pointerWasDown = pointerDown;
        lastPointerPos = pointerPos;
    }
}
