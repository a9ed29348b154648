using Raylib_cs;
using Skirmish.Engine.Rendering;
using RlCamera = Raylib_cs.Camera3D;

namespace Skirmish.Backends.Rendering;

/// <summary>Sets raylib's 3D view and projection from one of the game's cameras.</summary>
public static class WorldView
{
    public static RlCamera ToRaylib(Camera camera) => new(
        camera.Transform.Position,
        camera.Transform.Position + camera.Transform.Forward,
        camera.Transform.Up,
        camera.fieldOfView,
        CameraProjection.Perspective);

    public static void Begin(Camera camera) => Raylib.BeginMode3D(ToRaylib(camera));

    public static void End() => Raylib.EndMode3D();
}
