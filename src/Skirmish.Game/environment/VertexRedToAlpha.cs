using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Environment;

/// <summary>Copies each vertex colour's red into its alpha, for meshes painted with a fade in red (foam, shore edges).</summary>
public sealed class VertexRedToAlpha : Behaviour
{
    protected override void Awake()
    {
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        Mesh? mesh = renderer?.mesh;
        if (mesh == null) return;
        var colors = mesh.Colors.Select(c => new Color(c.R, c.G, c.B, c.R)).ToArray();
        // A mesh of its own: the shared one may stand elsewhere unfaded.
        renderer!.mesh = new Mesh(mesh.Name, mesh.Vertices, mesh.Normals, colors, mesh.Triangles, mesh.Uv);
    }
}
