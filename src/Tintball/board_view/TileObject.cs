using System.Numerics;
using Tintball.BoardView;
using Tintball.Gameplay;
using Tintball.Core;

namespace Tintball.BoardView;

/// <summary>
/// One board cell's look. Its value in the rules (<see cref="type"/>) is kept by the board's
/// <see cref="SlideBoard"/> alone and read from there; <see cref="Filled"/> says whether the painted
/// look is shown yet (the two differ between a swipe and the ball's arrival).
/// </summary>
public class TileObject : Behaviour
{
    private static readonly Vector3 SidePosition = new(0, -0.125f, 0);
    private static readonly Vector3 ShadowPosition = new(0.05f, -0.175f, 0);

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
    public SpriteRenderer shadowSpr = null!;
    public SpriteRenderer heightSpr = null!;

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
        shadowSpr.gameObject.SetActive(false);
        heightSpr.gameObject.SetActive(false);
        groundGO.SetActive(true);
    }

    public void Floor()
    {
        Filled = false;
        floorGO.SetActive(true);
        filledGO.SetActive(false);
        groundGO.SetActive(false);
        ShowSide(AssetManager.Instance?.ColorManager.WallFloorColor ?? Color.black);
    }

    public bool Fill()
    {
        if (Filled) return false;
        floorGO.SetActive(false);
        groundGO.SetActive(false);
        filledGO.SetActive(true);
        var game = Game.Instance;
        ShowSide(game?.ball?.ColorPattern?.FilledReduced() ?? Color.blue);
        Filled = true;
        return true;
    }

    private void ShowSide(Color sideColor)
    {
        heightSpr.gameObject.SetActive(true);
        heightSpr.transform.localPosition = SidePosition;
        heightSpr.color = sideColor;
        shadowSpr.gameObject.SetActive(true);
        shadowSpr.transform.localPosition = ShadowPosition;
    }

    /// <summary>Shows an outline sprite on the paint or the wall top, and on the side and shadow.</summary>
    public void ChangeSprite(TileType tileType, Sprite sprite, Quaternion rotation)
    {
        if (tileType == TileType.Filled) Show(filledSpr, sprite, rotation);
        else if (tileType == TileType.Floor)
        {
            Show(floorSpr, sprite, rotation);
            floorSpr.sortingOrder = sprite.name.Contains("corner", StringComparison.OrdinalIgnoreCase) ? 1 : 0;
        }
        else return;
        Show(shadowSpr, sprite, rotation);
        Show(heightSpr, sprite, rotation);
    }

    /// <summary>The side and shadow of a wall, which use the paint set's outline.</summary>
    public void ChangeFloorSprite(Sprite sprite, Quaternion rotation)
    {
        Show(heightSpr, sprite, rotation);
        Show(shadowSpr, sprite, rotation);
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
