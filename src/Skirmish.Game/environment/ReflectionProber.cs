using System.Collections;
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Environment;

/// <summary>
/// The level's two reflection probes: the normal one and one rendered under night-vision light.
/// Only one covers the level at a time, by the size of its box.
/// </summary>
public sealed class ReflectionProber : Behaviour
{
    static readonly WorldValue<ReflectionProber?> currentReflectionProber = new((ReflectionProber?)null);

    public static ReflectionProber? instance { get => currentReflectionProber.Value; set => currentReflectionProber.Value = value; }

    public ReflectionProbe? normalProbe;
    public ReflectionProbe? nightVisionProbe;
    /// <summary>A box size that covers everything.</summary>
    public Vector3 enabledBounds = new(9999999f, 9999999f, 9999999f);
    /// <summary>A box size that covers nothing.</summary>
    public Vector3 disabledBounds = Vector3.Zero;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetupProbes() => StartTask(RenderBoth());

    IEnumerator RenderBoth()
    {
        normalProbe?.RenderProbe();
        yield return null;
        TimeOfDay.instance?.ApplyNightvision();
        nightVisionProbe?.RenderProbe();
        yield return null;
        TimeOfDay.instance?.ResetAtmosphere();
    }

    public void SwitchToNightVision()
    {
        if (normalProbe.IsAlive()) normalProbe.size = disabledBounds;
        if (nightVisionProbe.IsAlive()) nightVisionProbe.size = enabledBounds;
    }

    public void Reset()
    {
        if (normalProbe.IsAlive()) normalProbe.size = enabledBounds;
        if (nightVisionProbe.IsAlive()) nightVisionProbe.size = disabledBounds;
    }
}
