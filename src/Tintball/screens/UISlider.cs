using System.Globalization;

namespace Tintball.Screens;

/// <summary>A labelled value slider (the tuning panel's rows).</summary>
public sealed class UISlider : Behaviour
{
    public Text txtName = null!;
    public Slider slider = null!;
    public Text txtNumb = null!;
    public float minValue, maxValue;
    public Action<float>? onValueChanged;
    private float _curvalue;

    public float value => _curvalue;

    /// <summary>Connects the slider to this row; called when the row is made, before its first Init.</summary>
    public void Wire()
    {
        slider.RemoveAllListeners();
        slider.AddListener(UpdateValue);
    }

    public void UpdateValue(float val)
    {
        _curvalue = val;
        txtNumb.text = val.ToString("0.##", CultureInfo.InvariantCulture);
        onValueChanged?.Invoke(_curvalue);
    }

    public void Init(string name, float value, float min, float max, Action<float>? callback)
    {
        txtName.text = name;
        minValue = min;
        maxValue = max;
        onValueChanged = callback;
        slider.minValue = min;
        slider.maxValue = max;
        slider.value = value;
    }

    public void SetValue(float val) => slider.value = val;
}
