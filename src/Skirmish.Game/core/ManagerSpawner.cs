using Skirmish.Engine.Scene;

namespace Skirmish.Game.Core;

/// <summary>Gives its scene a fresh set of managers, replacing any that came from an earlier scene.</summary>
public sealed class ManagerSpawner : Behaviour
{
    public ObjectTemplate? managersTemplate;

    protected override void Awake()
    {
        if (ActorManager.instance.IsAlive()) SceneObject.DestroyImmediate(ActorManager.instance.SceneObject);
        if (managersTemplate != null) Templates.Instantiate(managersTemplate);
    }
}
