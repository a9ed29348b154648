using Skirmish.Engine.Scene;

namespace Skirmish.Game.Core;

/// <summary>A marker for a team's destination in a level.</summary>
public sealed class GotoMe : Component
{
    public int team;
}
