using System.Numerics;
using Tintball.BoardView;
using Tintball.Gameplay;
using Tintball.PlayerData;
using Tintball.Services;
using Tintball.Art;

namespace Tintball.Screens;

/// <summary>
/// The heads-up layer of a level: the level label, the replay button after the first move, the skip (or
/// hint) button when the player seems stuck, and the level-complete badge.
/// </summary>
public sealed class UIGamePlay : Scene
{
    public Game game = null!;
    public Button skipButton = null!, replayButton = null!;
    public Text txtSkip = null!, txtLevel = null!;
    public Image levelCompleteImg = null!;
    public CanvasGroup canvasGroup = null!;
    public MiniXPromoView? miniCrossPromo;
    public int playTimeToSkip = 15, stepTimeToSkip = 5, repeatStepToSkip = 2;

    private Action<object?>? levelChanged;
    private Tween? skipTween, replayTween, groupTween, badgeTween;

    // Far enough to the left, in layout units, that the badge is off the screen with its board.
    private const float BadgeExitDistance = 720;

    public override void Init(object? data)
    {
        LevelChanged(null);
        levelChanged ??= LevelChanged;
        EventManager.Instance?.Subscribe(EventType.LevelComplete, levelChanged);
        ShowSkipCaption();
    }

    /// <summary>
    /// The button says what a watched video will do: the automatic run reads the live setting when it
    /// ends, and remote values change it at a level start, so the caption is set again at each one.
    /// </summary>
    public void ShowSkipCaption() => txtSkip.text = Config.Instance!.HintAndSkip ? "Skip" : "Hint";

    public const string SkipClosedEarlyMessage = "Watch to the end to skip", HintClosedEarlyMessage = "Watch to the end for a hint";

    protected override void OnDisable()
    {
        if (levelChanged is not null && EventManager.Instance is { } bus) bus.Unsubscribe(EventType.LevelComplete, levelChanged);
    }

    /// <summary>
    /// The label reads the level on the board: while a won board is still shown (the level number has
    /// already moved on) it keeps its number until <see cref="BoardArrived"/>.
    /// </summary>
    public void LevelChanged(object? data)
    {
        if (game is { complete: true }) return;
        WriteLevel();
    }

    private void WriteLevel() => txtLevel.text = "LEVEL " + (Profile.Instance?.Level ?? 0);

    /// <summary>The won board starts to slide out: its badge goes with it, the same way and as fast.</summary>
    public void BoardLeaving(float seconds)
    {
        if (!levelCompleteImg.gameObject.activeSelf) return;
        badgeTween?.Kill();
        var rt = levelCompleteImg.rectTransform;
        float homeX = rt.anchoredPosition.X;
        badgeTween = rt.TweenAnchorPosX(homeX - BadgeExitDistance, seconds).OnComplete(() =>
        {
            levelCompleteImg.gameObject.SetActive(false);
            rt.anchoredPosition = new Vector2(homeX, rt.anchoredPosition.Y);
        });
    }

    /// <summary>The next board is in place: the label now names its level.</summary>
    public void BoardArrived() => WriteLevel();

    protected override void Update()
    {
        if (game is null || game.step < 1 || !game.IsPlaying()) return;
        var attempt = game.Attempt;
        attempt.Tick(Time.deltaTime);
        // While the video card is up the button would only come back behind it.
        bool videoUp = Ads.Instance?.RewardedVideoPending == true;
        if (!game.showingSkip && !videoUp && (attempt.PlayTime > playTimeToSkip || attempt.StepTime > stepTimeToSkip || attempt.RepeatStep >= repeatStepToSkip))
        {
            game.showingSkip = true;
            ShowSkipButton(true);
            attempt.SkipOffered();
        }
        if (!game.showingRestart)
        {
            game.showingRestart = true;
            ShowReplayButton(true, 0);
        }
    }

    public void ShowSkipButton(bool value) => skipTween = Slide(skipButton, skipTween, value, fromX: 220, appearAtOnce: true, delay: 0);

    public void ShowReplayButton(bool value, float delay) => replayTween = Slide(replayButton, replayTween, value, fromX: -220, appearAtOnce: false, delay);

    /// <summary>
    /// Both buttons: active and not clickable at once; hidden by a 0.5 s fade, or shown by a 0.3 s
    /// out-quad slide from <paramref name="fromX"/> to its mirror, clickable when the slide ends.
    /// The skip button appears at full alpha at once; the replay button fades in over 0.5 s.
    /// </summary>
    private static Tween Slide(Button button, Tween? running, bool show, float fromX, bool appearAtOnce, float delay)
    {
        var (group, rt) = Parts(button);
        button.gameObject.SetActive(true);
        button.interactable = false;
        running?.Kill();
        if (!show) return group.TweenFade(0, 0.5f);
        if (appearAtOnce) group.alpha = 1;
        else group.TweenFade(1, 0.5f);
        rt.anchoredPosition = new Vector2(fromX, -140);
        return rt.TweenAnchorPosX(-fromX, 0.3f).SetEase(Ease.OutQuad).SetDelay(delay).OnComplete(() => button.interactable = true);
    }

    private static (CanvasGroup, RectTransform) Parts(Button b) => (b.GetComponent<CanvasGroup>()!, b.rectTransform);

    public void SkipLevel()
    {
        game.showingSkip = false;
        ShowSkipButton(false);
        Analytics.Instance?.LogEvent(string.Format("use_help_{0}", Profile.Instance?.Level ?? 0));
        Ads.Instance?.ShowRewardedVideo("skip_level", outcome =>
        {
            if (outcome == RewardedVideoState.Watched)
            {
                game.AutoPlay();
                return;
            }
            // Closed before its end: nothing is given, and the player is told why. Not shown or failed:
            // the ad layer has said so already. Either way the button comes back for another try.
            if (outcome == RewardedVideoState.Closed)
                SceneManager.Instance?.ShowToast(Config.Instance!.HintAndSkip ? SkipClosedEarlyMessage : HintClosedEarlyMessage);
            if (game.IsPlaying())
            {
                game.showingSkip = true;
                ShowSkipButton(true);
            }
        });
    }

    public void RestartLevel()
    {
        game.showingRestart = false;
        ShowReplayButton(false, 0);
        game.Retry();
    }

    public void OnToggleHome(bool value)
    {
        groupTween?.Kill();
        if (value)
        {
            txtLevel.gameObject.SetActive(true);
            groupTween = canvasGroup.TweenFade(1, 0.2f);
            ShowReplayButton(true, 0);
            ShowSkipButton(game.showingSkip);
        }
        else
        {
            groupTween = canvasGroup.TweenFade(0, 0.2f);
            ShowReplayButton(false, 0);
            ShowSkipButton(false);
        }
    }

    public void ShowLevelComplete(bool show)
    {
        if (show)
        {
            var pattern = game.ball.ColorPattern;
            levelCompleteImg.sprite = pattern?.levelComplete ?? UiArt.Shared.Badge;
            // A theme's banner is painted in its colours; the plain badge takes the paint as a tint.
            levelCompleteImg.color = pattern?.levelComplete is not null ? Color.white : pattern?.filled ?? Color.white;
            levelCompleteImg.gameObject.SetActive(true);
            levelCompleteImg.transform.localScale = Vector3.Zero;
            levelCompleteImg.transform.TweenScale(Vector3.One, 1f).SetEase(Ease.OutBack);
        }
        else
        {
            levelCompleteImg.gameObject.SetActive(false);
            txtLevel.text = string.Format("LEVEL {0}", Profile.Instance?.Level ?? 0);
        }
    }

    public override void OnBackButtonPressed()
    {
        if (miniCrossPromo is { } promo && promo.Playing)
        {
            game.CloseMiniXPromo();
            return;
        }
        SceneManager.Instance?.OpenScene(SceneID.Home, false, SceneOpenType.Additive);
    }
}
