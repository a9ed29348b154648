using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Core;

/// <summary>Makes an object at its own pose each time a key goes down (a level-testing tool).</summary>
public sealed class Spawner : Behaviour
{
    public KeyCode key = KeyCode.Space;
    public ObjectTemplate? spawnTemplate;

    protected override void Update()
    {
        if (spawnTemplate != null && Input.GetKeyDown(key)) Templates.Instantiate(spawnTemplate, Transform.Position, Transform.Rotation);
    }
}
