using System.Numerics;
using Jitter2.Dynamics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Timing;

namespace Skirmish.Engine.Diagnostics;

/// <summary>
/// Fingerprints of the simulation, exact to the bit: two runs of one seed that agree on them frame
/// by frame play the same match, and the first frame they differ on is where the runs parted.
/// </summary>
public static class StateFingerprint
{
    /// <summary>The fingerprint of nothing; <see cref="Add(ulong, float)"/> folds values into it.</summary>
    public const ulong EMPTY = 14695981039346656037UL;

    public static ulong Add(ulong hash, float value) => (hash ^ BitConverter.SingleToUInt32Bits(value)) * 1099511628211UL;

    public static ulong Add(ulong hash, Vector3 v) => Add(Add(Add(hash, v.X), v.Y), v.Z);

    /// <summary>Where the gameplay random stream stands.</summary>
    public static ulong GameplayRandom => GameRandom.Fingerprint;

    /// <summary>Every body in the physics world: place, turn and both velocities.</summary>
    public static ulong Bodies(out int count)
    {
        ulong hash = EMPTY;
        count = 0;
        foreach (RigidBody body in PhysicsWorld.Instance.World.RigidBodies)
        {
            Quaternion turn = body.Orientation.ToN();
            hash = Add(Add(Add(hash, body.Position.ToN()), body.Velocity.ToN()), body.AngularVelocity.ToN());
            hash = Add(Add(Add(Add(hash, turn.X), turn.Y), turn.Z), turn.W);
            count++;
        }
        return hash;
    }
}
