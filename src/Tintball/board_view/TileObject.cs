using System.Numerics;
using Tintball.BoardView;
using Tintball.Gameplay;
using Tintball.Core;
using Tintball.Art;

namespace Tintball.BoardView;

/// <summary>
/// One board cell's look. Its value in the rules (<see cref="type"/>) is kept by the board's
/// <see cref="SlideBoard"/> alone and read from there; <see cref="Filled"/> says whether the painted
/// look is shown yet (the two differ between a swipe and the ball's arrival).
/// </summary>
public class TileObject : Behaviour
{
    /// <summary>
    /// Sorting orders of the reliefs: cells lower down and further right draw later (their side covers
    /// the shadow that falls on them), and every paint relief after every wall relief (paint's side
    /// and shadow fall on a wall's groove, never the other way).
    /// </summary>
    private const int ReliefRow = 1024, PaintReliefs = 1 << 20;

    /// <summary>The cell's value in its board's rules (<see cref="TileType.Null"/> for a cell on no board).</summary>
    public TileType type => owner?.rules?.Get(index) ?? TileType.Null;

    public Vector2Int index;
    public bool Filled;

    public GameObject floorGO = null!;
    public GameObject filledGO = null!;
    public GameObject groundGO = null!;
    public SpriteRenderer floorSpr = null!;
    public SpriteRenderer filledSpr = null!;
    public SpriteRenderer groundSpr = null!;
    /// <summary>The cell's raised side and shadow (and a wall's groove fill) in one quad: see <see cref="ReliefSet"/>.</summary>
    public SpriteRenderer reliefSpr = null!;

    /// <summary>Whether the cell shows a raised look (a wall, or paint once shown), and whether the tops around cover all of its relief (set with the cell's shape).</summary>
    private bool raised, reliefCovered;

    /// <summary>
    /// Ground under the painted top (a part of it): where the paint's shape keeps its margin, on a cell
    /// whose neighbours are not painted (the start cell), the pale ground shows, not the dark backing.
    /// </summary>
    public SpriteRenderer? filledGroundSpr;

    /// <summary>The board whose rules hold this cell's value (set when the board places the cell).</summary>
    public LevelObject? owner;

    public void InitTile(TileType value, Vector2Int cell)
    {
        index = cell;
        Filled = false;
        SetType(value);
    }

    public void SetIndex(int x, int y) => index = new Vector2Int(x, y);

    /// <summary>Gives the cell a value: its board's rules keep it (the cell keeps no copy) and the cell shows it.</summary>
    public void SetType(TileType value)
    {
        owner?.rules?.Set(index.x, index.y, value);
        ShowType(value);
    }

    /// <summary>The look of the value the rules hold for the cell (painted cells keep theirs until <see cref="Fill"/>).</summary>
    public void ShowType() => ShowType(type);

    private void ShowType(TileType value)
    {
        if (value == TileType.Floor) Floor();
        else if (value != TileType.Filled) Empty();

        var colors = AssetManager.Instance?.ColorManager;
        if (colors is not null)
        {
            groundSpr.color = colors.GroundColor;
            if (filledGroundSpr is not null) filledGroundSpr.color = colors.GroundColor;
            floorSpr.color = colors.FloorColor;
        }
        var game = Game.Instance;
        filledSpr.color = game?.ball?.ColorPattern?.filled ?? Color.blue;
    }

    public void Empty()
    {
        floorGO.SetActive(false);
        filledGO.SetActive(false);
        raised = false;
        reliefSpr.gameObject.SetActive(false);
        groundGO.SetActive(true);
    }

    public void Floor()
    {
        Filled = false;
        floorGO.SetActive(true);
        filledGO.SetActive(false);
        groundGO.SetActive(false);
        ShowRelief(AssetManager.Instance?.ColorManager.WallFloorColor ?? Color.black, 0);
    }

    public bool Fill()
    {
        if (Filled) return false;
        floorGO.SetActive(false);
        groundGO.SetActive(false);
        filledGO.SetActive(true);
        var game = Game.Instance;
        ShowRelief(game?.ball?.ColorPattern?.FilledReduced() ?? Color.blue, PaintReliefs);
        Filled = true;
        return true;
    }

    private void ShowRelief(Color sideColor, int orders)
    {
        raised = true;
        reliefSpr.gameObject.SetActive(!reliefCovered);
        reliefSpr.color = sideColor;
        reliefSpr.sortingOrder = orders + index.x - index.y * ReliefRow;
    }

    /// <summary>Shows an outline sprite on the paint or the wall top.</summary>
    public void ChangeSprite(TileType tileType, Sprite sprite, Quaternion rotation)
    {
        if (tileType == TileType.Filled) Show(filledSpr, sprite, rotation);
        else if (tileType == TileType.Floor)
        {
            Show(floorSpr, sprite, rotation);
            floorSpr.sortingOrder = sprite.name.Contains("corner", StringComparison.OrdinalIgnoreCase) ? 1 : 0;
        }
    }

    /// <summary>
    /// The relief of <paramref name="set"/> for the cell's shape; <paramref name="covered"/> when the cell's own top and its
    /// neighbours' tops hide all of it (a painted cell's ground under its paint is then hidden too).
    /// </summary>
    public void ChangeRelief(ReliefSet set, byte mask, bool covered)
    {
        var relief = set.For(mask);
        if (!ReferenceEquals(reliefSpr.sprite, relief))
        {
            reliefSpr.sprite = relief;
            reliefSpr.transform.localPosition = new Vector3(set.Offset.X, set.Offset.Y, 0);
        }
        reliefCovered = covered;
        if (reliefSpr.gameObject.activeSelf != (raised && !covered)) reliefSpr.gameObject.SetActive(raised && !covered);
        if (filledGroundSpr is not null && type == TileType.Filled && filledGroundSpr.gameObject.activeSelf == covered) filledGroundSpr.gameObject.SetActive(!covered);
    }

    private static void Show(SpriteRenderer r, Sprite sprite, Quaternion rotation)
    {
        // Refreshes re-choose every cell's sprites; leaving unchanged ones alone keeps their cached matrices.
        if (!ReferenceEquals(r.sprite, sprite)) r.sprite = sprite;
        if (r.transform.rotation != rotation) r.transform.rotation = rotation;
    }

    // The level editor's own cells answer these; a game cell ignores them.
    public virtual void SetTypeInEditor(TileType value) { }

    public virtual void SetLevelEditor(object editor) { }

    public virtual void SetHighlightPath(bool isOn) { }

    public void GameDestroy() => Game.DestroyObjectPooling(gameObject);
}
