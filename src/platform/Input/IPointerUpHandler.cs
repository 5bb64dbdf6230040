namespace Platform.Input;

/// <summary>The pointer was released after a press that began on this object, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
