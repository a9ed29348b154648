using System.Numerics;
using Skirmish.Game.Core;

namespace Skirmish.Game.Vehicles;

/// <summary>
/// The four corners of a vehicle's avoidance footprint, as seen by a soldier walking past it:
/// each corner's angle about the vehicle, counter-clockwise on the ground from the direction
/// towards where the soldier comes from, and the corners split into the two ways round to a
/// point beyond the vehicle, each in the order the soldier meets them. One instance per soldier,
/// reused, so measuring allocates nothing.
/// </summary>
public sealed class FootprintCorners
{
    /// <summary>Absolute positions of the corners on the short way round, in walking order.</summary>
    public readonly List<Vector3> shortSide = new(4);
    /// <summary>The corners on the long way round, in walking order.</summary>
    public readonly List<Vector3> longSide = new(4);

    readonly Vector3[] offsets = new Vector3[4];
    readonly float[] angles = new float[4];
    Vector3 centre;
    float fromAngle;

    /// <summary>Places the corners, the footprint grown by pathingRadius, and their angles seen from origin.</summary>
    public void Measure(Vehicle vehicle, Vector3 origin, float pathingRadius)
    {
        centre = vehicle.Transform.Position;
        fromAngle = (origin - centre).ToVector2XZ().AtanAngle();
        Vector3 f = vehicle.Transform.Forward * (vehicle.avoidanceSize.Y + pathingRadius);
        Vector3 r = vehicle.Transform.Right * (vehicle.avoidanceSize.X + pathingRadius);
        offsets[0] = f + r;
        offsets[1] = f - r;
        offsets[2] = -f - r;
        offsets[3] = r - f;
        for (int i = 0; i < 4; i++) angles[i] = AngleOfOffset(offsets[i]);
    }

    /// <summary>The point's angle about the vehicle, in [0, 2π), counted from the origin's direction.</summary>
    public float AngleOf(Vector3 point) => AngleOfOffset(point - centre);

    /// <summary>
    /// Splits the corners by the exit's angle: the short side is the way counter-clockwise when
    /// counterClockwiseIsShort, else clockwise; each side is ordered from the origin onwards.
    /// </summary>
    public void Split(float exitAngle, bool counterClockwiseIsShort)
    {
        shortSide.Clear();
        longSide.Clear();
        for (int i = 0; i < 4; i++)
        {
            bool onShortSide = (angles[i] < exitAngle) == counterClockwiseIsShort;
            if (onShortSide) InsertOrdered(shortSide, i, ascending: counterClockwiseIsShort);
            else InsertOrdered(longSide, i, ascending: !counterClockwiseIsShort);
        }
    }

    void InsertOrdered(List<Vector3> side, int corner, bool ascending)
    {
        float angle = angles[corner];
        int at = side.Count;
        while (at > 0 && (ascending ? AngleOf(side[at - 1]) > angle : AngleOf(side[at - 1]) < angle)) at--;
        side.Insert(at, centre + offsets[corner]);
    }

    float AngleOfOffset(Vector3 offset) => SMath.V2D.RadiansFromTo(fromAngle, offset.ToVector2XZ().AtanAngle());
}
