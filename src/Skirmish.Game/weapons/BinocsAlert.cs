using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Game.Core;

namespace Skirmish.Game.Weapons;

/// <summary>
/// The marker the binoculars leave on the spot ordered: it glows in its colour for the first
/// half of its life, fades out over the second half, and is gone.
/// </summary>
public sealed class BinocsAlert : Behaviour
{
    /// <summary>Full colour of the glow (set per template).</summary>
    public Color color = Color.White;
    public readonly Action1 lifetime = new(1.3f);
    /// <summary>This marker's own copy of its renderer's material.</summary>
    public Material? material;

    protected override void Start()
    {
        lifetime.Start();
        MeshRenderer? renderer = SceneObject.GetComponentInChildren<MeshRenderer>();
        if (renderer?.material == null) return;
        material = new Material(renderer.material);
        renderer.material = material;
    }

    protected override void Update()
    {
        if (lifetime.TrueDone())
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (material == null) return;
        float t = System.Math.Clamp(2f - 2f * lifetime.Ratio(), 0f, 1f);
        // Blended over the scene, the glow fades to clear rather than to black.
        material.color = Color.Lerp(color.WithAlpha(0f), color, t);
    }
}
