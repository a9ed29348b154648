using System.Numerics;

namespace Skirmish.Navigation.Baking;

/// <summary>The box a level's graphs are baked in: its ground lies between Min.Y and Max.Y.</summary>
public readonly record struct BakeArea(Vector3 Min, Vector3 Max);
