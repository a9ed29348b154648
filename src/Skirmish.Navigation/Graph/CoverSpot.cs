using System.Numerics;

namespace Skirmish.Navigation.Graph;

/// <summary>A cover position stored with a level's graphs: where to stand, which way the obstacle lies, and how to use it (the game's cover type).</summary>
public readonly record struct CoverSpot(Vector3 Position, Vector3 Facing, int Kind);
