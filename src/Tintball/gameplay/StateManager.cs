
/*
 * Keeps one current state, which ChangeState swaps and Update steps each frame; Configure comes
 * first, as Enter is handed the owner it sets.
 */
namespace Tintball.Gameplay;

/// <summary>A small state machine keyed by <see cref="Game.GameState"/>.</summary>
public sealed class StateManager : Behaviour
{
    public Game.GameState? _stateKey;
    public readonly Dictionary<Game.GameState, State> states = new();
    public State? currentState;
    public State? lastState;
    /// <summary>
    /// False stops only Execute; ChangeState still works.
    /// </summary>
    public bool isPlaying = true;
    public GameObject? owner;

    public Game.GameState? CurrentStateKey => _stateKey;

    public void Configure(GameObject ownerObject) => owner = ownerObject;

    public void AddState(Game.GameState key, State state) => states.Add(key, state);

    public void ChangeState(Game.GameState key)
    {
        // Looked up before Exit, so an unknown key throws with the current state still in place.
        if (!states.TryGetValue(key, out var next))
            throw new InvalidOperationException(string.Format("State {0} selectionMode exist in state stack", key));
        if (currentState is not null)
        {
            lastState = currentState;
            currentState.Exit();
        }
        // Set before Enter, so a ChangeState made inside Enter exits the new state, not the old
        // one again.
        _stateKey = key;
        currentState = next;
        next.Enter(owner);
        Debug.Log(string.Format("Change state to: {0}", key));
    }

    protected override void Update()
    {
        if (isPlaying) currentState?.Execute();
    }
}
