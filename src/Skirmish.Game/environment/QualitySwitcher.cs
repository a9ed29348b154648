using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Game.Environment;

/// <summary>Shows the high-quality variant of an object from a quality level on, the low-quality one (if any) below it.</summary>
public sealed class QualitySwitcher : Behaviour
{
    /// <summary>The lowest quality level that shows the high-quality variant; set per object.</summary>
    public int hqLevel = 5;
    public SceneObject? hqObject;
    /// <summary>Optional: below <see cref="hqLevel"/> nothing is shown without it.</summary>
    public SceneObject? lqObject;
    /// <summary>The variant in use; whatever takes this object's look (a point's owner colour) takes it from here.</summary>
    public SceneObject? activeObject;

    protected override void Awake()
    {
        bool low = QualitySettings.level < hqLevel;
        if (hqObject.IsAlive()) hqObject.SetActive(!low);
        if (lqObject.IsAlive()) lqObject.SetActive(low);
        activeObject = low ? lqObject : hqObject;
    }
}
