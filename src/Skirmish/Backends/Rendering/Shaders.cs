namespace Skirmish.Backends.Rendering;

/// <summary>
/// The renderer's GLSL. One lit family (flat faces, sun, hemispheric ambient, up to four lamps,
/// exp² fog, optional texture) in plain and instanced, textured and untextured variants, the
/// water and the sky.
/// </summary>
internal static class Shaders
{
    public const int MAX_LAMPS = 4;

    const string LIT_VERTEX_BODY = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec4 colDiffuse;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 ambientSky;
uniform vec3 ambientEquator;
uniform vec3 ambientGround;
uniform vec3 cameraPosition;
uniform float fogDensity;
uniform float lighting;
uniform int lampCount;
uniform vec4 lampPositionRange[4];
uniform vec3 lampColor[4];
out vec2 fragTexCoord;
out vec4 fragColor;
out float fragFog;

// Returns the vertex in world space, so the instanced variant does not multiply two matrices per vertex.
vec4 shade(mat4 model)
{
    vec4 world = model * vec4(vertexPosition, 1.0);
    vec3 n = normalize(mat3(model) * vertexNormal);
    vec3 ambient = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
    vec3 light = ambient + sunColor * max(dot(n, sunDirection), 0.0);
    // Only the lamps in use: by day there are none and the loop costs nothing.
    for (int i = 0; i < lampCount; i++)
    {
        vec3 toLamp = lampPositionRange[i].xyz - world.xyz;
        float range = lampPositionRange[i].w;
        float d = length(toLamp);
        float falloff = clamp(1.0 - d / range, 0.0, 1.0);
        light += lampColor[i] * falloff * falloff * (0.35 + 0.65 * max(dot(n, toLamp / max(d, 0.001)), 0.0));
    }
    light = mix(vec3(1.0), light, lighting);
    fragColor = vec4(vertexColor.rgb * colDiffuse.rgb * light, vertexColor.a * colDiffuse.a);
    fragTexCoord = vertexTexCoord;
    float f = length(world.xyz - cameraPosition) * fogDensity;
    fragFog = exp(-f * f);
    return world;
}
";

    public const string LIT_VERTEX = "#version 330\n" + LIT_VERTEX_BODY + @"
uniform mat4 matModel;
void main()
{
    shade(matModel);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    public const string LIT_VERTEX_INSTANCED = "#version 330\n" + LIT_VERTEX_BODY + @"
in mat4 instanceTransform;
void main()
{
    gl_Position = mvp * shade(instanceTransform);
}
";

    // A software rasteriser runs both sides of a branch, so the texture fetch is its own variant:
    // most of the kit is vertex colour only and never pays for it.
    public const string LIT_FRAGMENT = LIT_FRAGMENT_HEAD + @"
void main()
{
    finalColor = vec4(mix(fogColor, fragColor.rgb, fragFog), fragColor.a);
}
";

    public const string LIT_FRAGMENT_TEXTURED = LIT_FRAGMENT_HEAD + @"
uniform sampler2D texture0;
uniform vec2 textureOffset;
void main()
{
    vec4 c = texture(texture0, fragTexCoord + textureOffset) * fragColor;
    finalColor = vec4(mix(fogColor, c.rgb, fragFog), c.a);
}
";

    const string LIT_FRAGMENT_HEAD = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
in float fragFog;
uniform vec3 fogColor;
out vec4 finalColor;
";

    public const string WATER_VERTEX = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform float time;
out vec3 fragWorld;
void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    // Slow swell: vertex heights move a little, and the faceted normals below catch the light.
    float swell = sin(world.x * 0.21 + time * 0.9) * 0.06 + sin(world.z * 0.17 - time * 0.7) * 0.06
                + sin((world.x + world.z) * 0.43 + time * 1.7) * 0.03;
    world.y += swell;
    fragWorld = world.xyz;
    gl_Position = mvp * vec4(vertexPosition + vec3(0.0, swell, 0.0), 1.0);
}
";

    public const string WATER_FRAGMENT = @"#version 330
in vec3 fragWorld;
uniform vec4 colDiffuse;
uniform vec3 cameraPosition;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 ambientSky;
uniform vec3 reflectedSky;
uniform vec3 reflectedHorizon;
uniform vec3 fogColor;
uniform float fogDensity;
out vec4 finalColor;
void main()
{
    vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
    if (n.y < 0.0) n = -n;
    n = normalize(mix(vec3(0.0, 1.0, 0.0), n, 0.6));
    vec3 toEye = cameraPosition - fragWorld;
    float dist = length(toEye);
    vec3 v = toEye / max(dist, 0.001);
    float facing = max(dot(n, v), 0.0);
    float fresnel = 0.04 + 0.96 * pow(1.0 - facing, 4.0);
    vec3 deep = colDiffuse.rgb * (ambientSky + sunColor * 0.5);
    vec3 reflection = mix(reflectedHorizon, reflectedSky, clamp(reflect(-v, n).y * 2.0, 0.0, 1.0));
    vec3 c = mix(deep, reflection, fresnel);
    vec3 h = normalize(sunDirection + v);
    c += sunColor * pow(max(dot(n, h), 0.0), 120.0) * 0.8;
    float alpha = clamp(colDiffuse.a + fresnel * 0.3, 0.0, 1.0);
    float f = dist * fogDensity;
    finalColor = vec4(mix(fogColor, c, exp(-f * f)), alpha);
}
";

    // The sky is drawn after the opaque world at the far plane, so only pixels nothing covers are
    // shaded. The view ray is linear across the screen, so the corners' rays interpolate exactly
    // and the pixels only normalise it.
    public const string SKY_VERTEX = @"#version 330
in vec3 vertexPosition;
uniform vec2 framebufferSize;
uniform vec4 viewportRect;
uniform vec3 cameraRight;
uniform vec3 cameraUp;
uniform vec3 cameraForward;
uniform vec2 tanHalfView;
out vec3 viewRay;
void main()
{
    vec2 pixel = vec2(vertexPosition.x, framebufferSize.y - vertexPosition.y);
    vec2 ndc = (pixel - viewportRect.xy) / viewportRect.zw * 2.0 - 1.0;
    viewRay = cameraForward + cameraRight * ndc.x * tanHalfView.x + cameraUp * ndc.y * tanHalfView.y;
    gl_Position = vec4(vertexPosition.x / framebufferSize.x * 2.0 - 1.0, 1.0 - vertexPosition.y / framebufferSize.y * 2.0, 1.0, 1.0);
}
";

    // Powers are dear per pixel on a software rasteriser: the glow's 64th power is six squarings,
    // and the gradient's curve is x^0.625 (three square roots), within a hair of x^0.6.
    public const string SKY_FRAGMENT = @"#version 330
in vec3 viewRay;
uniform vec3 skyTint;
uniform vec3 horizonColor;
uniform vec3 groundColor;
uniform float exposure;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform float sunCos;
out vec4 finalColor;
void main()
{
    vec3 dir = normalize(viewRay);
    float e = dir.y;
    float up = min(max(e, 0.0) * 1.6, 1.0);
    float root = sqrt(up);
    float curve = root * sqrt(sqrt(root));
    vec3 c = e >= 0.0 ? mix(horizonColor, skyTint, curve) : mix(horizonColor, groundColor, min(-e * 6.0, 1.0));
    float s = dot(dir, sunDirection);
    float glow = max(s, 0.0);
    glow *= glow; glow *= glow; glow *= glow; glow *= glow; glow *= glow; glow *= glow;
    c += sunColor * glow * (sunCos < 1.0 ? 0.35 : 0.0);
    if (s > sunCos) c = mix(c, vec3(1.0, 0.98, 0.9) * max(sunColor, vec3(0.6)), 0.9);
    finalColor = vec4(c * exposure, 1.0);
}
";
}
