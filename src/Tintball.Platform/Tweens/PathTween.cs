using System.Numerics;

namespace Tintball.Platform;

/// <summary>
/// Moves a transform along straight segments through the given points, one ease over the whole
/// length. Reports each waypoint as it is reached: 0 for the starting position, k for the k-th
/// point; the last point is reported by completion instead.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3[] points;
    private readonly float[] cumulative;
    private Action<int>? onWaypoint;
    private int reported = -1;

    public PathTween(Transform transform, IReadOnlyList<Vector3> waypoints, float duration)
    {
        this.transform = transform;
        points = new Vector3[waypoints.Count + 1];
        cumulative = new float[points.Length];
        for (int i = 0; i < waypoints.Count; i++) points[i + 1] = waypoints[i];
        Duration = duration;
    }

    public PathTween OnWaypointChange(Action<int> action)
    {
        onWaypoint += action;
        return this;
    }

    protected override void Begin()
    {
        points[0] = transform.position;
        cumulative[0] = 0;
        for (int i = 1; i < points.Length; i++)
            cumulative[i] = cumulative[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        reported = -1;
    }

    protected override void Apply(float eased, int loop, float rawTime)
    {
        float total = cumulative[^1];
        float d = eased * total;
        int seg = 1;
        while (seg < points.Length - 1 && cumulative[seg] < d) seg++;
        float segLen = cumulative[seg] - cumulative[seg - 1];
        float f = segLen <= 0 ? 1 : Math.Clamp((d - cumulative[seg - 1]) / segLen, 0, 1);
        transform.position = Vector3.Lerp(points[seg - 1], points[seg], f);

        int reached = 0;
        for (int i = 1; i < points.Length - 1; i++)
            if (cumulative[i] <= d + 1e-5f) reached = i;
        while (reported < reached)
        {
            reported++;
            onWaypoint?.Invoke(reported);
        }
    }
}
