namespace Skirmish.Engine.Scene;

/// <summary>
/// An engine service with its own state beside the scene (physics world, audio mixer): it steps
/// with the physics clock and is cleared when a host starts a fresh world.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Runs once per physics step, after every behaviour's FixedUpdate.</summary>
    void FixedStep(float deltaTime);

    /// <summary>Runs once per frame after the late step, before drawing.</summary>
    void LateFrame();

    void Reset();
}
