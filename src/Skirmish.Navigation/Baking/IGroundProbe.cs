using System.Numerics;

namespace Skirmish.Navigation.Baking;

/// <summary>The two questions the baker asks of a level's colliders.</summary>
public interface IGroundProbe
{
    /// <summary>The first ground straight below a point within a length, on the given layers.</summary>
    bool CastDown(Vector3 from, float length, int layerMask, out Vector3 point);

    /// <summary>Whether a sphere there overlaps any collider on the given layers.</summary>
    bool IsBlocked(Vector3 centre, float radius, int layerMask);
}
