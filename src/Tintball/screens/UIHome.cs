/*
 * Slides four side buttons and a swipe hint in over the board, and slides them out again when play
 * begins. Init wires the toggles, copies the stored preferences into them and sets the starting
 * positions that AnimateIn moves from. Each animation tells the scene manager when it has
 * finished. While the screen is up, Update sends delayed analytics for the sound and music toggles
 * and watches for the touch that closes it through CloseForPlay.
 */
using System.Numerics;
using Tintball.Gameplay;
using Tintball.PlayerData;
using Tintball.Services;

namespace Tintball.Screens;

/// <summary>
/// The screen between levels: a swipe hint and four side buttons (music, sound, vibration, rate). The
/// first touch outside the buttons closes it and play begins. Made afresh for each opening.
/// </summary>
public sealed class UIHome : Scene
{
    public CustomToggle musicToggle = null!, soundToggle = null!, vibrateToggle = null!;
    public RectTransform rateRT = null!;
    public Text swipeText = null!;
    public float musicClickTime, soundClickTime;
    public bool musicEventSend = true, soundEventSend = true;
    public bool active = true;
    public float effectTime = 0.5f;

    /// <summary>
    /// CloseForPlay clears active and nothing here sets it again, so a screen object can serve for
    /// one opening only.
    /// </summary>
    public UIHome() => aliveAfterClose = false;

    private RectTransform Rt(CustomToggle t) => t.GetComponent<RectTransform>()!;

    public override void Init(object? data)
    {
        // The hint shows when data is null or true; any other value, false included, hides it.
        swipeText.gameObject.SetActive(data is null or true);
        musicToggle.Init(OnMusicToggle);
        soundToggle.Init(OnSoundToggle);
        vibrateToggle.Init(OnVibrateToggle);
        var p = Preference.Instance!;
        musicToggle.isOn = p.MusicOn;
        soundToggle.isOn = p.SfxOn;
        vibrateToggle.isOn = p.VibrationOn;
        // The left pair starts at x -150 and the right pair at 150, the mirrored places from which
        // AnimateIn brings them to 120 and -120.
        Rt(vibrateToggle).anchoredPosition = new Vector2(-150, -140);
        Rt(soundToggle).anchoredPosition = new Vector2(-150, -350);
        rateRT.anchoredPosition = new Vector2(150, -140);
        Rt(musicToggle).anchoredPosition = new Vector2(150, -350);
    }

    public override void AnimateIn()
    {
        Game.Instance?.UIGame.OnToggleHome(false);
        swipeText.TweenFade(1, effectTime);
        Rt(vibrateToggle).TweenAnchorPosX(120, effectTime).SetEase(Ease.OutQuad);
        Rt(soundToggle).TweenAnchorPosX(120, effectTime).SetEase(Ease.OutQuad);
        rateRT.TweenAnchorPosX(-120, effectTime).SetEase(Ease.OutQuad);
        // The four slides share effectTime, so the completion of this one reports for them all;
        // exactly one tween should carry the callback.
        Rt(musicToggle).TweenAnchorPosX(-120, effectTime).SetEase(Ease.OutQuad).OnComplete(() => SceneManager.Instance?.OnSceneAnimatedIn(this));
    }

    public override void AnimateOut()
    {
        // Closing over an attempt that already has moves (after the back key): the heads-up bar comes
        // back now, since the first-move call that would bring it has already been made.
        if (Game.Instance is { moved: true } game) game.UIGame.OnToggleHome(true);
        swipeText.TweenFade(0, effectTime);
        Rt(vibrateToggle).TweenAnchorPosX(-120, effectTime).SetEase(Ease.InQuad);
        Rt(soundToggle).TweenAnchorPosX(-120, effectTime).SetEase(Ease.InQuad);
        rateRT.TweenAnchorPosX(120, effectTime).SetEase(Ease.InQuad);
        Rt(musicToggle).TweenAnchorPosX(120, effectTime).SetEase(Ease.InQuad).OnComplete(() => SceneManager.Instance?.OnSceneAnimatedOut(this));
    }

    protected override void Update()
    {
        soundClickTime += Time.deltaTime;
        musicClickTime += Time.deltaTime;
        var p = Preference.Instance!;
        // Each click restarts the two-second wait, so quick flips give one event with the last
        // state: off, then on 1.5 seconds later, logs only settings_sound_on, just over two
        // seconds after the second click.
        if (soundClickTime > 2.0f && !soundEventSend)
        {
            string name = "settings_sound_" + (p.SfxOn ? "on" : "off");
            Analytics.Instance?.LogEvent(name);
            soundEventSend = true;
            Debug.Log(name);
        }
        if (musicClickTime > 2.0f && !musicEventSend)
        {
            string name = "settings_music_" + (p.MusicOn ? "on" : "off");
            Analytics.Instance?.LogEvent(name);
            musicEventSend = true;
            Debug.Log(name);
        }
        if (Utils.NonUITouched()) CloseForPlay();
    }

    /// <summary>Play begins: the first touch on the board, or a move key. Once per screen object.</summary>
    public void CloseForPlay()
    {
        if (!active) return;
        // Cleared before the close is asked for, because Update may see more touches while the
        // buttons are still sliding out.
        active = false;
        SceneManager.Instance?.CloseScene(SceneID.Home);
    }

    public void OnMusicToggle(bool value)
    {
        Preference.Instance!.MusicOn = value;
        var game = Game.Instance;
        if (value) game?.PlayMusic();
        else game?.SoundManager.StopMusic();
        musicClickTime = 0;
        // Arms the delayed event in Update, which reads the preference when it sends, not the
        // value passed here.
        musicEventSend = false;
    }

    public void OnSoundToggle(bool value)
    {
        Preference.Instance!.SfxOn = value;
        soundClickTime = 0;
        soundEventSend = false;
    }

    public void OnVibrateToggle(bool value) => Preference.Instance!.VibrationOn = value;

    public void Rate() => SceneManager.Instance?.OpenPopup(SceneID.Rate, null);

    public override void OnBackButtonPressed()
    {
        // The exit question opens only while the game reports that it is playing; otherwise the
        // back key does nothing here.
        if (Game.Instance?.IsPlaying() == true) SceneManager.Instance?.OpenPopup(SceneID.Exit, null);
    }
}
