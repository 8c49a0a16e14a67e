/*
 * Checks the object pool through static calls that take no pool or world argument. The
 * HeadlessHost field must therefore exist before a test spawns anything, and the last test shows
 * that creating a newer host makes the calls look at that host's own pools. xUnit builds a new
 * instance of the class for each test, so each gets its own host and template and its numbering
 * starts again at 1.
 */
using System.Numerics;
using Tintball.Gameplay;

namespace Tintball.Tests.Gameplay;

public sealed class SimplePoolTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Prefab template = new("Cell", w => new GameObject("Cell", w));

    public void Dispose() => host.Dispose();

    [Fact]
    public void Spawned_objects_are_named_numbered_and_reused_last_in_first_out()
    {
        var a = SimplePool.Spawn(template, new Vector3(1, 2, 0), Quaternion.Identity);
        var b = SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(("Cell (1)", "Cell (2)"), (a.name, b.name));
        Assert.Equal(new Vector3(1, 2, 0), a.transform.position);
        SimplePool.Despawn(a);
        SimplePool.Despawn(b);
        Assert.False(a.activeSelf);
        var again = SimplePool.Spawn(template, new Vector3(5, 5, 0), Quaternion.Identity);
        // a was parked first and b second, so b is on top and comes back first.
        Assert.Same(b, again);
        Assert.True(again.activeSelf);
        Assert.Equal(new Vector3(5, 5, 0), again.transform.position);
    }

    [Fact]
    public void A_parked_object_that_was_destroyed_is_replaced()
    {
        var a = SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        SimplePool.Despawn(a);
        GameObject.Destroy(a);
        var b = SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(a, b);
        // Number 1 went to the destroyed object and is not given out again, so the replacement is
        // number 2.
        Assert.Equal("Cell (2)", b.name);
    }

    [Fact]
    public void Despawning_an_object_from_no_pool_destroys_it_with_a_log_line()
    {
        var stray = new GameObject("stray");
        SimplePool.Despawn(stray);
        Assert.True(stray.IsDestroyed);
        Assert.True(host.World.Log.Contains("Object 'stray' wasn't spawned from a pool. Destroying it instead."));
    }

    [Fact]
    public void Preload_parks_the_objects_and_pools_are_per_game()
    {
        SimplePool.Preload(template, 4);
        Assert.Equal(4, SimplePool.ParkedCount(template));
        using var other = new HeadlessHost();
        Assert.Equal(0, SimplePool.ParkedCount(template));
    }
}
