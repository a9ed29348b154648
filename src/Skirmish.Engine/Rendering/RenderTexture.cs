namespace Skirmish.Engine.Rendering;

/// <summary>A picture a camera draws into instead of the screen (the minimap's overhead view).</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 16) : base(width, height) => DepthBits = depthBits;

    public int DepthBits { get; }

    /// <summary>How many times a camera has drawn into it; 0 until the first frame it was drawn.</summary>
    public int RenderedFrames { get; internal set; }

    public void MarkRendered() => RenderedFrames++;
}
