namespace Tintball.Platform.Ui;

/// <summary>An on/off widget; a click flips it and reports the new value.</summary>
public sealed class Toggle : Selectable
{
    private bool on;
    public event Action<bool>? onValueChanged;

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            onValueChanged?.Invoke(on);
        }
    }

    protected internal override void OnClick() => isOn = !isOn;
}
