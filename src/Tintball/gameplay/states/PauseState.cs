namespace Tintball.Gameplay.States;

/// <summary>Marks where the game is; entering it does nothing.</summary>
public sealed class PauseState : GameStateBase { }
