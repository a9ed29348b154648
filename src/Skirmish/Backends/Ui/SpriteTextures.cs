/*
 * Rasterises simple interface shapes at run time and keeps one GPU texture per shape. Get is the
 * way in: on a miss, Paint asks Shape for an inside test, samples it over a CPU image and hands
 * that to Upload, which returns the finished texture for the dictionary. Upload can also be called
 * from elsewhere in the assembly, and a texture made that way is not in the dictionary, so Dispose
 * does not free it. Raylib's window must be open for Get, Upload and Dispose, since they create or
 * free GPU textures.
 */
using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Ui;
using Image = Raylib_cs.Image;

namespace Skirmish.Backends.Ui;

/// <summary>
/// The built-in sprites, painted in code into white textures whose alpha is the shape's coverage
/// (4×4 samples a pixel, so edges are smooth), with mipmaps so small icons stay clean. A rounded
/// rectangle's texture is a 9-slice: its corners are <see cref="CORNER"/> pixels.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    public const int CORNER = 16;
    const int ICON_SIZE = 128;
    const int SAMPLES = 4;

    readonly Dictionary<SpriteShape, Texture2D> textures = new();

    /// <summary>
    /// The texture stays owned by the dictionary, so callers must not unload it.
    /// </summary>
    public Texture2D Get(SpriteShape shape)
    {
        if (!textures.TryGetValue(shape, out Texture2D texture)) textures[shape] = texture = Paint(shape);
        return texture;
    }

    static Texture2D Paint(SpriteShape shape)
    {
        // A rounded rectangle needs two corners plus a 2-pixel middle to stretch: 2 * 16 + 2 = 34.
        int size = shape == SpriteShape.RoundedRect ? 2 * CORNER + 2 : shape == SpriteShape.Solid ? 4 : ICON_SIZE;
        Func<Vector2, bool> inside = Shape(shape, size);
        // The background is transparent white, not black, so filtering and mipmaps blend no dark
        // fringe into the edges.
        Image image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int hits = 0;
            for (int sy = 0; sy < SAMPLES; sy++)
            for (int sx = 0; sx < SAMPLES; sx++)
                if (inside(new Vector2(x + (sx + 0.5f) / SAMPLES, y + (sy + 0.5f) / SAMPLES))) hits++;
            // Integer division maps 0 to 16 hits onto alpha 0 to 255; 8 hits give 127.
            Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(255, 255, 255, hits * 255 / (SAMPLES * SAMPLES)));
        }
        return Upload(image);
    }

    /// <summary>Makes a texture of an image painted in code, mipmapped, filtered and clamped, and frees the image.</summary>
    internal static Texture2D Upload(Image image)
    {
        // The pixels are on the GPU after this call, so the image can be freed; the caller must
        // not use it again.
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Comes before the filter because trilinear filtering blends between mipmap levels.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>The inside test of each shape, in texture pixels (Y down).</summary>
    static Func<Vector2, bool> Shape(SpriteShape shape, int size)
    {
        float s = size;
        var c = new Vector2(s * 0.5f);
        switch (shape)
        {
            case SpriteShape.RoundedRect:
                return p =>
                {
                    // Distance from the rectangle shrunk by the corner radius must be within the radius.
                    var q = Vector2.Max(Vector2.Abs(p - c) - new Vector2(s * 0.5f - CORNER), Vector2.Zero);
                    // At size 34 the shrunk rectangle reaches 1 pixel from the centre, so (17,
                    // 0.5) gives q = (0, 15.5), inside, while (0.5, 0.5) gives (15.5, 15.5),
                    // length about 21.9, outside.
                    return q.Length() <= CORNER;
                };
            case SpriteShape.Circle:
                return p => Vector2.Distance(p, c) <= s * 0.5f - 1f;
            case SpriteShape.Ring:
                // At size 128 the band runs from radius 50.2 to 63, leaving a clear pixel at the
                // border.
                return p => Vector2.Distance(p, c) is var d && d <= s * 0.5f - 1f && d >= s * 0.5f - 1f - s * 0.1f;
            case SpriteShape.Cross:
            {
                float w = s * 0.075f;
                return p => NearSegment(p, new Vector2(s * 0.2f), new Vector2(s * 0.8f), w)
                            || NearSegment(p, new Vector2(s * 0.8f, s * 0.2f), new Vector2(s * 0.2f, s * 0.8f), w);
            }
            case SpriteShape.Check:
            {
                float w = s * 0.08f;
                var knee = new Vector2(s * 0.4f, s * 0.74f);
                return p => NearSegment(p, new Vector2(s * 0.16f, s * 0.5f), knee, w)
                            || NearSegment(p, knee, new Vector2(s * 0.86f, s * 0.24f), w);
            }
            case SpriteShape.Arrow:
            {
                var tip = new Vector2(s * 0.88f, s * 0.5f);
                var upper = new Vector2(s * 0.5f, s * 0.14f);
                var lower = new Vector2(s * 0.5f, s * 0.86f);
                // The shaft runs to 0.52, past the head's base at 0.5, so the two overlap without
                // a seam.
                return p => InTriangle(p, tip, upper, lower)
                            || p.X >= s * 0.12f && p.X <= s * 0.52f && MathF.Abs(p.Y - s * 0.5f) <= s * 0.12f;
            }
            default:
                return _ => true;
        }
    }

    static bool NearSegment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        Vector2 ab = b - a;
        // Clamping the projection to the segment gives strokes round ends; a and b must differ, or
        // this divides by zero.
        float t = System.Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) <= halfWidth;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        // Mixed signs mean outside, so either winding works and points on an edge count as inside.
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    public void Dispose()
    {
        foreach (Texture2D texture in textures.Values) Raylib.UnloadTexture(texture);
        // Emptying the dictionary keeps a second Dispose from unloading the same textures again.
        textures.Clear();
    }
}
