namespace Tintball.Services;

/// <summary>
/// What the ads show over the screens while they work: a wait cover while a video loads, and a short
/// message. The screens provide it (the boot hands it to <see cref="Ads"/>), so the ads know no screen.
/// </summary>
public interface IAdCover
{
    void ShowLoading();

    void HideLoading();

    void ShowToast(string text);
}
