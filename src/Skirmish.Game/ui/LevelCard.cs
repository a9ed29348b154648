using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;

namespace Skirmish.Game.Ui;

/// <summary>
/// A level on the main menu: its picture rendered from its scenery camera (or, without one, a
/// painted view of its sky and hills) over its name. The chosen card wears the accent frame;
/// with the night mode on, the cards show the level by night.
/// </summary>
public sealed class LevelCard : Behaviour
{
    public const float WIDTH = 236f, HEIGHT = 176f;
    const float PICTURE_HEIGHT = 118f, BORDER = 4f;
    /// <summary>Strips from the sky's colour at the top to the horizon's at the bottom.</summary>
    const int SKY_BANDS = 24;

    static readonly Color FRAME = new(0.2f, 0.23f, 0.27f), BODY = new(0.12f, 0.14f, 0.17f);
    static readonly Color[] HILLS = { new(0.36f, 0.47f, 0.3f), new(0.27f, 0.38f, 0.23f), new(0.2f, 0.3f, 0.17f) };

    public LevelEntry? level;
    public LevelCardArt? art;
    public Button? button;
    Image? frame, sun;
    /// <summary>The rendered pictures by day and night; either may be missing.</summary>
    Texture2D? dayPicture, nightPicture;
    RawImage? photo;
    readonly List<Image> skyBands = new();
    readonly List<Image> hills = new();

    public static LevelCard Create(Component parent, LevelEntry level)
    {
        LevelCardArt art = LevelCardArt.Read(level);
        Image frame = UiFactory.CreateImage(parent, "Card " + level.Name, FRAME, Sprite.Rounded);
        Button button = frame.SceneObject.AddComponent<Button>();
        LevelCard card = button.SceneObject.AddComponent<LevelCard>();
        card.level = level;
        card.art = art;
        card.button = button;
        card.frame = frame;

        Image body = UiFactory.CreateImage(button, "Body", BODY, Sprite.RoundedSmall);
        body.raycastTarget = false;
        UiLayout.Place(body, BORDER, BORDER, WIDTH - 2f * BORDER, HEIGHT - 2f * BORDER);
        Image picture = UiFactory.CreateImage(body, "Picture", Color.Black, Sprite.RoundedSmall);
        picture.raycastTarget = false;
        UiLayout.Place(picture, 0f, 0f, WIDTH - 2f * BORDER, PICTURE_HEIGHT);
        picture.SceneObject.AddComponent<RectMask>();
        float band = PICTURE_HEIGHT / SKY_BANDS;
        for (int i = 0; i < SKY_BANDS; i++) card.skyBands.Add(Part(picture, "Sky", null, 0f, i * band, WIDTH, band + 1f));
        var random = new Random(StableHash(level.Name));
        card.sun = Part(picture, "Sun", Sprite.Circle, 30f + random.Next(140), 14f + random.Next(18), 26f, 26f);
        for (int i = 0; i < HILLS.Length; i++)
        {
            float width = 200f + random.Next(160) - i * 30f;
            float x = -60f + random.Next((int)WIDTH) - width * 0.3f;
            float top = PICTURE_HEIGHT * (0.42f + 0.14f * i) + random.Next(10);
            Image hill = Part(picture, "Hill", Sprite.Circle, x, top, width, width);
            hill.color = HILLS[i];
            card.hills.Add(hill);
        }
        card.dayPicture = LevelCardPicture.Load(level, night: false);
        card.nightPicture = LevelCardPicture.Load(level, night: true);
        card.photo = UiLayout.Place(UiFactory.CreateRect(picture, "Photo").SceneObject.AddComponent<RawImage>(), 0f, 0f, WIDTH - 2f * BORDER, PICTURE_HEIGHT);

        UiLayout.Label(button, art.Title, 14f, PICTURE_HEIGHT + 8f, WIDTH - 28f, 28f, 21f).raycastTarget = false;
        string caption = art.Size > 0f ? Strings.T("card.size", art.Size.ToString("0", System.Globalization.CultureInfo.InvariantCulture)) : Strings.T("card.battlefield");
        UiLayout.Label(button, caption, 14f, PICTURE_HEIGHT + 32f, WIDTH - 28f, 22f, 16f, color: UiFactory.DimTextColor).raycastTarget = false;
        card.SetNight(false);
        return card;
    }

    public void SetSelected(bool selected)
    {
        if (frame != null) frame.color = selected ? UiFactory.AccentColor : FRAME;
    }

    /// <summary>Shows the level's picture by night or by day; without that picture, paints its night sky (a pale moon, darker hills) or its day sky.</summary>
    public void SetNight(bool night)
    {
        if (art == null || sun == null || photo == null) return;
        photo.texture = night ? nightPicture : dayPicture;
        photo.Enabled = photo.texture != null;
        Color top = night ? art.NightSky : art.DaySky, bottom = night ? art.NightHorizon : art.DayHorizon;
        for (int i = 0; i < skyBands.Count; i++) skyBands[i].color = Color.Lerp(top, bottom, i / (float)(skyBands.Count - 1));
        sun.color = night ? new Color(0.86f, 0.88f, 0.92f) : new Color(1f, 0.95f, 0.78f);
        for (int i = 0; i < hills.Count; i++) hills[i].color = night ? HILLS[i] * new Color(0.35f, 0.4f, 0.55f) : HILLS[i];
    }

    static Image Part(Image picture, string name, Sprite? sprite, float x, float y, float width, float height)
    {
        Image part = UiLayout.Place(UiFactory.CreateImage(picture, name, Color.White, sprite), x, y, width, height);
        part.raycastTarget = false;
        return part;
    }

    // string.GetHashCode changes from run to run; a card should look the same every time.
    static int StableHash(string text)
    {
        int hash = 17;
        foreach (char c in text) hash = hash * 31 + c;
        return hash;
    }
}
