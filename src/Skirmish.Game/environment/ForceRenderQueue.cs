using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Environment;

/// <summary>Puts its renderer's shared material in a given render queue whenever enabled (water drawn after the glass above it).</summary>
public sealed class ForceRenderQueue : Behaviour
{
    public int queue = 2000;

    protected override void OnEnable()
    {
        Material? material = GetComponent<MeshRenderer>()?.material;
        if (material != null) material.renderQueue = queue;
    }
}
