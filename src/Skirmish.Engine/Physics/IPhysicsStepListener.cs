namespace Skirmish.Engine.Physics;

/// <summary>Engine parts that act on bodies just before each world step (joint drives, wheels).</summary>
internal interface IPhysicsStepListener
{
    void BeforeStep(float deltaTime);
}
