/*
 * Keeps itself in the world's list of inputs while enabled, so that a click on one field can take
 * the focus from the others. Update applies the frame's typed characters only while focused, then
 * raises onValueChanged at most once for the whole batch.
 */
namespace Tintball.Platform.Ui;

/// <summary>A one-line text input: a click focuses it, typed characters go in at the end, backspace removes one.</summary>
public sealed class InputField : Selectable
{
    public string text { get; set; } = "";
    public int characterLimit { get; set; } = 64;
    public bool isFocused { get; internal set; }
    public event Action<string>? onValueChanged;

    protected internal override void OnClick()
    {
        // The loop clears this field too, so its own focus has to be set afterwards.
        foreach (var other in World.Widgets.Inputs) other.isFocused = false;
        isFocused = true;
    }

    protected internal override void OnEnable() => World.Widgets.Inputs.Add(this);

    protected internal override void OnDisable()
    {
        isFocused = false;
        World.Widgets.Inputs.Remove(this);
    }

    protected internal override void Update()
    {
        if (!isFocused) return;
        var typed = World.Input.TypedText;
        bool changed = false;
        foreach (char c in typed)
        {
            if (c == '\b') { if (text.Length > 0) { text = text[..^1]; changed = true; } }
            else if (!char.IsControl(c) && text.Length < characterLimit) { text += c; changed = true; }
        }
        // Checked after the characters are applied, so text typed in the same frame is kept, on
        // Escape as on Enter.
        if (World.Input.GetKeyDown(Key.Enter) || World.Input.GetKeyDown(Key.Escape)) isFocused = false;
        if (changed) onValueChanged?.Invoke(text);
    }

    /// <summary>The text with a caret while focused.</summary>
    public string Display => isFocused ? text + "|" : text;
}
