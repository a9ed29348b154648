/*
 * Projects a point above a living soldier onto the main camera's screen and stacks up to three
 * rows of text there while the actor manager's debug flag is on.
 */
using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Rendering;
using Skirmish.Game.Core;

namespace Skirmish.Game.Ai;

// The development overlay over each soldier: its squad and state, cover and blocker notes.
public sealed partial class AiActorController
{
    const float DEBUG_LABEL_MIN_DEPTH = 1f;
    const float DEBUG_LABEL_MAX_DEPTH = 100f;
    const float DEBUG_LABEL_LEFT = 100f;
    const float DEBUG_LINE_HEIGHT = 20f;

    protected override void OnDebugGui()
    {
        if (ActorManager.instance?.debug != true || actor == null || actor.dead) return;
        Camera? camera = Camera.Main;
        if (camera == null) return;
        Vector3 centre = actor.CenterPosition();
        // Distance along the view axis, negative behind the camera, so the minimum depth also
        // rejects soldiers behind it.
        float depth = Vector3.Dot(centre - camera.Transform.Position, camera.Transform.Forward);
        if (depth < DEBUG_LABEL_MIN_DEPTH || depth > DEBUG_LABEL_MAX_DEPTH) return;
        Vector3 viewport = camera.WorldToViewportPoint(centre + Vector3.UnitY);
        // Y is flipped to count from the top: on a 1000 by 800 screen, viewport (0.5, 0.75) gives
        // (400, 200).
        var topLeft = new Vector2(viewport.X * Screen.width - DEBUG_LABEL_LEFT, Screen.height - viewport.Y * Screen.height);
        if (squad != null)
            DebugDraw.Text(topLeft, $"Squad #{squad.number}: {squad.state}{(squad.IsGroupedUp() ? " grouped" : "")}", Color.White);
        // Each note keeps a fixed row, so an absent one leaves a gap.
        if (!stayInCoverAction1.TrueDone()) DebugDraw.Text(topLeft + new Vector2(0f, DEBUG_LINE_HEIGHT), "Staying in cover", Color.White);
        if (blockerAhead) DebugDraw.Text(topLeft + new Vector2(0f, 2f * DEBUG_LINE_HEIGHT), "Blocker ahead!", Color.White);
    }
}
