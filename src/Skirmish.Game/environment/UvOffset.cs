using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Environment;

/// <summary>
/// Slides the texture of its renderer's material (a tank's track, running water): the offset, in
/// texture units, lives in the material's "_OffsetX" and "_OffsetY" and wraps at 1.
/// </summary>
public class UvOffset : Behaviour
{
    public const string OFFSET_X = "_OffsetX", OFFSET_Y = "_OffsetY";

    public Material? material;
    public Vector2 offset;

    protected override void Awake()
    {
        // Its own copy, so sliding one track does not slide every object that shares the material.
        Material? shared = GetComponent<MeshRenderer>()?.material;
        if (material == null && shared != null) GetComponent<MeshRenderer>()!.material = material = new Material(shared);
    }

    public void SetOffset(Vector2 value)
    {
        offset = new Vector2(Wrap(value.X), Wrap(value.Y));
        if (material == null) return;
        material.SetFloat(OFFSET_X, offset.X);
        material.SetFloat(OFFSET_Y, offset.Y);
    }

    public void IncrementOffset(Vector2 by) => SetOffset(offset + by);

    static float Wrap(float v) => v - MathF.Floor(v);
}
