/*
 * Checks undo by comparing text snapshots of the game taken before each move with the state after
 * that move is taken back. Wander makes seeded random moves and fills the list of snapshots; the
 * first test then walks the list from its end, one undo per entry. The second test asks for an
 * undo at two moments when it must be refused, during a slide and after the win.
 */
using Tintball.Core;
using Tintball.Extras;

namespace Tintball.Tests.Extras;

/// <summary>Undo: each move taken back leaves the board, the ball and the counters exactly as they were.</summary>
public class UndoTests
{
    private static readonly Direction[] All = { Direction.Up, Direction.Down, Direction.Left, Direction.Right };

    private static string Snapshot(TestGame t)
    {
        var b = t.Board;
        // Each tile gives the state held by the rules and whether it is drawn filled, so a board
        // whose picture and rules disagree after an undo is caught.
        var cells = string.Concat(b.tiles.Select(c => (int)b.rules.Get(c.index) + (c.Filled ? "f" : "-")));
        var p = t.Game.ball.transform.localPosition;
        return $"{cells} ball {t.Game.ball.index} at {p.X:F2},{p.Y:F2} step {t.Game.step} repeat {t.Game.repeatStep} tutorial {t.Game.tutorialStep} open {b.rules.OpenLeft}";
    }

    /// <summary>Moves that change the position and do not win, chosen by a seeded generator.</summary>
    private static void Wander(TestGame t, int count, System.Random rng, List<string> before)
    {
        // Counts snapshots, not tries: a rejected direction adds nothing and another is drawn, so
        // exactly count moves are made when the list starts empty.
        while (before.Count < count)
        {
            var d = All[rng.Next(4)];
            // The slide is tried on a separate board with the current cell states copied in,
            // because trying it on the game's own rules would change them.
            var probe = new SlideBoard(t.Board.levelData.mapData);
            for (int i = 0; i < t.Board.tiles.Count; i++) probe.Set(t.Board.tiles[i].index.x, t.Board.tiles[i].index.y, t.Board.rules.Get(t.Board.tiles[i].index));
            if (probe.Slide(t.Game.ball.index, d.ToStep(), null, out _) == 0 || probe.IsComplete) continue;
            // Taken before the move, so entry i is the position that undoing move i has to bring
            // back, counting from 0.
            before.Add(Snapshot(t));
            t.KeyMoveAndSettle(d);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(12)]
    public void Undo_after_some_moves_restores_each_position_exactly_back_to_the_start(int moves)
    {
        using var t = new TestGame(level: 30);
        var undo = t.Game.GetComponent<UndoMoves>()!;
        var before = new List<string>();
        Wander(t, moves, new System.Random(moves), before);
        for (int i = before.Count - 1; i >= 0; i--)
        {
            // Alternately the two keys: Ctrl+Z and Backspace.
            if (i % 2 == 0)
            {
                // Control has to be held while Z is pressed, and let go afterwards so that the
                // next Backspace comes alone.
                t.World.Input.SetKey(Key.Control, true);
                t.Host.Press(Key.Z);
                t.World.Input.SetKey(Key.Control, false);
            }
            else t.Host.Press(Key.Backspace);
            Assert.True(t.Host.RunUntil(() => !undo.Undoing && !t.Game.ball.moving, 600));
            Assert.Equal(before[i], Snapshot(t));
        }
        Assert.Equal(0, undo.Count);
        Assert.Equal(t.Board.levelData.start, t.Game.ball.index);
        // Count is what can still be undone and has dropped to 0, while MovesMade keeps the moves
        // taken back.
        Assert.Equal(moves, undo.MovesMade);
        Assert.False(undo.Undo());
        // Counted after the refused call above, so an undo with nothing to take back must not be
        // logged.
        Assert.Equal(moves, t.Logged.Count(e => e == "undo"));
    }

    [Fact]
    public void No_undo_during_a_slide_or_after_the_win()
    {
        using var t = new TestGame(level: 30);
        var undo = t.Game.GetComponent<UndoMoves>()!;
        var answer = t.Board.levelData.answer;
        // The key is only pulsed and one frame stepped, because KeyMoveAndSettle would wait until
        // the ball had stopped.
        t.World.Input.PulseKey(answer[0] switch { Direction.Up => Key.Up, Direction.Down => Key.Down, Direction.Left => Key.Left, _ => Key.Right });
        t.Host.Step();
        Assert.True(t.Game.ball.moving);
        Assert.False(undo.Undo());
        Assert.True(t.Host.RunUntil(() => !t.Game.ball.moving, 600));
        // The first move stands, as its undo was refused, so the rest of the answer still wins.
        foreach (var d in answer.Skip(1)) t.KeyMoveAndSettle(d);
        Assert.True(t.Game.complete);
        Assert.False(undo.Undo());
    }
}
