/*
 * For each of two grid sizes, one generator makes 50 levels untimed and then 1000 timed into the
 * same temporary folder.
 */
using System.Diagnostics;
using Tintball.Tools;

namespace Tintball.Benchmarks;

/// <summary>Kept levels per second and attempts per kept level, for fixed grid sizes.</summary>
public static class GeneratorRate
{
    public static int Run()
    {
        foreach (var size in new[] { new Vector2Int(11, 15), new Vector2Int(15, 20) })
        {
            using var host = new HeadlessHost(new WorldOptions { Seed = 8 });
            // Equal minimum and maximum pin the grid to one size.
            var g = new RandomLevelGenerator { minMapSize = size, maxMapSize = size, numberLevels = 50 };
            var dir = Directory.CreateTempSubdirectory("tintball-bench-").FullName;
            g.Generate(dir); // warm-up
            g.numberLevels = 1000;
            var clock = Stopwatch.StartNew();
            g.Generate(dir);
            double s = clock.Elapsed.TotalSeconds;
            // The cast keeps the fraction: 1500 attempts for 1000 levels print as 1.50, where
            // integer division would give 1.
            Console.WriteLine($"{size.x}x{size.y}: {g.numberLevels / s:F0} kept levels/s, {g.Attempts / (double)g.numberLevels:F2} attempts per kept level");
        }
        return 0;
    }
}
