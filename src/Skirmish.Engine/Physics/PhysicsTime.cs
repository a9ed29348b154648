using Skirmish.Engine.Timing;

namespace Skirmish.Engine.Physics;

internal static class PhysicsTime
{
    /// <summary>The length of one physics step in seconds.</summary>
    public static float StepSeconds => Time.fixedDeltaTime;
}
