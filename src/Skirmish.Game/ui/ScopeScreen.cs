/*
 * Builds the widgets of the scope view once and hands them to a ScopeOverlay, whose LateUpdate
 * then shows, hides, colours and moves them. Lens, side panels, reticle and range text hang under
 * one picture object, so switching that off hides them together. The two marks and the blackout
 * hang beside it under the root, because they can show while the picture is hidden. Picture, marks
 * and blackout start inactive, so the view stays empty until the overlay turns something on.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;

namespace Skirmish.Game.Ui;

/// <summary>
/// Lays out the scope view over the HUD: a round lens as tall as the screen with black beside
/// it, a thin reticle with range ticks, the range read-out under the lens, the launcher's lock
/// and target marks, and the full-screen black of raising the scope.
/// </summary>
public static class ScopeScreen
{
    /// <summary>Canvas units of the lens: the reference height, so it touches the top and bottom of the screen.</summary>
    const float LENS = 720f;
    /// <summary>
    /// Pixels along one side of the square mask, which is stretched over LENS canvas units; a
    /// larger size gives a smoother rim but LensMask loops over its square, 65,536 pixels at 256.
    /// </summary>
    const int MASK_SIZE = 256;
    static readonly Color ReticleColor = new(0.05f, 0.05f, 0.05f, 0.9f);

    public static ScopeOverlay Build(Canvas canvas)
    {
        RectTransform root = UiFactory.CreateRect(canvas, "Scope");
        root.Stretch();
        ScopeOverlay overlay = root.SceneObject.AddComponent<ScopeOverlay>();

        RectTransform picture = UiFactory.CreateRect(root, "Scope Picture");
        picture.Stretch();
        RawImage lens = UiFactory.CreateRect(picture, "Lens").SceneObject.AddComponent<RawImage>();
        lens.raycastTarget = false;
        lens.texture = LensMask();
        lens.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(LENS, LENS));
        lens.rectTransform.pivot = new Vector2(0.5f);
        // The lens square reaches 360 to either side of the centre. The side panels start exactly
        // there, so no strip of the scene shows between them and the mask.
        Side(picture, "Left", 0f, 0.5f, -LENS / 2f);
        Side(picture, "Right", 0.5f, 1f, LENS / 2f);

        RectTransform reticle = UiFactory.CreateRect(picture, "Reticle");
        // A rectangle of no size at the centre: the lines are placed by their offset from it, and
        // hiding this one object hides them while the lens stays.
        reticle.Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Line(reticle, new Vector2(LENS, 2f), Vector2.Zero);
        Line(reticle, new Vector2(2f, LENS), Vector2.Zero);
        // Ticks stand 40, 80, 120 and 160 units below, left and right of the centre, with none
        // above it.
        for (int i = 1; i <= 4; i++)
        {
            Line(reticle, new Vector2(14f, 2f), new Vector2(0f, -40f * i));
            Line(reticle, new Vector2(2f, 14f), new Vector2(40f * i, 0f));
            Line(reticle, new Vector2(2f, 14f), new Vector2(-40f * i, 0f));
        }
        overlay.reticle = reticle.SceneObject;

        overlay.range = UiFactory.CreateText(picture, "Range", "", 30f, TextAnchor.MiddleCenter, new Color(0.85f, 0.95f, 0.85f));
        overlay.range.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(180f, 44f));
        overlay.lockMark = Marker(root, "Lock Mark", Sprite.Ring, 64f);
        overlay.targetMark = Marker(root, "Target Mark", Sprite.Cross, 22f);
        overlay.picture = picture.SceneObject;
        picture.SceneObject.SetActive(false);

        overlay.blackout = UiFactory.CreateImage(root, "Blackout", Color.Black);
        overlay.blackout.raycastTarget = false;
        overlay.blackout.rectTransform.Stretch();
        overlay.blackout.SceneObject.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// Anchors one panel to half of the screen and pulls its inner edge back to the lens. On a
    /// canvas 1280 wide the left one runs from 0 to 640 - 360 = 280; a wider screen widens the
    /// panels, not the lens.
    /// </summary>
    static void Side(RectTransform picture, string name, float from, float to, float edge)
    {
        Image side = UiFactory.CreateImage(picture, name, Color.Black);
        side.raycastTarget = false;
        side.rectTransform.anchorMin = new Vector2(from, 0f);
        side.rectTransform.anchorMax = new Vector2(to, 1f);
        side.rectTransform.offsetMin = new Vector2(from == 0f ? 0f : edge, 0f);
        side.rectTransform.offsetMax = new Vector2(from == 0f ? edge : 0f, 0f);
    }

    static void Line(RectTransform reticle, Vector2 size, Vector2 at)
    {
        Image line = UiFactory.CreateImage(reticle, "Line", ReticleColor);
        line.raycastTarget = false;
        line.rectTransform.Place(new Vector2(0.5f), at, size);
        line.rectTransform.pivot = new Vector2(0.5f);
    }

    /// <summary>
    /// The centred pivot and zero offset matter: ScopeOverlay moves a mark by its anchors alone, so
    /// its middle lands on the target point.
    /// </summary>
    static Image Marker(RectTransform root, string name, Sprite sprite, float size)
    {
        Image mark = UiFactory.CreateImage(root, name, ScopeOverlay.LockingColor, sprite);
        mark.raycastTarget = false;
        mark.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size, size));
        mark.rectTransform.pivot = new Vector2(0.5f);
        mark.SceneObject.SetActive(false);
        return mark;
    }

    /// <summary>Black with a clear round lens, its rim darkening inward a little like real glass.</summary>
    static Texture2D LensMask()
    {
        var texture = new Texture2D(MASK_SIZE, MASK_SIZE);
        for (int y = 0; y < MASK_SIZE; y++)
            for (int x = 0; x < MASK_SIZE; x++)
            {
                // Maps pixel centres to -1 to 1 across the texture; the added half keeps the
                // circle symmetric, with the first and last pixel at -0.996 and 0.996.
                float dx = (x + 0.5f) / MASK_SIZE * 2f - 1f, dy = (y + 0.5f) / MASK_SIZE * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Clear up to r = 0.85, then darkening to 0.6 at 0.985 and solid black beyond,
                // corners included. Halfway, at r = 0.9175, it gives 0.0675 / 0.135 * 0.6 = 0.3.
                float alpha = r >= 0.985f ? 1f : System.Math.Clamp((r - 0.85f) / 0.135f, 0f, 1f) * 0.6f;
                texture.SetPixel(x, y, Color.Black.WithAlpha(alpha));
            }
        texture.Apply();
        return texture;
    }
}
