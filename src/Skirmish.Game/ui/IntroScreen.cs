using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;

namespace Skirmish.Game.Ui;

/// <summary>The title card of the intro: the game's name fading in over a quiet backdrop.</summary>
public sealed class IntroScreen : Behaviour
{
    protected override void Update()
    {
        float fade = System.Math.Clamp(Time.time / 1.5f, 0f, 1f);
        DebugDraw.Text(new Vector2(470f, 290f), "SKIRMISH", new Color(0.92f, 0.9f, 0.84f, fade), 72);
        DebugDraw.Text(new Vector2(468f, 380f), "two armies, one battlefield", new Color(0.7f, 0.72f, 0.7f, fade * 0.8f), 24);
    }
}
