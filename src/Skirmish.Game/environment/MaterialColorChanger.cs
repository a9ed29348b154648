using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Environment;

/// <summary>Sets a material's colour whenever the object is enabled: one shared material tinted per level.</summary>
public sealed class MaterialColorChanger : Behaviour
{
    public Material? material;
    public Color color = Color.White;

    protected override void OnEnable()
    {
        if (material != null) material.color = color;
    }
}
