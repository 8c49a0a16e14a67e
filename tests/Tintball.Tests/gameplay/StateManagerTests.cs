/*
 * Drives a StateManager whose states are probes that write their calls into one shared list, so a
 * test can compare the exact order of exits, entries and executes. Machine registers two such
 * states and leaves the machine with no current one; the tests then call ChangeState and, where
 * frames matter, step the host. xUnit creates the test instance anew for each case, so the list
 * starts empty.
 */
using Tintball.Gameplay;

namespace Tintball.Tests.Gameplay;

public sealed class StateManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    private sealed class Probe : State
    {
        private readonly string name;
        private readonly List<string> log;
        public Probe(string name, List<string> log) { this.name = name; this.log = log; }
        public override void Enter(GameObject? data) => log.Add(name + ".Enter(" + data?.name + ")");
        public override void Exit() => log.Add(name + ".Exit");
        public override void Execute() => log.Add(name + ".Execute");
    }

    /// <summary>
    /// The object given to Configure is what a state receives in Enter, hence "Play.Enter(owner)".
    /// Retry is left unregistered, which the missing-state test relies on.
    /// </summary>
    private StateManager Machine()
    {
        var go = new GameObject("owner");
        var m = go.AddComponent<StateManager>();
        m.Configure(go);
        m.AddState(Game.GameState.Play, new Probe("Play", log));
        m.AddState(Game.GameState.Pause, new Probe("Pause", log));
        return m;
    }

    public static TheoryData<Game.GameState[], string[]> Transitions => new()
    {
        { new[] { Game.GameState.Play }, new[] { "Play.Enter(owner)" } },
        { new[] { Game.GameState.Play, Game.GameState.Pause }, new[] { "Play.Enter(owner)", "Play.Exit", "Pause.Enter(owner)" } },
        { new[] { Game.GameState.Play, Game.GameState.Play }, new[] { "Play.Enter(owner)", "Play.Exit", "Play.Enter(owner)" } },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Changes_run_exit_then_entry(Game.GameState[] changes, string[] expected)
    {
        var m = Machine();
        Assert.Null(m.CurrentStateKey);
        foreach (var c in changes) m.ChangeState(c);
        Assert.Equal(expected, log);
        Assert.Equal(changes[^1], m.CurrentStateKey);
        // The first change leaves no state behind, so lastState is null; after Play then Pause it
        // is the Play probe, found through changes[^2].
        Assert.Equal(changes.Length == 1 ? null : m.states[changes[^2]], m.lastState);
        Assert.True(host.World.Log.Contains("Change state to: " + changes[^1], LogLevel.Info));
    }

    [Fact]
    public void A_missing_state_fails_and_changes_nothing()
    {
        var m = Machine();
        m.ChangeState(Game.GameState.Play);
        var e = Assert.Throws<InvalidOperationException>(() => m.ChangeState(Game.GameState.Retry));
        Assert.Equal("State Retry selectionMode exist in state stack", e.Message);
        Assert.Equal(Game.GameState.Play, m.CurrentStateKey);
        // The lookup fails before the current state's Exit runs, so Play stays current and has not
        // been left.
        Assert.DoesNotContain("Play.Exit", log);
        Assert.Throws<ArgumentException>(() => m.AddState(Game.GameState.Play, new Probe("again", log)));
    }

    [Fact]
    public void Execute_runs_each_frame_only_while_playing()
    {
        var m = Machine();
        m.ChangeState(Game.GameState.Play);
        host.Step(2);
        Assert.Equal(2, log.Count(l => l == "Play.Execute"));
        m.isPlaying = false;
        host.Step(2);
        m.ChangeState(Game.GameState.Pause);
        // The suffix matches both probes: two frames with isPlaying false added nothing to the
        // first two executes. The change to Pause still goes through with the flag off.
        Assert.Equal(2, log.Count(l => l.EndsWith(".Execute", StringComparison.Ordinal)));
        Assert.Equal(Game.GameState.Pause, m.CurrentStateKey);
    }
}
