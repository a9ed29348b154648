using System.Numerics;
using Raylib_cs;
using Skirmish.Engine.Rendering;

namespace Skirmish.Backends.Rendering;

/// <summary>
/// Sets raylib's 3D view and projection from one of the game's cameras. The game's axes are
/// left-handed; the camera's projection already maps its forward axis into the screen, so what is
/// right in the world is right on screen. That mirror flips the winding of every triangle on
/// screen, so while a world view is on, raylib culls the faces it thinks are front faces.
/// </summary>
public static class WorldView
{
    static Matrix4x4 savedProjection, savedModelview;
    static bool active;

    public static void Begin(Camera camera) => Begin(camera, camera.Aspect);

    public static void Begin(Camera camera, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        if (!active)
        {
            savedProjection = Rlgl.GetMatrixProjection();
            savedModelview = Rlgl.GetMatrixModelview();
        }
        active = true;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix(aspect)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(0); // front: the mirrored projection turns our outward faces clockwise
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        if (!active) return;
        active = false;
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }
}
