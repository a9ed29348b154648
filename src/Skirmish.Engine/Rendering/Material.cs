using System.Numerics;

namespace Skirmish.Engine.Rendering;

/// <summary>Which of the renderer's shaders draws a material.</summary>
public enum ShaderKind
{
    /// <summary>Flat-shaded low-poly colours: sun, hemispheric ambient, fog, optional texture.</summary>
    Lit,
    /// <summary>Colour and texture only, no light (flags' glow, muzzle flashes, markers).</summary>
    Unlit,
    /// <summary>The level's water surface.</summary>
    Water,
    /// <summary>The sky behind everything, from "_SkyTint" and "_Exposure".</summary>
    Sky,
}

/// <summary>
/// How a mesh looks: a shader, a colour multiplied into the vertex colours, an optional texture,
/// and named float and colour properties ("_SkyTint", "_Exposure"). Renderers sharing one material
/// and one mesh are drawn together in one instanced call.
/// </summary>
public sealed class Material
{
    /// <summary>Materials at or above this queue are transparent: drawn after the opaque ones, back to front.</summary>
    public const int TRANSPARENT_QUEUE = 3000;

    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
        renderQueue = shader == ShaderKind.Water ? TRANSPARENT_QUEUE : 2000;
    }

    /// <summary>A copy with its own properties: tinting the copy never changes the original.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset;
        renderQueue = source.renderQueue;
        foreach (var pair in source.floats) floats[pair.Key] = pair.Value;
        foreach (var pair in source.colors) colors[pair.Key] = pair.Value;
    }

    public string Name { get; }
    public ShaderKind Shader { get; }
    public Color color = Color.White;
    public Texture? mainTexture;
    /// <summary>Added to every texture coordinate: picks one frame of a texture that holds several.</summary>
    public Vector2 mainTextureOffset;
    /// <summary>Drawing order: opaque below <see cref="TRANSPARENT_QUEUE"/>, transparent at or above it.</summary>
    public int renderQueue;

    public bool IsTransparent => renderQueue >= TRANSPARENT_QUEUE;

    public bool HasProperty(string name) => floats.ContainsKey(name) || colors.ContainsKey(name);

    public float GetFloat(string name) => floats.TryGetValue(name, out float v) ? v : 0f;
    public void SetFloat(string name, float value) => floats[name] = value;

    public Color GetColor(string name) => colors.TryGetValue(name, out Color c) ? c : Color.White;
    public void SetColor(string name, Color value) => colors[name] = value;

    /// <summary>
    /// This material showing another frame of its texture. Every caller asking for the same offset
    /// gets the same copy, so soldiers sharing a face material still draw together.
    /// </summary>
    public Material WithTextureOffset(Vector2 offset)
    {
        if (offset == mainTextureOffset) return this;
        frames ??= new List<Material> { this };
        foreach (Material frame in frames)
            if (frame.mainTextureOffset == offset) return frame;
        var made = new Material(this) { mainTextureOffset = offset, frames = frames };
        frames.Add(made);
        return made;
    }

    // This material and its copies at other offsets, shared by all of them.
    List<Material>? frames;

    public override string ToString() => Name;
}
