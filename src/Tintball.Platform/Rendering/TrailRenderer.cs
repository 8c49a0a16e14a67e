/*
 * Records where a transform has been in a ring buffer of positions and times, and draws the record
 * as a ribbon that changes width and fades with age. LateUpdate drops points older than time, then
 * adds the current position; Draw joins neighbouring points, oldest first.
 */
using System.Numerics;

namespace Tintball.Platform.Rendering;

/// <summary>A fading ribbon along the recent path of its transform; records nothing while not emitting.</summary>
public sealed class TrailRenderer : Renderer
{
    private const int Capacity = 128;
    private readonly Vector3[] points = new Vector3[Capacity];
    private readonly float[] stamps = new float[Capacity];
    /// <summary>
    /// head is the next slot to write, so the newest point is at head - 1 and the oldest at head -
    /// count, both wrapped: with head 2 and count 5 the oldest is slot 125.
    /// </summary>
    private int head, count;

    public bool emitting { get; set; } = true;
    public float time { get; set; } = 0.25f;
    public float startWidth { get; set; } = 0.5f;
    public float endWidth { get; set; } = 0.1f;
    public Color color { get; set; } = Color.white;
    public float minVertexDistance { get; set; } = 0.05f;
    public int positionCount => count;

    public void Clear()
    {
        head = 0;
        count = 0;
    }

    protected internal override void LateUpdate()
    {
        // Expiry comes before the emitting check, so a trail that stopped emitting still shrinks
        // away.
        float now = World.Time.time;
        while (count > 0 && now - stamps[(head - count + Capacity) % Capacity] > time) count--;
        if (!emitting) return;
        var p = transform.position;
        if (count > 0 && Vector3.DistanceSquared(points[(head - 1 + Capacity) % Capacity], p) < minVertexDistance * minVertexDistance) return;
        points[head] = p;
        stamps[head] = now;
        head = (head + 1) % Capacity;
        // Once full, the write above has replaced the oldest point and count stays at 128.
        if (count < Capacity) count++;
    }

    internal override void Draw(FrameDrawer drawer)
    {
        if (count < 2) return;
        float now = World.Time.time;
        for (int i = count - 1; i > 0; i--)
        {
            // a is the older end and b the newer: with head 3 and count 3 the segments are 0-1,
            // then 1-2. Width and alpha follow the age of b.
            int a = (head - i - 1 + Capacity) % Capacity, b = (head - i + Capacity) % Capacity;
            float age = Math.Clamp((now - stamps[b]) / time, 0, 1);
            float w = startWidth + (endWidth - startWidth) * age;
            drawer.DrawSegment(points[a], points[b], w, color.WithAlpha(color.a * (1 - age)));
        }
    }
}
