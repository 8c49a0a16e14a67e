using System.Globalization;
using System.Text;
using Tintball.Core;

namespace Tintball.Tools;

/// <summary>
/// Builds a shipped catalogue: the tutorial rows first, then generated levels whose size grows row by
/// row from 5 x 7 to 15 x 20, quickly at first and gently towards the end. Each generated row draws
/// a few candidate walks of its size and keeps one by the solver's figures (<see cref="Score"/>)
/// following a repeating pattern: a level up the ramp, another, a hard one, then a breather.
/// <para>
/// Every row's walks come from a random stream seeded by the catalogue's seed and the row alone, so
/// any row can be built again by itself from the rows before it (<see cref="BuildRow"/>), and every
/// stored answer is the solver's (the first shortest in move order), so a rebuild gives the shipped
/// records byte for byte.
/// </para>
/// </summary>
public sealed class LevelSetBuilder
{
    public static readonly string[] TutorialLevels = { "L001", "L002", "L003" };
    public const string Header = "Index,Level,Difficulty,Col,Row,Trap,Size,Answer_step,Reset";

    /// <summary>Generated rows ranked together for their difficulty class: boards of about one size.</summary>
    public const int Band = 24;

    /// <summary>What each generated row keeps of its candidates, in a repeating cycle: after each hard level, a breather.</summary>
    public enum Pick { Ramp, Hard, Breather }

    private static readonly Pick[] Cycle = { Pick.Ramp, Pick.Ramp, Pick.Hard, Pick.Breather };

    public int Rows { get; init; } = 300;
    public int StartIndex { get; init; }
    public int Seed { get; init; }
    public Vector2Int FirstSize { get; init; } = new(5, 7);
    public Vector2Int LastSize { get; init; } = new(15, 20);

    /// <summary>Candidate walks drawn per row, of which the pattern keeps one.</summary>
    public int Candidates { get; init; } = 4;

    /// <summary>
    /// States the solver may search to prove a candidate's shortest answer; a walk it cannot prove
    /// within them is not kept (so every shipped level is proven, and a hint on it is quick). The
    /// count depends on the search's bound, so the solver here counts as the one the shipped
    /// catalogues were built with (<c>CatalogueCounts</c>); a change to that search can change which
    /// walks are kept: rebuild the catalogues then (the rebuild test tells).
    /// </summary>
    public int SolverStates { get; init; } = 100_000;

    /// <summary>
    /// Walks tried for one row before the build gives up: a row takes about eight (four candidates),
    /// so this many means the size has no new maps left to give.
    /// </summary>
    public int MaxAttemptsPerRow { get; init; } = 2000;

    /// <summary>Generated records of the last build, in catalogue order.</summary>
    public List<LevelData> Generated { get; } = new();

    /// <summary>The difficulty class of each generated record of the last build.</summary>
    public List<int> Classes { get; } = new();

    /// <summary>Walks tried for the last build, kept or not.</summary>
    public int Attempts { get; private set; }

    /// <summary>Kept levels whose walk the solver made shorter, and walks dropped because it could not prove them within its states.</summary>
    public int Shortened { get; private set; }

    public int Unproven { get; private set; }

    /// <summary>Generated walks dropped because their map was one already kept, turned or mirrored.</summary>
    public int Repeats { get; private set; }

    /// <summary>
    /// How hard a level plays, by the solver's figures: the shortest answer's length, one point per
    /// eight open cells, one per two dead ends (cells with one way out), and two per way out beyond
    /// two on average (more choices to weigh).
    /// </summary>
    public static int Score(LevelData level)
    {
        int open = level.mapData.map.Count(v => v == (int)TileType.Empty);
        var (_, deadEnds, branching) = new LevelSolver(level).Figures();
        return level.answer.Count + open / 8 + deadEnds / 2 + (int)MathF.Round(2 * MathF.Max(0, branching - 2));
    }

    /// <summary>
    /// Difficulty classes 1 (easy) to 3 (hard) of generated rows by their scores: by rank within
    /// each band of <see cref="Band"/> rows (a short last band joins the one before), the lowest
    /// third easy, the middle third medium, the rest hard; equal scores by row order. So every
    /// class is present all through the catalogue, whatever the board sizes.
    /// </summary>
    public static int[] ClassesOf(IReadOnlyList<int> scores)
    {
        var classes = new int[scores.Count];
        for (int from = 0; from < scores.Count;)
        {
            int to = Math.Min(scores.Count, from + Band);
            if (scores.Count - to < Band / 2) to = scores.Count;
            var ranked = Enumerable.Range(from, to - from).OrderBy(i => scores[i]).ThenBy(i => i).ToList();
            for (int r = 0; r < ranked.Count; r++) classes[ranked[r]] = 1 + r * 3 / ranked.Count;
            from = to;
        }
        return classes;
    }

    /// <summary>What generated row i keeps of its candidates.</summary>
    public static Pick PickOf(int i) => Cycle[i % Cycle.Length];

    /// <summary>
    /// Grid size of generated row i of n: both sides grow from the first size to the last along
    /// 1 - (1 - t)^3, so the early rows climb quickly (7 x 10 by row 25, 12 x 16 by row 100) and the
    /// last ones settle at the largest size.
    /// </summary>
    public Vector2Int SizeOf(int i, int n)
    {
        float t = n <= 1 ? 1 : i / (float)(n - 1);
        float eased = 1 - (1 - t) * (1 - t) * (1 - t);
        return new Vector2Int((int)MathF.Round(FirstSize.x + eased * (LastSize.x - FirstSize.x)), (int)MathF.Round(FirstSize.y + eased * (LastSize.y - FirstSize.y)));
    }

    /// <summary>Generates the records and returns the catalogue text. It reseeds the world's shared random generator for each row.</summary>
    public string Build(Func<string, LevelData?> loadTutorial, Action<int, int>? progress = null)
    {
        Generated.Clear();
        Attempts = 0;
        Shortened = Unproven = Repeats = 0;
        var tutorials = TutorialLevels.Select(name => loadTutorial(name) ?? throw new InvalidOperationException($"tutorial record {name} is missing")).ToList();
        var shapes = new HashSet<string>(tutorials.Select(l => MapShape.Canonical(l.mapData)), StringComparer.Ordinal);
        for (int i = 0; i < Rows - TutorialLevels.Length; i++)
        {
            Generated.Add(BuildRow(i, shapes));
            progress?.Invoke(i + 1, Attempts);
        }
        return Catalogue(tutorials, Generated);
    }

    /// <summary>
    /// Generated row i (0 for the first after the tutorial), given the map shapes of every row
    /// before it, to which its own is added: its candidates are new maps of its size whose shortest
    /// answer the solver proves, and the row's <see cref="Pick"/> chooses among them by score.
    /// </summary>
    public LevelData BuildRow(int i, ISet<string> shapes)
    {
        var size = SizeOf(i, Rows - TutorialLevels.Length);
        var generator = new RandomLevelGenerator { minMapSize = size, maxMapSize = size, levels = new List<LevelCsv>() };
        Random.InitState(RowSeed(i));
        var candidates = new List<(LevelData Level, int Score, string Shape, bool Shorter)>();
        var drawn = new HashSet<string>(StringComparer.Ordinal);
        for (int attempts = 0; candidates.Count < Candidates; attempts++)
        {
            // Small grids hold few distinct maps: without a limit the search for more never ends.
            if (attempts == MaxAttemptsPerRow)
                throw new InvalidOperationException(
                    $"row {TutorialLevels.Length + i + 1} ({size.x}x{size.y}): {candidates.Count} maps of {Candidates} unlike the {shapes.Count} kept so far in {MaxAttemptsPerRow} walks; " +
                    $"sizes {FirstSize.x}x{FirstSize.y} to {LastSize.x}x{LastSize.y} cannot give {Rows - TutorialLevels.Length} distinct levels");
            generator.InitLevel(false);
            Attempts++;
            if (!generator.Roll()) continue;
            generator.Save(StartIndex + i);
            var walk = generator._level!.Copy();
            string shape = MapShape.Canonical(walk.mapData);
            if (shapes.Contains(shape) || !drawn.Add(shape))
            {
                Repeats++;
                continue;
            }
            var best = new LevelSolver(walk) { CatalogueCounts = true }.Shortest(SolverStates);
            if (best is null)
            {
                Unproven++;
                continue;
            }
            var level = new LevelData(walk.name, walk.start, walk.mapData, best);
            candidates.Add((level, Score(level), shape, best.Count < walk.answer.Count));
        }
        var byScore = candidates.Select((c, k) => (c, k)).OrderBy(p => p.c.Score).ThenBy(p => p.k).Select(p => p.c).ToList();
        var kept = PickOf(i) switch
        {
            Pick.Hard => byScore[^1],
            Pick.Breather => byScore[0],
            _ => byScore[byScore.Count / 2],
        };
        shapes.Add(kept.Shape);
        if (kept.Shorter) Shortened++;
        return kept.Level;
    }

    /// <summary>The row's own seed, from the catalogue's seed and the row number alone.</summary>
    private int RowSeed(int i)
    {
        unchecked
        {
            uint h = (uint)Seed * 0x9E3779B1u ^ (uint)(i + 1) * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            return (int)(h & 0x7FFFFFFF);
        }
    }

    /// <summary>The catalogue text of the tutorial rows and the generated rows, with the generated rows' classes by <see cref="ClassesOf"/>.</summary>
    public string Catalogue(IReadOnlyList<LevelData> tutorials, IReadOnlyList<LevelData> generated)
    {
        Classes.Clear();
        Classes.AddRange(ClassesOf(generated.Select(Score).ToList()));
        var sb = new StringBuilder().Append(Header).Append('\n');
        int index = 1;
        foreach (var level in tutorials) Row(sb, index++, level, 1, reset: false);
        for (int i = 0; i < generated.Count; i++) Row(sb, index++, generated[i], Classes[i], reset: true);
        return sb.ToString();
    }

    private static void Row(StringBuilder sb, int index, LevelData level, int difficulty, bool reset)
    {
        sb.Append(string.Join(",", new[]
        {
            index.ToString(CultureInfo.InvariantCulture), level.name, difficulty.ToString(CultureInfo.InvariantCulture),
            level.width.ToString(CultureInfo.InvariantCulture), level.height.ToString(CultureInfo.InvariantCulture), "0",
            (level.width * level.height).ToString(CultureInfo.InvariantCulture), level.answer.Count.ToString(CultureInfo.InvariantCulture),
            reset ? "TRUE" : "FALSE",
        })).Append('\n');
    }
}
