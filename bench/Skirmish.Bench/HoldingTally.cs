using Skirmish.Game.Core;

namespace Skirmish.Bench;

/// <summary>
/// How long each team held each capture point, sampled through a match: the numbers that show which
/// points a level hands to one side.
/// </summary>
internal sealed class HoldingTally
{
    readonly Dictionary<string, int[]> samples = new();
    int count;

    public void Sample(IReadOnlyList<CapturePoint> points)
    {
        count++;
        foreach (CapturePoint point in points)
        {
            if (!samples.TryGetValue(point.Name, out int[]? held)) samples[point.Name] = held = new int[2];
            if (point.owner is 0 or 1) held[point.owner]++;
        }
    }

    public void Add(HoldingTally other)
    {
        count += other.count;
        foreach ((string name, int[] held) in other.samples)
        {
            if (!samples.TryGetValue(name, out int[]? mine)) samples[name] = mine = new int[2];
            mine[0] += held[0];
            mine[1] += held[1];
        }
    }

    /// <summary>"Village 80/15, ...": per point, the percent of the time blue and red held it.</summary>
    public override string ToString() => count == 0 ? "" : string.Join(", ",
        samples.Select(s => $"{s.Key} {100 * s.Value[0] / count}/{100 * s.Value[1] / count}"));
}
