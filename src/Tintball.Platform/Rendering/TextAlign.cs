/*
 * Names the alignments of a TextLabel, which starts out as Center.
 */
namespace Tintball.Platform.Rendering;

public enum TextAlign { Left, Center, Right }
