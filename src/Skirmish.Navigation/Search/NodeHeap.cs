namespace Skirmish.Navigation.Search;

/// <summary>
/// The open list of a search: a binary min-heap of (estimated total cost, node). A node whose cost
/// improves is pushed again; the stale entry is skipped when it surfaces. Its storage grows once
/// and is reused by every later search.
/// </summary>
sealed class NodeHeap
{
    (double Key, int Node)[] items = new (double, int)[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(double key, int node)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        int i = Count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (items[parent].Key <= key) break;
            items[i] = items[parent];
            i = parent;
        }
        items[i] = (key, node);
    }

    public int Pop()
    {
        int top = items[0].Node;
        (double Key, int Node) last = items[--Count];
        int i = 0;
        while (true)
        {
            int child = i * 2 + 1;
            if (child >= Count) break;
            if (child + 1 < Count && items[child + 1].Key < items[child].Key) child++;
            if (items[child].Key >= last.Key) break;
            items[i] = items[child];
            i = child;
        }
        if (Count > 0) items[i] = last;
        return top;
    }
}
