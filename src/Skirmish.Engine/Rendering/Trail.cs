using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Engine.Rendering;

/// <summary>A ribbon left behind a moving object (a rocket's smoke, a tracer), fading over its lifetime.</summary>
public sealed class Trail : Behaviour
{
    /// <summary>Seconds a point of the ribbon lasts.</summary>
    public float time = 0.5f;
    /// <summary>Width in metres at the head; it narrows to <see cref="endWidth"/> at the tail.</summary>
    public float startWidth = 0.2f;
    public float endWidth;
    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0f);
    /// <summary>Metres the object must move before a new point is added.</summary>
    public float minVertexDistance = 0.5f;

    const int MAX_POINTS = 64;
    readonly Vector3[] points = new Vector3[MAX_POINTS];
    readonly float[] times = new float[MAX_POINTS];
    int head;

    public int PointCount { get; private set; }

    /// <summary>Point i, counted from the newest (0) back to the oldest.</summary>
    public Vector3 PointAt(int i) => points[(head - i + MAX_POINTS) % MAX_POINTS];

    /// <summary>0 for a point just laid, 1 for a point about to vanish.</summary>
    public float AgeAt(int i) => System.Math.Clamp((Time.time - times[(head - i + MAX_POINTS) % MAX_POINTS]) / time, 0f, 1f);

    public void Clear() => PointCount = 0;

    protected override void LateUpdate()
    {
        Vector3 position = Transform.Position;
        if (PointCount == 0 || Vector3.DistanceSquared(PointAt(0), position) >= minVertexDistance * minVertexDistance)
        {
            head = (head + 1) % MAX_POINTS;
            PointCount = System.Math.Min(PointCount + 1, MAX_POINTS);
        }
        points[head] = position;
        times[head] = Time.time;
        while (PointCount > 1 && AgeAt(PointCount - 1) >= 1f) PointCount--;
    }

    protected override void OnEnable()
    {
        Clear();
        RenderWorld.trails.Add(this);
    }

    protected override void OnDisable() => RenderWorld.Remove(RenderWorld.trails, this);
}
