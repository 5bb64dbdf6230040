using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by pressing or dragging along
/// its rectangle from left to right. The fill rectangle's right anchor and the handle's anchors follow
/// the value.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public UIEvent<float> onValueChanged { get; } = new();

    public bool interactable { get; set; } = true;

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    /// <summary>Stretched from the left edge to the value.</summary>
    public RectTransform? fillRect { get; set; }

    /// <summary>Centred on the value.</summary>
    public RectTransform? handleRect { get; set; }

    public float minValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, true);
        }
    }

    public float maxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
        }
    }

    /// <summary>Clamped to the range (and rounded with <see cref="wholeNumbers"/>); a change raises <see cref="onValueChanged"/>.</summary>
    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    /// <summary>Content sets the range and the value in any order: the value is clamped once all are there.</summary>
    protected internal override void Awake() => Set(_value, false);

    /// <summary>Content sets the value and the rectangles in any order: place the fill and handle once all are there.</summary>
    protected internal override void Start() => UpdateVisuals();

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData);

    void IDragHandler.OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    private void SetFromPointer(PointerEventData eventData)
    {
        if (!interactable || UiRaycaster.IsInteractionBlocked(transform) || transform is not RectTransform rt)
        {
            return;
        }

        if (rt.ScreenPointToLocal(eventData.position, out var local))
        {
            var r = rt.rect;
            normalizedValue = r.width > 0f ? Mathf.Clamp01((local.x - r.xMin) / r.width) : 0f;
        }
    }

    private void Set(float input, bool notify)
    {
        if (IsAttached && gameObject.Runtime.IsLoading)
        {
            // Clamping now would hold a value against a range that the next field may widen.
            _value = input;
            return;
        }

        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var clamped = Mathf.Clamp(input, lo, hi);
        if (_wholeNumbers)
        {
            clamped = Mathf.Round(clamped);
        }

        var changed = clamped != _value;
        _value = clamped;
        UpdateVisuals();
        if (changed && notify)
        {
            onValueChanged.Invoke(_value);
        }
    }

    private void UpdateVisuals()
    {
        var t = normalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.y);
            fillRect.anchorMax = new Vector2(t, fillRect.anchorMax.y);
        }

        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(t, handleRect.anchorMin.y);
            handleRect.anchorMax = new Vector2(t, handleRect.anchorMax.y);
        }
    }
}
