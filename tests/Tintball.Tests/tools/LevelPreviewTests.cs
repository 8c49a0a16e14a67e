/*
 * Runs the level preview tool over small catalogues and checks the CSV files, pictures and state
 * it leaves behind. A test builds catalogue text with Catalogue, gets a host and a preview that
 * has already read it from Open, calls the tool, then inspects the preview, the log or the files
 * in the temporary output folder. Capturing and measuring advance only as the host runs, so those
 * tests run it until the flag drops.
 */
using Tintball.Core;
using System.Text;
using Tintball.Tools;

namespace Tintball.Tests.Tools;

/// <summary>The level preview tool on the headless host, over catalogues made for each case from the shipped records.</summary>
public sealed class LevelPreviewTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own folder and Written
    /// cannot pick up another case's file.
    /// </summary>
    private readonly string output = Directory.CreateTempSubdirectory("tintball-preview-").FullName;

    public void Dispose() => Directory.Delete(output, true);

    /// <summary>A catalogue of shipped records (generated_0000 on), with the difficulties given, in reverse Index order.</summary>
    private static string Catalogue(params int[] difficulties)
    {
        var sb = new StringBuilder("Index,Level,Difficulty,Col,Row,Trap,Size,Answer_step,Reset\n");
        // Rows go in last to first, so a test expecting Index order fails if the tool merely
        // copies its input. Trap 3 and Answer_step 0 differ from what SplitLevels should write;
        // for i = 0 the row ends 5,7,3,1000,0,TRUE.
        for (int i = difficulties.Length - 1; i >= 0; i--)
            sb.Append($"{i + 1},generated_{i % 290:D4},{difficulties[i]},5,7,3,{1000 - i},0,{(i % 2 == 0 ? "TRUE" : "FALSE")}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The caller has to dispose the returned host. Read runs here, so the levels are loaded before
    /// a test calls the tool.
    /// </summary>
    private (HeadlessHost, LevelPreview) Open(string catalogue, bool controls = false)
    {
        var host = new HeadlessHost(new WorldOptions { Seed = 4 }, _ => { });
        var scene = LevelPreviewScene.Build(host.World, catalogue, output, controls);
        scene.preview.Read();
        return (host, scene.preview);
    }

    private string[] Written(string name) => File.ReadAllLines(Path.Combine(output, "Assets", "Resources", name));

    [Theory]
    [InlineData(5)]
    [InlineData(171)]
    public void A_catalogue_no_longer_than_the_kept_rows_is_written_unchanged(int rows)
    {
        // 5 lies below the 171 kept rows and 171 exactly on the limit, so neither case leaves rows
        // to draw.
        var (host, preview) = Open(Catalogue(Enumerable.Repeat(2, rows).ToArray()));
        using var h = host;
        preview.SplitLevels();
        var lines = Written("LvNew.csv");
        Assert.Equal("Index,Level,Difficulty,Col,Row,Trap,Size,Answer_step,Reset", lines[0]);
        Assert.Equal(rows, lines.Length - 1);
        // Every row as it was read, in Index order: only the running Index, Trap 0 and the record's own
        // answer length are written anew.
        for (int i = 0; i < rows; i++)
        {
            string name = $"generated_{i % 290:D4}";
            string answer = LevelRecordFormat.Read(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", name + ".json")), name, out _)!.answer.Count.ToString();
            Assert.Equal($"{i + 1},{name},2,5,7,0,{1000 - i},{answer},{(i % 2 == 0 ? "TRUE" : "FALSE")}", lines[i + 1]);
        }
    }

    [Fact]
    public void Rows_past_the_kept_ones_are_drawn_by_difficulty_and_written_with_a_running_index()
    {
        // 171 hard rows fill the kept part, so the 9 easy ones can reach the output only by being
        // drawn.
        var difficulties = Enumerable.Repeat(3, 171).Concat(Enumerable.Repeat(1, 9)).ToArray();
        var (host, preview) = Open(Catalogue(difficulties));
        using var h = host;
        preview.SplitLevels();
        var lines = Written("LvNew.csv").Skip(1).Select(l => l.Split(',')).ToList();
        // Nine passes, one easy pick each: the medium and hard pools are empty.
        Assert.Equal(180, lines.Count);
        Assert.All(lines.Skip(171), l => Assert.Equal("1", l[2]));
        Assert.Equal(Enumerable.Range(1, 180).Select(i => i.ToString()), lines.Select(l => l[0]));
        Assert.All(lines, l => Assert.Equal("0", l[5]));
        Assert.Equal("FALSE", lines[1][8]);
        Assert.Equal("TRUE", lines[0][8]);
        // The answer length comes from the record.
        int steps = LevelRecordFormat.Read(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "generated_0000.json")), "g", out _)!.answer.Count;
        Assert.Equal(steps.ToString(), lines[0][7]);
    }

    [Fact]
    public void A_rest_that_no_pass_can_draw_from_ends_the_loop()
    {
        // Difficulties 0 and 7 belong to no pool, so these three rows can never be drawn.
        // SplitLevels has to drop them with a warning, or it would loop on a rest that does not
        // shrink.
        var (host, preview) = Open(Catalogue(Enumerable.Repeat(1, 171).Concat(new[] { 0, 7, 0 }).ToArray()));
        using var h = host;
        preview.SplitLevels();
        Assert.Equal(171, Written("LvNew.csv").Length - 1);
        Assert.True(host.World.Log.Contains("SplitLevels: 3 row(s) have no difficulty pool", LogLevel.Warning));
    }

    [Fact]
    public void Stepping_stops_at_the_ends_and_a_typed_number_is_clamped()
    {
        var (host, preview) = Open(Catalogue(1, 1, 2, 3), controls: true);
        using var h = host;
        preview.LoadLevel();
        preview.PreviousLevel();
        Assert.Equal(0, preview.levelIndex);
        // Five steps from index 0 over four levels go 1, 2, 3, 3, 3. The text box counts from one,
        // hence "4" for index 3.
        for (int i = 0; i < 5; i++) preview.NextLevel();
        Assert.Equal(3, preview.levelIndex);
        Assert.Equal("generated_0003", preview.levelObject!.name);
        Assert.Equal("4", preview.inputLevel!.text);
        // The cases run in order on one preview: "two" is no number and leaves the level alone, so
        // it expects the index 1 set by "2".
        foreach (var (typed, index) in new[] { ("0", 0), ("99", 3), ("2", 1), ("two", 1) })
        {
            preview.inputLevel.text = typed;
            preview.LoadFromInput();
            Assert.Equal(index, preview.levelIndex);
        }
        // The board is framed: the camera over its centre, the ball on the start cell.
        var level = preview.levelObject!;
        Assert.Equal(level.GetCenterPosition().X, preview.camera.transform.position.X);
        Assert.Equal(level.GetStartPosition(), preview.ball.transform.position);
        Assert.Equal(level.levelData.mapData.size.width * 1.1f, preview.camera.orthographicSize);
    }

    [Fact]
    public void Captured_pictures_show_the_boards_and_sort_into_difficulty_folders()
    {
        var (host, preview) = Open(Catalogue(1, 2, 2));
        using var h = host;
        preview.TakeLevelScreenshots();
        // Asserting the result makes a capture that has not ended within the limit of 600 fail
        // here, before any file is opened.
        Assert.True(host.RunUntil(() => !preview.Capturing, 600));
        Assert.Equal(3, preview.Captured);
        using (var s = File.OpenRead(Path.Combine(output, "Preview", "generated_0001.png")))
        {
            var picture = PngFile.TryRead(s, "p")!;
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            // Open ground (pale) and walls (violet) both on the picture.
            Assert.Contains(picture.Pixels, p => p.r > 220 && p.g > 220 && p.b > 230);
            Assert.Contains(picture.Pixels, p => p.r < 90 && p.b > 90 && p.b < 140);
        }
        // With its picture gone, the third level must be logged as an error while the other two
        // are still copied.
        File.Delete(Path.Combine(output, "Preview", "generated_0002.png"));
        preview.CopyPreviewImages();
        Assert.True(File.Exists(Path.Combine(output, "Preview", "d1", "generated_0000.png")));
        Assert.True(File.Exists(Path.Combine(output, "Preview", "d2", "generated_0001.png")));
        Assert.True(host.World.Log.Contains("File not found: " + Path.Combine(output, "Preview", "generated_0002.png"), LogLevel.Error));
        Assert.Single(ContactSheet.Write(Path.Combine(output, "Preview"), preview.levels));
    }

    [Fact]
    public void Sizes_are_measured_again_and_a_missing_record_keeps_its_row()
    {
        var text = Catalogue(1, 1) + "3,no_such_level,1,4,4,0,16,0,TRUE\n";
        var (host, preview) = Open(text);
        using var h = host;
        preview.UpdateLevelSize(preview.levels);
        Assert.True(host.RunUntil(() => !preview.Measuring, 600));
        var lines = Written("Updated_levels.csv").Skip(1).Select(l => l.Split(',')).ToList();
        // Col and Row were already 5 and 7 in the catalogue, so Size proves the measuring: 1000
        // went in, 5 * 7 = 35 comes out.
        Assert.Equal(new[] { "5", "7", "35" }, new[] { lines[0][3], lines[0][4], lines[0][6] });
        Assert.Equal(new[] { "no_such_level", "4", "4", "16" }, new[] { lines[2][1], lines[2][3], lines[2][4], lines[2][6] });
    }
}
