using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Ui;

/// <summary>Draws the object's graphic a second time, offset and darkened, beneath it, so HUD texts and icons read over a bright world.</summary>
public sealed class Shadow : Behaviour
{
    public Color effectColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>Offset of the shadow in reference pixels, Y up (the default falls right and down).</summary>
    public Vector2 effectDistance = new(1.5f, -1.5f);
}
