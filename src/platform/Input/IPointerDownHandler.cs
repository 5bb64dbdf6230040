namespace Platform.Input;

/// <summary>The pointer went down on this object (a widget, or a collider of this object).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
