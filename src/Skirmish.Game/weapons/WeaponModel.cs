using Skirmish.Engine.Scene;

namespace Skirmish.Game.Weapons;

/// <summary>Marks one visible model of a weapon (first- or third-person); Hide and Show switch these.</summary>
public sealed class WeaponModel : Component
{
    /// <summary>True for the model seen in an AI soldier's hands.</summary>
    public bool thirdPerson;
}
