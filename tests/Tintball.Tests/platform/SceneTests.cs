/*
 * Tests component callbacks, deferred destruction, coroutines and transform parenting on a
 * headless host. Recorder components append the name of each callback to one static list, and Take
 * drains the entries of the current test for comparison. xUnit builds a new instance of the class
 * for each test, so each test has its own host and its own prefix in that shared list. The
 * coroutine test collects its marks in local lists instead.
 */
using System.Collections;

namespace Tintball.Tests.Platform;

public sealed class SceneTests : IDisposable
{
    /// <summary>
    /// Created before the test body runs, because most objects here are made without naming a world
    /// and are still expected to run when this host steps.
    /// </summary>
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Static, so it outlives a single test instance; access goes through a lock and entries are
    /// told apart by prefix.
    /// </summary>
    private static readonly List<string> calls = new();

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Behaviour
    {
        public string Tag = "";
        public bool ThrowInUpdate;
        /// <summary>
        /// Started from Start, which waits for the first frame, so a test can still set it after
        /// adding the component.
        /// </summary>
        public Func<IEnumerator>? Routine;
        protected override void Awake() => Log("Awake");
        protected override void OnEnable() => Log("OnEnable");
        protected override void Start()
        {
            Log("Start");
            if (Routine is not null) StartCoroutine(Routine());
        }
        protected override void Update()
        {
            // Logged before the throw, so the call is on record even when it fails.
            Log("Update");
            if (ThrowInUpdate) throw new InvalidOperationException("boom");
        }
        protected override void LateUpdate() => Log("LateUpdate");
        protected override void OnDisable() => Log("OnDisable");
        protected override void OnDestroy() => Log("OnDestroy");
        protected override void OnApplicationQuit() => Log("Quit");
        private void Log(string what) { lock (calls) calls.Add(Tag + what); }
    }

    private List<string> Take()
    {
        lock (calls)
        {
            // Returns this test's entries without their prefix and removes them, so the next Take
            // shows only what happened since. Entries with another prefix stay in the list.
            var copy = calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).Select(c => c[prefix.Length..]).ToList();
            calls.RemoveAll(c => c.StartsWith(prefix, StringComparison.Ordinal));
            return copy;
        }
    }

    private readonly string prefix = Guid.NewGuid().ToString("N")[..8] + ":";

    /// <summary>
    /// Awake and OnEnable run inside AddComponent, before Tag is set, so those two entries carry no
    /// prefix and Take does not return them.
    /// </summary>
    private Recorder Add(GameObject go) { var r = go.AddComponent<Recorder>(); r.Tag = prefix; return r; }

    [Fact]
    public void Lifecycle_runs_in_order_and_destroys_wait_for_the_end_of_the_frame()
    {
        var go = new GameObject("a");
        // Built by hand with its Tag already set, unlike in Add, so that Awake and OnEnable are
        // recorded under the prefix.
        var r = new Recorder { Tag = prefix };
        go.AddComponent(r);
        Assert.Equal(new[] { "Awake", "OnEnable" }, Take());
        host.Step();
        Assert.Equal(new[] { "Start", "Update", "LateUpdate" }, Take());
        // The inactive object gets no Update in the step that follows, and switching it back on
        // gives OnEnable without a second Start.
        go.SetActive(false);
        host.Step();
        go.SetActive(true);
        Assert.Equal(new[] { "OnDisable", "OnEnable" }, Take());
        r.enabled = false;
        r.enabled = true;
        Take();
        host.Step();
        Take();
        host.World.Quit();
        Assert.Equal(new[] { "Quit" }, Take());
        // No frame is running here, so the destroy takes effect at once; inside a frame it would
        // wait for the end.
        GameObject.Destroy(go);
        Assert.True(go.IsDestroyed);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, Take());
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_frame_goes_on()
    {
        var bad = Add(new GameObject("bad"));
        bad.ThrowInUpdate = true;
        Add(new GameObject("good"));
        host.Step();
        var seen = Take();
        // Two entries mean that the failing component also got its LateUpdate: the exception costs
        // it only the rest of that Update.
        Assert.Equal(2, seen.Count(c => c == "LateUpdate"));
        Assert.True(host.World.Log.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void Destroy_inside_a_frame_is_deferred_to_its_end()
    {
        var victim = new GameObject("victim");
        var child = new GameObject("child", host.World, victim.transform);
        bool seenAliveDuringFrame = false;
        var killer = new GameObject("killer").AddComponent<Recorder>();
        killer.Tag = prefix;
        // The routine runs up to its first yield inside Start, so the destroy and the look at the
        // victim both happen within the frame.
        killer.Routine = () => KillThenLook();
        IEnumerator KillThenLook()
        {
            GameObject.Destroy(victim);
            seenAliveDuringFrame = !victim.IsDestroyed;
            yield break;
        }
        host.Step();
        Assert.True(seenAliveDuringFrame);
        Assert.True(victim.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(victim.transform, host.World.Roots);
    }

    [Fact]
    public void Routines_wait_on_game_time_or_real_time_and_stop_with_their_object()
    {
        var marks = new List<string>();
        IEnumerator Routine()
        {
            marks.Add("start");
            yield return null;
            marks.Add("next");
            yield return new WaitForSeconds(1f);
            marks.Add("game1s");
            yield return new WaitForSecondsRealtime(1f);
            marks.Add("real1s");
            yield return Nested();
            marks.Add("after-nested");
        }
        IEnumerator Nested()
        {
            yield return new WaitUntil(() => marks.Count >= 4);
            marks.Add("nested");
        }
        var r = Add(new GameObject("r"));
        r.StartCoroutine(Routine());
        // StartCoroutine runs the body up to the first yield at once, before any frame.
        Assert.Equal(new[] { "start" }, marks);
        host.Step();
        Assert.Equal("next", marks[^1]);
        // At half speed one game second takes two real ones. After 1.0 s real only 0.5 s has
        // passed in the game, so the wait holds; after 2.05 s it is 1.025 s and the wait is over.
        host.World.Time.timeScale = 0.5f;
        host.Advance(1.0f);
        Assert.Equal("next", marks[^1]);
        host.Advance(1.05f);
        Assert.Equal("game1s", marks[^1]);
        // 1.05 s real is only 0.525 s of game time, so passing proves that this wait ignores the
        // scale. Four marks then exist, which already satisfies the nested WaitUntil.
        host.Advance(1.05f);
        Assert.Equal(new[] { "start", "next", "game1s", "real1s", "nested", "after-nested" }, marks);

        var stopped = new List<int>();
        IEnumerator Forever() { while (true) { stopped.Add(1); yield return null; } }
        var owner = Add(new GameObject("o"));
        owner.StartCoroutine(Forever());
        GameObject.Destroy(owner.gameObject);
        host.Step(3);
        // The single entry comes from StartCoroutine itself; the three frames after the destroy
        // add none.
        Assert.Single(stopped);
    }

    [Fact]
    public void World_position_survives_reparenting_and_siblings_keep_order()
    {
        var parent = new GameObject("p");
        parent.transform.position = new System.Numerics.Vector3(20, 0, 0);
        parent.transform.localEulerAngles = new System.Numerics.Vector3(0, 0, 90);
        var child = new GameObject("c");
        child.transform.position = new System.Numerics.Vector3(3, 4, 0);
        // True asks to keep the world position, so the local one must absorb the parent's offset
        // and quarter turn: from (20, 0) the child lies at (-17, 4), turned back by 90 degrees.
        child.transform.SetParent(parent.transform, true);
        Assert.Equal(3f, child.transform.position.X, 3);
        Assert.Equal(4f, child.transform.position.Y, 3);
        var second = new GameObject("d", host.World, parent.transform);
        second.transform.SetSiblingIndex(0);
        Assert.Equal(0, second.transform.GetSiblingIndex());
        Assert.Equal(1, child.transform.GetSiblingIndex());
        Assert.Equal(90f, Mathf.ToEuler(Mathf.Euler(0, 0, 90)).Z, 2);
    }
}
