using System.Numerics;

namespace Skirmish.Engine.Animation;

/// <summary>
/// Clips mixed by parameters. A 1D tree blends the two clips whose thresholds surround its
/// parameter (held at the ends); a 2D tree places clips at points of the plane of two parameters
/// ("movement x", "movement y") and weights them by gradient bands, so each clip has full weight
/// at its own point and the weights change smoothly in between.
/// </summary>
public sealed class BlendTree : Motion
{
    readonly List<AnimationClip> clips = new();
    readonly List<Vector2> points = new();
    readonly string parameterX;
    readonly string? parameterY;
    int indexX = -1, indexY = -1;

    BlendTree(string parameterX, string? parameterY)
    {
        this.parameterX = parameterX;
        this.parameterY = parameterY;
    }

    public static BlendTree Simple1D(string parameter) => new(parameter, null);

    public static BlendTree Freeform2D(string parameterX, string parameterY) => new(parameterX, parameterY);

    public bool Is2D => parameterY != null;

    /// <summary>Adds a clip of a 1D tree at a threshold of its parameter.</summary>
    public BlendTree Add(AnimationClip clip, float threshold)
    {
        if (Is2D) throw new InvalidOperationException("a 2D blend tree places clips at points: use Add(clip, Vector2)");
        int index = clips.Count;
        while (index > 0 && points[index - 1].X > threshold) index--;
        clips.Insert(index, clip);
        points.Insert(index, new Vector2(threshold, 0f));
        return this;
    }

    /// <summary>Adds a clip of a 2D tree at a point of its two parameters.</summary>
    public BlendTree Add(AnimationClip clip, Vector2 position)
    {
        if (!Is2D) throw new InvalidOperationException("a 1D blend tree places clips at thresholds: use Add(clip, float)");
        clips.Add(clip);
        points.Add(position);
        return this;
    }

    public override int ClipCount => clips.Count;
    public override AnimationClip GetClip(int index) => clips[index];

    /// <summary>The weights at given parameter values, for tests and tools.</summary>
    public void WeightsAt(Vector2 value, Span<float> weights)
    {
        if (Is2D) Weights2D(value, weights); else Weights1D(value.X, weights);
    }

    internal override void ComputeWeights(AnimatorParameters parameters, Span<float> weights) =>
        WeightsAt(new Vector2(parameters[indexX], indexY >= 0 ? parameters[indexY] : 0f), weights);

    internal override void Resolve(AnimatorController controller, string stateName)
    {
        if (clips.Count == 0) throw new InvalidOperationException($"Animator controller '{controller.Name}': the blend tree of state '{stateName}' has no clips");
        indexX = controller.RequireParameter(parameterX, $"the blend tree of state '{stateName}'");
        if (parameterY != null) indexY = controller.RequireParameter(parameterY, $"the blend tree of state '{stateName}'");
    }

    void Weights1D(float value, Span<float> weights)
    {
        int count = clips.Count;
        weights[..count].Clear();
        if (value <= points[0].X) { weights[0] = 1f; return; }
        if (value >= points[count - 1].X) { weights[count - 1] = 1f; return; }
        for (int i = 0; i < count - 1; i++)
        {
            float a = points[i].X, b = points[i + 1].X;
            if (value > b) continue;
            float t = b > a ? (value - a) / (b - a) : 1f;
            weights[i] = 1f - t;
            weights[i + 1] = t;
            return;
        }
    }

    void Weights2D(Vector2 value, Span<float> weights)
    {
        int count = clips.Count;
        float total = 0f;
        for (int i = 0; i < count; i++)
        {
            Vector2 pi = points[i];
            float influence = 1f;
            for (int j = 0; j < count && influence > 0f; j++)
            {
                if (j == i) continue;
                Vector2 edge = points[j] - pi;
                float lengthSquared = edge.LengthSquared();
                if (lengthSquared <= 1e-12f) continue;
                influence = MathF.Min(influence, 1f - Vector2.Dot(value - pi, edge) / lengthSquared);
            }
            weights[i] = MathF.Max(influence, 0f);
            total += weights[i];
        }
        if (total > 0f)
        {
            for (int i = 0; i < count; i++) weights[i] /= total;
            return;
        }
        int nearest = 0;
        for (int i = 1; i < count; i++)
            if (Vector2.DistanceSquared(points[i], value) < Vector2.DistanceSquared(points[nearest], value)) nearest = i;
        weights[..count].Clear();
        weights[nearest] = 1f;
    }
}
