namespace Skirmish.Engine.Rendering;

/// <summary>A texture whose pixels the game sets; the renderer re-uploads it when <see cref="Version"/> changes.</summary>
public sealed class Texture2D : Texture
{
    public Texture2D(int width, int height) : base(width, height) => Pixels = new Color[width * height];

    /// <summary>Row by row from the top left.</summary>
    public Color[] Pixels { get; }
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color color) => Pixels[y * Width + x] = color;

    public void Fill(Color color) => Array.Fill(Pixels, color);

    /// <summary>Call after changing pixels.</summary>
    public void Apply() => Version++;

    /// <summary>A 1 × 1 white texture.</summary>
    public static Texture2D White()
    {
        var t = new Texture2D(1, 1);
        t.Fill(Color.White);
        t.Apply();
        return t;
    }
}
