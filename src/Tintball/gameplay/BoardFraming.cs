using System.Numerics;
using Tintball.Screens;

namespace Tintball.Gameplay;

/// <summary>
/// How the camera frames a board: by its width (1.1 times it as half the visible height), or, for a
/// board tall for its width, by its frame's height, so that the frame stays in the band the interface
/// leaves free; the camera stands a little above the board's centre because the band above is the
/// deeper one.
/// </summary>
public static class BoardFraming
{
    public static float Size(int width, int height) =>
        MathF.Max(width * 1.1f, (height + 1) / (2 * (1 - HudBands.Top - HudBands.Bottom)));

    /// <summary>From the board's centre to the camera's, for a camera of <paramref name="size"/>.</summary>
    public static Vector3 Offset(float size) => new(0, (HudBands.Top - HudBands.Bottom) * size, 0);
}
