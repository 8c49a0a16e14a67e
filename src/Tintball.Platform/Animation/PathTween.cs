using System.Numerics;

namespace Tintball.Platform.Animation;

/// <summary>
/// Moves a transform along straight segments through the given points, one ease over the whole
/// length. Reports each waypoint as it is reached: 0 for the starting position, k for the k-th
/// point; the last point is reported by completion instead.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Transform transform;
    private Vector3[] points;
    private float[] cumulative;
    private int count;
    private Action<int>? onWaypoint;
    private int reported = -1;

    public PathTween(Transform transform, IReadOnlyList<Vector3> waypoints, float duration)
    {
        this.transform = transform;
        points = Array.Empty<Vector3>();
        cumulative = Array.Empty<float>();
        SetPoints(waypoints, duration);
        Target = transform.gameObject;
    }

    private void SetPoints(IReadOnlyList<Vector3> waypoints, float duration)
    {
        count = waypoints.Count + 1;
        if (points.Length < count)
        {
            points = new Vector3[Math.Max(Math.Max(count, 32), points.Length * 2)];
            cumulative = new float[points.Length];
        }
        for (int i = 0; i < waypoints.Count; i++) points[i + 1] = waypoints[i];
        Duration = duration;
    }

    /// <summary>Runs this tween again along new points, with its callbacks and ease; allocates only to grow.</summary>
    public PathTween Replay(IReadOnlyList<Vector3> waypoints, float duration)
    {
        Kill();
        SetPoints(waypoints, duration);
        Rearm(transform.World);
        return this;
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
        for (int i = 1; i < count; i++)
            cumulative[i] = cumulative[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        reported = -1;
    }

    protected override void Apply(float eased, int loop, float rawTime)
    {
        float total = cumulative[count - 1];
        float d = eased * total;
        int seg = 1;
        while (seg < count - 1 && cumulative[seg] < d) seg++;
        float segLen = cumulative[seg] - cumulative[seg - 1];
        float f = segLen <= 0 ? 1 : Math.Clamp((d - cumulative[seg - 1]) / segLen, 0, 1);
        transform.position = Vector3.Lerp(points[seg - 1], points[seg], f);

        int reached = 0;
        for (int i = 1; i < count - 1; i++)
            if (cumulative[i] <= d + 1e-5f) reached = i;
        while (reported < reached)
        {
            reported++;
            onWaypoint?.Invoke(reported);
        }
    }
}
