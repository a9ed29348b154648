using System.Numerics;
using Skirmish.Engine.Animation;

namespace Skirmish.Game.Player;

/// <summary>The camera pivot's sway over one step cycle while walking: a keyframed curve, faster vertically than sideways.</summary>
public sealed class HeadBob
{
    /// <summary>Metres of sideways and vertical sway at the curve's peaks.</summary>
    public float HorizontalBobRange = 0.05f;
    public float VerticalBobRange = 0.05f;
    /// <summary>One step cycle of sway, from −1 to 1.</summary>
    public AnimationCurve Bobcurve = new();
    /// <summary>Rate of the vertical cycle against the sideways one.</summary>
    public float VerticaltoHorizontalRatio = 2f;

    float cyclePositionX;
    float cyclePositionY;
    float bobBaseInterval;
    Vector3 originalPosition;
    float time;

    public void Setup(Vector3 origin, float baseInterval)
    {
        bobBaseInterval = baseInterval;
        originalPosition = origin;
        time = Bobcurve.EndTime;
        cyclePositionX = 0f;
        cyclePositionY = 0f;
    }

    /// <summary>The pivot's local position at this step, advancing the cycle by a speed over the step length.</summary>
    public Vector3 DoHeadBob(float speed, float stepLength)
    {
        float x = originalPosition.X + Bobcurve.Evaluate(cyclePositionX) * HorizontalBobRange;
        float y = originalPosition.Y + Bobcurve.Evaluate(cyclePositionY) * VerticalBobRange;
        float advance = bobBaseInterval > 0f ? speed * stepLength / bobBaseInterval : 0f;
        cyclePositionX += advance;
        cyclePositionY += advance * VerticaltoHorizontalRatio;
        if (cyclePositionX > time) cyclePositionX -= time;
        if (cyclePositionY > time) cyclePositionY -= time;
        return new Vector3(x, y, 0f);
    }
}
