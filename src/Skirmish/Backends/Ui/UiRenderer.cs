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

    /// <summary>Raw images show the scene renderer's copies of textures and render targets.</summary>
    public UiRenderer(Func<Engine.Rendering.Texture, Raylib_cs.Texture2D> gpuTexture)
    {
        fonts = new UiFont(ContentPaths.File("fonts"));
        images = new ImageDrawer(sprites);
        texts = new TextDrawer(fonts);
        rawImages = new RawImageDrawer(gpuTexture);
    }

    /// <summary>Draws the canvases; <paramref name="veil"/>, the veil the scene renderer has laid over the world already, is left out.</summary>
    public void Draw(Image? veil = null)
    {
        skipped = veil;
        IReadOnlyList<Canvas> canvases = UiRegistry.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) DrawElement(canvases[i].rectTransform);
        skipped = null;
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

    void DrawElement(RectTransform element)
    {
        SceneObject obj = element.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        ScreenRect rect = element.Rect;
        Graphic? graphic = obj.GetComponent<Graphic>();
        if (graphic != null && graphic.IsActiveAndEnabled && graphic != skipped)
        {
            float scale = element.ScaleFactor;
            Shadow? shadow = obj.GetComponent<Shadow>();
            if (shadow != null && shadow.IsActiveAndEnabled)
            {
                var offset = new ScreenRect(rect.X + shadow.effectDistance.X * scale, rect.Y - shadow.effectDistance.Y * scale, rect.Width, rect.Height);
                DrawGraphic(graphic, offset, scale, (shadow.effectColor * new Engine.Rendering.Color(1f, 1f, 1f, graphic.DrawColor.A)).ToRaylib());
            }
            DrawGraphic(graphic, rect, scale, graphic.DrawColor.ToRaylib());
        }
        IReadOnlyList<Transform> children = obj.Transform.Children;
        if (children.Count == 0) return;
        RectMask? mask = obj.GetComponent<RectMask>();
        bool clipped = mask != null && mask.IsActiveAndEnabled;
        if (clipped) PushClip(rect);
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform? child = children[i].SceneObject.GetComponent<RectTransform>();
            if (child != null) DrawElement(child);
        }
        if (clipped) PopClip();
    }

    void DrawGraphic(Graphic graphic, ScreenRect rect, float scale, Raylib_cs.Color tint)
    {
        if (graphic is Image image) images.Draw(image, rect, scale, tint, ScreenDegrees(graphic.Transform), image.rectTransform.pivot);
        else if (graphic is Text text) texts.Draw(text, rect, scale, tint);
        else if (graphic is RawImage raw) rawImages.Draw(raw, rect, tint, ScreenDegrees(graphic.Transform), raw.rectTransform.pivot);
    }

    /// <summary>An element's turn about the screen's normal: counter-clockwise positive in the game (Y up), clockwise on raylib's Y-down screen.</summary>
    static float ScreenDegrees(Transform transform)
    {
        Quaternion rotation = transform.Rotation;
        if (rotation == Quaternion.Identity) return 0f;
        return -Rotations.ToEuler(rotation).Z;
    }

    void PushClip(ScreenRect rect)
    {
        ScreenRect clip = clips.Count > 0 ? clips.Peek().Intersect(rect) : rect;
        clips.Push(clip);
        Scissor(clip);
    }

    void PopClip()
    {
        clips.Pop();
        Raylib.EndScissorMode();
        if (clips.Count > 0) Scissor(clips.Peek());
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
    }
}
