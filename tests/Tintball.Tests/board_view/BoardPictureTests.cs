using System.Numerics;
using Tintball.Gameplay;

namespace Tintball.Tests.BoardView;

/// <summary>What the drawn board shows, frame by frame, in software.</summary>
public class BoardPictureTests
{
    /// <summary>
    /// The board's backing is drawn only as its rim: under the cells, the ground, paint and walls'
    /// groove fill must cover every pixel, at the start and with paint and the ball moving on it (a
    /// cell left without its fill would show the screen's backdrop through the board).
    /// </summary>
    [Fact]
    public void No_pixel_inside_the_rim_shows_the_backdrop_through_the_board()
    {
        using var t = new TestGame(290, demo: true);
        var backdrop = Color32.From(GameScene.Backdrop.WithAlpha(1));
        var cam = t.World.Renderers.MainCamera!;
        int painted = 0;
        for (int shot = 0; shot < 3; shot++)
        {
            var sink = new SoftwareDrawSink(t.World.Screen.width, t.World.Screen.height);
            t.Host.Drawer.Draw(t.World, sink);
            var board = t.Board;
            var (w, h) = (board.levelData.mapData.size.width, board.levelData.mapData.size.height);
            // The cells' corners on the screen (y down), a pixel in from each edge.
            var low = cam.WorldToScreenPoint(board.transform.TransformPoint(new Vector3(-0.5f, -0.5f, 0)));
            var high = cam.WorldToScreenPoint(board.transform.TransformPoint(new Vector3(w - 0.5f, h - 0.5f, 0)));
            int x0 = (int)MathF.Ceiling(low.X) + 1, x1 = (int)MathF.Floor(high.X) - 1;
            int y0 = t.World.Screen.height - (int)MathF.Floor(high.Y) + 1, y1 = t.World.Screen.height - (int)MathF.Ceiling(low.Y) - 1;
            Assert.True(x1 - x0 > 100 && y1 - y0 > 100, $"board at {x0}..{x1} x {y0}..{y1}");
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    Assert.True(sink.Picture[x, y] != backdrop, $"shot {shot}: the backdrop shows at ({x}, {y})");
            painted = board.tiles.Count(c => c.Filled);
            t.Host.Step(150);
        }
        Assert.True(painted > 10, $"only {painted} cells painted by the last picture");
    }
}
