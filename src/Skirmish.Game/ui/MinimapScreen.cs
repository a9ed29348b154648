/*
 * Builds the minimap's UI objects in code and wires them together. BuildIngameMap nests sheet,
 * frame, map area and picture, then hands the picture and two templates to a MinimapUi on the
 * sheet. That component later instantiates the templates as children of the picture, placing spawn
 * buttons by anchor, and slides the sheet by rewriting its anchors. The blip template carries the
 * cone template, whose wedge texture is computed here pixel by pixel.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;

namespace Skirmish.Game.Ui;

/// <summary>
/// The minimap's parts: the map picture in its frame, the full-screen sheet it slides up on in
/// play, and the templates of its spawn point buttons, soldier blips and the player's view cone.
/// </summary>
public static class MinimapScreen
{
    const float INGAME_MAP_SIZE = 600f, BLIP_SIZE = 18f, CONE_SIZE = 120f;
    /// <summary>Keeps the open map clear of the score display at the top.</summary>
    const float INGAME_MAP_DROP = 32f;

    public static ObjectTemplate SpawnPointButton { get; } = new("MinimapSpawnPoint", root =>
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(MinimapUi.SPAWN_BUTTON_SIZE, MinimapUi.SPAWN_BUTTON_SIZE);
        Image image = root.AddComponent<Image>();
        image.sprite = Sprite.Ring;
        Image dot = UiFactory.CreateImage(rect, "Centre", Color.White.WithAlpha(0.85f), Sprite.Circle);
        dot.raycastTarget = false;
        dot.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10f, 10f));
        // Starts empty: MinimapUi.SetupMinimap writes the spawn point's name into the Text it
        // finds among the children.
        Text label = UiFactory.CreateText(rect, "Name", "", 15f, TextAnchor.UpperCenter);
        label.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(160f, 22f));
        label.rectTransform.pivot = new Vector2(0.5f, 1f);
        label.SceneObject.AddComponent<Shadow>();
        Button button = root.AddComponent<Button>();
        // MinimapUi.SetSprite swaps the selected and unselected sprites through targetGraphic, so
        // it must be this Image.
        button.targetGraphic = image;
    });

    public static ObjectTemplate ActorBlipTemplate { get; } = new("MinimapActorBlip", root =>
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(BLIP_SIZE, BLIP_SIZE);
        rect.pivot = new Vector2(0.5f);
        Image image = root.AddComponent<Image>();
        image.sprite = Sprite.Arrow;
        // Blips share the picture with the spawn buttons, so they must not catch clicks meant for
        // a button beneath.
        image.raycastTarget = false;
        // SightCone is initialised after this property, so this builder must not run before the
        // class's static initialisers finish, or it would read null.
        root.AddComponent<ActorBlip>().sightConeTemplate = SightCone;
    });

    public static ObjectTemplate SightCone { get; } = new("MinimapSightCone", root =>
    {
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(CONE_SIZE, CONE_SIZE);
        // The wedge's tip is at the texture's centre, so the pivot sits on the tip.
        rect.pivot = new Vector2(0.5f);
        RawImage cone = root.AddComponent<RawImage>();
        cone.texture = ConeTexture();
        cone.color = Color.White.WithAlpha(0.7f);
    });

    /// <summary>A 60 degree wedge from the centre toward the top, fading with distance.</summary>
    static Texture2D ConeTexture()
    {
        const int SIZE = 64;
        var texture = new Texture2D(SIZE, SIZE);
        for (int y = 0; y < SIZE; y++)
            for (int x = 0; x < SIZE; x++)
            {
                // Samples pixel centres in -1 to 1, with row 0 at the top: x = 32, y = 16 gives dx
                // ≈ 0.016, dy ≈ 0.484.
                float dx = (x + 0.5f) / SIZE * 2f - 1f, dy = 1f - (y + 0.5f) / SIZE * 2f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Passing dx first measures the angle from straight up; Abs makes 30 degrees cover
                // both sides.
                float angle = MathF.Abs(MathF.Atan2(dx, dy)) * 180f / MathF.PI;
                float a = r <= 1f && angle <= 30f ? (1f - r) : 0f;
                texture.SetPixel(x, y, Color.White.WithAlpha(a));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>The in-play sheet, shut below the screen until M is held, holding the map picture and its <see cref="MinimapUi"/>.</summary>
    public static MinimapUi BuildIngameMap(Canvas canvas)
    {
        Image sheet = UiFactory.CreateImage(canvas, "Ingame Minimap", new Color(0.02f, 0.03f, 0.05f, 0.7f));
        sheet.raycastTarget = false;
        RectTransform slide = sheet.rectTransform;
        // One screen height below the view, matching what MinimapUi.Update writes at openness 0.
        slide.anchorMin = new Vector2(0f, -1f);
        slide.anchorMax = new Vector2(1f, 0f);
        slide.sizeDelta = Vector2.Zero;
        Image frame = UiFactory.CreatePanel(sheet, "Map Frame");
        frame.raycastTarget = false;
        // The extra 16 is the map area's 8 margin on both sides, leaving it 600 square.
        frame.rectTransform.Place(new Vector2(0.5f), new Vector2(0f, -INGAME_MAP_DROP), new Vector2(INGAME_MAP_SIZE + 16f, INGAME_MAP_SIZE + 16f));
        RectTransform mapArea = UiFactory.CreateRect(frame, "Map Area");
        mapArea.Stretch(8f, 8f, 8f, 8f);

        MinimapUi minimap = sheet.SceneObject.AddComponent<MinimapUi>();
        // These fields must be set before MinimapUi.Start, which reads the picture and button
        // template.
        minimap.ingameParent = slide;
        minimap.ingameFrame = mapArea;
        minimap.minimap = Picture(mapArea);
        minimap.spawnPointButtonTemplate = SpawnPointButton;
        minimap.actorBlipTemplate = ActorBlipTemplate;
        return minimap;
    }

    static RawImage Picture(RectTransform parent)
    {
        RawImage picture = UiFactory.CreateRect(parent, "Minimap").SceneObject.AddComponent<RawImage>();
        // Filling the parent keeps the picture matched to the map area; its texture arrives in
        // SetupMinimap.
        picture.rectTransform.Stretch();
        picture.color = Color.White;
        return picture;
    }
}
