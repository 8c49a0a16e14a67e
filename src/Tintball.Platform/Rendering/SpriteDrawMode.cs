/*
 * Selects whether a SpriteRenderer draws its sprite plainly or sliced; Simple is the default.
 */
namespace Tintball.Platform.Rendering;

public enum SpriteDrawMode { Simple, Sliced }
