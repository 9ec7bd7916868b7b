/*
 * Turns a pointer's place along the control into a number and shows it by moving anchors. Presses,
 * drags and value writes end in Set, which clamps, rounds, stores, places the parts and only then
 * runs listeners. Changing a bound or the rounding sends the current value through Set again, so
 * that can notify too. A newly assigned fillRect or handleRect is placed at the next Set or
 * OnEnable.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, left to right, set by pressing or dragging
/// along it. <see cref="fillRect"/> stretches to the value and <see cref="handleRect"/> sits on it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float min;
    private float max = 1f;
    private float current;
    private bool whole;

    public UiEvent<float> onValueChanged { get; private set; } = new();

    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }

    public float minValue
    {
        get => min;
        // Order matters: from 0 in 0..1, setting 5 here clamps the value to 1 and notifies;
        // maxValue = 10 then lifts it to 5 and notifies again.
        set { min = value; Set(current, true); }
    }

    public float maxValue
    {
        get => max;
        set { max = value; Set(current, true); }
    }

    public bool wholeNumbers
    {
        get => whole;
        set { whole = value; Set(current, true); }
    }

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => min == max ? 0f : (current - min) / (max - min);
        set => this.value = min + (max - min) * Mathf.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) FollowPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isActiveAndEnabled && IsInteractable()) FollowPointer(eventData.position);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        PlaceParts();
    }

    private void FollowPointer(Vector2 position)
    {
        var r = rectTransform.canvasRect;
        if (r.width > 0f) normalizedValue = (position.X - r.x) / r.width;
    }

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so reversed bounds are sorted
        // first.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (whole) v = MathF.Round(v);
        // An unchanged value still moves the parts, since a bound may have changed: 5 sits at 0.5
        // in 0..10 but 0.25 in 0..20.
        if (v == current) { PlaceParts(); return; }
        current = v;
        PlaceParts();
        if (notify) onValueChanged.Invoke(v);
    }

    private void PlaceParts()
    {
        float n = Mathf.Clamp01(normalizedValue);
        if (fillRect != null)
        {
            fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        }
        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }

    protected internal override void OnCloned(Component original) => onValueChanged = ((Slider)original).onValueChanged.CloneFor(original, this);
}
