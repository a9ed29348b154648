using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;
using Skirmish.Game.Content;
using Image = Skirmish.Engine.Ui.Image;
using Transform = Skirmish.Engine.Scene.Transform;

namespace Skirmish.Backends.Ui;

/// <summary>
/// Draws the canvases over the world, lowest sort order first; in each, every active element in
/// hierarchy order (an element's graphic, then its children in sibling order), clipping the
/// children of a <see cref="RectMask"/> to its rectangle with the scissor.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    readonly UiFont fonts;
    readonly SpriteTextures sprites = new();
    readonly ImageDrawer images;
    readonly TextDrawer texts;
    readonly RawImageDrawer rawImages;
    readonly Stack<ScreenRect> clips = new();

    /// <summary>Raw images show the scene renderer's copies of textures and render targets.</summary>
    public UiRenderer(Func<Engine.Rendering.Texture, Raylib_cs.Texture2D> gpuTexture)
    {
        fonts = new UiFont(ContentPaths.File("fonts"));
        images = new ImageDrawer(sprites);
        texts = new TextDrawer(fonts);
        rawImages = new RawImageDrawer(gpuTexture);
    }

    public void Draw()
    {
        IReadOnlyList<Canvas> canvases = UiRegistry.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) DrawElement(canvases[i].rectTransform);
    }

    void DrawElement(RectTransform element)
    {
        SceneObject obj = element.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        ScreenRect rect = element.Rect;
        Graphic? graphic = obj.GetComponent<Graphic>();
        if (graphic != null && graphic.IsActiveAndEnabled)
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
