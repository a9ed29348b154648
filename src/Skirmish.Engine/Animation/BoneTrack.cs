using System.Numerics;

namespace Skirmish.Engine.Animation;

/// <summary>
/// The keyed local position and rotation of one bone over a clip. Between keys positions are
/// interpolated linearly and rotations spherically; outside the keys the end keys hold.
/// </summary>
public sealed class BoneTrack
{
    readonly List<float> positionTimes = new();
    readonly List<Vector3> positions = new();
    readonly List<float> rotationTimes = new();
    readonly List<Quaternion> rotations = new();

    public BoneTrack(string boneName) => BoneName = boneName;

    /// <summary>Name of the child object this track moves.</summary>
    public string BoneName { get; }

    public bool HasPosition => positions.Count > 0;
    public bool HasRotation => rotations.Count > 0;

    /// <summary>Time of the last key of either kind.</summary>
    public float EndTime => MathF.Max(positionTimes.Count > 0 ? positionTimes[^1] : 0f, rotationTimes.Count > 0 ? rotationTimes[^1] : 0f);

    public BoneTrack Position(float time, Vector3 localPosition)
    {
        Insert(positionTimes, positions, time, localPosition);
        return this;
    }

    public BoneTrack Rotation(float time, Quaternion localRotation)
    {
        Insert(rotationTimes, rotations, time, Quaternion.Normalize(localRotation));
        return this;
    }

    public Vector3 SamplePosition(float time)
    {
        int i = Segment(positionTimes, time, out float t);
        return t <= 0f ? positions[i] : Vector3.Lerp(positions[i], positions[i + 1], t);
    }

    public Quaternion SampleRotation(float time)
    {
        int i = Segment(rotationTimes, time, out float t);
        return t <= 0f ? rotations[i] : Quaternion.Slerp(rotations[i], rotations[i + 1], t);
    }

    /// <summary>The key at or before the time, and the fraction of the way to the next key.</summary>
    static int Segment(List<float> times, float time, out float fraction)
    {
        fraction = 0f;
        int last = times.Count - 1;
        if (time <= times[0]) return 0;
        if (time >= times[last]) return last;
        int low = 0, high = last;
        while (high - low > 1)
        {
            int mid = (low + high) >> 1;
            if (times[mid] <= time) low = mid; else high = mid;
        }
        float span = times[high] - times[low];
        fraction = span > 0f ? (time - times[low]) / span : 1f;
        return low;
    }

    static void Insert<T>(List<float> times, List<T> values, float time, T value)
    {
        int index = times.Count;
        while (index > 0 && times[index - 1] > time) index--;
        times.Insert(index, time);
        values.Insert(index, value);
    }
}
