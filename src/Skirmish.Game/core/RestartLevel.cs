using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Core;

/// <summary>Reloads the level when I is pressed.</summary>
public sealed class RestartLevel : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.I)) SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
    }
}
