namespace Skirmish.Game.Actors;

/// <summary>What kind of thing a hit came from.</summary>
public enum DamageCause
{
    /// <summary>Nothing the match credits, such as a soldier left lying too long.</summary>
    None,
    /// <summary>A shot or blow from a weapon.</summary>
    Weapon,
    /// <summary>A blast, from a weapon or a vehicle going up.</summary>
    Explosion,
    Fall,
    Water,
    /// <summary>The vehicle the soldier sits in struck something hard.</summary>
    VehicleCrash,
    /// <summary>A moving vehicle drove into the soldier.</summary>
    VehicleRam,
    /// <summary>The soldier's own choice (the player's kill key).</summary>
    Suicide,
}
