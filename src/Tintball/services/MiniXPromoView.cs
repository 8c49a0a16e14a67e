
namespace Tintball.Services;

/// <summary>The promotion video panel; with no video ready it declines to play.</summary>
public sealed class MiniXPromoView : Behaviour
{
    public bool buttonEnabled = true;

    public bool IsPlaying { get; private set; }

    public bool Play() => false;

    public void Stop() { }
}
