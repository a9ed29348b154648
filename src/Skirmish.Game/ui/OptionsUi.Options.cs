using Skirmish.Engine.Settings;

namespace Skirmish.Game.Ui;

public sealed partial class OptionsUi
{
    /// <summary>
    /// The player's options as one record, read by the player, the AI, the HUD and the audio.
    /// Booleans are stored as the integers 1 and 0 and read as true only for exactly 1.
    /// </summary>
    public sealed class Options
    {
        public const int HELICOPTER_TYPE_MOUSE_ROLL = 0;
        public const int HELICOPTER_TYPE_MOUSE_YAW = 1;
        public const int HELICOPTER_TYPE_CUSTOM = 2;
        public const int DIFFICULTY_EASY = 0;
        public const int DIFFICULTY_NORMAL = 1;
        public const int DIFFICULTY_HARD = 2;
        /// <summary>The touch panel shows once the screen reports a finger.</summary>
        public const int TOUCH_CONTROLS_AUTO = 0;
        public const int TOUCH_CONTROLS_ON = 1;
        public const int TOUCH_CONTROLS_OFF = 2;

        /// <summary>Look sensitivities never load or save below this, so the view can always turn.</summary>
        public const float MIN_SENSITIVITY = 0.05f;
        /// <summary>The range of the field of view, in degrees; a stored value outside it (a hand-edited 1e40) loads clamped.</summary>
        public const float MIN_FIELD_OF_VIEW = 60f, MAX_FIELD_OF_VIEW = 120f;

        public const string MOUSE_SENSITIVITY_KEY = "mouse sensitivity";
        public const string SNIPER_MULTIPLIER_KEY = "sniper multiplier";
        public const string MOUSE_INVERT_KEY = "mouse invert";
        public const string HELICOPTER_TYPE_KEY = "helicopter type 2";
        public const string HELICOPTER_SENSITIVITY_KEY = "helicopter sensitivity 2";
        public const string HELI_INVERT_PITCH_KEY = "helicopter invert pitch 2";
        public const string HELI_INVERT_YAW_KEY = "helicopter invert yaw";
        public const string HELI_INVERT_ROLL_KEY = "helicopter invert roll";
        public const string HELI_INVERT_THROTTLE_KEY = "helicopter invert throttle";
        public const string HITMARKERS_KEY = "hitmarkers2";
        public const string AUTO_RELOAD_KEY = "auto reload";
        public const string DIFFICULTY_KEY = "difficulty";
        /// <summary>The vegetation density of the low quality levels (0 and 1), kept apart from the others' so each tier remembers its own.</summary>
        public const string FAST_VEGETATION_DENSITY_KEY = "fast vegetation density";
        public const string VEGETATION_DENSITY_KEY = "vegetation density";
        public const string VEGETATION_DISTANCE_KEY = "vegetation distance";
        public const string MASTER_VOLUME_KEY = "master volume";
        public const string TOGGLE_AIM_KEY = "toggle aim";
        public const string TOGGLE_CROUCH_KEY = "toggle crouch";
        public const string FIELD_OF_VIEW_KEY = "field of view";
        public const string PAD_LOOK_SENSITIVITY_KEY = "pad look sensitivity";
        public const float MIN_PAD_LOOK = 0.2f, MAX_PAD_LOOK = 3f;
        public const string TOUCH_CONTROLS_KEY = "touch controls";

        public float mouseSensitivity = 0.5f;
        public float sniperMultiplier = 0.3f;
        public float helicopterSensitivity = 0.5f;
        /// <summary>0 to 1; below 0.01 no trees or foliage are drawn.</summary>
        public float vegetationDensity;
        /// <summary>0 to 1 of the level's authored detail distance.</summary>
        public float vegetationDistance = 0.7f;
        /// <summary>0 to 1; the mixer hears it on a steep curve (see <see cref="OptionsUi.VolumeDecibels"/>).</summary>
        public float masterVolume = 1f;
        /// <summary>Horizontal field of view of the first-person camera, in degrees.</summary>
        public float fieldOfView = 90f;
        /// <summary>How fast the pad's right stick turns the view, as a factor of its normal speed.</summary>
        public float padLookSensitivity = 1f;
        public bool mouseInvert;
        public bool hitmarkers = true;
        public bool heliInvertPitch;
        public bool heliInvertYaw;
        public bool heliInvertRoll;
        public bool heliInvertThrottle = true;
        public bool autoReload;
        public bool toggleAim;
        public bool toggleCrouch;
        public int helicopterType = HELICOPTER_TYPE_MOUSE_YAW;
        public int difficulty = DIFFICULTY_NORMAL;
        public int touchControls = TOUCH_CONTROLS_AUTO;

        /// <summary>The key the vegetation density lives under at the current quality level.</summary>
        public static string VegetationDensityKey => IsFastQuality() ? FAST_VEGETATION_DENSITY_KEY : VEGETATION_DENSITY_KEY;

        static float DefaultVegetationDensity => IsFastQuality() ? 0f : 0.5f;

        /// <summary>A new record from the settings store: defaults for absent keys, sensitivities kept usable, fractions clamped.</summary>
        public static Options Load() => new()
        {
            mouseSensitivity = MathF.Max(GameSettings.GetFloat(MOUSE_SENSITIVITY_KEY, 0.5f), MIN_SENSITIVITY),
            sniperMultiplier = MathF.Max(GameSettings.GetFloat(SNIPER_MULTIPLIER_KEY, 0.3f), MIN_SENSITIVITY),
            mouseInvert = GameSettings.GetBool(MOUSE_INVERT_KEY, false),
            helicopterType = GameSettings.GetInt(HELICOPTER_TYPE_KEY, HELICOPTER_TYPE_MOUSE_YAW),
            helicopterSensitivity = Fraction(GameSettings.GetFloat(HELICOPTER_SENSITIVITY_KEY, 0.5f)),
            heliInvertPitch = GameSettings.GetBool(HELI_INVERT_PITCH_KEY, false),
            heliInvertYaw = GameSettings.GetBool(HELI_INVERT_YAW_KEY, false),
            heliInvertRoll = GameSettings.GetBool(HELI_INVERT_ROLL_KEY, false),
            heliInvertThrottle = GameSettings.GetBool(HELI_INVERT_THROTTLE_KEY, true),
            hitmarkers = GameSettings.GetBool(HITMARKERS_KEY, true),
            autoReload = GameSettings.GetBool(AUTO_RELOAD_KEY, false),
            difficulty = GameSettings.GetInt(DIFFICULTY_KEY, DIFFICULTY_NORMAL),
            vegetationDensity = Fraction(GameSettings.GetFloat(VegetationDensityKey, DefaultVegetationDensity)),
            vegetationDistance = Fraction(GameSettings.GetFloat(VEGETATION_DISTANCE_KEY, 0.7f)),
            masterVolume = Fraction(GameSettings.GetFloat(MASTER_VOLUME_KEY, 1f)),
            toggleAim = GameSettings.GetBool(TOGGLE_AIM_KEY, false),
            toggleCrouch = GameSettings.GetBool(TOGGLE_CROUCH_KEY, false),
            fieldOfView = System.Math.Clamp(GameSettings.GetFloat(FIELD_OF_VIEW_KEY, 90f), MIN_FIELD_OF_VIEW, MAX_FIELD_OF_VIEW),
            padLookSensitivity = PadLook(GameSettings.GetFloat(PAD_LOOK_SENSITIVITY_KEY, 1f)),
            touchControls = System.Math.Clamp(GameSettings.GetInt(TOUCH_CONTROLS_KEY, TOUCH_CONTROLS_AUTO), TOUCH_CONTROLS_AUTO, TOUCH_CONTROLS_OFF),
        };

        /// <summary>Writes every option under its key (the vegetation density under the current quality level's), then saves the store.</summary>
        public void Save()
        {
            GameSettings.SetFloat(MOUSE_SENSITIVITY_KEY, MathF.Max(mouseSensitivity, MIN_SENSITIVITY));
            GameSettings.SetFloat(SNIPER_MULTIPLIER_KEY, MathF.Max(sniperMultiplier, MIN_SENSITIVITY));
            SetBool(MOUSE_INVERT_KEY, mouseInvert);
            GameSettings.SetInt(HELICOPTER_TYPE_KEY, helicopterType);
            GameSettings.SetFloat(HELICOPTER_SENSITIVITY_KEY, helicopterSensitivity);
            SetBool(HELI_INVERT_PITCH_KEY, heliInvertPitch);
            SetBool(HELI_INVERT_YAW_KEY, heliInvertYaw);
            SetBool(HELI_INVERT_ROLL_KEY, heliInvertRoll);
            SetBool(HELI_INVERT_THROTTLE_KEY, heliInvertThrottle);
            SetBool(HITMARKERS_KEY, hitmarkers);
            SetBool(AUTO_RELOAD_KEY, autoReload);
            GameSettings.SetInt(DIFFICULTY_KEY, difficulty);
            GameSettings.SetFloat(VegetationDensityKey, vegetationDensity);
            GameSettings.SetFloat(VEGETATION_DISTANCE_KEY, vegetationDistance);
            GameSettings.SetFloat(MASTER_VOLUME_KEY, masterVolume);
            SetBool(TOGGLE_AIM_KEY, toggleAim);
            SetBool(TOGGLE_CROUCH_KEY, toggleCrouch);
            GameSettings.SetFloat(FIELD_OF_VIEW_KEY, fieldOfView);
            GameSettings.SetFloat(PAD_LOOK_SENSITIVITY_KEY, PadLook(padLookSensitivity));
            GameSettings.SetInt(TOUCH_CONTROLS_KEY, touchControls);
            GameSettings.Save();
        }

        static float PadLook(float value) => float.IsNaN(value) ? 1f : System.Math.Clamp(value, MIN_PAD_LOOK, MAX_PAD_LOOK);

        static void SetBool(string key, bool value) => GameSettings.SetInt(key, value ? 1 : 0);

        // NaN (a hand-edited file) reads as 0 rather than spreading through the mixer.
        static float Fraction(float value) => float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
    }
}
