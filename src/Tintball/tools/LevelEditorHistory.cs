using Tintball.Core;

namespace Tintball.Tools;

/// <summary>One undo step of the level editor: the level as it was and where the ball stood.</summary>
public sealed class LevelEditorHistory
{
    public LevelData levelData = null!;
    public Vector2Int ballPos;
    public Direction direction = Direction.None;
}
