namespace Skirmish.Game.Core;

/// <summary>Moving average of the last <see cref="taps"/> values; starts from zeros and ramps up.</summary>
public sealed class MeanFilter
{
    public readonly int taps;
    readonly Queue<float> queue;
    float queueSum;

    public MeanFilter(int taps)
    {
        this.taps = taps < 2 ? 1 : taps;
        queue = new Queue<float>(this.taps);
        for (int i = 0; i < this.taps; i++) queue.Enqueue(0f);
    }

    public float Tick(float input)
    {
        queueSum = queueSum - queue.Dequeue() + input;
        queue.Enqueue(input);
        return queueSum / taps;
    }

    public float Value() => queueSum / taps;
}
