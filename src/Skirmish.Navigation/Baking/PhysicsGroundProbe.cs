using System.Numerics;
using Skirmish.Engine.Physics;
using PhysicsQueries = Skirmish.Engine.Physics.Physics;

namespace Skirmish.Navigation.Baking;

/// <summary>Asks the physics world: the level's colliders, as they stand in the scene.</summary>
public sealed class PhysicsGroundProbe : IGroundProbe
{
    public bool CastDown(Vector3 from, float length, int layerMask, out Vector3 point)
    {
        bool found = PhysicsQueries.Raycast(from, -Vector3.UnitY, out RaycastHit hit, length, layerMask);
        point = found ? hit.Point : default;
        return found;
    }

    public bool IsBlocked(Vector3 centre, float radius, int layerMask) => PhysicsQueries.CheckSphere(centre, radius, layerMask);
}
