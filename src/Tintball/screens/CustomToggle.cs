
namespace Tintball.Screens;

/// <summary>The on/off button of the home screen: two looks, and a callback on each click.</summary>
public sealed class CustomToggle : Behaviour
{
    public GameObject on = null!;
    public GameObject off = null!;
    private bool value;
    private Action<bool>? callback;

    public bool isOn
    {
        get => value;
        set
        {
            this.value = value;
            on.SetActive(value);
            off.SetActive(!value);
        }
    }

    /// <summary>Each call adds one more click handler, as the button keeps its listeners.</summary>
    public void Init(Action<bool> onChanged)
    {
        callback = onChanged;
        GetComponent<Button>()!.AddListener(Toogle);
    }

    public void Toogle()
    {
        isOn = !isOn;
        callback?.Invoke(isOn);
    }
}
