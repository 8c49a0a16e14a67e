namespace Tintball.Art;

/// <summary>
/// The raised look under a wall or paint cell, one sprite per neighbour mask: the cell's side and its
/// shadow (and for walls the dark groove fill of the cell), baked together so a cell draws them as
/// one quad instead of three. The sprites are white and black: tinted with the side's colour, the
/// side and groove take it and the shadow stays black.
/// </summary>
public sealed class ReliefSet
{
    private readonly Sprite?[] byMask;

    public ReliefSet(Sprite?[] byMask, System.Numerics.Vector2 offset)
    {
        if (byMask.Length != 256) throw new ArgumentException("a relief set has an entry for every mask", nameof(byMask));
        this.byMask = byMask;
        Offset = offset;
    }

    /// <summary>Where a sprite's centre lies from its cell's centre, in cells (x right, y up).</summary>
    public System.Numerics.Vector2 Offset { get; }

    /// <summary>The sprite of a mask after corner clearing; the lone cell's for a mask no shape has.</summary>
    public Sprite For(byte mask) => byMask[mask] ?? byMask[0]!;

    /// <summary>Every distinct sprite, for packing.</summary>
    public IEnumerable<Sprite> Sprites => byMask.OfType<Sprite>();
}
