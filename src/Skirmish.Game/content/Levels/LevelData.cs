using Skirmish.Engine.Scene;
using Skirmish.Game.Content.Terrain;

namespace Skirmish.Game.Content.Levels;

/// <summary>
/// The level as built, on its root object: the checked file, the ground, and the marker objects
/// of its spawn points, capture points, vehicle spawners and cover, which the match code turns
/// into its own components.
/// </summary>
public sealed class LevelData : Behaviour
{
    static readonly WorldValue<LevelData?> currentLevelData = new((LevelData?)null);

    public static LevelData? instance { get => currentLevelData.Value; set => currentLevelData.Value = value; }

    public LevelDefinition definition = null!;
    public TerrainData terrain = null!;
    /// <summary>Marker objects of spawn and capture points by name; each has a "Spawn Spots" child whose children are the spots.</summary>
    public Dictionary<string, SceneObject> points = new(StringComparer.Ordinal);
    public List<SceneObject> vehicleSpawners = new();
    public List<SceneObject> coverPoints = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
