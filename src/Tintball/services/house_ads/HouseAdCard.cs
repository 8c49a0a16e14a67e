using System.Numerics;
using Tintball.Art;
using static Tintball.Art.UiBuilder;

namespace Tintball.Services.HouseAds;

/// <summary>
/// The house ad's full-window card, over everything. An interstitial shows another title of the house
/// (the promotion list's, or one of our own made-up ones, in turn) with its little picture and can be
/// closed after <see cref="InterstitialCloseDelay"/>; a rewarded video counts down
/// <see cref="RewardedSeconds"/> round a ring of dots and can be closed at any time (early, no reward).
/// </summary>
public sealed class HouseAdCard : Behaviour
{
    public const float InterstitialCloseDelay = 1.5f;
    public const float RewardedSeconds = 5f;
    private const int RingDots = 24, BoardColumns = 5, BoardRows = 4;

    private static readonly string[] Counts = Enumerable.Range(0, (int)RewardedSeconds + 1).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private static readonly Color Unlit = Color.white.WithAlpha(0.18f);
    private static readonly Color RingLit = Color.FromHex(0xFF5C8A);

    private HouseAdService service = null!;
    private GameObject board = null!, ring = null!, ball = null!;
    private readonly Image[] pieces = new Image[BoardColumns * BoardRows];
    private int nextTitle;
    private Text title = null!, line = null!, count = null!;
    private readonly Image[] dots = new Image[RingDots];
    private int lit = -1, shownCount = -1;
    private bool rewardGiven;

    public Button closeButton = null!;
    public bool Showing { get; private set; }
    public bool Rewarded { get; private set; }

    /// <summary>Seconds the card has been up (real time, stopped while the app is paused).</summary>
    public float ShownFor { get; private set; }

    /// <summary>The close control is on screen and answers a click.</summary>
    public bool CloseVisible => Showing && closeButton.gameObject.activeSelf;

    public static HouseAdCard Build(World world, HouseAdService service)
    {
        var root = new GameObject("houseAdCard", world);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = 30;
        var card = root.AddComponent<HouseAdCard>();
        card.service = service;
        // The dim backdrop takes every touch, so nothing under the card reacts.
        Image(Fill(root.transform, "backdrop"), null, Color.black.WithAlpha(0.86f));

        var panel = Rect(root.transform, "panel", Centre, default, new Vector2(440, 640));
        Image(panel, UiArt.Shared.Card, Color.FromHex(0x2B2450));
        panel.gameObject.AddComponent<Button>().AddListener(() => service.CardClicked(card.Rewarded));
        var tag = Rect(panel.transform, "tag", TopLeft, new Vector2(44, -30), new Vector2(56, 28));
        Image(tag, UiArt.Shared.Panel, Color.FromHex(0xFFB627), raycast: false);
        Label(tag.transform, "text", "AD", 16, Centre, default, new Vector2(56, 28), Color.FromHex(0x2B2450));
        card.title = Label(panel.transform, "title", "", 34, Top, new Vector2(0, -90), new Vector2(400, 60));
        card.title.shrinkToFit = true;
        card.line = Label(panel.transform, "line", "", 20, Bottom, new Vector2(0, 70), new Vector2(400, 40), Color.white.WithAlpha(0.8f));
        card.line.shrinkToFit = true;

        card.board = card.BuildBoard(panel.transform);
        card.ring = Rect(panel.transform, "ring", Centre, new Vector2(0, -10), new Vector2(260, 260)).gameObject;
        for (int i = 0; i < RingDots; i++)
        {
            // Clockwise from the top, the way a countdown reads.
            float a = MathF.PI / 2 - i * 2 * MathF.PI / RingDots;
            var dot = Rect(card.ring.transform, "dot", Centre, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 110, new Vector2(22, 22));
            card.dots[i] = Image(dot, UiArt.Shared.Round, Unlit, raycast: false);
        }
        card.count = Label(card.ring.transform, "count", "", 72, Centre, default, new Vector2(200, 110));

        card.closeButton = UiBuilder.Button(panel.transform, "close", UiArt.Shared.Round, Palette.Accent, TopRight, new Vector2(-40, -36), new Vector2(52, 52), UiArt.Shared.Close);
        card.closeButton.AddListener(card.Close);
        root.SetActive(false);
        return card;
    }

    /// <summary>The card's picture: a small grid of pieces each title colours its own way, and the ball.</summary>
    private GameObject BuildBoard(Transform panel)
    {
        const float cell = 62;
        var grid = Rect(panel, "board", Centre, new Vector2(0, 0), new Vector2(cell * BoardColumns, cell * BoardRows));
        for (int y = 0; y < BoardRows; y++)
            for (int x = 0; x < BoardColumns; x++)
            {
                var at = new Vector2((x - (BoardColumns - 1) / 2f) * cell, ((BoardRows - 1) / 2f - y) * cell);
                pieces[x + y * BoardColumns] = Image(Rect(grid.transform, "tile", Centre, at, new Vector2(cell - 6, cell - 6)), UiArt.Shared.Panel, Color.white, raycast: false);
            }
        var ballRt = Rect(grid.transform, "ball", Centre, new Vector2((3 - (BoardColumns - 1) / 2f) * cell, ((BoardRows - 1) / 2f - 2) * cell), new Vector2(cell, cell));
        Image(ballRt, GameArt.Shared.BallBody, Color.FromHex(0x2EC4B6), raycast: false);
        Image(Fill(ballRt.transform, "face"), GameArt.Shared.Faces[1], Color.white, raycast: false);
        ball = ballRt.gameObject;
        return grid.gameObject;
    }

    /// <summary>The titles in turn; read when a card opens, so a promotion list that arrives later is used.</summary>
    private HouseTitle NextTitle()
    {
        var titles = HouseTitles.From(MiniXPromoManager.Instance?.xpromoList);
        return titles[nextTitle++ % titles.Count];
    }

    private void ShowTitle(HouseTitle t)
    {
        title.text = t.Title;
        line.text = t.Line;
        for (int y = 0; y < BoardRows; y++)
            for (int x = 0; x < BoardColumns; x++)
            {
                var piece = pieces[x + y * BoardColumns];
                var colour = t.Cell(x, y);
                piece.gameObject.SetActive(colour is not null);
                piece.sprite = t.RoundPieces ? UiArt.Shared.Round : UiArt.Shared.Panel;
                if (colour is { } c) piece.color = c;
            }
        ball.SetActive(t.ShowsBall);
    }

    public void ShowInterstitial() => Open(rewarded: false);

    public void ShowRewarded() => Open(rewarded: true);

    private void Open(bool rewarded)
    {
        Rewarded = rewarded;
        Showing = true;
        ShownFor = 0;
        rewardGiven = false;
        lit = shownCount = -1;
        if (rewarded)
        {
            title.text = "Your reward is on its way";
            line.text = "Watch to the end to get your help";
        }
        else ShowTitle(NextTitle());
        board.SetActive(!rewarded);
        ring.SetActive(rewarded);
        // A rewarded video may be left at any time; an interstitial only after a moment.
        closeButton.gameObject.SetActive(rewarded);
        gameObject.SetActive(true);
        if (rewarded) ShowProgress();
    }

    protected override void Update()
    {
        if (!Showing || service.Paused) return;
        ShownFor += Time.unscaledDeltaTime;
        if (!Rewarded)
        {
            if (ShownFor >= InterstitialCloseDelay && !closeButton.gameObject.activeSelf) closeButton.gameObject.SetActive(true);
            return;
        }
        ShowProgress();
        if (!rewardGiven && ShownFor >= RewardedSeconds)
        {
            rewardGiven = true;
            line.text = "Reward earned! Close to collect it";
            service.RewardEarned();
        }
    }

    /// <summary>Lights the ring and sets the count; touches the widgets only when they change.</summary>
    private void ShowProgress()
    {
        int n = Math.Min(RingDots, (int)(ShownFor / RewardedSeconds * RingDots));
        if (n != lit)
        {
            for (int i = 0; i < RingDots; i++) dots[i].color = i < n ? RingLit : Unlit;
            lit = n;
        }
        int left = Math.Clamp((int)MathF.Ceiling(RewardedSeconds - ShownFor), 0, Counts.Length - 1);
        if (left != shownCount)
        {
            count.text = Counts[left];
            shownCount = left;
        }
    }

    public void Close()
    {
        if (!Showing) return;
        Showing = false;
        gameObject.SetActive(false);
        service.CardClosed(Rewarded);
    }
}
