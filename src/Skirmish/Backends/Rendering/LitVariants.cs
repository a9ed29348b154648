/*
 * Compiles the four lit programs on construction, which needs an open GL context, and picks one
 * for each draw by whether it is instanced and whether its material has a texture. The caller sets
 * the frame once per camera, then asks For and sets the material on the shader it returns.
 */
namespace Skirmish.Backends.Rendering;

/// <summary>The lit family's four compiled variants: one draw or instanced, vertex colour only or textured.</summary>
internal sealed class LitVariants : IDisposable
{
    readonly LitShader plain = new(Shaders.LIT_VERTEX, Shaders.LIT_FRAGMENT, instanced: false);
    readonly LitShader plainTextured = new(Shaders.LIT_VERTEX, Shaders.LIT_FRAGMENT_TEXTURED, instanced: false);
    readonly LitShader instanced = new(Shaders.LIT_VERTEX_INSTANCED, Shaders.LIT_FRAGMENT, instanced: true);
    readonly LitShader instancedTextured = new(Shaders.LIT_VERTEX_INSTANCED, Shaders.LIT_FRAGMENT_TEXTURED, instanced: true);

    public LitShader For(Engine.Rendering.Material material, bool instancedDraw) => (instancedDraw, material.mainTexture != null) switch
    {
        (false, false) => plain,
        (false, true) => plainTextured,
        (true, false) => instanced,
        (true, true) => instancedTextured,
    };

    /// <summary>
    /// Uniform values belong to a single program, so all four need the frame's lighting before any
    /// of them draws.
    /// </summary>
    public void SetFrame(FrameLighting lighting)
    {
        plain.SetFrame(lighting);
        plainTextured.SetFrame(lighting);
        instanced.SetFrame(lighting);
        instancedTextured.SetFrame(lighting);
    }

    public void Dispose()
    {
        plain.Dispose();
        plainTextured.Dispose();
        instanced.Dispose();
        instancedTextured.Dispose();
    }
}
