using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Ui;

namespace Skirmish.Game.Ui;

/// <summary>
/// Keeps a menu screen's full 1280 reference pixels of width on windows narrower than 16:9 (a 4:3
/// monitor): the canvas then scales with the window's width instead of its height, so side-by-side
/// panels never overlap. Wider windows still scale with the height.
/// </summary>
public sealed class KeepReferenceWidth : Behaviour
{
    Canvas? canvas;

    protected override void Awake() => canvas = GetComponent<Canvas>();

    protected override void Update()
    {
        if (canvas == null) return;
        bool narrow = Screen.width * canvas.referenceResolution.Y < Screen.height * canvas.referenceResolution.X;
        canvas.matchWidthOrHeight = narrow ? 0f : 1f;
    }
}
