using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Vehicles;

/// <summary>
/// Scrolls the texture of one renderer (a tank's track, running water): the renderer gets its own
/// copy of its material at creation, so sliding one never slides every object that shares it.
/// </summary>
public class UvOffset : Behaviour
{
    public Material? material;

    protected override void Awake()
    {
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (renderer?.material == null) return;
        material = renderer.material = new Material(renderer.material);
    }

    public void SetOffset(Vector2 offset)
    {
        if (material != null) material.mainTextureOffset = offset;
    }

    /// <summary>Adds to the offset, kept within one repeat of the texture so it never loses precision.</summary>
    public void IncrementOffset(Vector2 increment)
    {
        if (material == null) return;
        Vector2 offset = material.mainTextureOffset + increment;
        material.mainTextureOffset = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
    }
}
