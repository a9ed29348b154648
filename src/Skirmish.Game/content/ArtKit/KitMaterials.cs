using Skirmish.Engine.Rendering;

namespace Skirmish.Game.Content.ArtKit;

/// <summary>The few shared materials of the art kit: everything drawn in vertex colours shares one, so instancing groups by mesh alone.</summary>
public static class KitMaterials
{
    public static readonly Material Kit = new("Kit");
    public static readonly Material Terrain = new("Terrain");
    public static readonly Material Water = new("Water", ShaderKind.Water) { color = Palette.Water.WithAlpha(0.78f) };
    public static readonly Material Glow = new("Glow", ShaderKind.Unlit);
}
