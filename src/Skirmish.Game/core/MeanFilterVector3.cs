/*
 * Keeps a fixed window of taps vectors with a running sum, so Tick need not add up the whole
 * window.
 */
using System.Numerics;

namespace Skirmish.Game.Core;

/// <summary>Moving average of the last <see cref="taps"/> vectors, per component.</summary>
public sealed class MeanFilterVector3
{
    public readonly int taps;
    readonly Queue<Vector3> queue;
    Vector3 queueSum;

    public MeanFilterVector3(int taps)
    {
        this.taps = taps < 2 ? 1 : taps;
        queue = new Queue<Vector3>(this.taps);
        // Zeros keep Dequeue from failing; with 4 taps, a steady 8 reads 2, 4, 6, 8.
        for (int i = 0; i < this.taps; i++) queue.Enqueue(Vector3.Zero);
    }

    public Vector3 Tick(Vector3 input)
    {
        queueSum = queueSum - queue.Dequeue() + input;
        queue.Enqueue(input);
        return queueSum / taps;
    }

    public Vector3 Value() => queueSum / taps;
}
