using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Game.Content.ArtKit;

namespace Skirmish.Game.Content;

/// <summary>
/// The tank in its moving parts: the hull, the turret, the cannon (its origin on the elevation
/// hinge, barrel along +z) and a track, a belt whose texture runs round it so that scrolling the
/// texture moves the links along the ground and back over the top.
/// </summary>
public static class TankArt
{
    /// <summary>Size of one track: width, height and length, metres.</summary>
    public static readonly Vector3 TrackSize = new(0.75f, 1f, 5.6f);
    /// <summary>Texture repeats (track links) per metre of belt.</summary>
    public const float LINKS_PER_METRE = 2.5f;

    static readonly Color Olive = new(0.36f, 0.4f, 0.24f);
    static readonly Color OliveDark = new(0.27f, 0.3f, 0.18f);
    static readonly Color Steel = new(0.2f, 0.2f, 0.19f);

    public static readonly Mesh Hull = BuildHull();
    public static readonly Mesh Turret = BuildTurret();
    public static readonly Mesh Cannon = BuildCannon();
    public static readonly Mesh Track = BuildTrack();
    public static readonly Mesh Antenna = new MeshBuilder().Cylinder(Vector3.Zero, 0.02f, 0.01f, 2.2f, 4, Steel).ToMesh("Tank antenna");
    public static readonly Mesh Pennant = new MeshBuilder().Box(new Vector3(0.18f, 0f, 0f), new Vector3(0.36f, 0.22f, 0.02f), Color.White).ToMesh("Tank pennant");

    /// <summary>The links of a track: one link per texture repeat along the top row, a plain band in the bottom row for the sides.</summary>
    public static readonly Material TrackMaterial = new("Tank track") { mainTexture = TrackTexture() };

    static Mesh BuildHull()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.95f, 0f), new Vector3(1.9f, 0.5f, 5.4f), Steel);
        b.Box(new Vector3(0f, 1.5f, -0.2f), new Vector3(2.3f, 0.9f, 5.6f), OliveDark, Olive);
        b.Wedge(new Vector3(0f, 1.5f, 2.9f), new Vector3(2.3f, 0.9f, 0.6f), Olive);
        foreach (float x in new[] { -1.35f, 1.35f }) b.Box(new Vector3(x, 1.27f, 0f), new Vector3(0.9f, 0.08f, 6f), OliveDark);
        b.Box(new Vector3(0f, 1.75f, -3.05f), new Vector3(1.6f, 0.3f, 0.1f), Steel);
        return b.ToMesh("Tank hull");
    }

    static Mesh BuildTurret()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.35f, -0.1f), new Vector3(2f, 0.7f, 2.4f), OliveDark, Olive);
        b.Wedge(new Vector3(0f, 0.35f, 1.3f), new Vector3(1.8f, 0.7f, 0.4f), Olive);
        b.Box(new Vector3(0.45f, 0.78f, -0.5f), new Vector3(0.6f, 0.16f, 0.6f), OliveDark);
        b.Box(new Vector3(0f, 0.4f, -1.5f), new Vector3(1.7f, 0.5f, 0.4f), OliveDark);
        return b.ToMesh("Tank turret");
    }

    static Mesh BuildCannon()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0f, 0.1f), new Vector3(0.7f, 0.5f, 0.5f), OliveDark);
        b.Push(new Vector3(0f, 0f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        b.Cylinder(Vector3.Zero, 0.13f, 0.11f, 3.4f, 8, Palette.Metal);
        b.Cylinder(new Vector3(0f, 2.6f, 0f), 0.16f, 0.16f, 0.5f, 8, OliveDark);
        b.Pop();
        return b.ToMesh("Tank cannon");
    }

    /// <summary>
    /// A box whose four long faces form one belt: along the top from front to back, down the back,
    /// along the bottom to the front and up again, the texture's u running with the belt.
    /// </summary>
    static Mesh BuildTrack()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        Vector3 h = TrackSize / 2f;
        // The belt's corners in (y, z), in running order, and the outward normal of the face that leaves each.
        (float Y, float Z, Vector3 Out)[] belt =
        {
            (h.Y, h.Z, Vector3.UnitY), (h.Y, -h.Z, -Vector3.UnitZ), (-h.Y, -h.Z, -Vector3.UnitY), (-h.Y, h.Z, Vector3.UnitZ),
        };
        float run = 0f;
        for (int i = 0; i < belt.Length; i++)
        {
            var from = belt[i];
            var to = belt[(i + 1) % belt.Length];
            float length = MathF.Abs(to.Y - from.Y) + MathF.Abs(to.Z - from.Z);
            float u0 = run * LINKS_PER_METRE, u1 = (run + length) * LINKS_PER_METRE;
            Face(vertices, normals, uv, from.Out,
                (new Vector3(-h.X, from.Y, from.Z), new Vector2(u0, 0.25f)), (new Vector3(h.X, from.Y, from.Z), new Vector2(u0, 0.25f)),
                (new Vector3(h.X, to.Y, to.Z), new Vector2(u1, 0.25f)), (new Vector3(-h.X, to.Y, to.Z), new Vector2(u1, 0.25f)));
            run += length;
        }
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * h.X;
            var plain = new Vector2(0f, 0.75f);
            Face(vertices, normals, uv, Vector3.UnitX * side,
                (new Vector3(x, h.Y, h.Z), plain), (new Vector3(x, h.Y, -h.Z), plain), (new Vector3(x, -h.Y, -h.Z), plain), (new Vector3(x, -h.Y, h.Z), plain));
        }
        var colors = new Color[vertices.Count];
        Array.Fill(colors, Color.White);
        int[] triangles = Enumerable.Range(0, vertices.Count).ToArray();
        return new Mesh("Tank track", vertices.ToArray(), normals.ToArray(), colors, triangles, uv.ToArray());
    }

    /// <summary>Two triangles of a quad, wound to face outward.</summary>
    static void Face(List<Vector3> vertices, List<Vector3> normals, List<Vector2> uv, Vector3 outward,
        (Vector3 P, Vector2 Uv) a, (Vector3 P, Vector2 Uv) b, (Vector3 P, Vector2 Uv) c, (Vector3 P, Vector2 Uv) d)
    {
        if (Vector3.Dot(Vector3.Cross(b.P - a.P, c.P - a.P), outward) < 0f) (b, d) = (d, b);
        foreach (var corner in new[] { a, b, c, a, c, d })
        {
            vertices.Add(corner.P);
            normals.Add(outward);
            uv.Add(corner.Uv);
        }
    }

    static Texture2D TrackTexture()
    {
        var texture = new Texture2D(8, 2);
        for (int x = 0; x < 8; x++)
        {
            texture.SetPixel(x, 0, x < 5 ? new Color(0.16f, 0.16f, 0.15f) : new Color(0.34f, 0.33f, 0.3f));
            texture.SetPixel(x, 1, new Color(0.14f, 0.14f, 0.13f));
        }
        texture.Apply();
        return texture;
    }
}
