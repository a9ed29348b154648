/*
 * Hands Templates the AI-driven soldier and the scripted one, with no other setup.
 */
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Content;

/// <summary>Registers the soldier templates.</summary>
public static class SoldierContent
{
    public static void Register()
    {
        Templates.Register(SoldierTemplate.AiSoldier);
        Templates.Register(SoldierTemplate.TestSoldier);
    }
}
