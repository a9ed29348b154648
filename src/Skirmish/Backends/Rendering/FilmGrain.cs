using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Skirmish.Backends.Rendering;

/// <summary>
/// The grain of a light-amplifying view (night-vision goggles): a tile of random specks laid over
/// the picture at a new place every frame, so it crawls like the real thing. The tile is painted
/// once, the first time a camera asks for grain.
/// </summary>
internal static class FilmGrain
{
    const int SIZE = 128;
    static Texture2D? tile;
    // Only the look of the picture depends on it, never the match.
    static readonly Random scatter = new(7);

    public static void Draw(int width, int height, float strength)
    {
        Texture2D texture = tile ??= Paint();
        var source = new Rectangle(scatter.Next(SIZE), scatter.Next(SIZE), width, height);
        byte alpha = (byte)Math.Clamp(strength * 255f, 0f, 255f);
        Raylib.DrawTextureRec(texture, source, Vector2.Zero, new Color((byte)255, (byte)255, (byte)255, alpha));
    }

    static Texture2D Paint()
    {
        var random = new Random(1);
        Image image = Raylib.GenImageColor(SIZE, SIZE, new Color(0, 0, 0, 0));
        for (int y = 0; y < SIZE; y++)
        for (int x = 0; x < SIZE; x++)
        {
            int v = random.Next(256);
            // Mostly dark specks with a few bright ones: the picture stays readable beneath.
            byte shade = (byte)(v > 230 ? 255 : v / 3);
            Raylib.ImageDrawPixel(ref image, x, y, new Color(shade, shade, shade, (byte)(v > 230 ? 160 : 90)));
        }
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }
}
