namespace Skirmish.Engine.Physics;

/// <summary>A hinge's range of angles, in degrees from where it started.</summary>
#pragma warning disable IDE1006
public struct JointLimits
{
    public float min;
    public float max;
}
