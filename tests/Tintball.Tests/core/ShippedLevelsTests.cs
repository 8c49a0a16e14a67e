/*
 * Runs the verifier over both level catalogues, then checks the order and ranges of the rows
 * themselves. The verifier gets the raw text and a loader, and has to come back with no failures.
 * One level in 25 is also turned once and replayed, which ties Rotate to the rule the answers are
 * played under.
 */
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.Tools;

namespace Tintball.Tests.Core;

public sealed class ShippedLevelsTests : IDisposable
{
    private readonly HeadlessHost host = new(new WorldOptions { Seed = 1 }, w => w.Renderers.Layers.Define(GameScene.SortingLayers));

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("levels")]
    [InlineData("LvNew")]
    public void Every_catalogue_row_loads_and_its_answer_paints_the_board(string name)
    {
        var text = Resources.LoadText(name)!;
        var verifier = new LevelVerifier();
        var failures = verifier.Verify(text, name, n => (LevelStore.Load(n), null));
        Assert.Empty(failures);

        var rows = DataManager.ReadLevelCsv(text, name);
        Assert.True(rows.Count >= 300);
        var first = rows.Take(3).ToList();
        Assert.All(first, r => Assert.False(r.CanReset));
        Assert.Equal((5, 5), (first[0].Column, first[0].Row));
        Assert.All(first, r => Assert.InRange(r.Column, 5, 7));
        Assert.All(rows.Skip(3), r => Assert.True(r.CanReset));
        Assert.All(rows, r => Assert.InRange(r.Difficulty, 1, 3));
        Assert.Equal((15, 20), (rows[^1].Column, rows[^1].Row));
        // Size may not fall from one row to the next except where CanReset changes, which happens
        // once, after the third row.
        Assert.True(rows.Zip(rows.Skip(1)).All(p => p.Second.Size >= p.First.Size || p.Second.CanReset != p.First.CanReset));

        // Turned records still solve: the answer turns with the board.
        foreach (var row in rows.Where((_, i) => i % 25 == 0))
            Assert.Null(LevelVerifier.Replay(LevelStore.Load(row.LevelName!)!.Rotate(1)));
    }
}
