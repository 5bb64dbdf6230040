namespace Platform.Input;

/// <summary>Pressed and released over the same widget.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
