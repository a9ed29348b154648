using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Game.Core;
using PhysicsQueries = Skirmish.Engine.Physics.Physics;
using Skirmish.Game.Ui;

namespace Skirmish.Game.Player;

/// <summary>
/// The free-flying observer of a watched match: W A S D to fly, Q and E down and up, the mouse to
/// look, left Shift fast and left Control slow, the wheel to scale the speed. A left click rides
/// along with the moving thing under the cross, a right click lets go, a middle click smooths the
/// flight over the last 60 physics steps, and L saves "screenshot.png" at three times the screen's size.
/// </summary>
public sealed class SpectatorCamera : Behaviour
{
    public const string SCREENSHOT_FILE = "screenshot.png";
    /// <summary>The spectator's pictures are three times the screen's size, for posters and wallpapers.</summary>
    public const int SCREENSHOT_SUPER_SIZE = 3;
    const float SPEED = 20f;
    const float FAST_SPEED = 80f;
    const float SLOW_SPEED = 5f;
    const float SCROLL_FACTOR = 1.3f;
    const float TURN_RATE = 3f;
    const int SMOOTHING_TAPS = 60;
    /// <summary>Metres the observer keeps above the ground, so he never flies under the world.</summary>
    public const float GROUND_CLEARANCE = 0.5f;

    /// <summary>Metres per second.</summary>
    public Vector3 velocity;
    public MeanFilterVector3 smoothVelocity = new(SMOOTHING_TAPS);
    /// <summary>Degrees per frame.</summary>
    public Vector3 angularVelocity;
    public MeanFilterVector3 smoothAngularVelocity = new(SMOOTHING_TAPS);
    public bool smooth;
    public float speedMultiplier = 1f;

    List<TerrainCollider> grounds = new();

    protected override void Start() => grounds = World.FindAll<TerrainCollider>();

    protected override void OnEnable() => Input.CursorLocked = true;

    protected override void OnDisable() => Input.CursorLocked = false;

    protected override void Update()
    {
        float scroll = Input.mouseScrollDelta;
        if (scroll < 0f) speedMultiplier /= SCROLL_FACTOR;
        else if (scroll > 0f) speedMultiplier *= SCROLL_FACTOR;

        float speed = Input.GetKey(KeyCode.LeftControl) ? SLOW_SPEED : Input.GetKey(KeyCode.LeftShift) ? FAST_SPEED : SPEED;
        velocity = speed * speedMultiplier * (Transform.Forward * Input.GetAxis("Vertical") + Transform.Right * Input.GetAxis("Horizontal")
            + Transform.Up * Input.GetAxis("Lean"));
        Transform.Position = AboveGround(Transform.Position + (smooth ? smoothVelocity.Value() : velocity) * Time.deltaTime);

        OptionsUi.Options options = OptionsUi.GetOptions();
        float s = options.mouseSensitivity;
        float invert = options.mouseInvert ? 1f : -1f;
        angularVelocity = new Vector3(Input.GetAxis("Mouse Y") * s * TURN_RATE * invert, Input.GetAxis("Mouse X") * s * TURN_RATE, 0f);
        Transform.EulerAngles += smooth ? smoothAngularVelocity.Value() : angularVelocity;

        if (Input.GetKeyDown(KeyCode.L)) ScreenCapture.CaptureScreenshot(SCREENSHOT_FILE, SCREENSHOT_SUPER_SIZE);
        if (Input.GetMouseButtonDown(0)) RideAlongWithWhatIsAhead();
        if (Input.GetMouseButtonDown(1)) LetGo();
        if (Input.GetMouseButtonDown(2)) smooth = !smooth;
    }

    Vector3 AboveGround(Vector3 position)
    {
        foreach (TerrainCollider ground in grounds)
        {
            float height = ground.SampleHeight(position);
            if (!float.IsNaN(height)) position.Y = MathF.Max(position.Y, height + GROUND_CLEARANCE);
        }
        return position;
    }

    protected override void FixedUpdate()
    {
        smoothVelocity.Tick(velocity);
        smoothAngularVelocity.Tick(angularVelocity);
    }

    /// <summary>Level geometry has no body of its own and is never ridden; anything with a body carries the observer along.</summary>
    void RideAlongWithWhatIsAhead()
    {
        if (!PhysicsQueries.Raycast(Transform.Position, Transform.Forward, out RaycastHit hit)) return;
        if (hit.Collider.attachedRigidbody == null) return;
        Transform.SetParent(hit.Collider.Transform, worldPositionStays: true);
    }

    void LetGo()
    {
        Transform.SetParent(null, worldPositionStays: true);
        Vector3 euler = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(euler.X, euler.Y, 0f);
    }
}
