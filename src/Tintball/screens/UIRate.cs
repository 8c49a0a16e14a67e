using System.Collections;
using Tintball.Services;

namespace Tintball.Screens;

/// <summary>One to five stars; four or five send the player to the game's store page.</summary>
public sealed class UIRate : Popup
{
    public readonly Image[] stars = new Image[5];
    public Button closeButton = null!, rateButton = null!, thankButton = null!;
    public Color gray = new(0.9f, 0.9f, 0.9f, 1);
    public Color yellow = new(1, 0.7804f, 0, 1);
    public int count;

    /// <summary>Each showing starts with grey stars and a rate button that waits for a star.</summary>
    public override void Init(object? data) => ResetLook();

    protected override void OnEnable() => ResetLook();

    private void ResetLook()
    {
        if (stars[0] is null) return;
        foreach (var s in stars) s.color = gray;
        closeButton.gameObject.SetActive(true);
        rateButton.gameObject.SetActive(true);
        SetRateEnabled(false);
        thankButton.gameObject.SetActive(false);
    }

    /// <summary>The rate button waits for a star, and looks like it: faded until one is chosen.</summary>
    private void SetRateEnabled(bool enabled)
    {
        rateButton.interactable = enabled;
        if (rateButton.GetComponent<CanvasGroup>() is { } group) group.alpha = enabled ? 1f : 0.45f;
    }

    public void ClickStar(int index)
    {
        count = index + 1;
        for (int i = 0; i < stars.Length; i++) stars[i].color = i <= index ? yellow : gray;
        SetRateEnabled(true);
    }

    public void Rate()
    {
        Analytics.Instance?.LogEvent(string.Format("rate_{0}", count));
        closeButton.gameObject.SetActive(false);
        rateButton.gameObject.SetActive(false);
        rateButton.interactable = false;
        thankButton.gameObject.SetActive(true);
        StartCoroutine(CloseSoon());
        if (count >= 4) GameServices.StorePage(World).Open(GameSettings.Current.StorePage);
    }

    private IEnumerator CloseSoon()
    {
        yield return new WaitForSeconds(1f);
        SceneManager.Instance?.ClosePopup();
    }

    public void Close() => SceneManager.Instance?.ClosePopup();

    public override void OnBackButtonPressed() => Close();
}
