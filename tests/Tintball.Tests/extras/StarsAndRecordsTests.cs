/*
 * Covers the star rating and the life of records.json: written after a win, damaged on disk, or
 * cut off while being written. The win test plays a whole game with one undone move and reads the
 * record first from memory, then from the file. The damage and cut-off tests plant files in a
 * fresh folder, start a host on it and look at what RecordBook loaded, what was logged and which
 * files are left. Hosts sharing a folder run one after the other, each closed before the next
 * opens.
 */
using Tintball.Extras;
using Tintball.PlayerData;

namespace Tintball.Tests.Extras;

/// <summary>Stars against par at their boundaries, and the records file under damage and crashes.</summary>
public class StarsAndRecordsTests
{
    /// <summary>
    /// The limit for two stars is par plus the larger of 2 and a quarter of par: 1 + 2 = 3, 8 + 2 =
    /// 10, 20 + 5 = 25. Par 8 is where the two rules meet.
    /// </summary>
    [Theory]
    // par, moves, stars: at par, at the last move that still earns two, one past it
    [InlineData(1, 1, 3)]
    [InlineData(1, 3, 2)]
    [InlineData(1, 4, 1)]
    [InlineData(8, 8, 3)]
    [InlineData(8, 10, 2)]
    [InlineData(8, 11, 1)]
    [InlineData(20, 20, 3)]
    [InlineData(20, 25, 2)]
    [InlineData(20, 26, 1)]
    public void Stars_are_three_at_par_two_within_two_moves_or_a_quarter_else_one(int par, int moves, int stars) =>
        Assert.Equal(stars, Stars.For(moves, par));

    [Fact]
    public void A_win_shows_its_stars_and_keeps_the_best_record_and_an_undone_move_still_counts()
    {
        var folder = Directory.CreateTempSubdirectory("tintball-records-").FullName;
        using (var t = new TestGame(level: 6, dataFolder: folder))
        {
            var answer = t.Board.levelData.answer;
            var undo = t.Game.GetComponent<UndoMoves>()!;
            t.KeyMoveAndSettle(answer[0]);
            Assert.True(undo.Undo(), $"count {undo.Count} made {undo.MovesMade} moving {t.Game.ball.moving} canMove {t.Game.ball.canMove} complete {t.Game.complete} state {t.State}");
            // The undo takes several frames, and the answer has to start from the restored
            // position.
            Assert.True(t.Host.RunUntil(() => !undo.Undoing, 600));
            t.PlayAnswer();
            Assert.True(t.Game.complete);
            var win = t.Game.GetComponent<WinRecords>()!;
            // The first move was made twice, so the win counts one move more than the answer, and
            // the stars are worked out from that higher number.
            Assert.Equal((answer.Count + 1, answer.Count, Stars.For(answer.Count + 1, answer.Count)), win.LastWin);
            Assert.Equal(win.LastWin.Stars, win.badge.Shown);
            Assert.True(t.WaitPlayable());
            t.Host.Step(2);
            var record = RecordBook.Instance!.records.Level(6) ?? throw new InvalidOperationException(RecordBook.Instance!.records.ToJson());
            Assert.Equal((answer.Count + 1, win.LastWin.Stars), (record.best, record.stars));
        }
        // Read after the game has been closed, so this checks what reached the disk rather than
        // the book in memory.
        var saved = Records.FromJson(File.ReadAllText(Path.Combine(folder, "records.json")));
        Assert.Equal(1, saved.Completed);
        Assert.True(saved.moves >= 1);
    }

    private static void Write(string folder, string name, string text) => File.WriteAllText(Path.Combine(folder, name), text);

    /// <summary>
    /// Its numbers return in the checks below: best 7 on level 3, and 40 moves in total.
    /// </summary>
    private const string Good = "{\"levels\":{\"3\":{\"best\":7,\"stars\":3}},\"daily\":{\"days\":{},\"last\":\"\",\"streak\":0},\"totals\":{\"moves\":40,\"seconds\":12}}";

    /// <summary>
    /// In order: text that is not JSON, more stars than three, a negative level number, the same
    /// level twice, an empty file, and a file over the size limit.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"levels\":{\"3\":{\"best\":7,\"stars\":9}}}")]
    [InlineData("{\"levels\":{\"-2\":{\"best\":7,\"stars\":3}}}")]
    [InlineData("{\"levels\":{\"3\":{\"best\":7,\"stars\":3},\"3\":{\"best\":1,\"stars\":3}}}")]
    [InlineData("")]
    [InlineData("huge")]
    public void A_damaged_records_file_is_set_aside_the_backup_loads_and_the_save_is_untouched(string damage)
    {
        var folder = Directory.CreateTempSubdirectory("tintball-records-").FullName;
        // Makes a good save at level 12 and closes the host before the records files are planted,
        // so that it cannot write over them.
        using (TestWorld.Host(new WorldOptions { DataFolder = folder, Seed = 1 }))
        {
            Profile.Instance!.Level = 12;
            Profile.Instance.SaveLocal();
        }
        // Attribute arguments must be constants, so the word "huge" is swapped here for spaces,
        // one byte over the limit.
        Write(folder, "records.json", damage == "huge" ? new string(' ', (int)RecordBook.MaxBytes + 1) : damage);
        Write(folder, "records.json.bak", Good);
        using var host = TestWorld.Host(new WorldOptions { DataFolder = folder, Seed = 1 });
        var book = RecordBook.Instance!;
        Assert.Equal(7, book.records.Level(3)!.best);
        Assert.Equal(40, book.records.moves);
        Assert.Single(Directory.GetFiles(folder, "records.json.corrupt-*"));
        Assert.True(host.World.Log.Contains("records.json", LogLevel.Error));
        Assert.Equal(12, Profile.Instance!.Level);
        // Damage to the records must not spread: the save keeps its level, is not set aside and
        // draws no warning.
        Assert.Empty(Directory.GetFiles(folder, "save.dat.corrupt-*"));
        Assert.False(host.World.Log.Contains("Save file", LogLevel.Warning));
    }

    [Theory]
    [InlineData(AtomicFile.Stage.Write)]
    [InlineData(AtomicFile.Stage.Flush)]
    [InlineData(AtomicFile.Stage.Replace)]
    public void A_write_cut_off_at_any_stage_leaves_the_last_records_whole(AtomicFile.Stage stage)
    {
        var folder = Directory.CreateTempSubdirectory("tintball-records-").FullName;
        Write(folder, "records.json", Good);
        using (var host = TestWorld.Host(new WorldOptions { DataFolder = folder, Seed = 1 }))
        {
            var book = RecordBook.Instance!;
            book.records.OfferLevel(5, 9, 2);
            // Throwing just before the chosen stage stops the write there, with the earlier stages
            // already done. Save has to catch the exception and log it, or the test would end
            // here.
            book.writer.BeforeStage = s => { if (s == stage) throw new IOException("the process died here"); };
            book.Save();
            Assert.True(host.World.Log.Contains("not written", LogLevel.Error));
        }
        // The raw file is read before another host starts, so a repair at start-up cannot hide a
        // half-written one.
        var kept = Records.FromJson(File.ReadAllText(Path.Combine(folder, "records.json")));
        Assert.Equal(7, kept.Level(3)!.best);
        // The temporary the cut-off write left is gone by the next start; the file loads as it was.
        using var again = TestWorld.Host(new WorldOptions { DataFolder = folder, Seed = 1 });
        Assert.Equal(7, RecordBook.Instance!.records.Level(3)!.best);
        Assert.Empty(Directory.GetFiles(folder, "records.json.*.tmp"));
        Assert.Empty(Directory.GetFiles(folder, "records.json.corrupt-*"));
    }
}
