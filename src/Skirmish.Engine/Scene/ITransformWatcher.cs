namespace Skirmish.Engine.Scene;

/// <summary>
/// Told when a transform it watches turns dirty: its pose, or one above it, changed since the
/// pose was last read. Lets the physics world re-place only the shapes whose bones moved, instead
/// of asking every shape's transform each step.
/// </summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}
