using Tintball.Core;
namespace Tintball.BoardView;

/// <summary>A cell of the board with nothing of its own beyond <see cref="TileObject"/>; a cell template may use either.</summary>
public sealed class FloorObject : TileObject { }
