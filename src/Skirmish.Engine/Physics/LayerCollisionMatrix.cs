namespace Skirmish.Engine.Physics;

/// <summary>Which pairs of layers collide with each other; all do until told otherwise.</summary>
internal static class LayerCollisionMatrix
{
    static readonly uint[] ignored = new uint[32];

    public static void Set(int a, int b, bool ignore)
    {
        Layers.CheckLayer(a);
        Layers.CheckLayer(b);
        if (ignore)
        {
            ignored[a] |= 1u << b;
            ignored[b] |= 1u << a;
        }
        else
        {
            ignored[a] &= ~(1u << b);
            ignored[b] &= ~(1u << a);
        }
    }

    public static bool Ignores(int a, int b) => (ignored[a] & (1u << b)) != 0;

    /// <summary>The mask of every layer that collides with <paramref name="layer"/>.</summary>
    public static int CollidingMask(int layer) => (int)~ignored[layer];

    public static void Reset() => Array.Clear(ignored);
}
