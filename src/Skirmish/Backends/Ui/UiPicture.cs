using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Ui;

namespace Skirmish.Backends.Ui;

/// <summary>
/// A screen-sized picture of the interface's still graphics, drawn only when they change and laid
/// over the world every frame. It holds colours multiplied by their coverage (drawn with the usual
/// blending for colour and summed coverage for alpha), so laying it over the world gives the very
/// pixels drawing the graphics there straight would.
/// </summary>
internal sealed class UiPicture : IDisposable
{
    RenderTexture2D target;
    bool loaded;

    /// <summary>Sizes the picture to the screen; true if it was made anew, its pixels lost.</summary>
    public bool Fit(int width, int height)
    {
        if (loaded && target.Texture.Width == width && target.Texture.Height == height) return false;
        if (loaded) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        loaded = true;
        return true;
    }

    /// <summary>Clears the picture and draws what follows into it, until <see cref="EndDrawing"/>.</summary>
    public void BeginDrawing()
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndDrawing()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Lays the parts of the picture inside <paramref name="areas"/> (which must not overlap) over the screen, pixel for pixel.</summary>
    public void Show(IReadOnlyList<ScreenRect> areas)
    {
        if (areas.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = 0; i < areas.Count; i++) Show(areas[i]);
        Raylib.EndBlendMode();
    }

    void Show(ScreenRect area)
    {
        int height = target.Texture.Height;
        int x = Math.Max(0, (int)MathF.Floor(area.X)), y = Math.Max(0, (int)MathF.Floor(area.Y));
        int right = Math.Min(target.Texture.Width, (int)MathF.Ceiling(area.Right)), bottom = Math.Min(height, (int)MathF.Ceiling(area.Bottom));
        if (right <= x || bottom <= y) return;
        // Render targets are stored bottom row first: the screen's rows y..bottom are the stored rows height-bottom..height-y, turned upright.
        var source = new Rectangle(x, height - bottom, right - x, -(bottom - y));
        var dest = new Rectangle(x, y, right - x, bottom - y);
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadRenderTexture(target);
        loaded = false;
    }
}
