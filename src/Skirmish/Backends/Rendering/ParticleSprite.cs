using Raylib_cs;
using Skirmish.Backends.Ui;
using Image = Raylib_cs.Image;

namespace Skirmish.Backends.Rendering;

/// <summary>
/// The one texture every particle is drawn with: a white puff whose alpha falls smoothly from the
/// middle to nothing at the rim, so smoke, dust and flashes read as soft blobs, not squares.
/// Painted in code the first time it is needed (there must be a window by then).
/// </summary>
internal static class ParticleSprite
{
    const int SIZE = 64;
    static Texture2D? texture;

    public static uint Id => (texture ??= Paint()).Id;

    static Texture2D Paint()
    {
        Image image = Raylib.GenImageColor(SIZE, SIZE, new Color(255, 255, 255, 0));
        float half = SIZE * 0.5f;
        for (int y = 0; y < SIZE; y++)
        for (int x = 0; x < SIZE; x++)
        {
            float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
            float fall = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy));
            float alpha = fall * fall * (3f - 2f * fall);
            Raylib.ImageDrawPixel(ref image, x, y, new Color(255, 255, 255, (int)(alpha * 255f)));
        }
        return SpriteTextures.Upload(image);
    }
}
