using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Environment;

/// <summary>Keeps its object where the main camera is, after everything has moved: a sky dome, falling rain.</summary>
public sealed class FollowMainCamera : Behaviour
{
    protected override void LateUpdate()
    {
        Camera? main = Camera.Main;
        if (main.IsAlive()) Transform.Position = main.Transform.Position;
    }
}
