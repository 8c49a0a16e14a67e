/*
 * Draws the ball as two tinted body sprites and a separate face sprite, driven by calls from Ball
 * and by its own idle timer. A move's start stretches the face along the direction of travel and
 * holds it; the landing flattens it, then restores scale and mood. Update counts down to the next
 * blink, and each CancelIdle, which Ball calls before a move, draws a fresh delay.
 */
using System.Numerics;
using Tintball.BoardView;
using Tintball.Core;
using Tintball.Services;

namespace Tintball.Gameplay;

/// <summary>
/// The default look: a tinted body with a face that changes with the mood, a squash and stretch on
/// every move, an idle blink and a bouncing win animation. Each time it is chosen it draws a new theme.
/// </summary>
public sealed class DefaultBall : BallSkin
{
    public SpriteRenderer fillSpr = null!;
    public SpriteRenderer heightSpr = null!;
    public SpriteRenderer characterSpr = null!;
    public List<Sprite> characterEmo = new();
    public SpriteSheetAnimation idleAnimation = null!;
    public ColorPatternManager colorManager = new();
    private FaceSquash? squash;
    private Action? backToNormal;
    /// <summary>
    /// Read by the shared completion callback: only a landing's squash ends in the normal face, so
    /// a long slide keeps the moving one.
    /// </summary>
    private bool landing;
    public float _time1 = 0.15f;
    public float _time2 = 0.1f;
    public float countDownIdle = 10;

    public override ColorPattern? ColorPattern => colorManager.ColorPattern;

    public override void Animate2DOnMove(Direction direct, bool isStartMove)
    {
        squash?.Kill();
        SetEmotion(isStartMove ? Ball.Emotion.Moving : Ball.Emotion.Hit);
        if (direct is not (Direction.Up or Direction.Down or Direction.Left or Direction.Right)) return;
        bool vertical = direct is Direction.Up or Direction.Down;
        if (squash is null)
        {
            squash = new FaceSquash(characterSpr.transform);
            backToNormal = () => { if (landing) SetEmotion(Ball.Emotion.Normal); };
            squash.OnComplete(backToNormal);
        }
        landing = !isStartMove;
        // A vertical start goes to 0.9 x 1.3 over 0.15 + 0.1 = 0.25 s and, with no second phase,
        // stays there until the landing.
        if (isStartMove) squash.Play(vertical ? new Vector3(0.9f, 1.3f, 1) : new Vector3(1.3f, 0.9f, 1), _time1 + _time2, 0);
        else squash.Play(vertical ? new Vector3(1.1f, 0.7f, 1) : new Vector3(0.7f, 1.1f, 1), _time1, _time2);
    }

    /// <summary>
    /// The enum value is the list index, so characterEmo needs four sprites in the order Normal,
    /// Smile, Moving, Hit.
    /// </summary>
    public override void SetEmotion(Ball.Emotion e) => characterSpr.sprite = characterEmo[(int)e];

    public override void SetColor(ColorPattern pattern)
    {
        fillSpr.color = pattern.filled;
        heightSpr.color = pattern.FilledReduced();
    }

    public override void ChangeColor()
    {
        colorManager.ChangeColor();
        if (colorManager.ColorPattern is { } p) SetColor(p);
    }

    protected override void Update()
    {
        var game = Game.Instance;
        if (game is null || !game.IsPlaying()) return;
        var ball = game.ball;
        // The countdown keeps falling during a slide or a touch, so an overdue blink starts once
        // both have ended.
        if (countDownIdle < 0 && !ball.moving && Input.touchCount == 0 && !Input.GetMouseButton(0))
        {
            Idle();
            // Without a new delay the countdown would stay below zero and start the blink again on
            // every frame.
            DrawIdleCountDown();
        }
        countDownIdle -= Time.deltaTime;
    }

    private void DrawIdleCountDown()
    {
        var config = Config.Instance!;
        countDownIdle = Random.Range(config.MinTimeToIdle, config.MaxTimeToIdle);
    }

    public override void Idle() => idleAnimation.enabled = true;

    public override void CancelIdle()
    {
        idleAnimation.enabled = false;
        SetEmotion(Ball.Emotion.Normal);
        DrawIdleCountDown();
    }

    public override void NextLevel() => DrawIdleCountDown();

    public override float PlayWinAnimation()
    {
        var face = characterSpr.transform;
        var seq = Tweens.Sequence();
        seq.Append(face.TweenScale(1.5f, 0.4f));
        seq.Append(face.TweenScale(1f, 0.4f));
        // Three rounds of 0.4 + 0.4 s take 2.4 s; the 2.5 returned lets the caller's wait outlast
        // them.
        seq.SetLoops(3);
        return 2.5f;
    }

    public override void SetLayerFlyAnimation(bool isFly)
    {
        // The body is lifted to the player layer for the flight between boards and put back among
        // the paint layers on arrival.
        fillSpr.sortingLayerName = isFly ? DrawLayers.PLAYER : DrawLayers.PAINT;
        heightSpr.sortingLayerName = isFly ? DrawLayers.PLAYER : DrawLayers.WALLPAINT;
    }
}
