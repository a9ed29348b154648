using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Actors;

/// <summary>A body part whose colour shows the soldier's team.</summary>
public sealed class TeamTint : Component
{
    public static readonly Color BLUE = new(0f, 0f, 1f);
    public static readonly Color RED = new(1f, 0f, 0f);
    public static readonly Color NEUTRAL = new(0.75f, 0.75f, 0.75f);

    /// <summary>How much of the team colour is mixed into the part's own colour.</summary>
    public float strength = 0.6f;
    /// <summary>The part's colour without the team.</summary>
    public Color baseColor = new(0.5f, 0.5f, 0.5f);
    /// <summary>The colour the part shows now.</summary>
    public Color color = new(0.5f, 0.5f, 0.5f);

    public static Color TeamColor(int team) => team switch { 0 => BLUE, 1 => RED, _ => NEUTRAL };

    public void Apply(int team)
    {
        Color teamColor = TeamColor(team);
        color = new Color(
            baseColor.R + (teamColor.R - baseColor.R) * strength,
            baseColor.G + (teamColor.G - baseColor.G) * strength,
            baseColor.B + (teamColor.B - baseColor.B) * strength);
    }
}
