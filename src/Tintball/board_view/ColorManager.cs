
namespace Tintball.BoardView;

/// <summary>The fixed board colours: open ground, wall top and wall side.</summary>
public sealed class ColorManager
{
    public Color GroundColor = Color.FromHex(0xE9E4F2);
    public Color FloorColor = Color.FromHex(0x4B3F72);
    public Color WallFloorColor = Color.FromHex(0x2E2548);
}
