using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Rendering;
using EngineMesh = Skirmish.Engine.Rendering.Mesh;
using EngineTexture = Skirmish.Engine.Rendering.Texture;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Skirmish.Backends.Rendering;

/// <summary>
/// The GPU copies of the game's meshes and textures, made on first use and remade when the
/// game's copy changes version. Render targets are made here too.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    readonly Dictionary<EngineMesh, (RlMesh mesh, int version, int indexCapacity)> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Engine.Rendering.Texture2D, (RlTexture texture, int version)> textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<RenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineMesh> stale = new();
    // Raylib's buffer slots of a mesh: positions, texture coordinates, normals, colours, then indices.
    const int POSITIONS = 0, TEXCOORDS = 1, NORMALS = 2, COLORS = 3, INDICES = 6;
    RlTexture white;

    public RlTexture White
    {
        get
        {
            if (white.Id == 0) white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return white;
        }
    }

    public RlMesh Mesh(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var entry))
        {
            if (entry.version == mesh.Version) return entry.mesh;
            if (entry.mesh.VertexCount == mesh.Vertices.Length && entry.indexCapacity == mesh.Triangles.Length)
            {
                RlMesh updated = entry.mesh;
                Update(ref updated, mesh);
                meshes[mesh] = (updated, mesh.Version, entry.indexCapacity);
                return updated;
            }
            Raylib.UnloadMesh(entry.mesh);
        }
        RlMesh uploaded = Upload(mesh);
        meshes[mesh] = (uploaded, mesh.Version, mesh.Triangles.Length);
        return uploaded;
    }

    public RlTexture Texture(EngineTexture? texture)
    {
        switch (texture)
        {
            case null:
                return White;
            case RenderTexture target:
                return Target(target).Texture;
            case Engine.Rendering.Texture2D pixels:
                if (textures.TryGetValue(pixels, out var entry) && entry.version == pixels.Version) return entry.texture;
                if (entry.texture.Id != 0) Raylib.UnloadTexture(entry.texture);
                RlTexture uploaded = Upload(pixels);
                textures[pixels] = (uploaded, pixels.Version);
                return uploaded;
            default:
                return White;
        }
    }

    public RenderTexture2D Target(RenderTexture texture)
    {
        if (targets.TryGetValue(texture, out RenderTexture2D target)) return target;
        target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        targets[texture] = target;
        return target;
    }

    /// <summary>Frees a render target at once (a one-off picture such as a large screenshot).</summary>
    public void Release(RenderTexture texture)
    {
        if (targets.Remove(texture, out RenderTexture2D target)) Raylib.UnloadRenderTexture(target);
    }

    /// <summary>Frees the GPU copies of meshes whose renderers are all gone (after a scene load).</summary>
    public void ForgetUnused(HashSet<EngineMesh> inUse)
    {
        stale.Clear();
        foreach (EngineMesh mesh in meshes.Keys)
            if (!inUse.Contains(mesh)) stale.Add(mesh);
        foreach (EngineMesh mesh in stale)
        {
            Raylib.UnloadMesh(meshes[mesh].mesh);
            meshes.Remove(mesh);
        }
    }

    /// <summary>
    /// Copies a mesh to the GPU, leaving out triangles without area: dynamic meshes (decals) keep
    /// unused slots as collapsed quads, and the software rasteriser would pay for every one. The
    /// index buffer has room for every triangle, so a changed mesh of the same size is rewritten
    /// in place (<see cref="Update"/>) instead of made anew.
    /// </summary>
    static RlMesh Upload(EngineMesh source)
    {
        int n = source.Vertices.Length;
        var mesh = new RlMesh { VertexCount = n };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        int indexCapacity = System.Math.Max(source.Triangles.Length, 3);
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indexCapacity * sizeof(ushort)));
        Fill(ref mesh, source);
        // Raylib sizes the index buffer by the triangle count: make it the room for all of them.
        int kept = mesh.TriangleCount;
        mesh.TriangleCount = indexCapacity / 3;
        Raylib.UploadMesh(ref mesh, false);
        mesh.TriangleCount = kept;
        return mesh;
    }

    /// <summary>Rewrites a mesh's buffers from its changed source of the same size.</summary>
    static void Update(ref RlMesh mesh, EngineMesh source)
    {
        Fill(ref mesh, source);
        int n = mesh.VertexCount;
        Raylib.UpdateMeshBuffer(mesh, POSITIONS, mesh.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, NORMALS, mesh.Normals, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, TEXCOORDS, mesh.TexCoords, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, COLORS, mesh.Colors, n * 4, 0);
        if (mesh.TriangleCount > 0) Raylib.UpdateMeshBuffer(mesh, INDICES, mesh.Indices, mesh.TriangleCount * 3 * sizeof(ushort), 0);
    }

    /// <summary>Copies the source's vertices and its triangles with area into the mesh's arrays.</summary>
    static void Fill(ref RlMesh mesh, EngineMesh source)
    {
        int n = source.Vertices.Length;
        for (int i = 0; i < n; i++)
        {
            Vector3 v = source.Vertices[i], nn = source.Normals[i];
            mesh.Vertices[i * 3] = v.X; mesh.Vertices[i * 3 + 1] = v.Y; mesh.Vertices[i * 3 + 2] = v.Z;
            mesh.Normals[i * 3] = nn.X; mesh.Normals[i * 3 + 1] = nn.Y; mesh.Normals[i * 3 + 2] = nn.Z;
            Vector2 uv = source.Uv?[i] ?? Vector2.Zero;
            mesh.TexCoords[i * 2] = uv.X; mesh.TexCoords[i * 2 + 1] = uv.Y;
            Raylib_cs.Color c = source.Colors[i].ToRaylib();
            mesh.Colors[i * 4] = c.R; mesh.Colors[i * 4 + 1] = c.G; mesh.Colors[i * 4 + 2] = c.B; mesh.Colors[i * 4 + 3] = c.A;
        }
        mesh.TriangleCount = KeepTriangles(source, mesh.Indices) / 3;
    }

    /// <summary>Writes the indices of the triangles with area into <paramref name="indices"/>; returns how many.</summary>
    static int KeepTriangles(EngineMesh source, ushort* indices)
    {
        int[] t = source.Triangles;
        Vector3[] v = source.Vertices;
        int kept = 0;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Vector3 a = v[t[i]];
            if (Vector3.Cross(v[t[i + 1]] - a, v[t[i + 2]] - a).LengthSquared() < 1e-14f) continue;
            indices[kept++] = (ushort)t[i];
            indices[kept++] = (ushort)t[i + 1];
            indices[kept++] = (ushort)t[i + 2];
        }
        return kept;
    }

    static RlTexture Upload(Engine.Rendering.Texture2D source)
    {
        int n = source.Width * source.Height;
        byte* data = (byte*)Raylib.MemAlloc((uint)(n * 4));
        for (int i = 0; i < n; i++)
        {
            Raylib_cs.Color c = source.Pixels[i].ToRaylib();
            data[i * 4] = c.R; data[i * 4 + 1] = c.G; data[i * 4 + 2] = c.B; data[i * 4 + 3] = c.A;
        }
        var image = new Image { Data = data, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RlTexture texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    public void Dispose()
    {
        foreach (var entry in meshes.Values) Raylib.UnloadMesh(entry.mesh);
        foreach (var entry in textures.Values) Raylib.UnloadTexture(entry.texture);
        foreach (RenderTexture2D target in targets.Values) Raylib.UnloadRenderTexture(target);
        meshes.Clear();
        textures.Clear();
        targets.Clear();
    }
}
