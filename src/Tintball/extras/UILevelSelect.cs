using System.Globalization;
using Tintball.Gameplay;
using Tintball.PlayerData;
using Tintball.Screens;
using Tintball.Services;

namespace Tintball.Extras;

/// <summary>
/// The level select: the levels reached so far, a page of the grid at a time with their stars, and
/// the player's statistics. A click (or Enter on the selected cell) replays that level; the saved
/// level stays where it is. Arrow keys move the selection and turn the pages; Escape closes.
/// </summary>
public sealed class UILevelSelect : Popup
{
    public const int Columns = 4, Rows = 4, PerPage = Columns * Rows;

    public static readonly Color CellColor = Color.FromHex(0x3B3160), Selected = Color.FromHex(0xFF5C8A), Current = Color.FromHex(0x6A5ACD);

    public readonly LevelCell[] cells = new LevelCell[PerPage];
    public Text pageText = null!, stats = null!;
    public Button previous = null!, next = null!;

    public int Reached { get; private set; } = 1;
    public int Page { get; private set; }
    public int SelectedLevel { get; private set; } = 1;
    public int Pages => (Reached + PerPage - 1) / PerPage;

    public override void Init(object? data)
    {
        Reached = Math.Max(1, Profile.Instance?.Level ?? 1);
        Select(Reached);
        stats.text = StatsText(RecordBook.Instance!.records);
        Analytics.Instance?.LogEvent("level_select_open");
    }

    public static string StatsText(Records r)
    {
        var t = TimeSpan.FromSeconds(r.seconds);
        string time = string.Format(CultureInfo.InvariantCulture, "{0}h {1:D2}m", (int)t.TotalHours, t.Minutes);
        return string.Format(CultureInfo.InvariantCulture, "COMPLETED {0}   STARS {1}   MOVES {2}\nTIME {3}   DAILY STREAK {4}",
            r.Completed, r.StarCount, r.moves, time, r.streak);
    }

    /// <summary>Moves the selection to <paramref name="level"/> (kept within the levels reached), turning to its page.</summary>
    public void Select(int level)
    {
        level = Math.Clamp(level, 1, Reached);
        if (level != SelectedLevel) Debug.Log($"Level select: level {level} selected");
        SelectedLevel = level;
        Page = (SelectedLevel - 1) / PerPage;
        Show();
    }

    public void TurnPage(int by) => Select(Math.Clamp(Page + by, 0, Pages - 1) * PerPage + 1);

    private void Show()
    {
        var records = RecordBook.Instance!.records;
        for (int i = 0; i < PerPage; i++)
        {
            var cell = cells[i];
            int level = Page * PerPage + i + 1;
            bool shown = level <= Reached;
            cell.gameObject.SetActive(shown);
            cell.level = shown ? level : 0;
            if (!shown) continue;
            cell.number.text = level.ToString(CultureInfo.InvariantCulture);
            int stars = records.Level(level)?.stars ?? 0;
            for (int s = 0; s < Stars.Most; s++) cell.stars[s].color = s < stars ? WinBadgeStars.Gold : WinBadgeStars.Unlit;
            cell.background.color = level == SelectedLevel ? Selected : level == Reached ? Current : CellColor;
        }
        pageText.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", Page + 1, Pages);
        previous.interactable = Page > 0;
        next.interactable = Page < Pages - 1;
    }

    /// <summary>Replays <paramref name="level"/>: the popup and the home screen close and the level begins.</summary>
    public void Play(int level)
    {
        if (level < 1 || level > Reached) return;
        if (Game.Instance?.GetComponent<SidePlay>() is not { } side || !side.StartReplay(level))
        {
            Debug.Log($"Level select: level {level} cannot begin now");
            return;
        }
        SceneManager.Instance?.ClosePopup();
        ExtrasScreens.CloseHome();
    }

    public void Close() => SceneManager.Instance?.ClosePopup();

    public override void OnBackButtonPressed() => Close();

    protected override void Update()
    {
        // Only the popup on top takes keys.
        if (SceneManager.Instance is { } screens && (screens.visiblePopups.Count == 0 || screens.visiblePopups[^1] != this)) return;
        if (Input.GetKeyDown(Key.Left)) Select(SelectedLevel - 1);
        else if (Input.GetKeyDown(Key.Right)) Select(SelectedLevel + 1);
        else if (Input.GetKeyDown(Key.Up)) Select(SelectedLevel - Columns);
        else if (Input.GetKeyDown(Key.Down)) Select(SelectedLevel + Columns);
        else if (Input.GetKeyDown(Key.Enter)) Play(SelectedLevel);
    }
}
