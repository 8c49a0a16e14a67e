/*
 * Ball holds one of these as its current skin and forwards moves, moods, idling and the win to it;
 * ChangeSkin activates the chosen look's object before calling ChangeColor.
 */
using Tintball.BoardView;
using Tintball.Core;

namespace Tintball.Gameplay;

/// <summary>One look of the ball: its face, animations and colour theme.</summary>
public abstract class BallSkin : Behaviour
{
    public abstract void NextLevel();
    public abstract void Idle();
    public abstract void CancelIdle();
    public abstract void SetColor(ColorPattern pattern);
    public abstract void SetEmotion(Ball.Emotion emotion);
    public abstract void Animate2DOnMove(Direction direct, bool isStartMove);
    /// <summary>
    /// Returns seconds: GoNextLevel waits that long before the ball flies off.
    /// </summary>
    public abstract float PlayWinAnimation();
    public abstract void SetLayerFlyAnimation(bool isFly);
    public abstract ColorPattern? ColorPattern { get; }
    public abstract void ChangeColor();
}
