using System.Globalization;
using System.Text;
using Tintball.Core;

namespace Tintball.Tools;

/// <summary>
/// Developer help around the editor: the "Back to Editor" strip over the game (a level played from
/// the editor runs in a window of its own, so going back closes it), and a table of answer lengths.
/// </summary>
public sealed class LevelEditorHelper : Behaviour
{
    public static LevelEditorHelper? Instance { get; private set; }

    public string csvFile = "";
    public List<LevelCsv> listLevelCsv = new();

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
