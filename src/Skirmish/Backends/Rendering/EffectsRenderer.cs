/*
 * Draws the scene's particles and trails for one camera as blended quads through rlgl's immediate
 * mode. Draw turns culling and depth writes off, emits a textured quad per particle, then an
 * untextured quad per trail segment, and restores both states at the end. SetColor, Corner and
 * Vertex only queue vertices; DrawBatch closes each group and submits it. Because state changes
 * act at once while vertices wait in the batch, a group must be submitted before the texture or
 * the render states change.
 */
using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Rendering;
using Color = Skirmish.Engine.Rendering.Color;

namespace Skirmish.Backends.Rendering;

/// <summary>Particles as soft camera-facing puffs and trails as ribbons, in raylib's vertex batch (one draw call each).</summary>
internal static class EffectsRenderer
{
    /// <summary>Draws the camera's particles and trails, shaded by the frame's light so smoke does not glow at night.</summary>
    public static void Draw(Camera camera, FrameLighting lighting)
    {
        if (RenderWorld.Emitters.Count == 0 && RenderWorld.Trails.Count == 0) return;
        Vector3 right = camera.Transform.Right, up = camera.Transform.Up, eye = camera.Transform.Position;
        // Ambient plus 60% of the sun, capped per channel so light can only darken an effect:
        // ambient 0.3 with sun 1.5 gives 1.2, held at 1.
        Color light = lighting.AmbientSky + lighting.SunColor * 0.6f;
        light = new Color(MathF.Min(light.R, 1f), MathF.Min(light.G, 1f), MathF.Min(light.B, 1f));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(ParticleSprite.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ParticleEmitter emitter in RenderWorld.Emitters)
        {
            // The mask has one bit per layer: layer 3 is drawn only if bit 8 is set.
            if ((camera.cullingMask & (1 << emitter.SceneObject.Layer)) == 0) continue;
            foreach (ref readonly ParticleEmitter.Particle p in emitter.Particles)
            {
                // Makes room for a whole quad first, so a full batch is never split inside one.
                Rlgl.CheckRenderBatchLimit(4);
                Vector3 r = right * (p.size * 0.5f), u = up * (p.size * 0.5f);
                SetColor(emitter.ColorAt(p) * light);
                Corner(p.position - r - u, 0f, 1f); Corner(p.position + r - u, 1f, 1f);
                Corner(p.position + r + u, 1f, 0f); Corner(p.position - r + u, 0f, 0f);
            }
        }
        DrawBatch();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (Trail trail in RenderWorld.Trails)
        {
            if ((camera.cullingMask & (1 << trail.SceneObject.Layer)) == 0) continue;
            for (int i = 0; i + 1 < trail.PointCount; i++)
            {
                Rlgl.CheckRenderBatchLimit(4);
                Vector3 a = trail.PointAt(i), b = trail.PointAt(i + 1);
                Vector3 side = Vector3.Cross(b - a, eye - a);
                // A segment of no length, or one pointing straight at the eye, has no sideways
                // direction; normalizing it would give NaN corners.
                if (side.LengthSquared() < 1e-10f) continue;
                side = Vector3.Normalize(side);
                float ta = trail.AgeAt(i), tb = trail.AgeAt(i + 1);
                // Half the width at this end: from 0.4 to 0 at age 0.5 the ribbon is 0.2 wide, 0.1
                // to each side.
                Vector3 wa = side * (0.5f * (trail.startWidth + (trail.endWidth - trail.startWidth) * ta));
                Vector3 wb = side * (0.5f * (trail.startWidth + (trail.endWidth - trail.startWidth) * tb));
                SetColor(Color.Lerp(trail.startColor, trail.endColor, ta) * light);
                Vertex(a - wa); Vertex(a + wa);
                SetColor(Color.Lerp(trail.startColor, trail.endColor, tb) * light);
                Vertex(b + wb); Vertex(b - wb);
            }
        }
        DrawBatch();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Ends the quads begun and draws them, one draw call.</summary>
    static void DrawBatch()
    {
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        RenderStats.CountDraw(0);
    }

    static void SetColor(Color c)
    {
        Raylib_cs.Color b = c.ToRaylib();
        Rlgl.Color4ub(b.R, b.G, b.B, b.A);
    }

    static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    static void Corner(Vector3 v, float u, float t)
    {
        // rlgl stamps the current texture coordinate on a vertex as it is added, so this comes
        // first.
        Rlgl.TexCoord2f(u, t);
        Vertex(v);
    }
}
