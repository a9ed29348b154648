using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Actors;

/// <summary>
/// A uniform part whose colour shows the soldier's team. All parts of a team share one material,
/// so a crowd of soldiers draws in a few instanced calls.
/// </summary>
public sealed class TeamTint : Component
{
    public static readonly Color BLUE = new(0f, 0f, 1f);
    public static readonly Color RED = new(1f, 0f, 0f);
    public static readonly Color NEUTRAL = new(0.75f, 0.75f, 0.75f);

    /// <summary>Share of the team colour mixed into the uniform's grey-green.</summary>
    const float TEAM_SHARE = 0.55f;
    static readonly Color UniformBase = new(0.45f, 0.48f, 0.4f);
    static readonly Material[] teamMaterials = { Uniform(BLUE, "Uniform Blue"), Uniform(RED, "Uniform Red"), Uniform(NEUTRAL, "Uniform Neutral") };

    /// <summary>The part's renderer; its material is replaced by the team's.</summary>
    public MeshRenderer? meshRenderer;

    public static Color TeamColor(int team) => team switch { 0 => BLUE, 1 => RED, _ => NEUTRAL };

    public static Material TeamMaterial(int team) => teamMaterials[team is 0 or 1 ? team : 2];

    public void Apply(int team)
    {
        if (meshRenderer != null) meshRenderer.material = TeamMaterial(team);
    }

    static Material Uniform(Color team, string name) => new(name)
    {
        color = new Color(
            UniformBase.R + (team.R - UniformBase.R) * TEAM_SHARE,
            UniformBase.G + (team.G - UniformBase.G) * TEAM_SHARE,
            UniformBase.B + (team.B - UniformBase.B) * TEAM_SHARE),
    };
}
