using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Ui;

/// <summary>
/// A screen-space layer of UI covering the window. Screens are authored at the reference resolution
/// (1280×720) and scaled to the window: by default the scale follows the window's height, so a wider
/// window (a phone held sideways) shows more room left and right while buttons keep their size
/// relative to the screen's height. <see cref="matchWidthOrHeight"/> blends toward following the
/// width instead (0 width, 1 height, blended in log space).
/// <para>Canvases draw in ascending <see cref="sortOrder"/>, equal ones in the order they were
/// enabled; higher ones are drawn over and hit-tested before lower ones. Disabling the canvas hides
/// it and its elements take no pointers. A canvas is a root object: canvases are not nested.</para>
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1280f, 720f);

    int sortOrderValue;
    RectTransform? rect;
    internal long enableSequence;

    public int sortOrder
    {
        get => sortOrderValue;
        set
        {
            sortOrderValue = value;
            UiRegistry.OrderChanged();
        }
    }

    /// <summary>The size the screens are authored at, in reference pixels.</summary>
    public Vector2 referenceResolution = REFERENCE_RESOLUTION;

    /// <summary>0 scales with the window's width, 1 with its height; values between blend.</summary>
    public float matchWidthOrHeight = 1f;

    public RectTransform rectTransform => rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    (int Width, int Height, Vector2 Reference, float Match) scaleKey;
    float scale = 1f;

    /// <summary>Screen pixels per reference pixel for the current window.</summary>
    public float ScaleFactor
    {
        get
        {
            var key = (Screen.width, Screen.height, referenceResolution, matchWidthOrHeight);
            if (key != scaleKey)
            {
                scaleKey = key;
                scale = ScaleFor(referenceResolution, matchWidthOrHeight);
            }
            return scale;
        }
    }

    public static float ScaleFor(Vector2 reference, float match)
    {
        float byWidth = MathF.Log2(MathF.Max(1, Screen.width) / reference.X);
        float byHeight = MathF.Log2(MathF.Max(1, Screen.height) / reference.Y);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * System.Math.Clamp(match, 0f, 1f));
    }

    protected override void Awake() => rectTransform.canvas = this;
    protected override void OnEnable() => UiRegistry.Add(this);
    protected override void OnDisable() => UiRegistry.Remove(this);

    protected override void OnDestroy()
    {
        if (rectTransform.canvas == this) rectTransform.canvas = null;
    }
}
