/*
 * Draws four lines of AI state above the vehicle while the actor manager's debug flag is on.
 */
using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Rendering;
using Skirmish.Game.Core;

namespace Skirmish.Game.Vehicles;

// The development overlay over each vehicle: what the AI makes of it.
public partial class Vehicle
{
    const float DEBUG_LABEL_MIN_DEPTH = 1f;
    const float DEBUG_LABEL_MAX_DEPTH = 100f;
    /// <summary>Half the width of a label, so the labels are centred over the vehicle.</summary>
    const float DEBUG_LABEL_HALF_WIDTH = 100f;
    const float DEBUG_LINE_HEIGHT = 20f;

    protected override void OnDebugGui()
    {
        // A missing manager gives null, which also differs from true, so nothing is drawn.
        if (ActorManager.instance?.debug != true) return;
        Camera? camera = Camera.Main;
        if (camera == null) return;
        // ramSize holds half extents, so this is twice the ram box's full height: 4 m up for a
        // half height of 1.
        Vector3 above = Transform.Position + Vector3.UnitY * (4f * ramSize.Y);
        float depth = Vector3.Dot(above - camera.Transform.Position, camera.Transform.Forward);
        // Depth is negative behind the camera, so the minimum also rejects those points before
        // they are projected.
        if (depth < DEBUG_LABEL_MIN_DEPTH || depth > DEBUG_LABEL_MAX_DEPTH) return;
        Vector3 viewport = camera.WorldToViewportPoint(above);
        // Viewport y is flipped to count down from the top: 0.75 on a 1080-pixel screen gives 270.
        var at = new Vector2(viewport.X * Screen.width - DEBUG_LABEL_HALF_WIDTH, Screen.height - viewport.Y * Screen.height);
        DebugDraw.Text(at, $"AI Claimed seats: {seatsClaimedByBots}/{seats.Length}", Color.White);
        DebugDraw.Text(at + new Vector2(0f, DEBUG_LINE_HEIGHT), $"Stuck: {stuck}", Color.White);
        // Under fire means the 20 s window is still running.
        DebugDraw.Text(at + new Vector2(0f, 2f * DEBUG_LINE_HEIGHT), $"Taking fire: {!takingFireAction1.TrueDone()}", Color.White);
        DebugDraw.Text(at + new Vector2(0f, 3f * DEBUG_LINE_HEIGHT), $"AI should enter? {AiShouldEnter()}", Color.White);
    }
}
