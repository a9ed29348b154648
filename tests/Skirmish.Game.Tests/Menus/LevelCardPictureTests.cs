/*
 * Checks the reader of the level cards' binary PPM pictures and the cards that show them. The
 * reader tests build small pictures in memory with Ppm, while the last test goes through the
 * shipped levels, their picture files and a real card for each.
 */
using System.Text;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;
using Skirmish.Game.Ui;

namespace Skirmish.GameTests.Menus;

/// <summary>The level cards' rendered pictures: read from their files, shown by day and night, and missing or broken ones.</summary>
public class LevelCardPictureTests
{
    /// <summary>
    /// Puts the raw pixel bytes, three to a pixel, right behind the ASCII header.
    /// </summary>
    static byte[] Ppm(string header, params byte[] pixels) => Encoding.ASCII.GetBytes(header).Concat(pixels).ToArray();

    [Fact]
    public void APictureReadsRowByRowFromTheTopLeftAndCommentsAreSkipped()
    {
        // Bytes are divided by 255, so the second pixel's 51 becomes 0.2.
        Texture2D t = LevelCardPicture.Read(Ppm("P6\n# rendered from the scenery camera\n2 1\n255\n", 255, 0, 0, 0, 51, 255));
        Assert.Equal((2, 1), (t.Width, t.Height));
        Assert.Equal(new Color(1f, 0f, 0f), t.Pixels[0]);
        Assert.Equal(new Color(0f, 0.2f, 1f), t.Pixels[1]);
    }

    /// <summary>
    /// The same three bytes follow each header. They are exactly one pixel, so the 1 by 1 cases
    /// fail on the header alone, while 2 by 2 needs twelve bytes and is cut short.
    /// </summary>
    [Theory]
    [InlineData("P3\n1 1\n255\n", "not a binary PPM")]
    [InlineData("P6\n1 1\n65535\n", "up to 65535")]
    [InlineData("P6\n2 2\n255\n", "cut short")]
    [InlineData("P6\nwide 2\n255\n", "\"wide\"")]
    public void ABrokenPictureSaysWhatIsWrong(string header, string fault) =>
        Assert.Contains(fault, Assert.Throws<InvalidDataException>(() => LevelCardPicture.Read(Ppm(header, 1, 2, 3))).Message);

    [Fact]
    public void EveryShippedLevelHasBothPicturesAndItsCardShowsTheOneForTheTimeOfDay()
    {
        GameTestHost.Create();
        foreach (LevelEntry level in GameContent.Levels)
        {
            Assert.True(File.Exists(LevelCardPicture.FileOf(level, night: false)), $"{level.Name} has no day picture (tools/render-level-cards.sh)");
            Assert.True(File.Exists(LevelCardPicture.FileOf(level, night: true)), $"{level.Name} has no night picture (tools/render-level-cards.sh)");
            Canvas canvas = UiFactory.CreateCanvas("Menu");
            LevelCard card = LevelCard.Create(canvas, level);
            // Single also demands that the card has exactly one RawImage.
            RawImage photo = card.GetComponentsInChildren<RawImage>().Single();
            Texture day = photo.texture!;
            card.SetNight(true);
            // Night must bring in another texture object, and the image must still be enabled
            // after the swap.
            Assert.NotSame(day, photo.texture);
            Assert.True(photo.Enabled);
        }
    }
}
