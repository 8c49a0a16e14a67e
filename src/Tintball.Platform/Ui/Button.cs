namespace Tintball.Platform;

/// <summary>A pressable widget; its handlers run, in the order added, on a click.</summary>
public sealed class Button : Selectable
{
    private readonly List<Action> handlers = new();

    public void AddListener(Action handler) => handlers.Add(handler);

    public void RemoveAllListeners() => handlers.Clear();

    public int ListenerCount => handlers.Count;

    protected internal override void OnClick()
    {
        foreach (var h in handlers.ToArray()) h();
    }

    /// <summary>What a click does, for code that presses the button itself.</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick();
    }
}
