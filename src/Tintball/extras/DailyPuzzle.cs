using System.Globalization;
using Tintball.Core;
using Tintball.Tools;

namespace Tintball.Extras;

/// <summary>
/// The puzzle of a day: the random level generator seeded by the date (UTC, so everyone has the same
/// board on the same day), a grid from 9x12 to 12x16, and as its answer and par the solver's shortest.
/// The world's own random stream goes on afterwards as if the puzzle had never been made.
/// </summary>
public static class DailyPuzzle
{
    public static readonly Vector2Int MinSize = new(9, 12), MaxSize = new(12, 16);

    /// <summary>Walks tried before giving up on a date (none has come near it).</summary>
    private const int MaxAttempts = 10_000;

    private const int SolverStates = 5_000_000;

    public static DateOnly Today(DateTime now) => DateOnly.FromDateTime(now.Kind == DateTimeKind.Unspecified ? now : now.ToUniversalTime());

    public static string Name(DateOnly day) => "daily_" + day.ToString(Records.DateFormat, CultureInfo.InvariantCulture);

    public static LevelData For(DateOnly day)
    {
        int resume = Random.Range(int.MinValue, int.MaxValue);
        try
        {
            Random.InitState(day.DayNumber);
            var generator = new RandomLevelGenerator { minMapSize = MinSize, maxMapSize = MaxSize };
            for (int attempt = 0; attempt < MaxAttempts; attempt++)
            {
                generator.InitLevel(false);
                if (!generator.Roll()) continue;
                generator.Save(0);
                var made = generator._level!;
                var level = new LevelData(Name(day), made.start, made.mapData, made.answer);
                var shortest = new LevelSolver(level).Shortest(SolverStates);
                return shortest is null ? level : new LevelData(level.name, level.start, level.mapData, shortest);
            }
            throw new InvalidOperationException($"no daily puzzle for {day} in {MaxAttempts} walks");
        }
        finally
        {
            Random.InitState(resume);
        }
    }
}
