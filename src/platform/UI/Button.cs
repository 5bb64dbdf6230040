using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Clicks when pressed and released over it. Its target graphic (the image on its object unless set)
/// shows the pressed and disabled tints; a canvas group with interaction off makes it inert.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _pressed;

    public UIEvent onClick { get; } = new();

    public bool interactable { get; set; } = true;

    public Graphic? targetGraphic { get; set; }

    public Color pressedTint { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);

    public Color disabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Interactable, and no canvas group above has interaction switched off.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && !UiRaycaster.IsInteractionBlocked(transform);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        _pressed = IsInteractable();
        ApplyTint();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void Update() => ApplyTint();

    protected internal override void OnDisable()
    {
        _pressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (targetGraphic != null)
        {
            targetGraphic.StateTint = !IsInteractable() ? disabledTint : _pressed ? pressedTint : Color.white;
        }
    }
}
