using System.Collections;
using System.Numerics;
using Tintball.Core;
using Tintball.PlayerData;
using Tintball.Screens;
using Tintball.Services;
using Tintball.BoardView;

namespace Tintball.Gameplay;

public sealed partial class Game
{
    /// <summary>How long the finished board takes to slide out while the next one slides in.</summary>
    public const float BoardSlideSeconds = 0.75f;

    private Tween StartSpin()
    {
        var config = Config.Instance!;
        return ball.transform.TweenLocalRotate(new Vector3(0, 0, 359), config.rotateTime, RotateMode.LocalAxisAdd)
            .SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
    }

    public IEnumerator PlayCompleteLevel()
    {
        UIGame.ShowLevelComplete(true);
        yield return null;
        if (Config.Instance!.MiniXPromoEnabled)
        {
            Pause();
            if (miniCrossPromo.Play())
            {
                miniCrossPromoPanel.gameObject.SetActive(true);
                miniCrossPromoPanel.alpha = 0;
                Tweens.DelayedCall(1f, () => miniCrossPromoPanel.TweenFade(1, 0.3f), realTime: true);
                yield break;
            }
        }
        NextLevel();
    }

    public void CloseMiniXPromo()
    {
        miniCrossPromo.buttonEnabled = false;
        miniCrossPromo.Stop();
        miniCrossPromoPanel.TweenFade(0, 0.3f).OnComplete(() =>
        {
            NextLevel();
            miniCrossPromo.gameObject.SetActive(false);
            miniCrossPromoPanel.gameObject.SetActive(false);
            miniCrossPromo.buttonEnabled = true;
        });
    }

    /// <summary>
    /// The level is done, won by the player or played to its end by the automatic player: the saved
    /// level moves on (before the level change, which builds the board for the new number), unless the
    /// level is played beside the saved one (<see cref="keepLevel"/>).
    /// </summary>
    private void AdvanceLevel()
    {
        var profile = Profile.Instance;
        if (profile is { HasData: true } && !keepLevel) profile.Level = Profile.After(profile.Level);
    }

    /// <summary>Cells of the next board built a frame during the winning animation (a 15 x 20 board takes about 25 frames of its 30).</summary>
    private const int BuildCellsPerFrame = 24;

    /// <summary>The level change: win animation (the next board is built meanwhile, off to the side), the next board slides in, the ball flies over.</summary>
    public IEnumerator GoNextLevel()
    {
        ball.SetEmotion(Ball.Emotion.Smile);
        float d = ball.PlayWinAnimation();
        float began = Time.time;
        var next = NewBoard(CurrentLevelData());
        nextLevelObj = next;
        next.transform.localPosition = new Vector3(20, 0, 0);
        var build = next.MakeLevelSteps(BuildCellsPerFrame);
        while (build.MoveNext()) yield return null;
        float left = 0.5f - (Time.time - began);
        if (left > 0) yield return new WaitForSeconds(left);
        ball.SetEmotion(Ball.Emotion.Smile);
        yield return new WaitForSeconds(d);

        Ads.Instance?.ShowInterstitial("gameplay");
        SoundManager.PlayOneShot("jump", true);
        ball.NextLevel();
        ball.CancelIdle();

        var spin = StartSpin();
        ball.SetLayerFlyAnimation(true);
        var config = Config.Instance!;
        int nextWidth = next.levelData.width;
        float endSize = BoardFraming.Size(nextWidth, next.levelData.height);
        var cameraTarget = next.GetCenterPosition() + BoardFraming.Offset(endSize) + new Vector3(0, 0, -(config.CameraPosZ + nextWidth));

        ball.transform.SetParent(camera.transform, true);
        var current = currentLevelObj!;
        float startSize = camera.orthographicSize;
        var seq = Tweens.Sequence();
        seq.Append(ball.transform.TweenMove(camera.transform.position + new Vector3(0, 0, 5), 1f));
        // The badge leaves with the board it was won on; the label reads the next level once its board is in.
        seq.Append(current.transform.TweenLocalMoveX(-20, BoardSlideSeconds).OnStart(() => UIGame.BoardLeaving(BoardSlideSeconds)));
        seq.Join(next.transform.TweenLocalMoveX(0, BoardSlideSeconds).OnComplete(UIGame.BoardArrived));
        seq.Join(camera.transform.TweenMove(cameraTarget, BoardSlideSeconds));
        // The size once per change, not at every frame of its tween.
        Debug.LogDebug(endSize);
        seq.Join(Tweens.To(() => startSize, size => camera.orthographicSize = size, endSize, BoardSlideSeconds));
        seq.Append(ball.transform.TweenMove(next.GetStartPosition(), 0.5f).OnStart(() => spin.Kill()));
        seq.Join(ball.transform.TweenLocalRotate(new Vector3(0, 0, 360), 0.5f, RotateMode.FastBeyond360).SetEase(Ease.Linear));
        seq.OnComplete(() =>
        {
            current.GameDestroy();
            currentLevelObj = nextLevelObj;
            nextLevelObj = null;
            SoundManager.PlayOneShot("hit", true);
            ball.transform.SetParent(transform, true);
            ball.transform.localRotation = Quaternion.Identity;
            ball.SetLayerFlyAnimation(false);
            ball.ChangeSkin(() =>
            {
                InitGame();
                SceneManager.Instance?.OpenScene(SceneID.Home, true, SceneOpenType.Additive);
            });
        });
    }

    public void SkipLevel()
    {
        var answer = currentLevelObj?.levelData.answer;
        if (VelkUtils.IsNullOrEmpty(answer))
        {
            AbandonAutoPlay("Level don't have answer");
            return;
        }
        skipStep = 0;
        BackToStart(true);
    }

    /// <summary>Flies the ball back to the start and restarts the level; with <paramref name="isAuto"/> the answer is then played.</summary>
    public void BackToStart(bool isAuto)
    {
        moved = false;
        ball.StopSlide();
        ShowArrow(false);
        UIGame.ShowReplayButton(false, 0);
        UIGame.ShowSkipButton(false);
        ball.NextLevel();
        ball.CancelIdle();
        ball.canMove = false;
        ResetCountingVariable();

        var spin = StartSpin();
        var start = currentLevelObj!.levelData.start;
        var seq = Tweens.Sequence();
        seq.Append(ball.transform.TweenMove(camera.transform.position + new Vector3(0, 0, 5), 1f));
        seq.Append(ball.transform.TweenMove(new Vector3(start.x, start.y, 0), 0.5f));
        seq.OnComplete(() =>
        {
            ball.index = start;
            spin.Kill();
            ball.transform.localRotation = Quaternion.Identity;
            var board = currentLevelObj!;
            board.ResetLevel();
            board.PaintNow(start);
            SoundManager.PlayOneShot("hit", true);
            ball.canMove = true;
            if (isAuto) StartCoroutine(AutoMoveTo(0));
            else Play();
        });
    }

    /// <summary>An instant reset in place; the ball stays where it is.</summary>
    public void Restart()
    {
        UIGame.ShowReplayButton(false, 0);
        UIGame.ShowSkipButton(false);
        ball.NextLevel();
        ball.CancelIdle();
        ResetCountingVariable();
        var board = currentLevelObj!;
        board.ResetLevel();
        board.PaintNow(ball.index);
        Play();
    }
}
