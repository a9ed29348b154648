/*
 * Compiles one vertex and fragment pair, looks up its uniforms once, and feeds them from the
 * engine's lighting and materials. SetFrame is due once for each camera, after its lighting is
 * gathered, and SetMaterial before each draw whose material differs, because both leave their
 * values in place until overwritten. Drawing goes through the Material field, which carries the
 * shader together with the colour and texture last set.
 */
using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Rendering;
using Color = Skirmish.Engine.Rendering.Color;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace Skirmish.Backends.Rendering;

/// <summary>One compiled shader of the lit family with the raylib material that carries it and its uniform locations.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// A location is -1 when the compiled program has no such active uniform, so one class can
    /// serve sources that use different sets; the setters skip those.
    /// </summary>
    readonly int sunDirection, sunColor, ambientSky, ambientEquator, ambientGround, cameraPosition, fogDensity, fogColor, lighting;
    readonly int lampCount, lampPositionRange, lampColor, time, reflectedSky, reflectedHorizon, textureOffset;

    public LitShader(string vertex, string fragment, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Tells raylib where the model matrix goes. Instanced drawing takes one matrix per
        // instance from a vertex attribute, while a single draw takes it from a uniform, so the
        // slot holds a different kind of location in each case. Locs is a pointer, so the write
        // reaches the table that Material's copy of the shader shares.
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        else
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        ambientEquator = Raylib.GetShaderLocation(Shader, "ambientEquator");
        ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        lighting = Raylib.GetShaderLocation(Shader, "lighting");
        lampCount = Raylib.GetShaderLocation(Shader, "lampCount");
        lampPositionRange = Raylib.GetShaderLocation(Shader, "lampPositionRange");
        lampColor = Raylib.GetShaderLocation(Shader, "lampColor");
        time = Raylib.GetShaderLocation(Shader, "time");
        reflectedSky = Raylib.GetShaderLocation(Shader, "reflectedSky");
        reflectedHorizon = Raylib.GetShaderLocation(Shader, "reflectedHorizon");
        textureOffset = Raylib.GetShaderLocation(Shader, "textureOffset");
    }

    public RlShader Shader { get; }
    /// <summary>
    /// A field rather than a property, because its Shader member is assigned in place and a
    /// property would hand out a copy of the struct.
    /// </summary>
    public RlMaterial Material;

    /// <summary>The per-camera uniforms: sun, ambient, fog, lamps, clock.</summary>
    public void SetFrame(in FrameLighting frame)
    {
        Set(sunDirection, frame.SunDirection);
        Set(sunColor, frame.SunColor);
        Set(ambientSky, frame.AmbientSky);
        Set(ambientEquator, frame.AmbientEquator);
        Set(ambientGround, frame.AmbientGround);
        Set(cameraPosition, frame.CameraPosition);
        Set(fogDensity, frame.FogDensity);
        Set(fogColor, frame.FogColor);
        Set(time, frame.Time);
        Set(reflectedSky, frame.ReflectedSky);
        Set(reflectedHorizon, frame.ReflectedHorizon);
        if (lampCount >= 0) Raylib.SetShaderValue(Shader, lampCount, frame.LampCount, ShaderUniformDataType.Int);
        // One test covers both lamp arrays, which are used as a pair. They go up at full length,
        // with the slots past LampCount zeroed by the gathering.
        if (lampPositionRange >= 0)
        {
            Raylib.SetShaderValueV(Shader, lampPositionRange, frame.LampPositionRange, ShaderUniformDataType.Vec4, Shaders.MAX_LAMPS);
            Raylib.SetShaderValueV(Shader, lampColor, frame.LampColor, ShaderUniformDataType.Vec3, Shaders.MAX_LAMPS);
        }
    }

    /// <summary>Colour, texture and lit-or-unlit of the material about to be drawn.</summary>
    public void SetMaterial(Engine.Rendering.Material material, Raylib_cs.Texture2D texture)
    {
        // Map 0 is the one raylib binds as the diffuse texture and tint. Maps is a pointer, so the
        // change stays in this shared material until the next call.
        Material.Maps[0].Color = material.color.ToRaylib();
        Material.Maps[0].Texture = texture;
        // A float used as a switch: 0 for unlit materials, 1 for every other kind.
        Set(lighting, material.Shader == ShaderKind.Unlit ? 0f : 1f);
        if (textureOffset >= 0) Raylib.SetShaderValue(Shader, textureOffset, material.mainTextureOffset, ShaderUniformDataType.Vec2);
    }

    void Set(int location, float value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    }

    void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Colours go up as three components; alpha is dropped.
    /// </summary>
    void Set(int location, Color value) => Set(location, new Vector3(value.R, value.G, value.B));

    public void Dispose()
    {
        // Detaches the material from the program about to be freed; neither may be drawn with
        // afterwards.
        Material.Shader = new RlShader();
        Raylib.UnloadShader(Shader);
    }
}
