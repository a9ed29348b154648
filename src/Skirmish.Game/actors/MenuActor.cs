using Skirmish.Engine.Scene;

namespace Skirmish.Game.Actors;

/// <summary>Marks a soldier figure that only decorates a menu scene.</summary>
public sealed class MenuActor : Component
{
}
