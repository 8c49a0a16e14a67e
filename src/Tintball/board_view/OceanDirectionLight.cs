/*
 * Keeps one rotation tween going at a time: enabling starts it, its completion calls Next for
 * another, and disabling kills it.
 */
using System.Numerics;

namespace Tintball.BoardView;

/// <summary>Turns its object towards one random angle after another, without end, while enabled.</summary>
public sealed class OceanDirectionLight : Behaviour
{
    /// <summary>
    /// X and Y here are the ends of a random draw, not axes.
    /// </summary>
    public Vector2 rotX = new(-37, 37);
    public Vector2 rotY = new(-10, 10);
    public Vector2 time = new(1.1f, 2.5f);
    private Tween? turn;

    protected override void OnEnable() => Next();

    protected override void OnDisable()
    {
        turn?.Kill();
        turn = null;
    }

    private void Next()
    {
        var target = new Vector3(Random.Range(rotX.X, rotX.Y), Random.Range(rotY.X, rotY.Y), 0);
        turn = transform.TweenLocalRotate(target, Random.Range(time.X, time.Y)).OnComplete(Next);
    }
}
