/*
 * Checks one table of directions against each conversion, so a change to the numbering or sign in
 * one of them shows up as a disagreement with the rest.
 */
using System.Numerics;
using Tintball.Core;
using Tintball.Gameplay;

namespace Tintball.Tests.Core;

/// <summary>Every conversion of a direction agrees with the others, the swipe input's numbering included.</summary>
public class DirectionTests
{
    [Theory]
    [InlineData(Direction.Up, 0, 1)]
    [InlineData(Direction.Down, 0, -1)]
    [InlineData(Direction.Left, -1, 0)]
    [InlineData(Direction.Right, 1, 0)]
    [InlineData(Direction.None, 0, 0)]
    public void A_direction_its_vector_step_opposite_and_swipe_number_agree(Direction d, int x, int y)
    {
        Assert.Equal(new Vector2(x, y), d.ToVector());
        Assert.Equal(new Vector2Int(x, y), d.ToStep());
        // None is the failing case: the call returns false and still hands back None.
        Assert.Equal(d.IsMove(), DirectionExtensions.TryFromVector(d.ToVector(), out var back));
        Assert.Equal(d, back);
        Assert.Equal(new Vector2(-x, -y), d.Opposite().ToVector());
        Assert.Equal(d.IsMove(), d.SameAxis(d.Opposite()));
        // The two enums are matched by name after casting the number, not by equal values.
        Assert.Equal(d.ToString(), ((Swiper.Direction)d.SwipeNumber()).ToString());
    }
}
