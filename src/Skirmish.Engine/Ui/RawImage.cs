using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Ui;

/// <summary>
/// A texture shown in a rectangle: a camera's render target (the minimap, weapon pictures) or
/// pixels made in code. Without a texture it draws nothing.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;

    /// <summary>The shown part of the texture as x, y, width, height in 0..1 texture space, origin at the bottom left.</summary>
    public Vector4 uvRect = new(0f, 0f, 1f, 1f);

    public RawImage() => raycastTarget = false;
}
