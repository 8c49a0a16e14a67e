/*
 * Turns catalogue text into a sorted list of rows and works through it by one shared position,
 * levelIndex. Start must fill the list first; stepping, the typed number and the capture routine
 * then set the position and call LoadLevel, which replaces the board and moves the camera and
 * ball. Capturing and measuring are coroutines, each guarded by its own flag, and both move
 * levelIndex. SplitLevels and the measuring routine end in CreateRandomCSV, which writes a new
 * catalogue.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Tintball.BoardView;
using Tintball.Core;
using Tintball.Services;

namespace Tintball.Tools;

/// <summary>
/// Reviews a catalogue: shows any of its levels framed by the camera with the ball on the start cell,
/// steps through them, captures a picture of each into Preview/, sorts the pictures by difficulty,
/// re-measures the size columns, and writes a catalogue whose rows past a fixed count are drawn at
/// random by difficulty. Files go under <see cref="OutputFolder"/>.
/// </summary>
public sealed class LevelPreview : Behaviour
{
    public Prefab levelObjectPrefab = null!;
    /// <summary>
    /// Holds the catalogue's text itself, not a path; it must be set before Start parses it.
    /// </summary>
    public string csvFile = "";
    public Camera camera = null!;
    public GameObject ball = null!;
    public InputField? inputLevel;
    public int randomStartLevel = 171;
    public int levelIndex;
    public List<LevelCsv> levels = new();
    public List<LevelCsv> easy = new(), medium = new(), hard = new();
    public List<LevelCsv> randomLevels = new();
    public LevelObject? levelObject;

    /// <summary>The folder "Preview/" and "Assets/Resources/" are made in.</summary>
    public string OutputFolder { get; set; } = ".";

    /// <summary>Saves the display as a PNG at a path; answers whether it was written.</summary>
    public Func<string, bool> Capture { get; set; } = _ => false;

    /// <summary>Levels captured by the running capture routine.</summary>
    public int Captured { get; private set; }

    public bool Capturing { get; private set; }

    public bool Measuring { get; private set; }

    protected override void Start()
    {
        // Sorting here fixes the order that levelIndex and randomStartLevel refer to. Reading
        // again replaces the rows, and with them any sizes measured so far.
        levels = DataManager.ReadLevelCsv(csvFile).Order(Comparer<LevelCsv>.Create(LevelCsv.Compare)).ToList();
    }

    /// <summary>Reads the catalogue now rather than at the first frame (for tools that drive it at once).</summary>
    public void Read() => Start();

    public void LoadLevel()
    {
        if (levels.Count == 0) return;
        // The old board goes before the record is looked up, so a missing record leaves no board,
        // with the camera and ball where they were.
        if (levelObject is not null) GameObject.Destroy(levelObject.gameObject);
        levelObject = null;
        var row = levels[levelIndex];
        Debug.Log("Load level:" + row.LevelName);
        var level = LevelStore.Load(row.LevelName ?? "");
        if (level is null) return;
        var go = GameObject.Instantiate(levelObjectPrefab);
        go.transform.SetParent(transform);
        go.name = row.LevelName ?? "";
        levelObject = go.GetComponent<LevelObject>()!;
        levelObject.levelData = level;
        levelObject.MakeLevel();
        int width = level.mapData.size.width;
        float z = Config.Instance?.CameraPosZ ?? 5f;
        // Distance and view both grow with the board's width: at width 10 with no Config, the
        // camera sits 15 in front of the centre and its orthographic size is 11.
        camera.transform.position = levelObject.GetCenterPosition() + new Vector3(0, 0, -(z + width));
        camera.orthographicSize = width * 1.1f;
        ball.transform.position = levelObject.GetStartPosition();
        if (inputLevel is not null) inputLevel.text = (levelIndex + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void NextLevel()
    {
        if (levelIndex >= levels.Count - 1) return;
        levelIndex++;
        LoadLevel();
    }

    public void PreviousLevel()
    {
        if (levelIndex <= 0) return;
        levelIndex--;
        LoadLevel();
    }

    public void LoadFromInput()
    {
        if (inputLevel is null || !int.TryParse(inputLevel.text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return;
        // Typed numbers count from 1 and are clamped: with 200 levels, 0 gives index 0 and 250
        // gives 199. The inner Max keeps the upper bound at 0 for an empty list, since Clamp
        // throws when the maximum is below the minimum.
        levelIndex = Math.Clamp(n - 1, 0, Math.Max(0, levels.Count - 1));
        LoadLevel();
    }

    public void TakeLevelScreenshots()
    {
        if (!Capturing) StartCoroutine(CaptureLevelScreenshots());
    }

    private IEnumerator CaptureLevelScreenshots()
    {
        Capturing = true;
        Captured = 0;
        Directory.CreateDirectory(Path.Combine(OutputFolder, "Preview"));
        for (int i = 0; i < levels.Count; i++)
        {
            levelIndex = i;
            LoadLevel();
            // Time passes between building the board and drawing it, and again before the next
            // load; the two pauses make 300 levels take at least a minute.
            yield return new WaitForSeconds(0.1f);
            // Rows without a record and pictures that fail to save are passed over, so Captured
            // can end below the number of rows.
            if (levelObject is not null && Capture(PreviewPath(levelObject.name))) Captured++;
            yield return new WaitForSeconds(0.1f);
        }
        Capturing = false;
    }

    public string PreviewPath(string name) => Path.Combine(OutputFolder, "Preview", name + ".png");

    /// <summary>
    /// Copies captured pictures into Preview/d1, Preview/d2 and so on by the row's difficulty. Run
    /// it after a capture: a missing picture is logged and skipped.
    /// </summary>
    public void CopyPreviewImages()
    {
        foreach (var row in levels)
        {
            string source = PreviewPath(row.LevelName ?? "");
            string folder = Path.Combine(OutputFolder, "Preview", "d" + row.Difficulty.ToString(CultureInfo.InvariantCulture));
            string destination = Path.Combine(folder, row.LevelName + ".png");
            if (!File.Exists(source))
            {
                Debug.LogError("File not found: " + source);
                continue;
            }
            Directory.CreateDirectory(folder);
            File.Copy(source, destination, overwrite: true);
            Debug.Log("File copied: " + destination);
        }
    }

    public void RandomByDifficulty() => SplitLevels();

    public void SplitLevels()
    {
        randomLevels = levels.Take(randomStartLevel).ToList();
        var rest = levels.Skip(randomStartLevel).Order(Comparer<LevelCsv>.Create(LevelCsv.CompareBySize)).ToList();
        easy.Clear();
        medium.Clear();
        hard.Clear();
        foreach (var row in rest)
        {
            // A row with another difficulty enters no pool and so cannot be drawn, though it still
            // counts in rest.Count.
            if (row.Difficulty == 1) easy.Add(row);
            else if (row.Difficulty == 2) medium.Add(row);
            else if (row.Difficulty == 3) hard.Add(row);
        }
        int picks = 0;
        while (picks < rest.Count)
        {
            int before = picks;
            if (easy.Count > 0)
            {
                randomLevels.Add(VelkUtils.GetRandomElement(easy)!);
                picks++;
            }
            // The thresholds count the fixed rows too. Starting from 5 with full pools, easy rows
            // alone bring the list to 10 in the fifth pass, which then adds two medium; the eighth
            // pass is the first to add a hard one.
            if (randomLevels.Count >= 10)
                for (int k = 0; k < 2; k++)
                    if (medium.Count > 0)
                    {
                        randomLevels.Add(VelkUtils.GetRandomElement(medium)!);
                        picks++;
                    }
            if (randomLevels.Count >= 20 && hard.Count > 0)
            {
                randomLevels.Add(VelkUtils.GetRandomElement(hard)!);
                picks++;
            }
            // A pass that could draw from no pool would repeat for ever: the rows left are not drawn.
            if (picks == before)
            {
                Debug.LogWarning($"SplitLevels: {rest.Count - picks} row(s) have no difficulty pool that a pass can draw from; stopped after {picks} pick(s)");
                break;
            }
        }
        CreateRandomCSV(randomLevels, "LvNew.csv");
    }

    public void CreateRandomCSV(List<LevelCsv> list, string csvName)
    {
        var sb = new StringBuilder();
        sb.Append("Index,Level,Difficulty,Col,Row,Trap,Size,Answer_step,Reset").Append(Environment.NewLine);
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            // The catalogue reader leaves Point unread; the answer length comes from the record instead of a 0.
            int steps = r.Point > 0 ? r.Point : LevelStore.Load(r.LevelName ?? "")?.answer.Count ?? 0;
            // Index is the place in this list, so moved rows are renumbered from 1, and Trap is
            // written as 0 for each row.
            sb.Append(CultureInfo.InvariantCulture, $"{i + 1},{r.LevelName},{r.Difficulty},{r.Column},{r.Row},0,{r.Size},{steps},{(r.CanReset ? "TRUE" : "FALSE")}").Append(Environment.NewLine);
        }
        string path = Path.Combine(OutputFolder, "Assets", "Resources", csvName);
        new AtomicFile().WriteAllText(path, sb.ToString());
        Debug.Log("Catalogue written: " + path);
    }

    /// <summary>
    /// The list should be no longer than levels, because the routine sets levelIndex from it and
    /// the scene uses that index on levels.
    /// </summary>
    public void UpdateLevelSize(List<LevelCsv> list)
    {
        if (!Measuring) StartCoroutine(UpdateLevelSizeRoutine(list));
    }

    private IEnumerator UpdateLevelSizeRoutine(List<LevelCsv> list)
    {
        Measuring = true;
        for (int i = 0; i < list.Count; i++)
        {
            levelIndex = i;
            var name = list[i].LevelName ?? "";
            var level = LevelStore.Load(name);
            if (level is not null)
            {
                int w = level.mapData.size.width, h = level.mapData.size.height;
                // Rows are changed in place, so the status line shows new sizes at once; a row
                // without a record keeps its old figures and is still written out.
                list[i].Column = w;
                list[i].Row = h;
                list[i].Size = w * h;
                Debug.Log("Level " + i + ":" + name + " w=" + w + " width=" + list[i].Column);
            }
            yield return new WaitForSeconds(0.01f);
        }
        CreateRandomCSV(list, "Updated_levels.csv");
        Measuring = false;
    }
}
