/*
 * Checks that a level set build which runs out of distinct maps ends with an exception naming the
 * sizes and the attempt limit.
 */
using Tintball.Core;
using Tintball.Tools;

namespace Tintball.Tests.Tools;

public class LevelSetLimitTests
{
    [Fact]
    public void Sizes_that_cannot_give_enough_distinct_levels_stop_the_build_with_the_reason()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 3, DataFolder = Directory.CreateTempSubdirectory("tintball-levelset-").FullName }, _ => { });
        Ambient.Set(host.World);
        // 40 rows of 5x5: the build ran for minutes and never ended.
        var builder = new LevelSetBuilder { Rows = 43, FirstSize = new Vector2Int(5, 5), LastSize = new Vector2Int(5, 5), MaxAttemptsPerRow = 500 };
        var e = Assert.Throws<InvalidOperationException>(() => builder.Build(LevelStore.Load));
        Assert.Contains("in 500 walks; sizes 5x5 to 5x5 cannot give 40 distinct levels", e.Message);
        // The build stops partway: at least one level was kept, but fewer than the 40 it needed.
        Assert.InRange(builder.Generated.Count, 1, 39);
    }
}
