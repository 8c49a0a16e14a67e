
/*
 * Checks which behaviours and renderers the world handles in a frame, stepping the host and then
 * reading the world's own counts. Counter overrides Update and Still does not, so together they
 * show that a behaviour without per-frame work is not listed for updates. The last test covers the
 * data folder: one the host makes for itself and one it is handed.
 */
namespace Tintball.Tests.Platform;

public class FrameLoopTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    private sealed class Still : Behaviour { }

    [Fact]
    public void A_real_game_visits_only_the_behaviours_that_have_per_frame_work()
    {
        using var t = new TestGame(level: 290);
        Assert.True(t.World.BehaviourCount > 1000, $"{t.World.BehaviourCount} behaviours");
        Assert.InRange(t.World.UpdateListeners, 1, 60);
    }

    [Fact]
    public void Destroyed_behaviours_stop_at_once_and_renderers_can_leave_and_come_back_in_one_frame()
    {
        using var host = new HeadlessHost();
        var keep = new GameObject("keep").AddComponent<Counter>();
        var doomed = new GameObject("doomed").AddComponent<Counter>();
        new GameObject("still").AddComponent<Still>();
        host.Step(2);
        Assert.Equal((2, 2), (keep.Updates, doomed.Updates));
        GameObject.Destroy(doomed.gameObject);
        host.Step(2);
        Assert.Equal((4, 2), (keep.Updates, doomed.Updates));
        // doomed is gone and Still has no Update of its own, which leaves keep.
        Assert.Equal(1, host.World.UpdateListeners);

        new GameObject("camera").AddComponent<Camera>();
        var sprite = new PixelTexture("p", 1, 1);
        var r = new GameObject("r").AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Whole(sprite, 1);
        Assert.Equal(1, host.World.Renderers.Count);
        r.enabled = false;
        r.enabled = true;
        r.enabled = false;
        // The count follows enabled at once, without a frame between: off, on, off ends at none.
        Assert.Equal(0, host.World.Renderers.Count);
        r.enabled = true;
        host.Step();
        Assert.Equal(1, host.World.Renderers.Count);
        // One quad shows that the renderer is drawn once, however often it was switched.
        Assert.Equal(1, host.Sink.Quads);
    }

    [Fact]
    public void A_headless_host_takes_its_temporary_folder_with_it_and_leaves_a_given_one()
    {
        string made;
        using (var host = new HeadlessHost())
        {
            made = host.World.Application.persistentDataPath;
            // The file makes the folder non-empty, so removing the folder has to take its contents
            // too.
            File.WriteAllText(Path.Combine(made, "x"), "y");
        }
        Assert.False(Directory.Exists(made));
        var given = Directory.CreateTempSubdirectory("tintball-given-").FullName;
        using (new HeadlessHost(new WorldOptions { DataFolder = given })) { }
        Assert.True(Directory.Exists(given));
    }
}
