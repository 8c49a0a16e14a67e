using Tintball.Core;

namespace Tintball.Tools;

/// <summary>What the step-by-step generator shows: one coloured square per cell, a size line and the move button.</summary>
public interface IGeneratorGrid
{
    void Clear();
    void AddCell(int x, int y, TileType type);
    void SetCell(int x, int y, TileType type);
    void SetBall(int x, int y);
    void SetSizeText(string text);
    void SetGoButtonVisible(bool visible);
}
