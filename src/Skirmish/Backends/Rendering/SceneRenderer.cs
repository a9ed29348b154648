using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Color = Skirmish.Engine.Rendering.Color;
using EngineMesh = Skirmish.Engine.Rendering.Mesh;

namespace Skirmish.Backends.Rendering;

/// <summary>
/// Draws the world as the enabled cameras see it, from the lowest depth to the highest, each into
/// its viewport or its render target: background, opaque meshes grouped by mesh and material and
/// drawn instanced, transparent meshes (water) back to front, then particles and trails.
/// Under a veil (a screen that hides most of the world), the screen's cameras draw into a picture
/// of half the screen's width and height with the veil laid over it there, and that picture is
/// stretched over the screen: a software rasteriser then shades a quarter of the world's pixels.
/// The veiled world is drawn anew every second frame, still a live battle, at half the cost again.
/// The world's opaque meshes are handed to the driver in parts as they are submitted (see <see cref="DriverFlush"/>).
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    readonly GpuResources gpu = new();
    readonly LitVariants lit = new();
    readonly LitShader water = new(Shaders.WATER_VERTEX, Shaders.WATER_FRAGMENT, instanced: false);
    readonly SkyShader sky = new();
    readonly FrameLighting lighting = new();
    readonly DrawBatches batches = new();
    readonly List<Camera> cameras = new();
    readonly HashSet<EngineMesh> meshesInUse = new(ReferenceEqualityComparer.Instance);
    static readonly Comparison<Camera> byDepth = static (a, b) => a.depth.CompareTo(b.depth);
    readonly Action<LoadedScene> onSceneLoaded;
    bool sceneChanged;
    const int VEILED_REDRAW_FRAMES = 2;
    /// <summary>Triangles of the world submitted between hand-overs to the driver, so its shading threads start on them while the rest is submitted.</summary>
    const int FLUSH_TRIANGLES = 8000;
    int unflushedTriangles;
    /// <summary>How many screen pixels across one pixel of the veiled picture covers.</summary>
    const float VEILED_COARSER = 2f;
    RenderTexture? veiled;
    int veiledFrame;
    /// <summary>While the veiled world is drawn, the parts of the screen panels hide.</summary>
    IReadOnlyList<Vector4>? hidden;
    readonly List<Frustum> hiddenViews = new();

    public SceneRenderer()
    {
        onSceneLoaded = _ => sceneChanged = true;
        SceneManager.AddSceneLoadedHandler(onSceneLoaded);
    }

    /// <summary>Draw same-mesh groups in one instanced call; off only to measure what instancing saves.</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>The GPU copy of a texture or render target, for the interface's raw images.</summary>
    public Raylib_cs.Texture2D GpuTexture(Texture texture) => gpu.Texture(texture);

    /// <summary>Draws every enabled camera; given a veil's colour, the screen's world is drawn under it at reduced resolution.</summary>
    public void Draw(ScreenVeil? veil = null)
    {
        RenderStats.BeginFrame();
        FreeOldScene();
        cameras.Clear();
        cameras.AddRange(Camera.AllEnabled);
        cameras.Sort(byDepth);
        RenderTexture? screen = veil != null ? VeiledTarget() : null;
        // A veil that has just come up, or a new window size, draws at once.
        bool redraw = screen == null || veiledFrame++ % VEILED_REDRAW_FRAMES == 0;
        if (veil == null) veiledFrame = 0;
        if (redraw)
        {
            if (screen != null) Raylib.BeginTextureMode(gpu.Target(screen));
            if (cameras.Count == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
            if (screen != null) Raylib.EndTextureMode();
        }
        hidden = veil?.Hidden;
        foreach (Camera camera in cameras)
            if (redraw || camera.targetTexture != null) DrawCamera(camera, camera.targetTexture ?? screen);
        hidden = null;
        if (screen != null) ShowVeiled(screen, veil!.Colour, redraw);
        RenderStats.EndFrame();
    }

    /// <summary>The half-size picture the veiled world is drawn into, made anew when the window's size changes.</summary>
    RenderTexture VeiledTarget()
    {
        int width = Math.Max(1, (int)(Raylib.GetScreenWidth() / VEILED_COARSER)), height = Math.Max(1, (int)(Raylib.GetScreenHeight() / VEILED_COARSER));
        if (veiled != null && veiled.Width == width && veiled.Height == height) return veiled;
        if (veiled != null) gpu.Release(veiled);
        veiled = new RenderTexture(width, height);
        veiledFrame = 0;
        Raylib.SetTextureFilter(gpu.Target(veiled).Texture, TextureFilter.Bilinear);
        return veiled;
    }

    /// <summary>Lays the veil over a freshly drawn small picture, then stretches it over the screen without blending: it covers every pixel.</summary>
    void ShowVeiled(RenderTexture picture, Color veil, bool drawn)
    {
        RenderTexture2D target = gpu.Target(picture);
        if (drawn)
        {
            Raylib.BeginTextureMode(target);
            Raylib.DrawRectangle(0, 0, picture.Width, picture.Height, veil.ToRaylib());
            Raylib.EndTextureMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render targets are stored bottom row first: a negative source height turns the picture upright.
        var source = new Rectangle(0f, 0f, picture.Width, -picture.Height);
        var dest = new Rectangle(0f, 0f, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// The world as the main camera sees it, drawn into a picture <paramref name="factor"/> times the
    /// screen's size and written to a PNG; the interface is not in it. False without a camera.
    /// </summary>
    public bool SaveLarge(string path, int factor)
    {
        Camera? main = Camera.Main;
        if (main == null || main.targetTexture != null) return false;
        var picture = new RenderTexture(Raylib.GetScreenWidth() * factor, Raylib.GetScreenHeight() * factor);
        DrawCamera(main, picture);
        bool saved = Export(picture, path);
        gpu.Release(picture);
        return saved;
    }

    /// <summary>Writes what a render target holds to a PNG, top row first; false if the file could not be written.</summary>
    public bool Export(RenderTexture picture, string path)
    {
        Image image = Raylib.LoadImageFromTexture(gpu.Target(picture).Texture);
        Raylib.ImageFlipVertical(ref image); // render targets are stored bottom row first
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved;
    }

    /// <summary>Draws a camera into <paramref name="target"/>, or onto the screen when that is null.</summary>
    void DrawCamera(Camera camera, RenderTexture? target)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (target != null)
        {
            Raylib.BeginTextureMode(gpu.Target(target));
            width = target.Width;
            height = target.Height;
        }
        var pixels = new Vector4(camera.viewport.X * width, camera.viewport.Y * height, camera.viewport.Z * width, camera.viewport.W * height);
        bool partial = pixels != new Vector4(0f, 0f, width, height);
        if (partial)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport((int)pixels.X, (int)pixels.Y, (int)pixels.Z, (int)pixels.W);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor((int)pixels.X, (int)pixels.Y, (int)pixels.Z, (int)pixels.W);
        }
        lighting.Gather(camera);
        Clear(camera);
        if (camera.cullingMask != 0) DrawWorld(camera, pixels, width, height, target == veiled && veiled != null);
        else if (ShowsSky(camera)) sky.Draw(camera, RenderSettings.skybox!, lighting, pixels, width, height);
        if (camera.screenTint.A > 0f) Raylib.DrawRectangle(0, 0, width, height, camera.screenTint.ToRaylib());
        if (camera.grain > 0f) FilmGrain.Draw(width, height, camera.grain);
        Rlgl.DrawRenderBatchActive();
        if (partial)
        {
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, width, height);
        }
        if (target != null)
        {
            Raylib.EndTextureMode();
            target.MarkRendered();
        }
    }

    static bool ShowsSky(Camera camera) => camera.clearFlags == ClearFlags.Skybox && RenderSettings.skybox != null && !camera.orthographic;

    void Clear(Camera camera)
    {
        switch (camera.clearFlags)
        {
            case ClearFlags.Depth:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case ClearFlags.Skybox:
                Raylib.ClearBackground((RenderSettings.skybox != null ? RenderSettings.fogColor : camera.backgroundColor).ToRaylib());
                break;
            default:
                Raylib.ClearBackground(camera.backgroundColor.ToRaylib());
                break;
        }
    }

    void DrawWorld(Camera camera, Vector4 pixels, int width, int height, bool underVeil)
    {
        float aspect = camera.Aspect;
        Matrix4x4 toClip = camera.WorldToClip(aspect);
        var frustum = new Frustum(toClip);
        batches.Clear();
        hiddenViews.Clear();
        // What panels hide is left out; the views through them are the camera's only where it fills the screen.
        if (underVeil && hidden != null && camera.viewport == new Vector4(0f, 0f, 1f, 1f))
            foreach (Vector4 r in hidden) hiddenViews.Add(new Frustum(toClip, 2f * r.X - 1f, 2f * r.Y - 1f, 2f * r.Z - 1f, 2f * r.W - 1f));
        batches.Collect(camera, frustum, underVeil ? VEILED_COARSER : 1f, hiddenViews);
        WorldView.Begin(camera, aspect);
        lit.SetFrame(lighting);
        unflushedTriangles = 0;
        foreach (DrawBatches.Group group in batches.Opaque)
        {
            DrawGroup(group);
            unflushedTriangles += group.Mesh.TriangleCount * group.Count;
            if (unflushedTriangles >= FLUSH_TRIANGLES) Flush();
        }
        if (unflushedTriangles > 0) Flush();
        if (ShowsSky(camera)) sky.Draw(camera, RenderSettings.skybox!, lighting, pixels, width, height);
        if (batches.TransparentBackToFront.Count > 0)
        {
            water.SetFrame(lighting);
            Rlgl.DisableDepthMask();
            foreach (DrawBatches.Transparent t in batches.TransparentBackToFront) DrawTransparent(t);
            Rlgl.EnableDepthMask();
        }
        EffectsRenderer.Draw(camera, lighting);
        WorldView.End();
    }

    void Flush()
    {
        DriverFlush.Flush();
        unflushedTriangles = 0;
    }

    void DrawGroup(DrawBatches.Group group)
    {
        Raylib_cs.Mesh mesh = gpu.Mesh(group.Mesh);
        if (mesh.TriangleCount == 0) return;
        Raylib_cs.Texture2D texture = gpu.Texture(group.Material.mainTexture);
        if (Instancing && group.Count > 1)
        {
            LitShader instanced = lit.For(group.Material, instancedDraw: true);
            instanced.SetMaterial(group.Material, texture);
            Raylib.DrawMeshInstanced(mesh, instanced.Material, group.Transforms, group.Count);
            RenderStats.CountDraw(mesh.TriangleCount, group.Count);
            return;
        }
        LitShader single = lit.For(group.Material, instancedDraw: false);
        single.SetMaterial(group.Material, texture);
        for (int i = 0; i < group.Count; i++)
        {
            Raylib.DrawMesh(mesh, single.Material, group.Transforms[i]);
            RenderStats.CountDraw(mesh.TriangleCount);
        }
    }

    void DrawTransparent(in DrawBatches.Transparent t)
    {
        LitShader shader = t.Material.Shader == ShaderKind.Water ? water : lit.For(t.Material, instancedDraw: false);
        shader.SetMaterial(t.Material, gpu.Texture(t.Material.mainTexture));
        Raylib_cs.Mesh mesh = gpu.Mesh(t.Mesh);
        if (mesh.TriangleCount == 0) return;
        Raylib.DrawMesh(mesh, shader.Material, t.Transform);
        RenderStats.CountDraw(mesh.TriangleCount);
    }

    /// <summary>After a scene load, lets go of the GPU copies of meshes nothing draws any more.</summary>
    void FreeOldScene()
    {
        if (!sceneChanged) return;
        sceneChanged = false;
        meshesInUse.Clear();
        foreach (MeshRenderer r in World.FindAll<MeshRenderer>(includeInactive: true))
        {
            if (r.mesh != null) meshesInUse.Add(r.mesh);
            if (r.lodMeshes != null) foreach (EngineMesh m in r.lodMeshes) meshesInUse.Add(m);
        }
        gpu.ForgetUnused(meshesInUse);
        batches.Prune(meshesInUse);
    }

    public void Dispose()
    {
        SceneManager.RemoveSceneLoadedHandler(onSceneLoaded);
        lit.Dispose();
        water.Dispose();
        sky.Dispose();
        gpu.Dispose();
    }
}
