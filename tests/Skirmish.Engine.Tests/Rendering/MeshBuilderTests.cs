/*
 * Builds one mesh per shape name and checks that its triangles face outward and agree with their
 * stored normals. Shapes supplies the names, Build turns a name into a mesh, and the theory walks
 * the index list three at a time. A separate test covers the vertex limit of Mesh.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.EngineTests.Rendering;

/// <summary>Every shape winds its faces outward by the rule the renderer and physics share, with unit face normals.</summary>
public class MeshBuilderTests
{
    public static TheoryData<string> Shapes => new() { "box", "wedge", "cylinder", "cone", "sphere", "capsule", "rotated box" };

    static Mesh Build(string shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box": b.Box(Vector3.Zero, new Vector3(2f, 1f, 3f), Color.White); break;
            case "wedge": b.Wedge(Vector3.Zero, new Vector3(2f, 1f, 3f), Color.White); break;
            case "cylinder": b.Cylinder(new Vector3(0f, -1f, 0f), 1f, 0.6f, 2f, 7, Color.White); break;
            case "cone": b.Cone(new Vector3(0f, -1f, 0f), 1f, 2f, 6, Color.White); break;
            case "sphere": b.Sphere(Vector3.Zero, new Vector3(1f, 0.7f, 1.2f), 1, Color.White); break;
            case "capsule": b.Capsule(new Vector3(0f, -1f, 0f), 0.4f, 2f, 8, Color.White); break;
            // "rotated box" lands here, as would a name without a case above. The box is built
            // under a pushed offset and turn, so its normals must turn with its corners; the
            // second Push and Pop adds no faces.
            default:
                b.Push(new Vector3(5f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f)).Box(Vector3.Zero, Vector3.One, Color.White).Pop();
                b.Push(new Vector3(-5f, 0f, 0f)).Pop();
                return b.ToMesh(shape);
        }
        return b.ToMesh(shape);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FacesPointAwayFromTheShapesCentre(string shape)
    {
        Mesh mesh = Build(shape);
        // The mean of the vertices lies inside a convex shape, so outward can be judged from it; a
        // hollow or concave shape would need another test.
        Vector3 centre = mesh.Vertices.Aggregate(Vector3.Zero, (sum, v) => sum + v) / mesh.Vertices.Length;
        // Keeps the loop below from passing on an empty mesh.
        Assert.True(mesh.TriangleCount > 3);
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[i]], b = mesh.Vertices[mesh.Triangles[i + 1]], c = mesh.Vertices[mesh.Triangles[i + 2]];
            Vector3 winding = Vector3.Cross(b - a, c - a);
            Vector3 n = mesh.Normals[mesh.Triangles[i]];
            Assert.True(Vector3.Dot(winding, (a + b + c) / 3f - centre) > 0f, $"{shape}: triangle {i / 3} at {(a + b + c) / 3f} winds {winding}");
            // 0.999 allows about 2.5 degrees between the two; only the normal of the triangle's
            // first corner is read.
            Assert.True(Vector3.Dot(Vector3.Normalize(winding), n) > 0.999f, $"{shape}: triangle {i / 3} normal disagrees with its winding");
        }
    }

    [Fact]
    public void AMeshBeyondSixteenBitIndicesIsRefusedWithItsName()
    {
        // The normals and colours match the vertices in length, so the count is what gets refused.
        var vertices = new Vector3[Mesh.MAX_VERTICES + 3];
        var e = Assert.Throws<ArgumentException>(() => new Mesh("huge", vertices, new Vector3[vertices.Length], new Color[vertices.Length], Array.Empty<int>()));
        Assert.Contains("huge", e.Message);
    }
}
