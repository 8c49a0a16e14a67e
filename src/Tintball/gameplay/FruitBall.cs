/*
 * Answers Ball's calls with empty bodies, so this look changes only by being shown or hidden, and
 * its theme is whatever colorPattern was assigned.
 */
using Tintball.BoardView;
using Tintball.Core;

namespace Tintball.Gameplay;

/// <summary>A still look with a fixed theme: no squash, no idle, no win animation.</summary>
public sealed class FruitBall : BallSkin
{
    public ColorPattern colorPattern = null!;

    public override ColorPattern? ColorPattern => colorPattern;
    public override void NextLevel() { }
    public override void Idle() { }
    public override void CancelIdle() { }
    public override void SetColor(ColorPattern pattern) { }
    public override void SetEmotion(Ball.Emotion emotion) { }
    public override void Animate2DOnMove(Direction direct, bool isStartMove) { }
    /// <summary>
    /// Zero adds no wait, leaving the level change only its half-second minimum and the board
    /// building.
    /// </summary>
    public override float PlayWinAnimation() => 0;
    public override void SetLayerFlyAnimation(bool isFly) { }
    public override void ChangeColor() { }
}
