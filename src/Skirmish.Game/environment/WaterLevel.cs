using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Environment;

/// <summary>The level's one horizontal water plane: a point is in water when it is at or below its height.</summary>
public sealed class WaterLevel : Behaviour
{
    static readonly WorldValue<float> surface = new(float.NegativeInfinity, WorldValues.Lifetime.Scene);

    /// <summary>World height of the water surface, taken from the marker when it is created.</summary>
    public static float height { get => surface.Value; set => surface.Value = value; }

    protected override void Awake() => height = Transform.Position.Y;

    protected override void OnDestroy() => height = float.NegativeInfinity;

    public static bool InWater(Vector3 point) => point.Y <= height;

    public static float Depth(Vector3 point) => height - point.Y;
}
