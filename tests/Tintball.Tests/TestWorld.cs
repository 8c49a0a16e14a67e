using Tintball.Gameplay;

namespace Tintball.Tests;

/// <summary>
/// A headless world whose managers the game's own boot made (<see cref="GameScene.StartManagers"/>,
/// the order <see cref="GameScene.Boot"/> uses), without the screens or the game: for tests of the
/// managers and pieces alone. <paramref name="before"/> plays the host's part (services) first.
/// </summary>
public static class TestWorld
{
    public static HeadlessHost Host(WorldOptions? options = null, Action<World>? before = null, float step = 1f / 60f) =>
        new(options, w =>
        {
            before?.Invoke(w);
            GameScene.StartManagers(w);
        }, step);
}
