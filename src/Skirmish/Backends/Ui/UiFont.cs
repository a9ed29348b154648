using System.Text;
using Raylib_cs;
using Skirmish.Engine.Diagnostics;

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
    readonly HashSet<int> covered;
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
            covered = Enumerable.Range(32, 95).ToHashSet();
            codepoints = covered.ToArray();
            return;
        }
        codepoints = File.ReadAllText(charsPath, Encoding.UTF8).EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
        covered = codepoints.ToHashSet();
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
    public void CheckCoverage(string text)
    {
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || covered.Contains(rune.Value)) continue;
            Log.Once($"ui-glyph:{rune.Value}", LogLevel.Warning,
                $"UI font has no glyph for '{rune}' (U+{rune.Value:X4}), needed by the text \"{text}\"; add the text to tools/ui-texts.txt and run tools/make-ui-font.sh");
        }
    }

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
