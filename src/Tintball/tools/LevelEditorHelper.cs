using System.Collections;
using System.Globalization;
using System.Text;
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.Screens;

namespace Tintball.Tools;

/// <summary>
/// Developer help around the editor: the "Back to Editor" strip over the game (a level played from
/// the editor runs in a window of its own, so going back closes it), replaying the preview level
/// turned, a picture of the game on each of a list of levels, and a table of answer lengths.
/// </summary>
public sealed class LevelEditorHelper : Behaviour
{
    public static LevelEditorHelper? Instance { get; private set; }

    public string csvFile = "";
    public List<LevelCsv> listLevelCsv = new();
    public LevelData? previewLevel;
    public int rotate;
    public List<LevelData> listLevel = new();
    public string savePath = "";

    /// <summary>Saves the display as it stands to a PNG; true when written. The window host sets it; by default the frame is drawn in software.</summary>
    public Func<string, bool> CaptureDisplay { get; set; }

    /// <summary>True while <see cref="AutoScreenshot"/> is going through <see cref="listLevel"/>.</summary>
    public bool Capturing { get; private set; }

    /// <summary>Pictures written by the last <see cref="AutoScreenshot"/>.</summary>
    public int Captured { get; private set; }

    /// <summary>Called when <see cref="AutoScreenshot"/> has been through every level.</summary>
    public Action? Finished { get; set; }

    private readonly Platform.Rendering.FrameDrawer drawer = new();

    public LevelEditorHelper() => CaptureDisplay = DrawInSoftware;

    /// <summary>The strip, at the bottom left of the display: 20% of its width, 5% of its height.</summary>
    public static LevelEditorHelper Build(World world)
    {
        var root = new GameObject("LevelEditorHelper", world);
        var helper = root.AddComponent<LevelEditorHelper>();
        Instance = helper;
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = 40;
        var strip = new GameObject("BackToEditor", world, root.transform).AddComponent<RectTransform>();
        strip.anchorMin = new System.Numerics.Vector2(0, 0);
        strip.anchorMax = new System.Numerics.Vector2(0.2f, 0.05f);
        strip.pivot = new System.Numerics.Vector2(0, 0);
        strip.sizeDelta = default;
        strip.anchoredPosition = default;
        var image = strip.gameObject.AddComponent<Image>();
        image.sprite = Art.UiArt.Shared.Panel;
        image.color = Color.FromHex(0x2B2450).WithAlpha(0.9f);
        var button = strip.gameObject.AddComponent<Button>();
        button.AddListener(() => world.Application.Quit());
        var text = new GameObject("caption", world, strip.transform).AddComponent<RectTransform>().Fill().gameObject.AddComponent<Text>();
        text.text = "Back to Editor";
        text.fontSize = 36;
        text.shrinkToFit = true;
        return helper;
    }

    protected override void Update()
    {
        // R plays the preview level again, a quarter turn further round.
        if (previewLevel is not null && !Capturing && Input.GetKeyDown(Key.R))
        {
            rotate = (rotate + 1) % 4;
            PreviewLevel();
        }
    }

    /// <summary>Plays <see cref="previewLevel"/> again, turned <see cref="rotate"/> quarter turns; only while the game runs.</summary>
    public void PreviewLevel()
    {
        if (previewLevel is null || Game.Instance is null || SceneManager.Instance is not { } scenes) return;
        Game.previewLevel = previewLevel.Copy().Rotate(rotate);
        Debug.Log($"Preview level {previewLevel.name}, turned {rotate} quarter turns: {Game.previewLevel.width}x{Game.previewLevel.height}");
        Reload(scenes);
    }

    public void AutoScreenshot()
    {
        if (!Capturing) StartCoroutine(BeginAuto());
    }

    /// <summary>The game on each level of the list in turn: 5 s to settle, a picture, a second's pause.</summary>
    private IEnumerator BeginAuto()
    {
        Capturing = true;
        Captured = 0;
        while (!SceneManager.Initialized) yield return null;
        foreach (var record in listLevel)
        {
            if (SceneManager.Instance is not { } scenes) break;
            // The name comes from the record's own text and becomes part of a path: plain names only.
            if (!Platform.Files.PlainFileName.Is(record.name))
            {
                Debug.LogError($"Take screenshot: the record name \"{record.name}\" is not a plain file name; that level is left out");
                continue;
            }
            Game.previewLevel = record.Copy();
            Reload(scenes);
            yield return new WaitForSeconds(5f);
            string file = string.Format(CultureInfo.InvariantCulture, "{0}{1}.png", savePath, record.name);
            if (CaptureDisplay(file))
            {
                Captured++;
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "Take screenshot at: <color=red>{0}</color>", file));
            }
            yield return new WaitForSeconds(1f);
        }
        Capturing = false;
        Finished?.Invoke();
    }

    /// <summary>The gameplay screen is kept between uses, so reloading it only starts it afresh; the board is made anew from the preview level too.</summary>
    private static void Reload(SceneManager scenes)
    {
        scenes.ReloadScene(SceneID.GamePlay, false);
        Game.Instance?.RebuildLevel();
    }

    private bool DrawInSoftware(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            Platform.Rendering.SoftwareDrawSink.SavePng(World, drawer, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Screenshot {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The catalogue's rows with their records' sizes and answer lengths, as a table in the log. A row
    /// whose record is missing is named in an error line and left out of the table.
    /// </summary>
    public string DebugAnswerStep()
    {
        listLevelCsv = DataManager.ReadLevelCsv(csvFile).Order(Comparer<LevelCsv>.Create(LevelCsv.Compare)).ToList();
        var sb = new StringBuilder("Level,Col,Row,Anwser_step\n");
        foreach (var row in listLevelCsv)
        {
            var level = LevelStore.Load(row.LevelName ?? "");
            if (level is null)
            {
                Debug.LogError($"DebugAnswerStep: no record Levels/{row.LevelName}; its row is left out");
                continue;
            }
            sb.Append(string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3}", row.LevelName, level.width, level.height, level.answer.Count)).Append('\n');
        }
        string table = sb.ToString();
        World.Log.WriteToFile(LogLevel.Info, table);
        return table;
    }
}
