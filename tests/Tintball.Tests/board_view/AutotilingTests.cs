using System.Numerics;
using Tintball.BoardView;
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.Art;

namespace Tintball.Tests.BoardView;

public sealed class AutotilingTests : IDisposable
{
    private readonly HeadlessHost host = TestWorld.Host(new WorldOptions { Seed = 4 }, w => w.Renderers.Layers.Define(GameScene.SortingLayers));
    private readonly Prefab template = GameScene.BoardTemplate();

    public void Dispose() => host.Dispose();

    /// <summary>The table as written: index, base mask, then the masks at 0, -90, -180 and -270 degrees (0 = none).</summary>
    private static readonly int[][] Table =
    {
        new[] { 0, 0, 0, 0, 0 }, new[] { 1, 1, 4, 16, 64 }, new[] { 2, 5, 20, 80, 65 }, new[] { 3, 7, 28, 112, 193 },
        new[] { 4, 17, 68, 0, 0 }, new[] { 5, 21, 84, 81, 69 }, new[] { 6, 23, 92, 113, 197 }, new[] { 7, 29, 116, 209, 71 },
        new[] { 8, 31, 124, 241, 199 }, new[] { 9, 85, 0, 0, 0 }, new[] { 10, 87, 93, 117, 213 }, new[] { 11, 95, 125, 245, 215 },
        new[] { 12, 119, 221, 0, 0 }, new[] { 13, 127, 253, 247, 223 }, new[] { 14, 255, 0, 0, 0 },
    };

    [Fact]
    public void Every_byte_maps_to_the_tables_index_and_quarter_turns()
    {
        var expected = new Dictionary<int, (int Index, int Turns)>();
        foreach (var row in Table)
        {
            expected[row[1]] = (row[0], 0);
            for (int k = 1; k <= 3; k++)
                if (row[k + 1] != 0) expected[row[k + 1]] = (row[0], k);
        }
        Assert.Equal(47, expected.Count);
        for (int b = 0; b < 256; b++)
        {
            var (index, turns) = expected.TryGetValue(b, out var e) ? e : (-1, 0);
            Assert.Equal(index, GameTileMap.GetIndex((byte)b));
            Assert.Equal(Mathf.Euler(0, 0, -90 * turns), GameTileMap.GetRotation((byte)b));
            if (index >= 0) Assert.Equal((byte)b, GameTileMap.ClearCorners((byte)b));
        }
        // Corner clearing leaves exactly the 47 masks the table lists.
        var cleared = Enumerable.Range(0, 256).Select(b => (int)GameTileMap.ClearCorners((byte)b)).ToHashSet();
        Assert.True(cleared.SetEquals(expected.Keys));
        Assert.Equal(-1, GameTileMap.GetIndex(2));
        Assert.Equal(-1, GameTileMap.GetIndex(130));
    }

    private LevelObject Board(params string[] rows)
    {
        var level = Fixtures.Level("t", "", rows.Select(r => r.Replace('S', '.')).ToArray());
        var board = GameObject.Instantiate(template).GetComponent<LevelObject>()!;
        board.levelData = level;
        board.MakeLevel();
        return board;
    }

    private static (int Index, int Turns) Shape(TileObject t, bool wall)
    {
        var sprites = wall ? GameArt.Shared.WallSet.m_Sprites : GameArt.Shared.PaintSet.m_Sprites;
        var r = wall ? t.floorSpr : t.filledSpr;
        int index = Array.IndexOf(sprites, r.sprite);
        float z = r.transform.eulerAngles.Z;
        return (index, (int)MathF.Round((360 - z) % 360 / 90));
    }

    [Fact]
    public void Walls_join_walls_and_the_outside_counts_as_wall()
    {
        var board = Board(".....", ".....", "..#..", ".....", "#...#");
        Assert.Equal((0, 0), Shape(board.GetTile(2, 2)!, wall: true));
        // Bottom-left corner: outside at down-right, down, down-left, left, up-left; clearing leaves 112.
        Assert.Equal(112, board.gameTileMap.Mask(new Vector2Int(0, 0), TileType.Floor));
        Assert.Equal((3, 2), Shape(board.GetTile(0, 0)!, wall: true));

        // A wall's raised side, shadow and groove are its mask's relief, drawn unturned.
        Assert.Same(GameArt.Shared.WallRelief.For(112), board.GetTile(0, 0)!.reliefSpr.sprite);
        Assert.Equal(Quaternion.Identity, board.GetTile(0, 0)!.reliefSpr.transform.rotation);

        var edge = Board("...", "...", "###");
        Assert.Equal(124, edge.gameTileMap.Mask(new Vector2Int(1, 0), TileType.Floor));
        Assert.Equal((8, 1), Shape(edge.GetTile(1, 0)!, wall: true));
        Assert.Same(GameArt.Shared.WallRelief.For(124), edge.GetTile(1, 0)!.reliefSpr.sprite);
        Assert.Equal(0, edge.GetTile(1, 0)!.floorSpr.sortingOrder);
        var corner = GameArt.Shared.WallSet.m_Sprites[9];
        edge.GetTile(1, 0)!.ChangeSprite(TileType.Floor, corner, Quaternion.Identity);
        Assert.Equal(1, edge.GetTile(1, 0)!.floorSpr.sortingOrder);
    }

    /// <summary>
    /// A cell joined all round draws no relief where the tops below and to its right cover it, but one
    /// whose side and shadow hang over the board's rim keeps it; paint joined all round hides its
    /// ground too, and both come back when a neighbour's paint goes (an undo).
    /// </summary>
    [Fact]
    public void Reliefs_the_tops_around_cover_are_not_drawn()
    {
        var walls = Board("###", "###", "###");
        // Rows are listed top first: y 0 is the bottom row, hanging over the rim; x 2 hangs over it on the right.
        var shown = walls.tiles.Where(t => t.reliefSpr.gameObject.activeSelf).Select(t => (t.index.x, t.index.y)).OrderBy(c => c).ToArray();
        Assert.Equal(new[] { (0, 0), (1, 0), (2, 0), (2, 1), (2, 2) }, shown);

        var board = Board(".....", ".....", ".....", ".....", ".....");
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 5; x++)
            {
                board.GetTile(x, y)!.SetType(TileType.Filled);
                board.FillTile(x, y);
            }
        var middle = board.GetTile(2, 2)!;
        Assert.False(middle.reliefSpr.gameObject.activeSelf);
        Assert.False(middle.filledGroundSpr!.gameObject.activeSelf);
        Assert.True(board.GetTile(2, 0)!.reliefSpr.gameObject.activeSelf && board.GetTile(2, 0)!.filledGroundSpr!.gameObject.activeSelf);
        var gone = board.GetTile(3, 1)!;
        gone.InitTile(TileType.Empty, gone.index);
        board.RefreshAround(3, 1);
        Assert.True(middle.reliefSpr.gameObject.activeSelf && middle.filledGroundSpr!.gameObject.activeSelf);
        Assert.False(gone.reliefSpr.gameObject.activeSelf);
    }

    [Fact]
    public void Paint_joins_only_paint_that_is_shown_and_never_the_outside()
    {
        var board = Board("...", "...", "...");
        board.GetTile(0, 0)!.SetType(TileType.Filled);
        board.FillTile(0, 0);
        Assert.Equal(0, board.gameTileMap.Mask(new Vector2Int(0, 0), TileType.Filled));
        board.MakePath(new Vector2Int(0, 0), new Vector2(1, 0));
        Assert.Equal(0, board.gameTileMap.Mask(new Vector2Int(0, 0), TileType.Filled));
        board.FillTile(1, 0);
        Assert.Equal(4, board.gameTileMap.Mask(new Vector2Int(0, 0), TileType.Filled));
        Assert.Equal((1, 1), Shape(board.GetTile(0, 0)!, wall: false));
        var empty = board.GetTile(1, 1)!;
        var before = (empty.floorSpr.sprite, empty.filledSpr.sprite);
        board.RefreshAllTile();
        Assert.Equal(before, (empty.floorSpr.sprite, empty.filledSpr.sprite));
    }

    /// <summary>
    /// The eight neighbours clockwise from the one above, a bit each when painted; a corner counts only
    /// when the two edges beside it do.
    /// </summary>
    private static byte PaintMask(HashSet<Vector2Int> painted, Vector2Int at)
    {
        (int X, int Y)[] around = { (0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0), (-1, 1) };
        bool Has(int i) => painted.Contains(new Vector2Int(at.x + around[i % 8].X, at.y + around[i % 8].Y));
        int mask = 0;
        for (int i = 0; i < 8; i += 2)
        {
            if (Has(i)) mask |= 1 << i;
            if (Has(i) && Has(i + 1) && Has(i + 2)) mask |= 1 << (i + 1);
        }
        return (byte)mask;
    }

    [Fact]
    public void Refreshing_the_neighbourhood_gives_the_same_sprites_as_refreshing_every_cell()
    {
        var rng = new System.Random(12);
        for (int round = 0; round < 30; round++)
        {
            int w = rng.Next(3, 12), h = rng.Next(3, 12);
            var rows = Enumerable.Range(0, h).Select(_ => new string(Enumerable.Range(0, w).Select(_ => rng.Next(3) == 0 ? '#' : '.').ToArray())).ToArray();
            var local = Board(rows);
            var full = Board(rows);
            var open = local.tiles.Where(t => t.type == TileType.Empty).Select(t => t.index).OrderBy(_ => rng.Next()).ToList();
            var painted = new HashSet<Vector2Int>();
            foreach (var cell in open)
            {
                painted.Add(cell);
                foreach (var b in new[] { local, full }) b.GetTile(cell)!.SetType(TileType.Filled);
                local.FillTile(cell.x, cell.y);
                full.GetTile(cell)!.Fill();
                full.RefreshAllTile();
                // Compare what is shown: walls, and cells whose paint is visible (hidden parts of
                // pooled cells may keep an earlier board's sprite).
                for (int i = 0; i < local.tiles.Count; i++)
                {
                    var (a, b) = (local.tiles[i], full.tiles[i]);
                    var shown = a.type == TileType.Floor ? (a.floorSpr, b.floorSpr) : a.Filled ? (a.filledSpr, b.filledSpr) : default;
                    if (shown.Item1 is null) continue;
                    Assert.Same(shown.Item2.sprite, shown.Item1.sprite);
                    Assert.Same(b.reliefSpr.sprite, a.reliefSpr.sprite);
                    Assert.Equal(b.reliefSpr.gameObject.activeSelf, a.reliefSpr.gameObject.activeSelf);
                    Assert.Equal(shown.Item2.transform.rotation, shown.Item1.transform.rotation);
                }
                // And both show what the paint around each cell asks for, worked out here from the cells alone.
                foreach (var p in painted)
                {
                    byte mask = PaintMask(painted, p);
                    var tile = local.GetTile(p)!;
                    Assert.Same(GameArt.Shared.PaintSet.m_Sprites[GameTileMap.GetIndex(mask)], tile.filledSpr.sprite);
                    Assert.Same(GameArt.Shared.PaintRelief.For(mask), tile.reliefSpr.sprite);
                    // The same turn, to within the transform's float rounding.
                    Assert.True(MathF.Abs(Quaternion.Dot(GameTileMap.GetRotation(mask), tile.filledSpr.transform.rotation)) > 0.9999f, $"cell {p}: mask {mask}");
                }
            }
            local.GameDestroy();
            full.GameDestroy();
        }
    }

    [Fact]
    public void Corner_sprites_are_exactly_those_with_an_inner_corner()
    {
        var names = GameArt.Shared.WallSet.m_Sprites.Select(s => s.name.Contains("corner")).ToArray();
        Assert.Equal(new[] { false, false, true, false, false, true, true, true, false, true, true, true, true, true, false }, names);
        Assert.Equal(15, GameArt.Shared.PaintSet.m_Sprites.Length);
    }
}
