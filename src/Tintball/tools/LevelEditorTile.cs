using System.Numerics;
using Tintball.BoardView;
using Tintball.Core;

namespace Tintball.Tools;

/// <summary>
/// A cell of the level editor: the game cell's looks plus a marker that shows undecided and open
/// cells and takes the hover and path colours. While the pointer is over it (and it is not a wall) it
/// tells the editor, and a press on it selects it.
/// </summary>
public sealed class LevelEditorTile : TileObject
{
    public GameObject editorGO = null!;
    public SpriteRenderer renderer = null!;
    public Color normal = new(1, 1, 1, 0.22f);
    public Color hover = new(1f, 0.82f, 0.3f, 0.85f);
    public Color path = new(0.35f, 0.85f, 0.5f, 0.85f);
    private LevelEditor? editor;
    private bool wasOver;

    public LevelEditor? levelEditor => editor;

    public override void SetTypeInEditor(TileType value)
    {
        SetType(value);
        editorGO.SetActive(value == TileType.None);
        if (value == TileType.Empty)
        {
            groundGO.SetActive(false);
            filledGO.SetActive(false);
            editorGO.SetActive(true);
        }
    }

    public override void SetLevelEditor(object levelEditor) => editor = levelEditor as LevelEditor;

    public override void SetHighlightPath(bool isOn) => renderer.color = isOn ? path : normal;

    protected override void Update()
    {
        if (editor is null) return;
        bool over = editor.PointerCell() == index && !EventSystem.IsPointerOverGameObject(0);
        if (over && type != TileType.Floor)
        {
            renderer.color = hover;
            editor.OnHoverTile(this);
            if (editor.PressedThisFrame) editor.OnSelectTile(this);
        }
        else if (wasOver && !over && type != TileType.Floor) renderer.color = normal;
        wasOver = over;
    }

    /// <summary>The marker over the cell's looks, for the editor's tile template.</summary>
    public static void AddMarker(LevelEditorTile tile, Sprite sprite)
    {
        var go = new GameObject("editor", tile.World, tile.transform);
        go.transform.localPosition = new Vector3(0, 0, -0.1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = DrawLayers.PAINT;
        r.color = tile.normal;
        tile.editorGO = go;
        tile.renderer = r;
    }
}
