using System.Text;
using Tintball.Core;
using Tintball.Tools;

namespace Tintball.Tests.Tools;

public class LevelSetBuilderTests
{
    /// <summary>The shipped catalogues and the README's levelset commands that build them.</summary>
    public static TheoryData<string, int, int> Shipped => new()
    {
        { "levels", 20261223, 0 },
        { "LvNew", 20261224, 1000 },
    };

    private static byte[] ShippedBytes(string path) => File.ReadAllBytes(Resources.Find(Ambient.Current.Options.ResourceRoot, path)!);

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Rebuilding_gives_the_shipped_catalogue_and_records_byte_for_byte(string name, int seed, int startIndex)
    {
        using var host = new HeadlessHost();
        var levels = DataManager.ReadLevelCsv(Resources.LoadText(name)!, name).Select(r => LevelStore.Load(r.LevelName!)!).ToList();
        var tutorials = levels.Take(LevelSetBuilder.TutorialLevels.Length).ToList();
        var generated = levels.Skip(tutorials.Count).ToList();
        var builder = new LevelSetBuilder { Seed = seed, StartIndex = startIndex };

        // The whole table from the shipped records: names, sizes, answer lengths and classes.
        Assert.Equal(ShippedBytes(name), Encoding.UTF8.GetBytes(builder.Catalogue(tutorials, generated)));

        // A sample of rows (the first of each pick, small, middle and largest boards, and one whose
        // kept walk changes if the proof cap counts the states of a stronger bound), each built
        // again from the rows before it: the same record.
        foreach (int i in new[] { 0, 2, 3, 61, 138, 150, 296 })
        {
            var before = new HashSet<string>(levels.Take(tutorials.Count + i).Select(l => MapShape.Canonical(l.mapData)), StringComparer.Ordinal);
            var rebuilt = builder.BuildRow(i, before);
            Assert.Equal(ShippedBytes("Levels/" + generated[i].name), Encoding.UTF8.GetBytes(LevelRecordFormat.Write(rebuilt)));
        }
    }

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Every_class_stays_present_and_no_map_repeats(string name, int seed, int startIndex)
    {
        _ = (seed, startIndex);
        using var host = new HeadlessHost();
        var rows = DataManager.ReadLevelCsv(Resources.LoadText(name)!, name);
        var late = rows.Skip(171).ToList();
        foreach (int difficulty in new[] { 1, 2, 3 })
            Assert.True(late.Count(r => r.Difficulty == difficulty) * 5 >= late.Count, $"{name}: class {difficulty} under 20% of rows 172 on");
        var shapes = rows.Select(r => MapShape.Canonical(LevelStore.Load(r.LevelName!)!.mapData)).ToList();
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }

    [Fact]
    public void Classes_rank_within_bands_and_the_pattern_puts_a_breather_after_each_hard_row()
    {
        // Scores rising across two bands: each band still has its own thirds.
        var scores = Enumerable.Range(0, 2 * LevelSetBuilder.Band).Select(i => i).ToList();
        var classes = LevelSetBuilder.ClassesOf(scores);
        foreach (var band in classes.Chunk(LevelSetBuilder.Band))
            Assert.Equal(new[] { 1, 2, 3 }.SelectMany(c => Enumerable.Repeat(c, LevelSetBuilder.Band / 3)), band);
        // A short last band joins the one before; equal scores go by row order.
        Assert.Equal(new[] { 1, 1, 2, 2, 3, 3 }, LevelSetBuilder.ClassesOf(new[] { 5, 5, 5, 5, 5, 5 }));
        for (int i = 0; i < 40; i++)
            if (LevelSetBuilder.PickOf(i) == LevelSetBuilder.Pick.Hard) Assert.Equal(LevelSetBuilder.Pick.Breather, LevelSetBuilder.PickOf(i + 1));
    }

    [Fact]
    public void Sizes_grow_fast_at_first_and_end_at_the_largest()
    {
        var builder = new LevelSetBuilder();
        const int n = 297;
        var sizes = Enumerable.Range(0, n).Select(i => builder.SizeOf(i, n)).ToList();
        Assert.Equal(new Vector2Int(5, 7), sizes[0]);
        Assert.Equal(new Vector2Int(15, 20), sizes[^1]);
        Assert.True(sizes.Zip(sizes.Skip(1)).All(p => p.Second.x >= p.First.x && p.Second.y >= p.First.y));
        Assert.True(sizes[21].x * sizes[21].y >= 70, $"row 25 is {sizes[21]}");
    }
}
