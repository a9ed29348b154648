/*
 * Tests a car on four sprung wheels, from resting to driving, braking and steering. Car builds the
 * body and its wheels, and each test sets it on a new terrain and runs the host until it has
 * settled before it measures or applies torque. The tests rely on the order of the wheel array: 0
 * and 1 are driven, 2 and 3 steer.
 */
using System.Numerics;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scene;

namespace Skirmish.EngineTests.Physics;

public class WheelTests
{
    const float MASS = 1200f, SPRING = 35000f, TRAVEL = 0.3f, TARGET = 0.5f;

    /// <summary>A 2 × 1 × 4 m box body on four wheels, rear wheels first.</summary>
    static (Rigidbody Car, WheelCollider[] Wheels) Car(Vector3 position)
    {
        Rigidbody car = PhysicsScene.Crate("car", position, new Vector3(2f, 1f, 4f), MASS, Layers.Vehicle);
        var wheels = new List<WheelCollider>();
        // The inner loop runs over x, so the order is rear -x, rear +x, front -x, front +x.
        foreach (float z in new[] { -1.5f, 1.5f })
            foreach (float x in new[] { -0.9f, 0.9f })
            {
                var wheel = car.SceneObject.CreateChild($"wheel {x} {z}", new Vector3(x, -0.4f, z)).AddComponent<WheelCollider>();
                wheel.radius = 0.4f;
                wheel.suspensionDistance = TRAVEL;
                wheel.spring = SPRING;
                wheel.damper = 4500f;
                wheel.targetPosition = TARGET;
                wheels.Add(wheel);
            }
        return (car, wheels.ToArray());
    }

    [Fact]
    public void TheSuspensionSettlesWhereTheSpringCarriesTheLoad()
    {
        var host = new GameHost();
        PhysicsScene.Terrain(30, 2f);
        (Rigidbody car, WheelCollider[] wheels) = Car(new Vector3(0.3f, 1.2f, 0.2f));
        host.RunSeconds(4f);

        // Each wheel carries 1200 * 9.81 / 4 = 2943 N, which presses the spring 0.084 m past its
        // target of 0.15 m. That leaves 0.3 - 0.234 = 0.066 m of extension.
        float restExtension = TRAVEL - (TRAVEL * TARGET + MASS * 9.81f / 4f / SPRING);
        foreach (WheelCollider wheel in wheels)
        {
            Assert.True(wheel.isGrounded);
            wheel.GetWorldPose(out Vector3 centre, out _);
            // Extension is how far the wheel's centre hangs below its mount.
            float extension = wheel.Transform.Position.Y - centre.Y;
            Assert.InRange(extension, restExtension - 0.005f, restExtension + 0.005f);
            Assert.Equal(0.4f, centre.Y, 1);
            Assert.True(wheel.GetGroundHit(out WheelHit hit));
            // Within 3 percent of a quarter of the weight.
            Assert.InRange(hit.Force, MASS * 9.81f / 4f * 0.97f, MASS * 9.81f / 4f * 1.03f);
        }
        Assert.True(car.velocity.Length() < 0.05f, $"still moving at {car.velocity}");
    }

    [Fact]
    public void MotorTorqueDrivesTheCarForwardAndBrakesStopIt()
    {
        var host = new GameHost();
        PhysicsScene.Terrain(60, 2f);
        (Rigidbody car, WheelCollider[] wheels) = Car(new Vector3(0.3f, 1.1f, -20f));
        host.RunSeconds(1f);
        wheels[0].motorTorque = wheels[1].motorTorque = 400f;
        host.RunSeconds(3f);

        Assert.True(car.velocity.Z > 3f, $"speed {car.velocity}");
        Assert.True(MathF.Abs(car.velocity.X) < 0.3f, $"it drives straight, {car.velocity}");
        Assert.True(car.Transform.Position.Z > -16f);
        // The front wheels get no torque, so only the ground can turn them. At radius 0.4, 3 m/s
        // is about 72 rpm.
        Assert.True(wheels[2].rpm > 60f, $"the front wheels roll at {wheels[2].rpm} rpm");

        foreach (WheelCollider wheel in wheels)
        {
            // The drive is cut so that the brakes do not work against it.
            wheel.motorTorque = 0f;
            wheel.brakeTorque = 3000f;
        }
        host.RunSeconds(3f);
        Assert.True(car.velocity.Length() < 0.1f, $"braked to {car.velocity}");
    }

    [Fact]
    public void SteeringTurnsTheCar()
    {
        var host = new GameHost();
        PhysicsScene.Terrain(60, 2f);
        (Rigidbody car, WheelCollider[] wheels) = Car(new Vector3(0.3f, 1.1f, -20f));
        host.RunSeconds(1f);
        wheels[0].motorTorque = wheels[1].motorTorque = 400f;
        wheels[2].steerAngle = wheels[3].steerAngle = 20f;
        host.RunSeconds(3f);
        Assert.True(car.Transform.Position.X > 1f, $"a right turn ends right of the start, at {car.Transform.Position}");
        // The upper bound rules out a left turn, whether its angle reads as negative or as just
        // under 360.
        Assert.True(car.Transform.EulerAngles.Y is > 10f and < 180f, $"heading {car.Transform.EulerAngles}");
    }
}
