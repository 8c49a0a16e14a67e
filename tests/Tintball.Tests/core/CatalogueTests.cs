/*
 * Follows the level catalogue from raw CSV text to the level that is played. The first tests call
 * CSVReader and DataManager.ReadLevelCsv directly. The later ones write a temporary resource
 * folder through Catalogue and start a TestGame on it, so that row order, replaying past the end
 * and reloading are checked on the running game. The game must be given that folder as its
 * resource root, and LevelStore.Load is then used while that game is alive to fetch the records to
 * compare with.
 */
using System.Text;
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.Services;

namespace Tintball.Tests.Core;

public class CatalogueTests
{
    private static List<string[]> Lines(string text)
    {
        var lines = new List<string[]>();
        CSVReader.LoadFromString(text, (i, line) =>
        {
            // The reader must number its lines from 0 without gaps, so each index equals the count
            // collected so far.
            Assert.Equal(lines.Count, i);
            // The cells are copied, so the result does not depend on the reader handing over a
            // fresh list for each line.
            lines.Add(line.ToArray());
        });
        return lines;
    }

    /// <summary>
    /// A line break at the end adds no further line. A comma at the very end of the text adds no
    /// cell, so "a," has one, but before a line break it does, so the first line of "a,b,\nc" has
    /// three. Quotes in the middle of a cell are dropped and their content joined on, which makes
    /// ab"c"d read as abcd.
    /// </summary>
    public static TheoryData<string, string[][]> ReaderCases => new()
    {
        { "a,b\nc,d", new[] { new[] { "a", "b" }, new[] { "c", "d" } } },
        { "a,b\n", new[] { new[] { "a", "b" } } },
        { "a,b\r\nc\r\n", new[] { new[] { "a", "b" }, new[] { "c" } } },
        { "\"x,y\",z", new[] { new[] { "x,y", "z" } } },
        { "\"say \"\"hi\"\"\",2", new[] { new[] { "say \"hi\"", "2" } } },
        { "\"two\nlines\",3\n", new[] { new[] { "two\nlines", "3" } } },
        // Carriage returns go everywhere, inside quotes too.
        { "\"two\r\nlines\",3\r\n", new[] { new[] { "two\nlines", "3" } } },
        { "a,", new[] { new[] { "a" } } },
        { "a,b,\nc", new[] { new[] { "a", "b", "" }, new[] { "c" } } },
        { "a\n\nb", new[] { new[] { "a" }, new[] { "" }, new[] { "b" } } },
        { "ab\"c\"d", new[] { new[] { "abcd" } } },
        { "\"q\"", new[] { new[] { "q" } } },
        { "a,b\rc", new[] { new[] { "a", "bc" } } },
        // A lone carriage return at the very end no longer loses the last line.
        { "a\nb,c\r", new[] { new[] { "a" }, new[] { "b", "c" } } },
        { "", Array.Empty<string[]>() },
    };

    [Theory]
    [MemberData(nameof(ReaderCases))]
    public void Reader_splits_lines_and_cells(string text, string[][] expected) => Assert.Equal(expected, Lines(text));

    private const string Header = "Index,Level,Difficulty,Col,Row,Trap,Size,Answer_step,Reset";

    [Fact]
    public void Columns_are_found_by_name_and_reset_reads_true_in_any_case()
    {
        using var host = new HeadlessHost();
        // Only the word true counts for Reset, in any case, so the 1 in row B reads as false. The
        // x in row D is no number and gives difficulty 0 without losing the row. The second table
        // has its columns in reverse and no Answer_step, which shows that this column is not
        // required.
        var a = DataManager.ReadLevelCsv(Header + "\n1,A,2,5,7,0,35,4,TRUE\n2,B,1,5,5,0,25,4,1\n3,C,1,5,5,0,25,4,True\n4,D,x,5,5,0,25,4,true\n");
        var b = DataManager.ReadLevelCsv("Reset,Size,Trap,Row,Col,Difficulty,Level,Index\nTRUE,35,0,7,5,2,A,1\n1,25,0,5,5,1,B,2\nTrue,25,0,5,5,1,C,3\ntrue,25,0,5,5,x,D,4\n");
        foreach (var rows in new[] { a, b })
        {
            Assert.Equal(new[] { "A", "B", "C", "D" }, rows.Select(r => r.LevelName));
            Assert.Equal(new[] { true, false, true, true }, rows.Select(r => r.CanReset));
            Assert.Equal((1, 2, 5, 7, 35), (rows[0].Index, rows[0].Difficulty, rows[0].Column, rows[0].Row, rows[0].Size));
            Assert.Equal(0, rows[3].Difficulty);
        }
        Assert.True(host.World.Log.Contains("ReadLevelCsv:" + Header, LogLevel.Debug));
    }

    [Theory]
    [InlineData(Header + "\n1,A,1,5,5,0,25,4,TRUE\n2,B,1,5\n3,C,1,5,5,0,25,4,TRUE\n", 2, "Catalogue t: line 3 has no cell for column \"Row\"")]
    [InlineData("Index,Level,Difficulty,Col,Row,Size,Reset\n1,A,1,5,5,25,TRUE\n", 0, "Catalogue t: line 1 (header) has no column \"Trap\"")]
    [InlineData("Index,Level,Level,Difficulty,Col,Row,Trap,Size,Reset\n1,A,A,1,5,5,0,25,TRUE\n", 0, "header names column \"Level\" twice")]
    public void Broken_tables_and_rows_are_reported_and_skipped(string text, int rowsKept, string error)
    {
        using var host = new HeadlessHost();
        Assert.Equal(rowsKept, DataManager.ReadLevelCsv(text, "t").Count);
        Assert.True(host.World.Log.Contains(error, LogLevel.Error), error);
        // Exactly one error may be logged, so one fault must not set off further messages.
        Assert.Equal(1, host.World.Log.Recent.Count(l => l.Level == LogLevel.Error));
    }

    /// <summary>A resource folder with records A..D (copies of the tutorial levels) and the given catalogue.</summary>
    private static string Catalogue(string csv)
    {
        var dir = Directory.CreateTempSubdirectory("tintball-cat-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "Levels"));
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources", "Levels");
        string[] sources = { "L001", "L002", "L003", "L002" };
        for (int i = 0; i < 4; i++)
        {
            var level = LevelRecordFormat.Read(File.ReadAllText(Path.Combine(shipped, sources[i] + ".json")), "x", out _)!;
            // The record's own name is changed along with its file name, because the tests tell
            // levels apart by levelData.name. B and D are copies of the same source.
            var renamed = new LevelData(((char)('A' + i)).ToString(), level.start, level.mapData, level.answer);
            File.WriteAllText(Path.Combine(dir, "Levels", renamed.name + ".json"), LevelRecordFormat.Write(renamed));
        }
        File.WriteAllText(Path.Combine(dir, "levels.csv"), csv);
        return dir;
    }

    /// <summary>100 rows: 97 of D, then A, B, C, of which only A, B, C are replayable.</summary>
    private static string HundredRows()
    {
        var sb = new StringBuilder(Header).Append('\n');
        for (int i = 1; i <= 100; i++)
        {
            // Row 98 gives 'A' + 0, row 99 B and row 100 C, and these are also the rows marked
            // TRUE below.
            string name = i <= 97 ? "D" : ((char)('A' + i - 98)).ToString();
            sb.Append($"{i},{name},1,5,5,0,25,4,{(i > 97 ? "TRUE" : "FALSE")}\n");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Past row 100 the place is (level - 101) % 3 among A, B, C and the turns are (level - 101) /
    /// 3 + 1. Level 104 gives 3 % 3 = 0, so A, with 3 / 3 + 1 = 2 turns, and level 110 gives A with
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(100, "C", 0)]
    [InlineData(101, "A", 1)]
    [InlineData(102, "B", 1)]
    [InlineData(103, "C", 1)]
    [InlineData(104, "A", 2)]
    [InlineData(107, "A", 3)]
    [InlineData(110, "A", 4)]
    public void Past_the_end_the_replayable_rows_come_back_turned_once_more_per_pass(int level, string name, int turns)
    {
        var root = Catalogue(HundredRows());
        using var t = new TestGame(level, resourceRoot: root);
        var stored = LevelStore.Load(name)!;
        var expected = stored.Rotate(turns);
        Assert.Equal(name, t.Board.levelData.name);
        Assert.Equal(expected.mapData.map, t.Board.levelData.mapData.map);
        Assert.Equal(expected.start, t.Game.ball.index);
        // Within the catalogue the stored record itself is played. Every later pass must give a
        // different object, even at four turns.
        Assert.Equal(turns == 0, ReferenceEquals(stored, t.Board.levelData));
    }

    [Fact]
    public void Rows_play_in_index_order_and_a_missing_record_passes_to_the_next_row()
    {
        // Index only sorts the rows and is not the level number. The order is 3, 7, 9, 12, so
        // level 1 is A and level 2 is B, and level 3 meets the row that does not load and moves on
        // to C.
        var root = Catalogue(Header + "\n7,B,1,5,7,0,35,4,TRUE\n3,A,1,5,5,0,25,4,TRUE\n9,nowhere,1,5,5,0,25,4,TRUE\n12,C,1,7,7,0,49,6,TRUE\n");
        using (var t = new TestGame(1, resourceRoot: root)) Assert.Equal("A", t.Board.levelData.name);
        using (var t = new TestGame(2, resourceRoot: root)) Assert.Equal("B", t.Board.levelData.name);
        using (var t = new TestGame(3, resourceRoot: root))
        {
            Assert.Equal("C", t.Board.levelData.name);
            Assert.True(t.World.Log.Contains("names \"nowhere\", which does not load", LogLevel.Error));
        }
    }

    [Fact]
    public void Without_replayable_rows_every_row_cycles_with_one_warning()
    {
        // With two rows, levels 3 and 4 are the second pass, so level 4 is B turned once.
        var root = Catalogue(Header + "\n1,A,1,5,5,0,25,4,FALSE\n2,B,1,5,7,0,35,4,FALSE\n");
        using var t = new TestGame(4, resourceRoot: root);
        Assert.Equal("B", t.Board.levelData.name);
        Assert.Equal(LevelStore.Load("B")!.Rotate(1).mapData.map, t.Board.levelData.mapData.map);
        // Asking for the level again must not repeat the warning, so the count below stays at 1.
        t.Game.CurrentLevelData();
        Assert.Equal(1, t.World.Log.Count("no replayable rows"));
    }

    [Fact]
    public void Each_configuration_load_rebuilds_the_lists_once()
    {
        using var t = new TestGame(4);
        t.Host.Step(3);
        int replayable = t.Game.listLevelReset.Count;
        // Starting the game has already logged loads, so this count is the base for the two that
        // follow.
        int loads = t.World.Log.Count("Load Level Design:levels");
        Config.Instance!.LoadConfigs();
        Config.Instance.LoadConfigs();
        t.Host.Step(3);
        Assert.Equal(replayable, t.Game.listLevelReset.Count);
        // A reload that appended to the list instead of rebuilding it would leave duplicates,
        // which the distinct count reveals.
        Assert.Equal(replayable, t.Game.listLevelReset.Distinct().Count());
        Assert.Equal(loads + 2, t.World.Log.Count("Load Level Design:levels"));

        // A value on the remote server reaches the game through Fetch and then Sync, and the lists
        // are read one host step later. Index 3 is the fourth row, which now carries a generated
        // level.
        t.RemoteConfig.Server["new_levels_enabled"] = "true";
        Config.Instance.Fetch();
        Config.Instance.Sync();
        t.Host.Step();
        Assert.StartsWith("generated_1", t.Game.listLevelCsv[3].LevelName);
    }
}
