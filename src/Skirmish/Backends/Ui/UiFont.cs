using System.Text;
using Raylib_cs;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Ui;

namespace Skirmish.Backends.Ui;

/// <summary>
/// The UI font (content/fonts/ui-font.ttf: Latin and the game's Chinese characters), rasterised
/// once for every pixel size the screens ask for, so text is drawn 1:1 and sharp at any window size.
/// The characters it holds come from ui-font-chars.txt beside it; a text needing another is logged once.
/// </summary>
public sealed class UiFont : IDisposable
{
    public const string FONT_FILE = "ui-font.ttf";
    public const string CHARS_FILE = "ui-font-chars.txt";

    /// <summary>Distinct pixel sizes kept; past this, the nearest loaded size is scaled.</summary>
    const int MAX_SIZES = 32;

    readonly string fontPath;
    readonly int[] codepoints;
    readonly GlyphCoverage coverage;
    readonly Dictionary<int, Font> bySize = new();
    readonly bool available;

    public UiFont(string folder)
    {
        fontPath = Path.Combine(folder, FONT_FILE);
        string charsPath = Path.Combine(folder, CHARS_FILE);
        available = File.Exists(fontPath) && File.Exists(charsPath);
        if (!available)
        {
            Log.Error($"UI font: {(File.Exists(fontPath) ? charsPath : fontPath)} is missing (remake it with tools/make-ui-font.sh); texts fall back to the built-in Latin font");
            coverage = new GlyphCoverage(string.Concat(Enumerable.Range(32, 95).Select(c => (char)c)));
        }
        else
        {
            coverage = new GlyphCoverage(File.ReadAllText(charsPath, Encoding.UTF8));
        }
        codepoints = coverage.Codepoints.Order().ToArray();
    }

    /// <summary>The font rasterised at this pixel height.</summary>
    public Font At(int pixelSize)
    {
        pixelSize = System.Math.Clamp(pixelSize, 6, 256);
        if (bySize.TryGetValue(pixelSize, out Font font)) return font;
        if (!available) return Raylib.GetFontDefault();
        if (bySize.Count >= MAX_SIZES) return Nearest(pixelSize);
        font = Raylib.LoadFontEx(fontPath, pixelSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            Log.Once("ui-font-load", LogLevel.Error, $"UI font: {fontPath} could not be loaded; texts fall back to the built-in Latin font");
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        bySize[pixelSize] = font;
        return font;
    }

    /// <summary>Logs, once per character, each character of the text the font lacks, naming the text.</summary>
    public void CheckCoverage(string text) => coverage.Check(text);

    Font Nearest(int pixelSize)
    {
        int best = bySize.Keys.MinBy(size => System.Math.Abs(size - pixelSize));
        return bySize[best];
    }

    public void Dispose()
    {
        Font fallback = Raylib.GetFontDefault();
        foreach (Font font in bySize.Values)
            if (font.Texture.Id != fallback.Texture.Id) Raylib.UnloadFont(font);
        bySize.Clear();
    }
}
