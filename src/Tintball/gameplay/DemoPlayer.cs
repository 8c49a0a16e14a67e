using System.Numerics;
using Tintball.Core;
using Tintball.Services.HouseAds;

namespace Tintball.Gameplay;

/// <summary>
/// Attract mode: plays each level's stored answer as real drags through the touch list, one move
/// each time the ball comes to rest, level after level.
/// </summary>
public sealed class DemoPlayer : Behaviour
{
    private const float DragSeconds = 0.12f;
    private const float DragPixels = 160f;

    public Game game = null!;
    private float dragTime = -1;
    private bool releasing;
    private Vector2 from, to;
    private bool closingCard;
    private HouseAdService? houseAds;

    protected override void OnEnable()
    {
        World.Input.PointerScripted = true;
        houseAds = World.Services.Find<IAdService>() as HouseAdService;
    }
    protected override void OnDisable() => World.Input.PointerScripted = false;

    protected override void Update()
    {
        var input = World.Input;
        if (CloseCard(input)) return;
        if (releasing)
        {
            input.SetPointer(false, to);
            releasing = false;
            return;
        }
        if (dragTime >= 0)
        {
            // Timed on real seconds so the drag outlasts the minimum swipe age at any frame rate.
            dragTime += Time.unscaledDeltaTime;
            if (dragTime >= DragSeconds)
            {
                dragTime = -1;
                releasing = true;
            }
            input.SetPointer(true, releasing ? to : Vector2.Lerp(from, to, dragTime / DragSeconds));
            return;
        }
        if (!(game.IsPlaying() || game.IsTutorial()) || game.ball.moving || !game.ball.canMove) return;
        var level = game.currentLevelObj?.levelData;
        if (level is null || game.step >= level.answer.Count) return;
        var d = level.answer[game.step].ToVector();
        if (d == Vector2.Zero) return;
        from = new Vector2(World.Screen.width * 0.5f, World.Screen.height * 0.5f);
        to = from + d * DragPixels;
        input.SetPointer(true, from);
        dragTime = 0;
    }

    /// <summary>How long attract mode watches a promotion before closing it.</summary>
    public const float PromoSeconds = 3f;
    private float promoShown;

    /// <summary>How long attract mode leaves a popup (the rating request) up before closing it.</summary>
    public const float PopupSeconds = 1.5f;
    private float popupShown;

    /// <summary>A popup that asks the player something is closed with its close control after a moment.</summary>
    private bool ClosePopup(InputState input)
    {
        if (Screens.SceneManager.Instance is not { } screens || screens.visiblePopups.Count == 0
            || screens.visiblePopups[^1] is not Screens.UIRate { closeButton: { } close } || !close.gameObject.activeInHierarchy)
        {
            popupShown = 0;
            return false;
        }
        popupShown += Time.unscaledDeltaTime;
        if (popupShown < PopupSeconds || !close.interactable) return true;
        popupShown = 0;
        dragTime = -1;
        releasing = false;
        input.SetPointer(true, close.rectTransform.GetScreenRect().center);
        closingCard = true;
        return true;
    }

    /// <summary>
    /// An ad card is closed the way a player would: a click on its close control as soon as it shows
    /// (a rewarded one once its reward is earned), so long runs pass through the whole ad flow.
    /// </summary>
    private bool CloseCard(InputState input)
    {
        var card = houseAds?.Card;
        if (closingCard)
        {
            input.SetPointer(false, input.mousePosition);
            closingCard = false;
            return true;
        }
        // A promotion panel is watched for a few seconds, then closed with its control.
        var promo = game.miniCrossPromo;
        if (promo is not null && promo.Playing)
        {
            promoShown += Time.unscaledDeltaTime;
            if (promoShown < PromoSeconds || !promo.buttonEnabled) return true;
            promoShown = 0;
            dragTime = -1;
            releasing = false;
            input.SetPointer(true, promo.closeButton.rectTransform.GetScreenRect().center);
            closingCard = true;
            return true;
        }
        promoShown = 0;
        if (ClosePopup(input)) return true;
        if (card is not { CloseVisible: true } || (card.Rewarded && card.ShownFor < HouseAdCard.RewardedSeconds)) return card is not null;
        // A drag in progress is let go first.
        dragTime = -1;
        releasing = false;
        input.SetPointer(true, card.closeButton.rectTransform.GetScreenRect().center);
        closingCard = true;
        return true;
    }
}
