using System.Numerics;
using Skirmish.Engine.Scene;

namespace Skirmish.Engine.Ui;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider from left
/// to right; with whole numbers it only takes integers. Its fill grows to the value and its handle
/// sits at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    float minValueField;
    float maxValueField = 1f;
    bool wholeNumbersField;
    float valueField;

    /// <summary>Stretched from the left edge of its parent to the value.</summary>
    public RectTransform? fillRect;

    /// <summary>Moved along its parent (the handle's slide area) to the value; the slide area also maps the pointer.</summary>
    public RectTransform? handleRect;

    public readonly UiEvent<float> onValueChanged = new();

    public float minValue { get => minValueField; set { minValueField = value; Set(valueField, true); } }
    public float maxValue { get => maxValueField; set { maxValueField = value; Set(valueField, true); } }
    public bool wholeNumbers { get => wholeNumbersField; set { wholeNumbersField = value; Set(valueField, true); } }

    public float value
    {
        get => valueField;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get => maxValueField == minValueField ? 0f : (valueField - minValueField) / (maxValueField - minValueField);
        set => this.value = minValueField + (maxValueField - minValueField) * System.Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable) FollowPointer(eventData.position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable) FollowPointer(eventData.position);
    }

    void FollowPointer(Vector2 screenPoint)
    {
        RectTransform area = handleRect.IsAlive() && handleRect.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } slideArea
            ? slideArea
            : GetComponent<RectTransform>()!;
        ScreenRect rect = area.Rect;
        if (rect.Width <= 0f) return;
        normalizedValue = (screenPoint.X - rect.X) / rect.Width;
    }

    void Set(float newValue, bool notify)
    {
        float low = MathF.Min(minValueField, maxValueField);
        float high = MathF.Max(minValueField, maxValueField);
        float clamped = System.Math.Clamp(newValue, low, high);
        if (wholeNumbersField) clamped = MathF.Round(clamped);
        bool changed = clamped != valueField;
        valueField = clamped;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(clamped);
    }

    void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect.IsAlive())
        {
            fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        }
        if (handleRect.IsAlive())
        {
            handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }
}
