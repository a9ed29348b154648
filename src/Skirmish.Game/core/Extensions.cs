/*
 * Pure helpers that zero one axis, carry world X and Z to 2D X and Y and back, or measure 2D
 * direction.
 */
using System.Numerics;

namespace Skirmish.Game.Core;

/// <summary>Vector conversions between the ground plane and 2D.</summary>
public static class Extensions
{
    public static Vector3 ToGround(this Vector3 v) => new(v.X, 0f, v.Z);
    public static Vector3 ToLocalZGround(this Vector3 v) => new(v.X, v.Y, 0f);
    public static Vector2 ToVector2XZ(this Vector3 v) => new(v.X, v.Z);
    public static Vector3 ToVector3XZ(this Vector2 v) => new(v.X, 0f, v.Y);
    /// <summary>
    /// Positive when w lies counterclockwise of v: (1, 0) with (0, 1) gives 1, swapped -1.
    /// </summary>
    public static float Cross(this Vector2 v, Vector2 w) => v.X * w.Y - v.Y * w.X;
    public static float AtanAngle(this Vector2 v) => MathF.Atan2(v.Y, v.X);
}
