/*
 * Supplies triangles approximating a unit sphere, as corner positions measured from the origin.
 * Faces looks a level up in the shared cache and calls Build only on a miss, which splits the
 * twenty starting faces repeatedly. Callers receive the cached array itself, so they must treat it
 * as read-only.
 */
using System.Numerics;

namespace Skirmish.Engine.Rendering;

/// <summary>The faces of a unit icosahedron, subdivided, with outward winding; cached per level of subdivision.</summary>
internal static class Icosphere
{
    static readonly Dictionary<int, (Vector3, Vector3, Vector3)[]> cache = new();

    public static (Vector3, Vector3, Vector3)[] Faces(int subdivisions)
    {
        lock (cache)
        {
            // Building inside the lock means threads asking for the same new level wait and share
            // one array.
            if (cache.TryGetValue(subdivisions, out var faces)) return faces;
            faces = Build(subdivisions);
            cache[subdivisions] = faces;
            return faces;
        }
    }

    static (Vector3, Vector3, Vector3)[] Build(int subdivisions)
    {
        // The golden ratio makes all edges of the solid equal in length.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        int[] f =
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        var faces = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < f.Length; i += 3)
        {
            Vector3 a = Vector3.Normalize(v[f[i]]), b = Vector3.Normalize(v[f[i + 1]]), c = Vector3.Normalize(v[f[i + 2]]);
            // Make every face wind outward by our rule, whatever the table's order.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) < 0f) (b, c) = (c, b);
            faces.Add((a, b, c));
        }
        // Each pass quadruples the count: 20 faces, then 80, then 320. Zero or less leaves the
        // plain icosahedron.
        for (int s = 0; s < subdivisions; s++)
        {
            var next = new List<(Vector3, Vector3, Vector3)>(faces.Count * 4);
            foreach ((Vector3 a, Vector3 b, Vector3 c) in faces)
            {
                // Normalizing pushes the midpoints out onto the sphere; neighbouring faces compute
                // the same point for a shared edge, so no cracks open.
                Vector3 ab = Vector3.Normalize(a + b), bc = Vector3.Normalize(b + c), ca = Vector3.Normalize(c + a);
                // Three corner triangles and the middle one list their points in the parent's
                // order, which preserves the outward winding.
                next.Add((a, ab, ca));
                next.Add((ab, b, bc));
                next.Add((ca, bc, c));
                next.Add((ab, bc, ca));
            }
            faces = next;
        }
        return faces.ToArray();
    }
}
