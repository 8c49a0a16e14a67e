namespace Tintball.Services;

/// <summary>
/// In-process events; the numbers are fixed. Only <see cref="LevelComplete"/>, <see cref="RestartLevel"/>
/// and <see cref="ConfigsLoaded"/> are announced; the others keep their names and numbers as the bus's
/// table has them, with nothing announcing or handling them.
/// </summary>
public enum EventType
{
    ProfileReloaded = 1,
    BallSkinChanged = 2,
    ThemeChanged = 3,
    CoinAmountChanged = 4,
    LifeAmountChanged = 5,
    MaxLifeAmountChanged = 6,
    LevelComplete = 7,
    RestartLevel = 8,
    CylinderComplete = 9,
    ConfigsLoaded = 11,
    AvaibleItem = 12,
    NewItem = 13,
    LevelPregressChanged = 14,
}
