using System.Collections;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Player;

/// <summary>Widens the field of view when running starts and narrows it back when walking resumes.</summary>
public sealed class FovKick
{
    /// <summary>Degrees added at the full kick.</summary>
    public float FOVIncrease = 3f;
    /// <summary>Seconds to widen and to narrow.</summary>
    public float TimeToIncrease = 1f;
    public float TimeToDecrease = 1f;
    /// <summary>Share of the kick over [0, 1] of its time.</summary>
    public AnimationCurve? IncreaseCurve;
    Camera? camera;
    float originalFov;

    public void Setup(Camera? fpCamera)
    {
        if (fpCamera == null || IncreaseCurve == null)
        {
            Log.Error("FovKick: the first-person camera or the kick curve is missing; the running field-of-view kick is off");
            return;
        }
        camera = fpCamera;
        originalFov = fpCamera.fieldOfView;
    }

    public IEnumerator FOVKickUp()
    {
        if (camera == null || IncreaseCurve == null) yield break;
        float t = MathF.Abs((camera.fieldOfView - originalFov) / FOVIncrease);
        while (t < TimeToIncrease)
        {
            camera.fieldOfView = originalFov + IncreaseCurve.Evaluate(t / TimeToIncrease) * FOVIncrease;
            t += Time.deltaTime;
            yield return null;
        }
    }

    public IEnumerator FOVKickDown()
    {
        if (camera == null || IncreaseCurve == null) yield break;
        float t = MathF.Abs((camera.fieldOfView - originalFov) / FOVIncrease);
        while (t > 0f)
        {
            camera.fieldOfView = originalFov + IncreaseCurve.Evaluate(t / TimeToDecrease) * FOVIncrease;
            t -= Time.deltaTime;
            yield return null;
        }
        camera.fieldOfView = originalFov;
    }
}
