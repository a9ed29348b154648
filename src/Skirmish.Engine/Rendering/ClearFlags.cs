namespace Skirmish.Engine.Rendering;

/// <summary>What a camera paints before drawing the world.</summary>
public enum ClearFlags
{
    /// <summary>The sky material of the render settings (the background colour when there is none).</summary>
    Skybox,
    /// <summary>The camera's background colour.</summary>
    SolidColor,
    /// <summary>Only the depth: the camera draws over what lower cameras drew.</summary>
    Depth,
}
