using Skirmish.Engine.Settings;

namespace Skirmish.Game.Player;

/// <summary>
/// The stored options the player's controls read, with their keys, defaults and lower limits.
/// Read from the settings store each time, so a change on the options screen applies at once.
/// </summary>
public static class PlayerOptions
{
    public const float DEFAULT_MOUSE_SENSITIVITY = 0.5f;
    public const float DEFAULT_SNIPER_MULTIPLIER = 0.3f;
    public const float DEFAULT_HELICOPTER_SENSITIVITY = 0.5f;
    public const float DEFAULT_FIELD_OF_VIEW = 90f;
    public const int DEFAULT_HELICOPTER_TYPE = 1;
    const float MIN_SENSITIVITY = 0.05f;

    public static float mouseSensitivity => MathF.Max(GameSettings.GetFloat("mouse sensitivity", DEFAULT_MOUSE_SENSITIVITY), MIN_SENSITIVITY);
    public static float sniperMultiplier => MathF.Max(GameSettings.GetFloat("sniper multiplier", DEFAULT_SNIPER_MULTIPLIER), MIN_SENSITIVITY);
    public static float helicopterSensitivity => GameSettings.GetFloat("helicopter sensitivity 2", DEFAULT_HELICOPTER_SENSITIVITY);
    /// <summary>Horizontal field of view in degrees.</summary>
    public static float fieldOfView => GameSettings.GetFloat("field of view", DEFAULT_FIELD_OF_VIEW);
    public static int helicopterType => GameSettings.GetInt("helicopter type 2", DEFAULT_HELICOPTER_TYPE);
    public static bool mouseInvert => Flag("mouse invert", false);
    public static bool toggleAim => Flag("toggle aim", false);
    public static bool toggleCrouch => Flag("toggle crouch", false);
    public static bool heliInvertPitch => Flag("helicopter invert pitch 2", false);
    public static bool heliInvertYaw => Flag("helicopter invert yaw", false);
    public static bool heliInvertRoll => Flag("helicopter invert roll", false);
    public static bool heliInvertThrottle => Flag("helicopter invert throttle", true);

    // Booleans are stored as 1 and 0; only exactly 1 reads as on.
    static bool Flag(string key, bool defaultValue) => GameSettings.GetInt(key, defaultValue ? 1 : 0) == 1;
}
