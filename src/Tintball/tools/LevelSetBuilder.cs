using System.Globalization;
using System.Text;
using Tintball.Core;

namespace Tintball.Tools;

/// <summary>
/// Builds a shipped catalogue: the tutorial rows first, then generated levels whose size grows row by
/// row from 5 x 7 to 15 x 20, each with a difficulty class from its answer length and open-cell count.
/// </summary>
public sealed class LevelSetBuilder
{
    public static readonly string[] TutorialLevels = { "L001", "L002", "L003" };
    public const string Header = "Index,Level,Difficulty,Col,Row,Trap,Size,Answer_step,Reset";

    public int Rows { get; init; } = 300;
    public int StartIndex { get; init; }
    public Vector2Int FirstSize { get; init; } = new(5, 7);
    public Vector2Int LastSize { get; init; } = new(15, 20);

    /// <summary>Generated records of the last build, in catalogue order.</summary>
    public List<LevelData> Generated { get; } = new();

    /// <summary>Walks tried for the last build, kept or not.</summary>
    public int Attempts { get; private set; }

    /// <summary>
    /// Walks tried for one row before the build gives up: a row takes about two (500 for the 297
    /// shipped rows), so this many means the size has no new map left to give.
    /// </summary>
    public int MaxAttemptsPerRow { get; init; } = 2000;

    /// <summary>
    /// 1 (easy) to 3 (hard), from how the board plays: the (shortest) answer length, one point per
    /// eight open cells, one per two dead ends (cells with one way out), and two per way out beyond
    /// two on average (more choices to weigh); under 14 is 1, under 26 is 2, else 3.
    /// </summary>
    public static int Difficulty(LevelData level)
    {
        int open = level.mapData.map.Count(v => v == (int)TileType.Empty);
        var (_, deadEnds, branching) = new LevelSolver(level).Figures();
        int score = level.answer.Count + open / 8 + deadEnds / 2 + (int)MathF.Round(2 * MathF.Max(0, branching - 2));
        return score < 14 ? 1 : score < 26 ? 2 : 3;
    }

    /// <summary>States the solver may search per level before the generator's own answer is kept.</summary>
    public int SolverStates { get; init; } = LevelSolver.DefaultStates;

    /// <summary>Levels whose answer the solver made shorter, and those it could not prove within its states.</summary>
    public int Shortened { get; private set; }

    public int Unproven { get; private set; }

    /// <summary>Generated walks dropped because their map was one already kept, turned or mirrored.</summary>
    public int Repeats { get; private set; }

    /// <summary>Grid size of generated row i of n: both sides grow evenly from the first size to the last.</summary>
    public Vector2Int SizeOf(int i, int n)
    {
        float t = n <= 1 ? 1 : i / (float)(n - 1);
        return new Vector2Int((int)MathF.Round(FirstSize.x + t * (LastSize.x - FirstSize.x)), (int)MathF.Round(FirstSize.y + t * (LastSize.y - FirstSize.y)));
    }

    /// <summary>Generates the records (using the world's shared random generator) and returns the catalogue text.</summary>
    public string Build(Func<string, LevelData?> loadTutorial, Action<int, int>? progress = null)
    {
        Generated.Clear();
        Attempts = 0;
        Shortened = Unproven = Repeats = 0;
        var shapes = new HashSet<string>(StringComparer.Ordinal);
        var sb = new StringBuilder().Append(Header).Append('\n');
        int index = 1;
        foreach (var name in TutorialLevels)
        {
            var level = loadTutorial(name) ?? throw new InvalidOperationException($"tutorial record {name} is missing");
            shapes.Add(MapShape.Canonical(level.mapData));
            Row(sb, index++, level, reset: false);
        }
        int n = Rows - TutorialLevels.Length;
        var generator = new RandomLevelGenerator();
        for (int i = 0; i < n; i++)
        {
            var size = SizeOf(i, n);
            generator.minMapSize = generator.maxMapSize = size;
            generator.levels = new List<LevelCsv>();
            for (int tries = 0; ; tries++)
            {
                // Small grids hold few distinct maps: without a limit the search for one more never ends.
                if (tries == MaxAttemptsPerRow) throw new InvalidOperationException(
                    $"row {index} ({size.x}x{size.y}): no map unlike the {shapes.Count} kept so far in {MaxAttemptsPerRow} walks; " +
                    $"sizes {FirstSize.x}x{FirstSize.y} to {LastSize.x}x{LastSize.y} cannot give {n} distinct levels");
                generator.InitLevel(false);
                Attempts++;
                if (!generator.Roll()) continue;
                generator.Save(StartIndex + i);
                if (shapes.Add(MapShape.Canonical(generator._level!.mapData))) break;
                Repeats++;
            }
            var level = Shortest(generator._level!);
            Generated.Add(level);
            Row(sb, index++, level, reset: true);
            progress?.Invoke(i + 1, Attempts);
        }
        return sb.ToString();
    }

    /// <summary>The level with its shortest answer when the solver proves one shorter than the walk's.</summary>
    private LevelData Shortest(LevelData level)
    {
        var best = new LevelSolver(level).Shortest(SolverStates);
        if (best is null)
        {
            Unproven++;
            return level;
        }
        if (best.Count >= level.answer.Count) return level;
        Shortened++;
        return new LevelData(level.name, level.start, level.mapData, best);
    }

    private static void Row(StringBuilder sb, int index, LevelData level, bool reset)
    {
        sb.Append(string.Join(",", new[]
        {
            index.ToString(CultureInfo.InvariantCulture), level.name, Difficulty(level).ToString(CultureInfo.InvariantCulture),
            level.width.ToString(CultureInfo.InvariantCulture), level.height.ToString(CultureInfo.InvariantCulture), "0",
            (level.width * level.height).ToString(CultureInfo.InvariantCulture), level.answer.Count.ToString(CultureInfo.InvariantCulture),
            reset ? "TRUE" : "FALSE",
        })).Append('\n');
    }
}
