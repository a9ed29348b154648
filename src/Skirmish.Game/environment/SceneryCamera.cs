using Skirmish.Engine.Scene;

namespace Skirmish.Game.Environment;

/// <summary>The camera that stands for a level's overview: seen before the player spawns, and the spectator's start.</summary>
public sealed class SceneryCamera : Behaviour
{
    public static SceneryCamera? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
