using System.Numerics;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Engine.Ui;
using Skirmish.Game.Player;

namespace Skirmish.Game.Mobile;

/// <summary>
/// The on-screen movement stick: a finger pressed on its base pulls the knob, and the pull
/// (knob offset over the base's radius, at most 1) is the walking direction, x right and y
/// forward. Held at y ≥ 0.95 for a second it raises the running flag; below that the flag drops
/// at once. Only the first finger on it steers; letting go or hiding the stick centres it.
/// </summary>
public sealed class TouchStick : Behaviour, IMovementStick, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    public const string TAG = "Joystick";
    /// <summary>The pull forward at and above which holding the stick starts the run timer.</summary>
    public const float RUN_THRESHOLD = 0.95f;
    const int NO_FINGER = int.MinValue;

    public float m_RunActivationTime = 1f;
    public float m_RunActivationTimer;
    public bool m_IsRunning;
    /// <summary>The knob, moved to show the pull; optional.</summary>
    public RectTransform? knob;

    RectTransform? area;
    int finger = NO_FINGER;
    Vector2 direction;

    public Vector2 Direction => direction;
    public bool IsRunningFromJoystick => m_IsRunning;

    protected override void Awake() => area = GetComponent<RectTransform>();

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (finger != NO_FINGER) return;
        finger = eventData.pointerId;
        Pull(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId == finger) Pull(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId == finger) Release();
    }

    protected override void OnDisable() => Release();

    protected override void Update()
    {
        if (direction.Y < RUN_THRESHOLD) return;
        m_RunActivationTimer += Time.deltaTime;
        if (m_RunActivationTimer >= m_RunActivationTime) m_IsRunning = true;
    }

    void Pull(Vector2 screenPoint)
    {
        if (area == null) return;
        ScreenRect rect = area.Rect;
        float radius = MathF.Max(1f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        // Screen y grows downward; pushing the finger up walks forward.
        Vector2 pull = new Vector2(screenPoint.X - rect.Center.X, rect.Center.Y - screenPoint.Y) / radius;
        if (pull.LengthSquared() > 1f) pull = Vector2.Normalize(pull);
        direction = pull;
        // Easing off the full forward pull stops the run in the same frame.
        if (direction.Y < RUN_THRESHOLD) StopRunning();
        ShowKnob();
    }

    void Release()
    {
        finger = NO_FINGER;
        direction = Vector2.Zero;
        StopRunning();
        ShowKnob();
    }

    void StopRunning()
    {
        m_RunActivationTimer = 0f;
        m_IsRunning = false;
    }

    void ShowKnob()
    {
        if (knob == null || area == null) return;
        knob.anchoredPosition = direction * (MathF.Min(area.sizeDelta.X, area.sizeDelta.Y) * 0.5f);
    }
}
