using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Game.Weapons;

/// <summary>A rocket: an exploding projectile whose motor glow goes out when it strikes.</summary>
public class Rocket : ExplodingProjectile
{
    public Light? light;

    protected override void Awake()
    {
        base.Awake();
        light = GetComponent<Light>();
    }

    protected override bool Hit(Vector3 direction, RaycastHit hit)
    {
        bool stops = base.Hit(direction, hit);
        if (stops && light != null) light.Enabled = false;
        return stops;
    }
}
