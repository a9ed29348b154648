using System.Text;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Rendering;
using Skirmish.Game.Content;

namespace Skirmish.Game.Ui;

/// <summary>
/// A level's card picture as rendered from its scenery camera by tools/render-level-cards.sh:
/// content/levels/NAME.day.ppm and NAME.night.ppm, binary PPM (P6, 8 bits a channel). A missing
/// picture is no fault (the card paints its sky instead); an unreadable one is, with a log line.
/// </summary>
public static class LevelCardPicture
{
    public static string FileOf(LevelEntry level, bool night) => Path.Combine(ContentPaths.Levels, $"{level.Name}.{(night ? "night" : "day")}.ppm");

    public static Texture2D? Load(LevelEntry level, bool night)
    {
        string file = FileOf(level, night);
        if (!File.Exists(file)) return null;
        try
        {
            return Read(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Level card: {file}: {e.Message}; the card paints its sky instead");
            return null;
        }
    }

    /// <summary>Decodes a P6 picture whose largest value is 255.</summary>
    public static Texture2D Read(byte[] data)
    {
        int at = 0;
        string magic = Token(data, ref at);
        if (magic != "P6") throw new InvalidDataException($"not a binary PPM picture (starts with \"{magic}\")");
        int width = Number(data, ref at), height = Number(data, ref at), max = Number(data, ref at);
        if (max != 255) throw new InvalidDataException($"holds values up to {max}, not 255");
        at++; // the one whitespace byte before the pixels
        if (width <= 0 || height <= 0 || data.Length - at < width * height * 3L)
            throw new InvalidDataException($"is cut short: {width}x{height} needs {width * height * 3} bytes of pixels");
        var texture = new Texture2D(width, height);
        for (int i = 0; i < width * height; i++, at += 3)
            texture.Pixels[i] = new Color(data[at] / 255f, data[at + 1] / 255f, data[at + 2] / 255f);
        texture.Apply();
        return texture;
    }

    static string Token(byte[] data, ref int at)
    {
        while (at < data.Length && (char.IsWhiteSpace((char)data[at]) || data[at] == '#'))
        {
            if (data[at] == '#') while (at < data.Length && data[at] != '\n') at++;
            else at++;
        }
        int start = at;
        while (at < data.Length && !char.IsWhiteSpace((char)data[at])) at++;
        return Encoding.ASCII.GetString(data, start, at - start);
    }

    static int Number(byte[] data, ref int at)
    {
        string token = Token(data, ref at);
        return int.TryParse(token, out int value) ? value : throw new InvalidDataException($"has \"{token}\" where a size belongs");
    }
}
