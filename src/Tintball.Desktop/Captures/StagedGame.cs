/*
 * Runs one headless game for a screenshot: the constructor boots it at a level and waits until the
 * ball can move, then the recipes in ScreenShots drive it through Play, Move and Settle. Play has
 * to come before the first Move, since it closes the home screen. Waits that run out throw, so a
 * stuck game ends the shot.
 */
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.Screens;
using Tintball.Services.HouseAds;

namespace Tintball.Desktop.Captures;

/// <summary>One staged game: its host, and the moves a shot needs.</summary>
public sealed class StagedGame : IDisposable
{
    public StagedGame(int level, int width, int height, bool tuning, bool houseAds)
    {
        Host = new HeadlessHost(new WorldOptions { Seed = 7, ScreenWidth = width, ScreenHeight = height }, w =>
        {
            if (houseAds)
            {
                // Registered before Boot, so the service is already in the world when the game
                // starts.
                HouseAds = new HouseAdService(w, 0.1f, 1f, 0f);
                w.Services.Register<IAdService>(HouseAds);
            }
            GameScene.Boot(w, new GameScene.Options { StartLevel = level, Tuning = tuning }, g => Game = g);
        });
        Host.Step();
        // Game stays null until Boot's callback assigns it, hence the null test before the ball is
        // read.
        if (!Host.RunUntil(() => Game is not null && Game.ball.canMove, 600)) throw new InvalidOperationException("the game never became playable");
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Game Game { get; private set; } = null!;
    public HouseAdService? HouseAds { get; private set; }
    public SceneManager Manager => SceneManager.Instance!;

    public Direction Answer(int step) => Game.currentLevelObj!.levelData.answer[step];

    /// <summary>The home screen in, then closed as the first touch on the board would.</summary>
    public void Play()
    {
        ScreenShots.WaitHome(this);
        ((UIHome)Manager.GetLoadedScene(SceneID.Home)!).CloseForPlay();
        Settle(() => Manager.GetLoadedScene(SceneID.Home) is null or { gameObject.activeSelf: false });
    }

    public void Move(Direction d)
    {
        Host.Press(d switch { Direction.Up => Key.Up, Direction.Down => Key.Down, Direction.Left => Key.Left, _ => Key.Right });
        Settle(() => !Game.ball.moving);
    }

    public void Settle(Func<bool> done)
    {
        // The condition must hold while the scene manager has no action pending; a condition met
        // in mid-transition keeps waiting.
        if (!Host.RunUntil(() => done() && Manager.action is null, 1200)) throw new InvalidOperationException("the staged screen never settled");
    }

    public void Dispose() => Host.Dispose();
}
