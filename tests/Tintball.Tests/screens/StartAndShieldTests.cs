/*
 * Starts a whole TestGame per test and checks the layers that SceneManager keeps above the
 * screens. M reads the current SceneManager, so a test must build its game before touching it.
 * Time is then stepped through t.Host: RunUntil waits for a condition within a bound, and Advance
 * moves a set number of seconds to catch a fade or a spin partway.
 */
using Tintball.Screens;

namespace Tintball.Tests.Screens;

/// <summary>The boot without services, the start-up cover, the wait cover's spin and a popup that never comes.</summary>
public class StartAndShieldTests
{
    private static SceneManager M => SceneManager.Instance!;

    [Theory]
    [InlineData("unavailable")]
    [InlineData("available")]
    public void The_game_starts_playable_whatever_the_services_answer(string status)
    {
        using var t = new TestGame(4, remote: r => r.Status = status);
        Assert.True(t.Game.ball.canMove);
        Assert.NotNull(Tintball.Services.Config.Instance);
        // Without the services the game logs its fallback and makes no fetch, yet the ball can
        // already move.
        Assert.Equal(status != "available", t.World.Log.Contains("playing on the built-in configuration", LogLevel.Warning));
        Assert.Equal(status == "available" ? 1 : 0, t.RemoteConfig.Fetches);
    }

    [Fact]
    public void The_start_cover_lies_over_the_first_frames_and_fades_once_the_first_screen_is_in()
    {
        using var t = new TestGame(4);
        var cover = Enumerable.Range(0, M.transform.childCount).Select(i => M.transform.GetChild(i)).FirstOrDefault(c => c.gameObject.name == "startCover");
        Assert.NotNull(cover);
        // Over everything but the toast, which must be seen even while the cover is up.
        Assert.Equal(M.transform.childCount - 2, cover!.GetSiblingIndex());
        Assert.Equal(M.toast.transform.GetSiblingIndex(), M.transform.childCount - 1);
        Assert.True(t.Host.RunUntil(() => !cover.gameObject.activeSelf, 300), "the cover never went");
        Assert.Null(M.loadingScreen);
    }

    [Fact]
    public void The_wait_cover_turns_counter_clockwise_from_its_first_showing()
    {
        using var t = new TestGame(4);
        M.ShowLoading();
        var icon = M.loadingShield.icon.transform;
        t.Host.Advance(0.25f);
        float z = icon.localEulerAngles.Z;
        // A quarter of a second turns the icon about 90 degrees. A turn the other way would read
        // as -90 or 270, both outside the range.
        Assert.InRange(z, 80, 100);
        M.HideLoading();
        t.Host.Advance(1f);
        // Shown again after a full hide, so a fade left from that hide must not switch it off.
        M.ShowLoading();
        t.Host.Advance(0.1f);
        Assert.True(M.loadingShield.gameObject.activeSelf);
    }

    [Fact]
    public void A_popup_that_cannot_be_loaded_takes_its_shield_with_it()
    {
        using var t = new TestGame(4);
        // The scene loads but brings no objects, so the failure is finding no screen in it; the
        // queue must still drain.
        t.World.Scenes.Register(SceneNames.GetSceneName(SceneID.Rate), _ => Array.Empty<GameObject>());
        M.OpenPopup(SceneID.Rate, null);
        Assert.True(t.Host.RunUntil(() => M.action is null && M.actions.Count == 0, 120));
        t.Host.Advance(0.6f);
        Assert.Empty(M.visiblePopups);
        Assert.False(M.popupShield.gameObject.activeSelf);
        Assert.True(t.World.Log.Contains("holds no screen", LogLevel.Error));
    }
}
