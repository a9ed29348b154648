using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Actors;

/// <summary>
/// A piece of the face drawn from one frame of a texture that holds several (eyes, mouth): the
/// shown frame is the texture offset of its renderer's material.
/// </summary>
public abstract class FacePart : Behaviour
{
    /// <summary>Texture offset of the shown frame.</summary>
    public Vector2 textureOffset;
    /// <summary>The face quad's material as the template made it; null on a face that is not drawn.</summary>
    public Material? material;
    MeshRenderer? meshRenderer;
    Material? shown;

    protected override void Awake()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        material = shown = meshRenderer?.material;
    }

    // Frames are shared copies of the one face material, so every soldier's face still draws in one batch.
    // A face whose look something else has replaced (a gilded soldier) keeps that look.
    protected void Show(Vector2 offset)
    {
        textureOffset = offset;
        if (meshRenderer == null || material == null || meshRenderer.material != shown) return;
        shown = meshRenderer.material = material.WithTextureOffset(offset);
    }
}
