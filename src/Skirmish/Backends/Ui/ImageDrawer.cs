using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Ui;
using Image = Skirmish.Engine.Ui.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace Skirmish.Backends.Ui;

/// <summary>Draws images: plain rectangles, sprites, 9-sliced rounded rectangles, and filled images (bars and radial sweeps).</summary>
public sealed class ImageDrawer
{
    readonly SpriteTextures textures;
    readonly Vector2[] ring = new Vector2[8];

    public ImageDrawer(SpriteTextures textures) => this.textures = textures;

    /// <summary>Draws the image; a turned one (<paramref name="degrees"/> clockwise on screen about its pivot) is drawn whole, unfilled and unsliced.</summary>
    public void Draw(Image image, ScreenRect rect, float scale, Raylib_cs.Color tint, float degrees, Vector2 pivot)
    {
        if (tint.A == 0 || rect.Width <= 0f || rect.Height <= 0f) return;
        if (degrees != 0f)
        {
            DrawTurned(image, rect, tint, degrees, pivot);
            return;
        }
        if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, rect, tint);
            return;
        }
        // A filled bar shows the part of the rectangle its fill amount gives; u/v are the shown fraction of the texture.
        float u0 = 0f, u1 = 1f, v0 = 0f, v1 = 1f;
        if (image.type == ImageType.Filled)
        {
            float f = image.fillAmount;
            if (f <= 0f) return;
            if (image.fillMethod == FillMethod.Horizontal)
            {
                if (image.fillOrigin == 0) u1 = f; else u0 = 1f - f;
            }
            else
            {
                if (image.fillOrigin == 0) v0 = 1f - f; else v1 = f;
            }
        }
        var shown = new ScreenRect(rect.X + rect.Width * u0, rect.Y + rect.Height * v0, rect.Width * (u1 - u0), rect.Height * (v1 - v0));
        Sprite? sprite = image.sprite;
        if (sprite == null || sprite.Shape == SpriteShape.Solid)
        {
            Raylib.DrawRectangleRec(ToRaylib(shown), tint);
        }
        else if (sprite.Shape == SpriteShape.RoundedRect)
        {
            DrawSliced(textures.Get(SpriteShape.RoundedRect), shown, sprite.CornerRadius * scale, tint);
        }
        else
        {
            Texture2D texture = textures.Get(sprite.Shape);
            var source = new Rectangle(u0 * texture.Width, v0 * texture.Height, (u1 - u0) * texture.Width, (v1 - v0) * texture.Height);
            Raylib.DrawTexturePro(texture, source, ToRaylib(shown), Vector2.Zero, 0f, tint);
        }
    }

    void DrawTurned(Image image, ScreenRect rect, Raylib_cs.Color tint, float degrees, Vector2 pivot)
    {
        // The pivot is given Y up, as layout is; raylib turns about an origin measured from the top-left.
        var origin = new Vector2(rect.Width * pivot.X, rect.Height * (1f - pivot.Y));
        var dest = new Rectangle(rect.X + origin.X, rect.Y + origin.Y, rect.Width, rect.Height);
        SpriteShape shape = image.sprite?.Shape ?? SpriteShape.Solid;
        if (shape == SpriteShape.Solid)
        {
            Raylib.DrawRectanglePro(dest, origin, degrees, tint);
            return;
        }
        Texture2D texture = textures.Get(shape);
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), dest, origin, degrees, tint);
    }

    /// <summary>
    /// A 9-slice: corners keep the radius, edges and middle stretch. The middle is the texture's
    /// solid white, so it is filled as a plain rectangle: a panel's area then costs no filtered
    /// texture reads, which a software rasteriser pays for every pixel.
    /// </summary>
    static void DrawSliced(Texture2D texture, ScreenRect rect, float radius, Raylib_cs.Color tint)
    {
        float r = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        float c = SpriteTextures.CORNER;
        float mid = texture.Width - 2f * c;
        Span<float> srcX = stackalloc float[] { 0f, c, c + mid };
        Span<float> srcW = stackalloc float[] { c, mid, c };
        Span<float> dstX = stackalloc float[] { rect.X, rect.X + r, rect.Right - r };
        Span<float> dstW = stackalloc float[] { r, rect.Width - 2f * r, r };
        Span<float> dstY = stackalloc float[] { rect.Y, rect.Y + r, rect.Bottom - r };
        Span<float> dstH = stackalloc float[] { r, rect.Height - 2f * r, r };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            if (dstW[col] <= 0f || dstH[row] <= 0f) continue;
            var source = new Rectangle(srcX[col], srcX[row], srcW[col], srcW[row]);
            var dest = new Rectangle(dstX[col], dstY[row], dstW[col], dstH[row]);
            if (row == 1 && col == 1) Raylib.DrawRectangleRec(dest, tint);
            else Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
        }
    }

    /// <summary>A sweep from the top around the centre: triangles from the centre to the rectangle's edge, textured by the sprite.</summary>
    void DrawRadial(Image image, ScreenRect rect, Raylib_cs.Color tint)
    {
        float f = image.fillAmount;
        if (f <= 0f) return;
        SpriteShape shape = image.sprite?.Shape ?? SpriteShape.Solid;
        Texture2D texture = textures.Get(shape == SpriteShape.RoundedRect ? SpriteShape.Solid : shape);
        int points = SweepOutline(f, image.fillClockwise);
        Vector2 centre = new(0.5f);
        Rlgl.CheckRenderBatchLimit(points * 3);
        // Begin first: switching the batch to triangles resets its texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i + 1 < points; i++)
        {
            Vector2 a = ring[i], b = ring[i + 1];
            // Raylib culls clockwise triangles; keep each one counter-clockwise on screen.
            bool clockwise = (a.X - centre.X) * (b.Y - centre.Y) - (a.Y - centre.Y) * (b.X - centre.X) > 0f;
            Vertex(centre, rect);
            Vertex(clockwise ? b : a, rect);
            Vertex(clockwise ? a : b, rect);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 uv, ScreenRect rect)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(rect.X + uv.X * rect.Width, rect.Y + uv.Y * rect.Height);
    }

    /// <summary>Fills <see cref="ring"/> with the outline of the swept part in unit coordinates (Y down), from the top centre.</summary>
    int SweepOutline(float fraction, bool clockwise)
    {
        float sign = clockwise ? 1f : -1f;
        int n = 0;
        ring[n++] = EdgePoint(0f);
        float end = fraction * MathF.Tau;
        // The corners lie at 45°, 135°, 225° and 315° from the top.
        for (int corner = 0; corner < 4; corner++)
        {
            float angle = MathF.PI * (0.25f + 0.5f * corner);
            if (angle >= end) break;
            ring[n++] = EdgePoint(angle * sign);
        }
        ring[n++] = EdgePoint(end * sign);
        return n;
    }

    /// <summary>Where the ray from the centre at this angle from the top (clockwise positive) meets the unit square.</summary>
    static Vector2 EdgePoint(float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return new Vector2(0.5f) + direction * reach;
    }

    static Rectangle ToRaylib(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
}
