/*
 * Checks how the game's singletons come to life: all made by the boot in one fixed order, found
 * through Instance afterwards, and gone after quit. The first test compares the written order with
 * the manager types in the assembly and then with the root objects of a booted world. The second
 * asks for managers before the boot and after quit, where Instance gives null and logs.
 */
using Tintball.Core;
using Tintball.PlayerData;
using Tintball.Services;

namespace Tintball.Tests.Gameplay;

/// <summary>The boot makes every manager in its written order; <c>Instance</c> only finds what it made.</summary>
public class BootTests
{
    /// <summary>
    /// A new manager must be added here at its place in the boot.
    /// </summary>
    private static readonly string[] Order =
    {
        "SceneManager", "EventManager", "Statistics", "Profile", "Preference", "Config", "Analytics", "Ads",
        "MiniXPromoManager", "Utils", "AssetManager", "RecordBook", "GameManager",
    };

    [Fact]
    public void The_boot_makes_every_manager_once_in_its_written_order_before_the_first_frame()
    {
        // Collects the concrete types whose direct base is a closed Singleton<>, so a manager
        // inheriting through a class in between would not be found.
        var managers = typeof(Profile).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(Singleton<>))
            .Select(t => t.Name).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(managers, Order.Order(StringComparer.Ordinal).ToList());

        using var t = new TestGame(4);
        var made = t.World.Roots.Select(r => r.gameObject.name).Where(n => n.EndsWith(" (Singleton)", StringComparison.Ordinal))
            .Select(n => n[..^" (Singleton)".Length]).ToList();
        Assert.Equal(Order, made);
        Assert.False(t.World.Log.Contains("[Singleton]"));
        Assert.Equal(4, Profile.Instance!.Level);
        // Making a manager a second time in the same world throws.
        Assert.Throws<InvalidOperationException>(() => Profile.Create(t.World));
    }

    [Fact]
    public void A_manager_asked_for_before_the_boot_is_one_error_naming_it_and_null_after_quit_stays()
    {
        using (var host = new HeadlessHost())
        {
            Assert.Null(Profile.Instance);
            // Asked twice, because the error may be logged only once.
            Assert.Null(Profile.Instance);
            Assert.Equal(1, host.World.Log.Count("'Profile' was asked for before the boot made it"));
            Assert.True(host.World.Log.Contains("'Profile' was asked for", LogLevel.Error));
        }
        using (var host = TestWorld.Host())
        {
            Assert.NotNull(Config.Instance);
            host.Quit();
            Assert.Null(Config.Instance);
            Assert.True(host.World.Log.Contains("Instance 'Config' already destroyed"));
        }
    }
}
