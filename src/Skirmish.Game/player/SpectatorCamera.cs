using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Math;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Player;

/// <summary>The free-flying camera of a watched match: WASD to fly, the mouse to look, Shift to go fast.</summary>
public sealed class SpectatorCamera : Behaviour
{
    /// <summary>Metres per second when flying normally.</summary>
    public float speed = 20f;
    /// <summary>Degrees turned per unit of mouse axis.</summary>
    public float lookSensitivity = 2f;
    float yaw;
    float pitch;

    protected override void Start()
    {
        Vector3 euler = Transform.EulerAngles;
        yaw = euler.Y;
        pitch = euler.X > 180f ? euler.X - 360f : euler.X;
    }

    protected override void Update()
    {
        yaw += Input.GetAxis("Mouse X") * lookSensitivity;
        pitch = Mathf.Clamp(pitch - Input.GetAxis("Mouse Y") * lookSensitivity, -89f, 89f);
        Transform.Rotation = Rotations.Euler(pitch, yaw, 0f);
        float fast = Input.GetKey(KeyCode.LeftShift) ? 4f : 1f;
        Vector3 move = Transform.Forward * Input.GetAxisRaw("Vertical") + Transform.Right * Input.GetAxisRaw("Horizontal");
        Transform.Position += move * speed * fast * Time.unscaledDeltaTime;
    }
}
