using System.Numerics;
using Tintball.BoardView;
using Tintball.Services;
using static Tintball.Art.UiBuilder;
using Tintball.Art;

namespace Tintball.Screens;

/// <summary>
/// The developer tuning panel: the feel values of the configuration that the settings table marks for it, as sliders, applied live, kept in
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

    private const float RowPitch = 80;

    /// <summary>The configuration whose loads the panel follows.</summary>
    private Config? followed;

    public static UITuning Build(World world)
    {
        var root = new GameObject("UITuning", world);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = 20;
        var tuning = root.AddComponent<UITuning>();
        var art = UiArt.Shared;
        // In the bottom corner, clear of the home buttons and the swipe hint.
        var toggleRt = Rect(root.transform, "toggleHide", BottomLeft, new Vector2(8, 6), new Vector2(100, 34));
        Image(toggleRt, art.Panel, Color.FromHex(0x222233).WithAlpha(0.85f));
        Label(toggleRt.transform, "label", "Tuning", 18, Centre, default, new Vector2(100, 34));
        tuning.toggleHide = toggleRt.gameObject.AddComponent<Toggle>();
        // Opaque, so the home buttons under it do not show through the rows.
        var panel = Rect(root.transform, "TunningPanel", Centre, new Vector2(0, 10), new Vector2(500, 620));
        Image(panel, art.Card, Color.FromHex(0x222233));
        tuning.TunningPanel = panel.gameObject;
        tuning.content = Rect(panel.transform, "content", Top, new Vector2(0, -16), new Vector2(460, 500));
        tuning.btnSave = UiBuilder.Button(panel.transform, "btnSave", art.Panel, Palette.Accent, Bottom, new Vector2(-90, 24), new Vector2(150, 52), caption: "Save");
        tuning.btnLoad = UiBuilder.Button(panel.transform, "btnLoad", art.Panel, Palette.Violet, Bottom, new Vector2(90, 24), new Vector2(150, 52), caption: "Load");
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
        // The settings table's tuning rows, in its order; whole-number members take the slider's floor.
        foreach (var s in SettingsTable.Tuning)
        {
            bool whole = s.Type == SettingType.Integer;
            AddNewTunningOption(s.TuningLabel!, (float)s.Get!(c), (float)s.Min, (float)s.Max, v => s.Set!(c, whole ? MathF.Floor(v) : v));
        }
        Load();
        c.Loaded += Reapply;
        followed = c;
    }

    /// <summary>
    /// While the panel is up its sliders are the values in force: a configuration load (a remote drag
    /// threshold at the next level start) would otherwise change the member under a slider that still
    /// shows the tuned value.
    /// </summary>
    private void Reapply()
    {
        foreach (var id in listKey)
        {
            var row = dictUISlider[id];
            row.onValueChanged?.Invoke(row.value);
        }
    }

    protected override void OnDestroy()
    {
        if (followed is not null) followed.Loaded -= Reapply;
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

    /// <summary>One row: the name on its own line over the whole width, then the track and the value.</summary>
    private static UISlider Row(Transform parent, string id, int index)
    {
        var rt = Rect(parent, id, Top, new Vector2(0, -RowPitch * index), new Vector2(440, 72));
        var row = rt.gameObject.AddComponent<UISlider>();
        row.txtName = Label(rt.transform, "txtName", id, 15, TopLeft, new Vector2(4, -4), new Vector2(432, 24));
        row.txtName.alignment = TextAlign.Left;
        row.txtNumb = Label(rt.transform, "txtNumb", "", 18, BottomRight, new Vector2(-4, 8), new Vector2(80, 28));
        row.txtNumb.alignment = TextAlign.Right;
        var track = Rect(rt.transform, "slider", BottomLeft, new Vector2(8, 12), new Vector2(336, 20));
        Image(track, UiArt.Shared.Panel, Color.FromHex(0x55557A));
        var fill = Fill(track.transform, "fill");
        Image(fill, UiArt.Shared.Panel, Color.FromHex(0xFF5C8A), raycast: false);
        var handle = Rect(track.transform, "handle", new Vector2(0, 0.5f), default, new Vector2(28, 28));
        handle.pivot = new Vector2(0.5f, 0.5f);
        Image(handle, UiArt.Shared.Round, Color.white, raycast: false);
        row.slider = track.gameObject.AddComponent<Slider>();
        row.slider.fillRect = fill;
        row.slider.handleRect = handle;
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
