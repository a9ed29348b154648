using System.Numerics;

namespace Skirmish.Game.Player;

/// <summary>A damped spring pulling a 3D offset back to zero, integrated in sub-steps and clamped per axis.</summary>
public sealed class Spring
{
    public float spring;
    public float drag;
    public Vector3 position;
    public Vector3 velocity;
    public Vector3 min;
    public Vector3 max;
    public int iterations;

    public Spring(float spring, float drag, Vector3 min, Vector3 max, int iterations)
    {
        this.spring = spring;
        this.drag = drag;
        this.min = min;
        this.max = max;
        this.iterations = iterations;
    }

    public void AddVelocity(Vector3 delta) => velocity += delta;

    /// <summary>Displaces the spring directly, within its limits.</summary>
    public void Displace(Vector3 delta) => position = Vector3.Clamp(position + delta, min, max);

    /// <summary>One frame of the spring: the velocity first, then the new velocity moves the position.</summary>
    public void Update(float deltaTime)
    {
        if (iterations <= 0) return;
        float h = deltaTime / iterations;
        for (int i = 0; i < iterations; i++)
        {
            velocity -= h * (position * spring + velocity * drag);
            position = Vector3.Clamp(position + h * velocity, min, max);
        }
    }
}
