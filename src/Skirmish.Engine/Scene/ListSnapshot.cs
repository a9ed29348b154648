namespace Skirmish.Engine.Scene;

/// <summary>
/// Copies of a child or component list, taken before a walk that may change the list (a destroy
/// detaches children, an activation change may add components). The copies are pooled: objects
/// are destroyed and switched on and off every frame, so a fresh array each time would be garbage.
/// </summary>
internal static class ListSnapshot<T>
{
    static readonly Stack<List<T>> pool = new();

    public static List<T> Take(IReadOnlyList<T> source)
    {
        List<T> copy = pool.Count > 0 ? pool.Pop() : new List<T>();
        for (int i = 0; i < source.Count; i++) copy.Add(source[i]);
        return copy;
    }

    public static void Release(List<T> copy)
    {
        copy.Clear();
        pool.Push(copy);
    }
}
