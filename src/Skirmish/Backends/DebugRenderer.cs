using System.Numerics;
using Raylib_cs;
using Skirmish.Backends.Rendering;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Backends;

/// <summary>Draws the debug lines in the world and the debug texts on screen, over everything else; with the overlay on, also what the last frame cost the renderer.</summary>
public sealed class DebugRenderer
{
    public void Draw(Camera? camera)
    {
        if (camera != null && DebugDraw.Lines.Count > 0)
        {
            WorldView.Begin(camera);
            foreach (DebugLine line in DebugDraw.Lines) Raylib.DrawLine3D(line.From, line.To, line.Color.ToRaylib());
            WorldView.End();
        }
        float scale = Screen.height / 720f;
        if (DebugOverlay.Enabled)
        {
            string stats = $"{Raylib.GetFPS()} fps  {RenderStats.DrawCalls} draws  {RenderStats.Triangles / 1000}k triangles  {RenderStats.VisibleRenderers} visible";
            Raylib.DrawTextEx(Raylib.GetFontDefault(), stats, new Vector2(10f * scale, (720f - 26f) * scale), 16f * scale, 1.6f * scale, Raylib_cs.Color.RayWhite);
        }
        foreach (DebugText text in DebugDraw.Texts)
        {
            var position = new Vector2(text.Position.X * scale, text.Position.Y * scale);
            Raylib.DrawTextEx(Raylib.GetFontDefault(), text.Text, position, text.Size * scale, text.Size * scale / 10f, text.Color.ToRaylib());
        }
    }
}
