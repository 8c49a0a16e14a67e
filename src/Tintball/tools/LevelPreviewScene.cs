/*
 * Assembles the preview tool's objects and links them to a LevelPreview component, which does the
 * work. Build sets the tool's fields before its Start reads the catalogue text, and hands it
 * CapturePng as the way to save a picture. Each frame Update turns keys into calls on the tool and
 * rewrites the status line from its state. CapturePng hides the canvas while drawing, which keeps
 * the tool's text and buttons out of pictures.
 */
using System.Numerics;
using Tintball.Art;
using Tintball.Gameplay;
using Tintball.Screens;
using static Tintball.Art.UiBuilder;

namespace Tintball.Tools;

/// <summary>
/// The level preview tool's scene: camera, ball, the tool, and (in the window) its controls along the
/// bottom with keys (Left/Right step, Enter goes to the typed number). Pictures are drawn by the
/// software renderer from the same draw list a window draws, controls left out.
/// </summary>
public sealed class LevelPreviewScene : Behaviour
{
    public LevelPreview preview = null!;
    public Text status = null!;
    /// <summary>
    /// The whole canvas, status line included, when built with controls; null otherwise.
    /// </summary>
    public GameObject? controls;
    public Text? inputLabel;
    private readonly FrameDrawer drawer = new();

    public static LevelPreviewScene Build(World world, string catalogueText, string outputFolder, bool withControls)
    {
        var cam = ToolScene.Begin(world);
        var root = new GameObject("LevelPreview");
        var scene = root.AddComponent<LevelPreviewScene>();
        var preview = root.AddComponent<LevelPreview>();
        scene.preview = preview;
        preview.levelObjectPrefab = GameScene.BoardTemplate();
        preview.csvFile = catalogueText;
        preview.camera = cam;
        preview.OutputFolder = outputFolder;
        preview.ball = BuildBall(world, root.transform);
        preview.Capture = scene.CapturePng;

        var canvas = new GameObject("Canvas", world, root.transform);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        scene.status = Label(canvas.transform, "status", "", 20, Top, new Vector2(0, -22), new Vector2(520, 36));
        scene.status.shrinkToFit = true;
        // The status text is made either way, because Update writes to it and CapturePng finds the
        // canvas through it; without controls the canvas is only switched off.
        if (withControls)
        {
            scene.controls = canvas;
            var bar = Rect(canvas.transform, "controls", Bottom, new Vector2(0, 40), new Vector2(520, 60)).transform;
            Control(bar, "<", -235, 40, preview.PreviousLevel);
            Control(bar, ">", -190, 40, preview.NextLevel);
            var field = Rect(bar, "level", Centre, new Vector2(-135, 0), new Vector2(60, 44));
            Image(field, UiArt.Shared.Panel, Color.white);
            preview.inputLevel = field.gameObject.AddComponent<InputField>();
            preview.inputLevel.characterLimit = 5;
            scene.inputLabel = Label(field.transform, "text", "", 20, Centre, default, new Vector2(60, 44), Color.FromHex(0x2B2450));
            Control(bar, "Go", -82, 40, preview.LoadFromInput);
            Control(bar, "Capture", -12, 88, preview.TakeLevelScreenshots);
            Control(bar, "Copy", 66, 56, preview.CopyPreviewImages);
            Control(bar, "Random", 136, 72, preview.RandomByDifficulty);
            // The lambda reads levels at the click: the tool's Start replaces the list after
            // Build, so one taken here would be the empty first list.
            Control(bar, "Sizes", 210, 60, () => preview.UpdateLevelSize(preview.levels));
        }
        else canvas.SetActive(false);
        return scene;
    }

    private static Button Control(Transform bar, string caption, float x, float width, Action onClick)
    {
        var b = UiBuilder.Button(bar, caption, UiArt.Shared.Panel, Palette.Violet, Centre, new Vector2(x, 0), new Vector2(width, 44), caption: caption);
        b.AddListener(onClick);
        return b;
    }

    private static GameObject BuildBall(World world, Transform parent)
    {
        var ball = new GameObject("Ball", world, parent);
        var body = ball.AddComponent<SpriteRenderer>();
        body.sprite = GameArt.Shared.BallBody;
        body.sortingLayerName = BoardView.DrawLayers.PLAYER;
        body.color = GameScene.Themes[0].filled;
        var face = new GameObject("Face", world, ball.transform).AddComponent<SpriteRenderer>();
        face.sprite = GameArt.Shared.Faces[0];
        face.sortingLayerName = BoardView.DrawLayers.PLAYER;
        // Both sprites share a layer, so the higher order draws the face over the body.
        face.sortingOrder = 1;
        return ball;
    }

    protected override void Update()
    {
        // One key acts per frame, with Right tested first. Enter does nothing when there is no
        // input field.
        if (Input.GetKeyDown(Key.Right)) preview.NextLevel();
        else if (Input.GetKeyDown(Key.Left)) preview.PreviousLevel();
        else if (Input.GetKeyDown(Key.Enter)) preview.LoadFromInput();
        if (inputLabel is not null && preview.inputLevel is not null) inputLabel.text = preview.inputLevel.Display;
        // The list is empty until the tool has read its catalogue, so the index is used only once
        // there are rows.
        var row = preview.levels.Count > 0 ? preview.levels[preview.levelIndex] : null;
        // Captured counts pictures saved, not rows visited: after 10 rows with 2 failures it reads
        // 8.
        status.text = preview.Capturing ? $"capturing {preview.Captured} / {preview.levels.Count}"
            : row is null ? "no levels" : $"{preview.levelIndex + 1} / {preview.levels.Count}   {row.LevelName}   {row.Column}x{row.Row}   difficulty {row.Difficulty}";
    }

    /// <summary>The world as the window shows it, without the tool's controls, into a PNG.</summary>
    public bool CapturePng(string path)
    {
        var canvas = status.transform.parent!.gameObject;
        // The earlier state is kept because a scene built without controls has its canvas off
        // already and must stay so.
        bool canvasShown = canvas.activeSelf;
        canvas.SetActive(false);
        try
        {
            SoftwareDrawSink.SavePng(World, drawer, path);
            return true;
        }
        catch (IOException e)
        {
            // A failed write is logged and answered with false, so the capture run goes on to the
            // next level; other exceptions pass through, after the finally block has restored the
            // canvas.
            Debug.LogError($"Preview {path}: {e.Message}");
            return false;
        }
        finally
        {
            canvas.SetActive(canvasShown);
        }
    }
}
