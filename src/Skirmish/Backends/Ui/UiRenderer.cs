using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Backends.Rendering;
using Skirmish.Game.Content;
using Image = Skirmish.Engine.Ui.Image;
using Transform = Skirmish.Engine.Scene.Transform;

namespace Skirmish.Backends.Ui;

/// <summary>
/// Draws the canvases over the world, lowest sort order first; in each, every active element in
/// hierarchy order (an element's graphic, then its children in sibling order), clipping the
/// children of a <see cref="RectMask"/> to its rectangle with the scissor. When the first thing
/// drawn is a veil (<see cref="FindVeil"/>), the scene renderer lays it over the world itself.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    readonly UiFont fonts;
    readonly SpriteTextures sprites = new();
    readonly ImageDrawer images;
    readonly TextDrawer texts;
    readonly RawImageDrawer rawImages;
    readonly Stack<ScreenRect> clips = new();
    /// <summary>Least opacity of a veil: the world shows through at a quarter of its brightness or less.</summary>
    const float VEIL_OPACITY = 0.75f;
    /// <summary>Most of the world's brightness that may show through a veil and a panel over it for the world there to go undrawn.</summary>
    const float HIDDEN_SHOWING = 0.05f;
    Graphic? skipped;
    readonly List<Item> items = new();
    readonly UiChangeTracker tracker = new();
    readonly UiPicture picture = new();

    /// <summary>A graphic to draw this frame, with the clip it is drawn under and whether it is drawn live or kept in the picture.</summary>
    struct Item
    {
        public Graphic Graphic;
        public ScreenRect Rect, Clip;
        public float Scale, Degrees;
        public Shadow? Shadow;
        public bool Clipped, Live;
    }

    /// <summary>Raw images show the scene renderer's copies of textures and render targets.</summary>
    public UiRenderer(Func<Engine.Rendering.Texture, Raylib_cs.Texture2D> gpuTexture)
    {
        fonts = new UiFont(ContentPaths.File("fonts"));
        images = new ImageDrawer(sprites);
        texts = new TextDrawer(fonts);
        rawImages = new RawImageDrawer(gpuTexture);
    }

    /// <summary>
    /// Draws the canvases; <paramref name="veil"/>, the veil the scene renderer has laid over the
    /// world already, is left out. The graphics that have not changed lately come from the cached
    /// picture, drawn anew only when one of them changes; the others are drawn over it.
    /// </summary>
    public void Draw(Image? veil = null)
    {
        skipped = veil;
        items.Clear();
        IReadOnlyList<Canvas> canvases = UiRegistry.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) Collect(canvases[i].rectTransform);
        skipped = null;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (picture.Fit(width, height)) tracker.Invalidate();
        tracker.Begin(width, height);
        var screen = new ScreenRect(0f, 0f, width, height);
        for (int i = 0; i < items.Count; i++)
        {
            Item item = items[i];
            item.Live = tracker.Next(item.Graphic, StateOf(item), BoundsOf(item).Intersect(screen));
            items[i] = item;
        }
        if (tracker.End())
        {
            picture.BeginDrawing();
            DrawItems(live: false);
            picture.EndDrawing();
        }
        picture.Show(tracker.KeptAreas);
        DrawItems(live: true);
    }

    /// <summary>
    /// The veil, if the first thing the interface will draw is one: a plain, unclipped image over
    /// the whole screen, opaque enough that the world under it can be drawn coarser unseen. Its
    /// colour goes into <paramref name="veil"/>, with the panels drawn over it that leave the world
    /// under them at most <see cref="HIDDEN_SHOWING"/> of its brightness.
    /// </summary>
    public Image? FindVeil(ScreenVeil veil)
    {
        veil.Hidden.Clear();
        IReadOnlyList<Canvas> canvases = UiRegistry.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (!canvases[i].IsActiveAndEnabled) continue;
            if (!FirstDrawn(canvases[i].rectTransform, out Graphic? first)) continue;
            if (first is not Image image || !IsVeil(image)) return null;
            veil.Colour = image.DrawColor;
            FindHiding(image, veil);
            return image;
        }
        return null;
    }

    /// <summary>The veil's later siblings that hide the world: plain or rounded panels, unturned, whose opacity with the veil's leaves little showing.</summary>
    static void FindHiding(Image veilImage, ScreenVeil veil)
    {
        Transform? parent = veilImage.Transform.Parent;
        if (parent == null) return;
        IReadOnlyList<Transform> siblings = parent.Children;
        float width = Engine.Rendering.Screen.width, height = Engine.Rendering.Screen.height;
        bool after = false;
        for (int i = 0; i < siblings.Count; i++)
        {
            SceneObject obj = siblings[i].SceneObject;
            if (!after)
            {
                after = siblings[i] == veilImage.Transform;
                continue;
            }
            if (!obj.ActiveInHierarchy || obj.GetComponent<Image>() is not { } panel || !panel.IsActiveAndEnabled) continue;
            if ((1f - veil.Colour.A) * (1f - panel.DrawColor.A) > HIDDEN_SHOWING || panel.type == ImageType.Filled
                || panel.sprite is { Shape: not (SpriteShape.Solid or SpriteShape.RoundedRect) } || panel.Transform.Rotation != Quaternion.Identity) continue;
            ScreenRect r = panel.rectTransform.Rect;
            // Rounded corners let the world show at the rectangle's corners: keep clear of them.
            float inset = (panel.sprite?.CornerRadius ?? 0f) * panel.rectTransform.ScaleFactor;
            float x0 = (r.X + inset) / width, x1 = (r.Right - inset) / width, top = (r.Y + inset) / height, bottom = (r.Bottom - inset) / height;
            if (x1 > x0 && bottom > top) veil.Hidden.Add(new Vector4(x0, 1f - bottom, x1, 1f - top));
        }
    }

    /// <summary>Finds the first graphic drawn under this element; false if nothing under it draws. A mask on the way counts as drawn (it clips).</summary>
    static bool FirstDrawn(RectTransform element, out Graphic? first)
    {
        first = null;
        SceneObject obj = element.SceneObject;
        if (!obj.ActiveInHierarchy) return false;
        Graphic? graphic = obj.GetComponent<Graphic>();
        if (graphic != null && graphic.IsActiveAndEnabled && graphic.DrawColor.A > 0f)
        {
            first = graphic;
            return true;
        }
        IReadOnlyList<Transform> children = obj.Transform.Children;
        if (children.Count == 0) return false;
        RectMask? mask = obj.GetComponent<RectMask>();
        if (mask != null && mask.IsActiveAndEnabled) return true;
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform? child = children[i].SceneObject.GetComponent<RectTransform>();
            if (child != null && FirstDrawn(child, out first)) return true;
        }
        return false;
    }

    static bool IsVeil(Image image)
    {
        if (image.DrawColor.A < VEIL_OPACITY || image.type == ImageType.Filled || image.sprite is { Shape: not SpriteShape.Solid }) return false;
        Shadow? shadow = image.GetComponent<Shadow>();
        if (shadow != null && shadow.IsActiveAndEnabled) return false;
        if (image.Transform.Rotation != Quaternion.Identity) return false;
        ScreenRect rect = image.rectTransform.Rect;
        return rect.X <= 0f && rect.Y <= 0f && rect.Right >= Engine.Rendering.Screen.width && rect.Bottom >= Engine.Rendering.Screen.height;
    }

    /// <summary>Lists the element's graphic and its children's, in drawing order, each with the clip it is drawn under.</summary>
    void Collect(RectTransform element)
    {
        SceneObject obj = element.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        ScreenRect rect = element.Rect;
        Graphic? graphic = obj.GetComponent<Graphic>();
        // A graphic with no opacity draws nothing (its shadow takes its opacity too).
        if (graphic != null && graphic.IsActiveAndEnabled && graphic != skipped && graphic.DrawColor.A > 0f)
        {
            Shadow? shadow = obj.GetComponent<Shadow>();
            items.Add(new Item
            {
                Graphic = graphic, Rect = rect, Scale = element.ScaleFactor, Degrees = ScreenDegrees(graphic.Transform),
                Shadow = shadow != null && shadow.IsActiveAndEnabled ? shadow : null,
                Clipped = clips.Count > 0, Clip = clips.Count > 0 ? clips.Peek() : default,
            });
        }
        IReadOnlyList<Transform> children = obj.Transform.Children;
        if (children.Count == 0) return;
        RectMask? mask = obj.GetComponent<RectMask>();
        bool clipped = mask != null && mask.IsActiveAndEnabled;
        if (clipped) clips.Push(clips.Count > 0 ? clips.Peek().Intersect(rect) : rect);
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform? child = children[i].SceneObject.GetComponent<RectTransform>();
            if (child != null) Collect(child);
        }
        if (clipped) clips.Pop();
    }

    /// <summary>Draws the listed graphics that are live, or those that are not, in order, each under its clip.</summary>
    void DrawItems(bool live)
    {
        bool scissor = false;
        ScreenRect current = default;
        foreach (Item item in items)
        {
            if (item.Live != live) continue;
            if (item.Clipped && (!scissor || item.Clip != current))
            {
                Scissor(item.Clip);
                scissor = true;
                current = item.Clip;
            }
            else if (!item.Clipped && scissor)
            {
                Raylib.EndScissorMode();
                scissor = false;
            }
            Graphic graphic = item.Graphic;
            if (item.Shadow is { } shadow)
            {
                var offset = new ScreenRect(item.Rect.X + shadow.effectDistance.X * item.Scale, item.Rect.Y - shadow.effectDistance.Y * item.Scale, item.Rect.Width, item.Rect.Height);
                DrawGraphic(graphic, offset, item.Scale, ShadowTint(shadow, graphic).ToRaylib(), item.Degrees);
            }
            DrawGraphic(graphic, item.Rect, item.Scale, graphic.DrawColor.ToRaylib(), item.Degrees);
        }
        if (scissor) Raylib.EndScissorMode();
    }

    static Engine.Rendering.Color ShadowTint(Shadow shadow, Graphic graphic) => shadow.effectColor * new Engine.Rendering.Color(1f, 1f, 1f, graphic.DrawColor.A);

    /// <summary>What decides the graphic's pixels this frame.</summary>
    static UiDrawState StateOf(in Item item)
    {
        Graphic graphic = item.Graphic;
        Engine.Rendering.Color shadowTint = item.Shadow != null ? ShadowTint(item.Shadow, graphic) : default;
        Vector2 shadowOffset = item.Shadow?.effectDistance ?? default;
        var state = new UiDrawState(item.Rect, item.Scale, graphic.DrawColor, item.Degrees, graphic.rectTransform.pivot,
            shadowTint, shadowOffset, item.Clipped, item.Clip, null, 0, 0f, 0f, 0f, 0, default);
        return graphic switch
        {
            Image image => state with
            {
                Content = image.sprite, Amount = image.fillAmount,
                Options = (int)image.type | (int)image.fillMethod << 4 | image.fillOrigin << 8 | (image.fillClockwise ? 1 << 12 : 0),
            },
            Text text => state with
            {
                Content = text.text, ContentVersion = text.caretIndex, Size = text.fontSize, Spacing = text.lineSpacing,
                Options = (int)text.alignment | (int)text.horizontalOverflow << 8 | (int)text.verticalOverflow << 12,
            },
            RawImage raw => state with
            {
                Content = raw.texture, Uv = raw.uvRect,
                ContentVersion = raw.texture switch { Engine.Rendering.RenderTexture target => target.RenderedFrames, Engine.Rendering.Texture2D pixels => pixels.Version, _ => 0 },
            },
            _ => state,
        };
    }

    /// <summary>
    /// Where the graphic may put pixels: its rectangle (a text's, where its glyphs lie), turned
    /// about its pivot, with its shadow; within its clip. Empty for a text with nothing to show.
    /// </summary>
    ScreenRect BoundsOf(in Item item)
    {
        ScreenRect rect = item.Graphic is Text text ? texts.Bounds(text, item.Rect, item.Scale) : item.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return default;
        if (item.Degrees != 0f)
        {
            // Turned about the pivot, the rectangle stays within the circle through its farthest corner.
            Vector2 pivot = item.Graphic.rectTransform.pivot;
            var centre = new Vector2(item.Rect.X + item.Rect.Width * pivot.X, item.Rect.Y + item.Rect.Height * (1f - pivot.Y));
            float reach = MathF.Sqrt(MathF.Max(MathF.Pow(centre.X - rect.X, 2), MathF.Pow(rect.Right - centre.X, 2))
                                     + MathF.Max(MathF.Pow(centre.Y - rect.Y, 2), MathF.Pow(rect.Bottom - centre.Y, 2)));
            rect = new ScreenRect(centre.X - reach, centre.Y - reach, 2f * reach, 2f * reach);
        }
        if (item.Shadow is { } shadow)
        {
            float dx = shadow.effectDistance.X * item.Scale, dy = -shadow.effectDistance.Y * item.Scale;
            float x = MathF.Min(rect.X, rect.X + dx), y = MathF.Min(rect.Y, rect.Y + dy);
            rect = new ScreenRect(x, y, rect.Width + MathF.Abs(dx), rect.Height + MathF.Abs(dy));
        }
        return item.Clipped ? rect.Intersect(item.Clip) : rect;
    }

    void DrawGraphic(Graphic graphic, ScreenRect rect, float scale, Raylib_cs.Color tint, float degrees)
    {
        if (graphic is Image image) images.Draw(image, rect, scale, tint, degrees, image.rectTransform.pivot);
        else if (graphic is Text text) texts.Draw(text, rect, scale, tint);
        else if (graphic is RawImage raw) rawImages.Draw(raw, rect, tint, degrees, raw.rectTransform.pivot);
    }

    /// <summary>An element's turn about the screen's normal: counter-clockwise positive in the game (Y up), clockwise on raylib's Y-down screen.</summary>
    static float ScreenDegrees(Transform transform)
    {
        Quaternion rotation = transform.Rotation;
        if (rotation == Quaternion.Identity) return 0f;
        return -Rotations.ToEuler(rotation).Z;
    }

    static void Scissor(ScreenRect clip)
    {
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(clip.Right) - x, (int)MathF.Ceiling(clip.Bottom) - y);
    }

    public void Dispose()
    {
        fonts.Dispose();
        sprites.Dispose();
        picture.Dispose();
    }
}
