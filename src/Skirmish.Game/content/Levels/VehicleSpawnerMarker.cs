using Skirmish.Engine.Scene;

namespace Skirmish.Game.Content.Levels;

/// <summary>Marks where a vehicle of the level file appears, with its record; the object's forward is the vehicle's.</summary>
public sealed class VehicleSpawnerMarker : Component
{
    public LevelDefinition.VehicleSpawner spawner = null!;
}
