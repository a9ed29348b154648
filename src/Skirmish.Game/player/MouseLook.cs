using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Engine.Ui;

namespace Skirmish.Game.Player;

/// <summary>
/// Turns the camera pivot from finger drags on the right half of the screen or, without touches,
/// from the mouse axes. Pitch stops 3 degrees short of straight up and straight down.
/// </summary>
public sealed class MouseLook
{
    public const float ROTATION_PADDING = 3f;
    /// <summary>Degrees of pitch either way from level.</summary>
    const float MAX_PITCH = 90f - ROTATION_PADDING;
    /// <summary>Touch movement in pixels counts a tenth as much as a unit of mouse axis.</summary>
    const float TOUCH_SCALE = 0.1f;

    static readonly WorldValue<bool> pausedByMenu = new(false, WorldValues.Lifetime.Scene);

    /// <summary>No turning while set; the pause menu sets and clears it, and a new scene starts unpaused.</summary>
    public static bool paused { get => pausedByMenu.Value; set => pausedByMenu.Value = value; }

    /// <summary>Degrees turned per unit of input, before the option multiplier.</summary>
    public float XSensitivity = 300f;
    public float YSensitivity = 300f;
    /// <summary>Written every frame by the player controller from the options.</summary>
    public float sensitivityMultiplier = 30f;
    public bool invertY;
    public bool clampVerticalRotation = true;
    public bool smooth;
    /// <summary>Rate of the smoothed turning, per second.</summary>
    public float smoothTime = 5f;
    public bool enabled = true;
    Quaternion cameraTargetRot = Quaternion.Identity;

    public void Init(Transform pivot) => cameraTargetRot = pivot.LocalRotation;

    /// <summary>Aims the view along a world yaw and pitch at once (spawning, leaving a seat).</summary>
    public void SetTarget(Transform pivot, Quaternion localRotation)
    {
        cameraTargetRot = localRotation;
        pivot.LocalRotation = localRotation;
    }

    /// <summary>Turns the pivot towards a local rotation by at most some degrees (a locked view returning to straight ahead).</summary>
    public void TurnTowards(Transform pivot, Quaternion target, float maxDegrees)
    {
        cameraTargetRot = Rotations.RotateTowards(pivot.LocalRotation, target, maxDegrees);
        pivot.LocalRotation = cameraTargetRot;
    }

    public void LookRotation(Transform pivot)
    {
        if (!enabled || paused) return;
        float sign = invertY ? -1f : 1f;
        float yawChange, pitchChange;
        if (Input.touchCount > 0)
        {
            yawChange = 0f;
            pitchChange = 0f;
            int half = Screen.width / 2;
            for (int i = 0; i < Input.touchCount; i++)
            {
                Touch touch = Input.GetTouch(i);
                if (IsOverUi(touch.FingerId) || touch.Position.X < half || touch.DeltaPosition == Vector2.Zero) continue;
                yawChange = touch.DeltaPosition.X * XSensitivity * sensitivityMultiplier * TOUCH_SCALE;
                // Screen y grows downward; dragging up looks up.
                pitchChange = sign * -touch.DeltaPosition.Y * YSensitivity * sensitivityMultiplier * TOUCH_SCALE;
            }
        }
        else
        {
            yawChange = Input.GetAxis("Mouse X") * XSensitivity * sensitivityMultiplier;
            pitchChange = sign * Input.GetAxis("Mouse Y") * YSensitivity * sensitivityMultiplier;
        }

        Vector3 euler = Rotations.ToEuler(cameraTargetRot);
        // Pitch is kept signed (positive down) so that a flick of more than 90 degrees in one
        // frame stops at the limit instead of wrapping over the top.
        float p = SignedPitch(euler.X) - pitchChange;
        float yaw = euler.Y + yawChange;
        if (clampVerticalRotation) p = Math.Clamp(p, -MAX_PITCH, MAX_PITCH);
        cameraTargetRot = Rotations.Euler(p, yaw, euler.Z);
        pivot.LocalRotation = smooth
            ? Quaternion.Slerp(pivot.LocalRotation, cameraTargetRot, Mathf.Clamp01(smoothTime * Time.deltaTime))
            : cameraTargetRot;
    }

    /// <summary>Pitch in degrees ([0, 360) or signed, positive looks down), kept within 87 of level, signed.</summary>
    public static float ClampPitch(float p) => Math.Clamp(SignedPitch(p), -MAX_PITCH, MAX_PITCH);

    static float SignedPitch(float p)
    {
        p %= 360f;
        return p > 180f ? p - 360f : p < -180f ? p + 360f : p;
    }

    static bool IsOverUi(int fingerId) => EventSystem.current.IsAlive() && EventSystem.current!.IsPointerOverUi(fingerId);
}
