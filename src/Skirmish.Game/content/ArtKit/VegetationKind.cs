namespace Skirmish.Game.Content.ArtKit;

/// <summary>What the vegetation options do to a piece: trees vanish only with no vegetation at all, foliage thins with the density.</summary>
public enum VegetationKind
{
    None,
    Tree,
    Foliage,
}
