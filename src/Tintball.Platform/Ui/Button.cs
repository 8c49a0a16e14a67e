namespace Tintball.Platform.Ui;

/// <summary>A pressable widget; its handlers run, in the order added, on a click.</summary>
public sealed class Button : Selectable
{
    private readonly List<Action> handlers = new();

    public void AddListener(Action handler) => handlers.Add(handler);

    public void RemoveAllListeners() => handlers.Clear();

    public int ListenerCount => handlers.Count;

    protected internal override void OnClick()
    {
        // Each handler on its own: one that throws is logged and the others still run.
        foreach (var h in handlers.ToArray())
        {
            try { h(); }
            catch (Exception e) { World.Log.Exception(e, this); }
        }
    }

    /// <summary>What a click does, for code that presses the button itself.</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick();
    }
}
