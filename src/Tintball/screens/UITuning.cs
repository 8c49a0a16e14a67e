using System.Numerics;
using Tintball.BoardView;
using Tintball.Platform;
using Tintball.Services;
using static Tintball.Screens.UiBuilder;

namespace Tintball.Screens;

/// <summary>
/// The developer tuning panel: six feel values of the configuration as sliders, applied live, kept in
/// stored settings under "tunning_" keys (loaded when the panel is made, saved on its button).
/// </summary>
public sealed class UITuning : Behaviour
{
    public const string KeyPrefix = "tunning_";

    public Toggle toggleHide = null!;
    public Button btnSave = null!, btnLoad = null!;
    public GameObject TunningPanel = null!;
    public RectTransform content = null!;
    public readonly Dictionary<string, UISlider> dictUISlider = new();
    public readonly List<string> listKey = new();

    public static UITuning Build(World world)
    {
        var root = new GameObject("UITuning", world);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = 20;
        var tuning = root.AddComponent<UITuning>();
        var art = UiArt.Shared;
        var toggleRt = Rect(root.transform, "toggleHide", TopLeft, new Vector2(60, -30), new Vector2(110, 44));
        Image(toggleRt, art.Panel, Color.FromHex(0x222233).WithAlpha(0.85f));
        Label(toggleRt.transform, "label", "Tuning", 20, Centre, default, new Vector2(110, 44));
        tuning.toggleHide = toggleRt.gameObject.AddComponent<Toggle>();
        var panel = Rect(root.transform, "TunningPanel", Centre, new Vector2(0, 20), new Vector2(500, 640));
        Image(panel, art.Panel, Color.FromHex(0x222233).WithAlpha(0.92f));
        tuning.TunningPanel = panel.gameObject;
        tuning.content = Rect(panel.transform, "content", Top, new Vector2(0, -20), new Vector2(460, 520));
        tuning.btnSave = UiBuilder.Button(panel.transform, "btnSave", art.Panel, Color.FromHex(0xFF5C8A), Bottom, new Vector2(-90, 40), new Vector2(150, 56), caption: "Save");
        tuning.btnLoad = UiBuilder.Button(panel.transform, "btnLoad", art.Panel, Color.FromHex(0x3B3160), Bottom, new Vector2(90, 40), new Vector2(150, 56), caption: "Load");
        tuning.Setup();
        return tuning;
    }

    private void Setup()
    {
        toggleHide.onValueChanged += OnValueChanged;
        btnSave.AddListener(Save);
        btnLoad.AddListener(Load);
        toggleHide.isOn = false;
        TunningPanel.SetActive(false);
        var c = Config.Instance!;
        AddNewTunningOption("Drag Threshold (Inch)", c.DragThreshold, 0.01f, 3, v => c.DragThreshold = v);
        AddNewTunningOption("Min Swipe Duration (Miliseconds)", c.MinSwipeDuration, 1, 2000, v => c.MinSwipeDuration = (int)MathF.Floor(v));
        AddNewTunningOption("Vibrate Duration Complete (Miliseconds)", c.VibrateDurationComplete, 1, 2000, v => c.VibrateDurationComplete = (int)MathF.Floor(v));
        AddNewTunningOption("Vibrate Amplitude Complete", c.VibrateAmplitudeComplete, 1, 255, v => c.VibrateAmplitudeComplete = (int)MathF.Floor(v));
        AddNewTunningOption("Vibrate Duration Step (Miliseconds)", c.VibrateDurationStep, 1, 1000, v => c.VibrateDurationStep = (int)MathF.Floor(v));
        AddNewTunningOption("Vibrate Amplitude Step", c.VibrateAmplitudeStep, 1, 255, v => c.VibrateAmplitudeStep = (int)MathF.Floor(v));
        Load();
    }

    public void AddNewTunningOption(string id, float value, float min, float max, Action<float> onValueChanged)
    {
        if (dictUISlider.ContainsKey(id))
        {
            Debug.LogError(string.Format("Already added this key: {0}", id));
            return;
        }
        var row = Row(content.transform, id, listKey.Count);
        row.transform.localScale = Vector3.One;
        row.Init(id, value, min, max, onValueChanged);
        listKey.Add(id);
        dictUISlider[id] = row;
    }

    private static UISlider Row(Transform parent, string id, int index)
    {
        var rt = Rect(parent, id, Top, new Vector2(0, -40 - 86 * index), new Vector2(440, 80));
        var row = rt.gameObject.AddComponent<UISlider>();
        row.txtName = Label(rt.transform, "txtName", id, 18, TopLeft, new Vector2(150, -14), new Vector2(300, 26));
        row.txtName.alignment = TextAlign.Left;
        row.txtNumb = Label(rt.transform, "txtNumb", "", 20, TopRight, new Vector2(-50, -14), new Vector2(100, 26));
        var track = Rect(rt.transform, "slider", Bottom, new Vector2(0, 14), new Vector2(420, 26));
        Image(track, UiArt.Shared.Panel, Color.FromHex(0x55557A));
        row.slider = track.gameObject.AddComponent<Slider>();
        row.Wire();
        return row;
    }

    public void Save()
    {
        foreach (var id in listKey)
        {
            float v = dictUISlider[id].value;
            PlayerPrefs.SetFloat(KeyPrefix + id, v);
            Debug.Log(string.Format("Save {0} = {1}", id, v));
        }
    }

    public void Load()
    {
        foreach (var id in listKey)
        {
            var row = dictUISlider[id];
            if (PlayerPrefs.HasKey(KeyPrefix + id))
            {
                row.SetValue(PlayerPrefs.GetFloat(KeyPrefix + id));
                Debug.Log(string.Format("Load {0} = {1}", id, row.value));
            }
            else Debug.Log(string.Format("Doesn't has key {0}", id));
        }
    }

    public void OnValueChanged(bool isOn) => TunningPanel.SetActive(isOn);
}
