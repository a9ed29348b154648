/*
 * Draws the sky as one framebuffer-sized rectangle whose vertex shader turns pixel positions into
 * view rays and whose fragment shader colours each ray. The constructor compiles the program and
 * looks up its uniform locations once, so it needs an open window. Draw then uploads the camera,
 * material and light values on each call, which lets several cameras share one instance.
 * SceneRenderer calls it after the opaque meshes, so their depth keeps covered pixels from being
 * shaded.
 */
using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Color = Skirmish.Engine.Rendering.Color;
using RlShader = Raylib_cs.Shader;

namespace Skirmish.Backends.Rendering;

/// <summary>Paints a camera's background from the sky material: a gradient from the horizon up to "_SkyTint", times "_Exposure", with the sun's disc.</summary>
internal sealed class SkyShader : IDisposable
{
    readonly RlShader shader;
    readonly int framebufferSize, viewportRect, cameraRight, cameraUp, cameraForward, tanHalfView, skyTint, horizon, ground, exposure, sunDirection, sunColor, sunCos;

    public SkyShader()
    {
        shader = Raylib.LoadShaderFromMemory(Shaders.SKY_VERTEX, Shaders.SKY_FRAGMENT);
        framebufferSize = Raylib.GetShaderLocation(shader, "framebufferSize");
        viewportRect = Raylib.GetShaderLocation(shader, "viewportRect");
        cameraRight = Raylib.GetShaderLocation(shader, "cameraRight");
        cameraUp = Raylib.GetShaderLocation(shader, "cameraUp");
        cameraForward = Raylib.GetShaderLocation(shader, "cameraForward");
        tanHalfView = Raylib.GetShaderLocation(shader, "tanHalfView");
        skyTint = Raylib.GetShaderLocation(shader, "skyTint");
        horizon = Raylib.GetShaderLocation(shader, "horizonColor");
        ground = Raylib.GetShaderLocation(shader, "groundColor");
        exposure = Raylib.GetShaderLocation(shader, "exposure");
        sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        sunCos = Raylib.GetShaderLocation(shader, "sunCos");
    }

    /// <summary>Paints the sky behind what is already drawn (depth test against the far plane, no depth writes).</summary>
    /// <param name="pixels">The viewport in framebuffer pixels from the bottom left.</param>
    public void Draw(Camera camera, Engine.Rendering.Material sky, FrameLighting lighting, Vector4 pixels, int framebufferWidth, int framebufferHeight)
    {
        // Half the vertical view angle as a slope: 60° gives tan 30° = 0.577, and at an aspect of
        // 16:9 the horizontal slope is 1.026.
        float tanY = MathF.Tan(camera.fieldOfView * Mathf.Deg2Rad * 0.5f);
        // Shapes still queued must be drawn before the depth and culling states below change, or
        // they would be drawn under them.
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(shader, framebufferSize, new Vector2(framebufferWidth, framebufferHeight), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, viewportRect, pixels, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, cameraRight, camera.Transform.Right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cameraUp, camera.Transform.Up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cameraForward, camera.Transform.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, tanHalfView, new Vector2(tanY * camera.Aspect, tanY), ShaderUniformDataType.Vec2);
        Set(skyTint, sky.GetColor(SkyProperties.SKY_TINT));
        // Without its own horizon colour the sky meets the ground in the fog colour, which distant
        // meshes also fade to.
        Set(horizon, sky.HasProperty(SkyProperties.HORIZON) ? sky.GetColor(SkyProperties.HORIZON) : RenderSettings.fogColor);
        Set(ground, sky.HasProperty(SkyProperties.GROUND) ? sky.GetColor(SkyProperties.GROUND) : RenderSettings.ambientGroundColor);
        Raylib.SetShaderValue(shader, exposure, MathF.Max(0f, sky.GetFloat(SkyProperties.EXPOSURE)), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, sunDirection, lighting.SunDirection, ShaderUniformDataType.Vec3);
        Set(sunColor, lighting.SunColor);
        float size = sky.GetFloat(SkyProperties.SUN_SIZE);
        // The size is the disc's full width in degrees: 2 gives cos 1° = 0.99985. Zero or less
        // sends 2, which no cosine reaches, so the shader leaves out both disc and glow.
        Raylib.SetShaderValue(shader, sunCos, size > 0f ? MathF.Cos(size * Mathf.Deg2Rad * 0.5f) : 2f, ShaderUniformDataType.Float);
        // Inside a world view front faces are culled, outside it back faces; turning culling off
        // keeps the rectangle in both.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.EnableDepthTest();
        Raylib.BeginShaderMode(shader);
        Raylib.DrawRectangle(0, 0, framebufferWidth, framebufferHeight, Raylib_cs.Color.White);
        // Ending shader mode submits the queued rectangle, so the states may be restored only
        // after it.
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        RenderStats.CountDraw(2);
    }

    void Set(int location, Color c) => Raylib.SetShaderValue(shader, location, new Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(shader);
}
