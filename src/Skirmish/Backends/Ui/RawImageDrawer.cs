using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Ui;
using Rectangle = Raylib_cs.Rectangle;

namespace Skirmish.Backends.Ui;

/// <summary>
/// Draws raw images: a texture's chosen part stretched over the rectangle, turned like images are.
/// Render targets are stored bottom row first, so their source rectangle is flipped.
/// </summary>
public sealed class RawImageDrawer
{
    readonly Func<Texture, Raylib_cs.Texture2D> gpuTexture;

    public RawImageDrawer(Func<Texture, Raylib_cs.Texture2D> gpuTexture) => this.gpuTexture = gpuTexture;

    public void Draw(RawImage image, ScreenRect rect, Raylib_cs.Color tint, float degrees, Vector2 pivot)
    {
        if (image.texture == null || tint.A == 0 || rect.Width <= 0f || rect.Height <= 0f) return;
        Raylib_cs.Texture2D texture = gpuTexture(image.texture);
        Vector4 uv = image.uvRect;
        float w = texture.Width, h = texture.Height;
        Rectangle source = image.texture is RenderTexture
            ? new Rectangle(uv.X * w, (1f - uv.Y - uv.W) * h + uv.W * h, uv.Z * w, -uv.W * h)
            : new Rectangle(uv.X * w, (1f - uv.Y - uv.W) * h, uv.Z * w, uv.W * h);
        var origin = new Vector2(rect.Width * pivot.X, rect.Height * (1f - pivot.Y));
        var dest = new Rectangle(rect.X + origin.X, rect.Y + origin.Y, rect.Width, rect.Height);
        Raylib.DrawTexturePro(texture, source, dest, origin, degrees, tint);
    }
}
