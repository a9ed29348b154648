using System.Numerics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Ui;

/// <summary>
/// Routes the mouse and every finger on the screen to the UI: each pointer goes to the topmost
/// raycast target under it (<see cref="UiRaycast"/>), and from there to the nearest handler up the
/// hierarchy. The mouse is one more pointer (its left button presses), so desktop and phone screens
/// behave alike; several fingers press several widgets at once. While the cursor is locked for play
/// the mouse is left to the game. One per scene; create it before the screens so it runs first.
/// </summary>
public sealed class EventSystem : Behaviour
{
    public const int MOUSE_POINTER = -1;

    /// <summary>Reference pixels (at 720 lines) a press must move before it becomes a drag.</summary>
    public float dragThreshold = 10f;

    readonly Dictionary<int, PointerEventData> pointers = new();
    readonly List<PointerEventData> lostTouches = new();
    SceneObject? selected;

    public static EventSystem? current { get; internal set; }

    /// <summary>The object that takes the keyboard (an input field being edited), or null.</summary>
    public SceneObject? currentSelectedGameObject => selected.IsAlive() ? selected : null;

    /// <summary>Whether the pointer (the mouse by default) is over a raycast target of the UI.</summary>
    public bool IsPointerOverUi(int pointerId = MOUSE_POINTER) =>
        pointers.TryGetValue(pointerId, out PointerEventData? p) && p.hovered.IsAlive();

    protected override void Awake() => current = this;

    protected override void OnDisable()
    {
        foreach (PointerEventData p in pointers.Values) Lose(p);
        SetSelectedGameObject(null);
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void Update()
    {
        ProcessMouse();
        ProcessTouches();
    }

    /// <summary>Gives the keyboard to an object (or to none), telling the old and new ones.</summary>
    public void SetSelectedGameObject(SceneObject? obj)
    {
        SceneObject? old = currentSelectedGameObject;
        if (old == obj) return;
        selected = obj;
        UiHandlers.Execute<IDeselectHandler, bool>(old, false, static (h, _) => h.OnDeselect());
        UiHandlers.Execute<ISelectHandler, bool>(obj, true, static (h, _) => h.OnSelect());
    }

    void ProcessMouse()
    {
        PointerEventData mouse = Pointer(MOUSE_POINTER);
        if (Input.CursorLocked)
        {
            Lose(mouse);
            return;
        }
        bool down = Input.GetMouseButtonDown(0);
        bool up = Input.GetMouseButtonUp(0) || mouse.pressed && !Input.GetMouseButton(0);
        Process(mouse, Input.mousePosition, down, up, canceled: false, hoverWithoutPress: true);
        float scroll = Input.mouseScrollDelta;
        if (scroll != 0f)
        {
            mouse.scrollDelta = scroll;
            SceneObject? target = UiHandlers.Find<IScrollHandler>(mouse.hovered?.SceneObject);
            UiHandlers.Execute<IScrollHandler, PointerEventData>(target, mouse, static (h, d) => h.OnScroll(d));
            mouse.scrollDelta = 0f;
        }
    }

    void ProcessTouches()
    {
        foreach (PointerEventData p in pointers.Values) p.seen = p.pointerId == MOUSE_POINTER;
        IReadOnlyList<Touch> touches = Input.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch touch = touches[i];
            PointerEventData p = Pointer(touch.FingerId);
            p.seen = true;
            bool ended = touch.Phase == TouchPhase.Ended;
            bool canceled = touch.Phase == TouchPhase.Canceled;
            // A finger first seen mid-move (the UI was enabled under it) presses where it is.
            bool began = touch.Phase == TouchPhase.Began || !p.pressed && !ended && !canceled;
            if (!p.pressed && !began) continue;
            Process(p, touch.Position, began, ended, canceled, hoverWithoutPress: false);
        }
        foreach (PointerEventData p in pointers.Values)
            if (!p.seen && p.pressed) lostTouches.Add(p);
        foreach (PointerEventData p in lostTouches) Lose(p);
        lostTouches.Clear();
    }

    PointerEventData Pointer(int id)
    {
        if (!pointers.TryGetValue(id, out PointerEventData? p)) pointers[id] = p = new PointerEventData(id);
        return p;
    }

    void Process(PointerEventData p, Vector2 position, bool began, bool ended, bool canceled, bool hoverWithoutPress)
    {
        p.delta = p.tracked && !began ? position - p.position : Vector2.Zero;
        p.position = position;
        p.tracked = true;
        Graphic? hit = UiRaycast.Topmost(position);
        p.hovered = hit;
        SceneObject? hitObject = hit?.SceneObject;
        if (began || hoverWithoutPress || p.pressed) SetHover(p, hitObject);
        if (began) Press(p, hitObject);
        else if (p.pressed && p.delta != Vector2.Zero) Move(p);
        if (p.pressed && (ended || canceled))
        {
            Release(p, hitObject, canceled);
            if (!hoverWithoutPress) Forget(p);
        }
    }

    void Press(PointerEventData p, SceneObject? hit)
    {
        p.pressed = true;
        p.pressPosition = p.position;
        p.eligibleForClick = true;
        p.dragging = false;
        p.useDragThreshold = true;
        SetSelectedGameObject(UiHandlers.Find<ISelectHandler>(hit));
        SceneObject? press = UiHandlers.Find<IPointerDownHandler>(hit);
        if (press != null) UiHandlers.Execute<IPointerDownHandler, PointerEventData>(press, p, static (h, d) => h.OnPointerDown(d));
        else press = UiHandlers.Find<IPointerClickHandler>(hit);
        p.pointerPress = press;
        p.pointerDrag = UiHandlers.Find<IDragHandler>(hit);
        UiHandlers.Execute<IInitializePotentialDragHandler, PointerEventData>(p.pointerDrag, p, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    void Move(PointerEventData p)
    {
        if (!p.pointerDrag.IsAlive()) return;
        if (!p.dragging)
        {
            float threshold = dragThreshold * Screen.height / Canvas.REFERENCE_RESOLUTION.Y;
            if (p.useDragThreshold && (p.position - p.pressPosition).LengthSquared() < threshold * threshold) return;
            p.dragging = true;
            UiHandlers.Execute<IBeginDragHandler, PointerEventData>(p.pointerDrag, p, static (h, d) => h.OnBeginDrag(d));
            // Dragging something else (a list under a button) takes the press away from the button.
            if (p.pointerPress != p.pointerDrag)
            {
                UiHandlers.Execute<IPointerUpHandler, PointerEventData>(p.pointerPress, p, static (h, d) => h.OnPointerUp(d));
                p.pointerPress = null;
                p.eligibleForClick = false;
            }
        }
        UiHandlers.Execute<IDragHandler, PointerEventData>(p.pointerDrag, p, static (h, d) => h.OnDrag(d));
    }

    void Release(PointerEventData p, SceneObject? hit, bool canceled)
    {
        SceneObject? press = p.pointerPress;
        UiHandlers.Execute<IPointerUpHandler, PointerEventData>(press, p, static (h, d) => h.OnPointerUp(d));
        if (!canceled && p.eligibleForClick && press.IsAlive() && UiHandlers.Find<IPointerClickHandler>(hit) == press)
            UiHandlers.Execute<IPointerClickHandler, PointerEventData>(press, p, static (h, d) => h.OnPointerClick(d));
        if (p.dragging) UiHandlers.Execute<IEndDragHandler, PointerEventData>(p.pointerDrag, p, static (h, d) => h.OnEndDrag(d));
        p.pressed = false;
        p.dragging = false;
        p.pointerPress = null;
        p.pointerDrag = null;
    }

    /// <summary>A pointer that vanished (a lost touch, the cursor locked): its press ends without a click.</summary>
    void Lose(PointerEventData p)
    {
        if (p.pressed) Release(p, null, canceled: true);
        Forget(p);
    }

    void Forget(PointerEventData p)
    {
        SetHover(p, null);
        p.hovered = null;
        p.tracked = false;
    }

    static void SetHover(PointerEventData p, SceneObject? now)
    {
        SceneObject? old = p.pointerEnter.IsAlive() ? p.pointerEnter : null;
        if (old == now) return;
        Transform? common = CommonAncestor(old?.Transform, now?.Transform);
        for (Transform? t = old?.Transform; t != null && t != common; t = t.Parent)
            UiHandlers.Execute<IPointerExitHandler, PointerEventData>(t.SceneObject, p, static (h, d) => h.OnPointerExit(d));
        p.pointerEnter = now;
        for (Transform? t = now?.Transform; t != null && t != common; t = t.Parent)
            UiHandlers.Execute<IPointerEnterHandler, PointerEventData>(t.SceneObject, p, static (h, d) => h.OnPointerEnter(d));
    }

    static Transform? CommonAncestor(Transform? a, Transform? b)
    {
        for (Transform? x = a; x != null; x = x.Parent)
            if (b != null && b.IsChildOf(x)) return x;
        return null;
    }
}
