using Skirmish.Engine.Rendering;

namespace Skirmish.Game.Content.ArtKit;

/// <summary>One tunable of an art-kit piece that a level may override: a number in a range, or a colour.</summary>
public sealed record KitParameter(string Name, string Meaning, float Default, float Min, float Max, Color? DefaultColor = null)
{
    public bool IsColor => DefaultColor != null;

    public static KitParameter Number(string name, string meaning, float value, float min, float max) => new(name, meaning, value, min, max);

    public static KitParameter Colour(string name, string meaning, Color value) => new(name, meaning, 0f, 0f, 0f, value);
}
