using Raylib_cs;
using Skirmish.Engine.Rendering;
using Color = Skirmish.Engine.Rendering.Color;

namespace Skirmish.Backends.Rendering;

/// <summary>Draws the world as the enabled cameras see it.</summary>
public sealed class SceneRenderer : IDisposable
{
    public void Draw()
    {
        Camera? main = Camera.Main;
        Raylib.ClearBackground((main?.backgroundColor ?? Color.Black).ToRaylib());
    }

    public void Dispose()
    {
    }
}
