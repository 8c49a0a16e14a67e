
namespace Tintball.Gameplay;

/// <summary>One state of a <see cref="StateManager"/>: entry, a per-frame step and exit.</summary>
public abstract class State
{
    public virtual void Enter(GameObject? data) { }
    public virtual void Exit() { }
    public virtual void Execute() { }
}
